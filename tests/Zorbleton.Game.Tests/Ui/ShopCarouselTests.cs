/*
 * Covers the character shop: the rule for which card counts as centred, then a full pass of
 * paging, buying and equipping. Paging moves the cards, and a frame must run before the selected
 * character and price are read. Selection, gems and owned characters are static fields shared with
 * the menu.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class ShopCarouselTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Exactly 100 pixels away is already outside: 170.5 is 99.5 from 270 and counts, while 170 and
    /// 370 are 100 away and do not.
    /// </summary>
    [Theory]
    [InlineData(270f, 270, true)]
    [InlineData(170.5f, 270, true)]
    [InlineData(369.9f, 270, true)]
    [InlineData(170f, 270, false)]
    [InlineData(370f, 270, false)]
    [InlineData(20f, 270, false)]
    public void A_card_is_selected_only_strictly_within_100_pixels_of_the_centre(float x, int h, bool centred) =>
        Assert.Equal(centred, CharScript.IsCentred(x, h));

    [Fact]
    public void Paging_the_carousel_selects_the_centred_card_and_an_equal_price_purchase_is_refused()
    {
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        NetworkScript.userName = "Tester";
        Scenes.Press("openShop");
        Assert.True(menu.shopPanel!.ActiveSelf);
        Assert.Equal("SHOP", menu.shopTitle!.Text);
        runtime.RunFrames(1);
        Assert.False(menu.charSelectButton!.ActiveSelf);

        Scenes.Press("nextChar");
        runtime.RunFrames(1);
        Assert.Equal("b", MenuManager.selectedChar);
        Assert.True(runtime.Log.Contains("Selected Char b"));
        Assert.Equal(1000, MenuManager.selectedPrice);
        Assert.True(menu.charSelectButton.ActiveSelf);
        Assert.Equal("1000", menu.charSelectButton.FindChild("PriceText")!.GetComponent<Engine.Ui.Label>()!.Text);

        // The price is 1000, and having just that is refused: the purchase needs more gems than
        // the price, so 1001 succeeds and leaves 1.
        NetworkScript.gems = 1000;
        Scenes.Press("equipChar");
        Assert.DoesNotContain("b", MenuManager.characters);
        Assert.Equal(1000, NetworkScript.gems);

        NetworkScript.gems = 1001;
        Scenes.Press("equipChar");
        Assert.Contains("b", MenuManager.characters);
        Assert.Equal("b", MenuManager.equippedChar);
        Assert.Equal(1, NetworkScript.gems);
        // Buying also equips the character, and the button is hidden while the equipped card is
        // centred.
        Assert.False(menu.charSelectButton.ActiveSelf);

        // Back to the first card: owned but not equipped, so it reads USE without a gem.
        Scenes.Press("prevChar");
        runtime.RunFrames(1);
        Assert.Equal("a", MenuManager.selectedChar);
        Assert.Equal("USE", menu.charSelectButton.FindChild("PriceText")!.GetComponent<Engine.Ui.Label>()!.Text);
        Assert.False(menu.charSelectButton.FindChild("Gem")!.ActiveSelf);
    }
}

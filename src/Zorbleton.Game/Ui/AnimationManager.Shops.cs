using System.Globalization;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

// Lives and gems in the menus: the life shop, the refill button and the gems panel.
public partial class AnimationManager
{
    /// <summary>Name of the refill button's child text that holds its price.</summary>
    public const string PriceRefill = "PriceRefill";

    /// <summary>The life shop's text with no life left.</summary>
    public const string LifeShopEmpty = "Out of lives? Fill them all up now!";

    /// <summary>The life shop's text while some lives are left.</summary>
    public const string LifeShopTopUp = "Top up: fill all your lives now!";

    /// <summary>Shows the life shop while lives are below the cap.</summary>
    public static void BuyLifeShop()
    {
        PlaySoundButton();
        if (MenuLives.Count < MenuLives.Cap)
        {
            // With lives left the offer is a top-up, not a rescue.
            if (Menu?.MenuLifeShop?.FindPath("Card/Text")?.GetComponent<Label>() is { } text)
            {
                text.Text = MenuLives.Count <= 0 ? LifeShopEmpty : LifeShopTopUp;
            }
            Menu?.MenuLifeShop?.SetActive(true);
        }
    }

    /// <summary>The refill button: its price is the number in its child text "PriceRefill".</summary>
    public void BuyLife(Zorbleton.Engine.GameObject button)
    {
        PlaySoundButton();
        var priceText = button.FindChild(PriceRefill)?.GetComponent<Label>()?.Text;
        if (!int.TryParse(priceText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
        {
            GameLog.Error("Refill price is not a number: " + priceText);
            return;
        }
        if (NetworkScript.gems >= price)
        {
            MenuLives.SpendGems(price);
            MenuLives.Restore();
            CloseMenu();
        }
        else
        {
            Menu?.MenuCurrencyShop?.SetActive(true);
        }
    }

    /// <summary>Shows the gems panel.</summary>
    public static void BuyGems()
    {
        PlaySoundButton();
        Menu?.MenuCurrencyShop?.SetActive(true);
    }
}

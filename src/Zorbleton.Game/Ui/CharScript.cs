using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>One character card of the shop carousel: the card nearest the centre becomes the selected one.</summary>
public sealed class CharScript : Component
{
    /// <summary>The character identifiers, in shop order.</summary>
    public static readonly string[] names = ["a", "b", "c", "d", "e", "f", "g", "h", "i", "j"];

    /// <summary>Gem prices in the same order.</summary>
    public static IReadOnlyList<int> prices => Gameplay.GameTables.Economy.CharacterPrices;

    /// <summary>Sprite of the gem icon beside a price.</summary>
    public const string DiamondIcon = "gem";

    /// <summary>The character identifier of this card.</summary>
    public string id = "a";

    /// <summary>The card's price, looked up once by id.</summary>
    public int price;

    /// <summary>The shop's name text, price text and gem icon, shared by all cards.</summary>
    public Label? nameText, priceText;

    public GameObject? gemIcon;

    protected override void Awake()
    {
        GameLog.Info("Char " + id + " Created");
        var i = Array.IndexOf(names, id);
        price = i >= 0 ? prices[i] : 0;
    }

    protected override void Update()
    {
        if (GameObject.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var h = (int)(Runtime.ScreenSize.X / 2);
        if (IsCentred(rect.ScreenRect.Center.X, h) && MenuManager.selectedChar != id)
        {
            Select();
        }
        var scale = MenuManager.selectedChar == id ? 1.25f : 1f;
        GameObject.LocalScale = new System.Numerics.Vector2(scale, scale);
    }

    /// <summary>Whether a card at screen x is within 100 pixels of the centre h (exactly 100 is not).</summary>
    public static bool IsCentred(float x, int h) => h - 100 < x && x < h + 100;

    private void Select()
    {
        MenuManager.selectedChar = id;
        GameLog.Info("Selected Char " + id);
        UiKit.SetText(nameText, id.ToUpperInvariant());
        var button = MenuManager.Of(GameObject.Scene)?.charSelectButton;
        if (id == MenuManager.equippedChar)
        {
            button?.SetActive(false);
            return;
        }
        button?.SetActive(true);
        if (MenuManager.characters.Contains(id))
        {
            UiKit.SetText(priceText, "USE");
            // The blank image: no gem beside an owned character.
            gemIcon?.SetActive(false);
        }
        else
        {
            MenuManager.selectedPrice = price;
            UiKit.SetText(priceText, price.ToString(CultureInfo.InvariantCulture));
            gemIcon?.SetActive(true);
        }
    }
}

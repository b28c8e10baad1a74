using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>The boost shop panel: shows one boost with its price and sells it for gems.</summary>
public sealed class BoostShop : Component
{
    /// <summary>Name of the panel object.</summary>
    public const string PanelName = "MenuBoostShop";

    /// <summary>Icons by boost type.</summary>
    public string[] icons = ["boost_extra_ball", "boost_color_ball", "boost_aim"];
    /// <summary>Titles by boost type, used until the text table has been applied.</summary>
    public string[] titles = ["Shows Next Ball", "Matches with any color", "Longer Aim line"];
    /// <summary>Descriptions by boost type.</summary>
    public string[] descriptions =
    [
        "A third ball waits in line, so you can plan one more shot ahead.",
        "A rainbow ball that pops with any colour it touches.",
        "The aim line reaches much farther after it bounces off a wall.",
    ];

    /// <summary>The panel's picture and texts, filled when it opens.</summary>
    public Image? icon;
    public Label? title, description, price;
    /// <summary>The boost on offer.</summary>
    public BoostType boostType;
    /// <summary>Runs with the price when the boost has been paid for.</summary>
    public Action<int>? buySuccess;

    /// <summary>The shop of the current scene: the menu controller's, or the panel found by name.</summary>
    public static BoostShop? Current =>
        (MenuManager.Instance is { IsDestroyed: false, MenuBoostShop: { } panel } ? panel : GameObject.FindIncludingInactive(PanelName))
            ?.GetComponent<BoostShop>();

    /// <summary>Opens the shop for a boost type; the callback runs once it is paid for.</summary>
    public void SetBoost(BoostType type, Action<int> callback)
    {
        SoundBase.PlayOneShot("click");
        boostType = type;
        GameObject.SetActive(true);
        var i = (int)type;
        if (icon is not null)
        {
            icon.Sprite = icons[i];
        }
        UiKit.SetText(title, Strings.titl[i] ?? titles[i]);
        UiKit.SetText(description, descriptions[i]);
        UiKit.SetText(price, Boost.Price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        buySuccess = callback;
    }

    /// <summary>The buy button: with enough gems the boost is paid for and the panel closes.</summary>
    public void BuyBoost()
    {
        SoundBase.PlayOneShot("click");
        if (NetworkScript.gems >= Boost.Price)
        {
            var paid = buySuccess;
            buySuccess = null;
            paid?.Invoke(Boost.Price);
            GameObject.SetActive(false);
        }
        else
        {
            SoundBase.PlayOneShot("scoring");
            AnimationManager.showMessage("Not Enough Gems");
        }
    }
}

using Zorbleton.Engine;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// Equipping an owned character or buying the one chosen in the shop carousel.
public partial class MenuManager
{
    /// <summary>Gem price of the centred character when it is not owned.</summary>
    public static int selectedPrice { get => PlayerStore.Current.selectedPrice; set => PlayerStore.Current.selectedPrice = value; }

    /// <summary>The shop's select button; hidden once the chosen character is equipped.</summary>
    public GameObject? charSelectButton;

    /// <summary>Equips the selected character if owned, else buys it when the gems are strictly above its price.</summary>
    public static void equipChar()
    {
        if (characters.Contains(selectedChar))
        {
            Equip(selectedChar);
            AnimationManager.showMessage(equippedChar + " Equipped");
            return;
        }
        if (NetworkScript.gems > selectedPrice && PlayerStore.Current.SpendGems(selectedPrice))
        {
            characters.Add(selectedChar);
            NetworkScript.uploadCharsWhenOnline();
            Equip(selectedChar);
            AnimationManager.showMessage("Unlocked " + equippedChar);
            return;
        }
        AnimationManager.showMessage("You don't have enough Gems");
    }

    private static void Equip(string id)
    {
        equippedChar = id;
        GameContext.Prefs.SetString("Equipped", equippedChar);
        Instance?.charSelectButton?.SetActive(false);
    }
}

using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game;

// The boost received panel of the menu controller.
public partial class MenuManager
{
    /// <summary>The panel that confirms a bought boost.</summary>
    public GameObject? MenuPurchased;

    /// <summary>Sets up the boost received panel for a boost kind and shows it.</summary>
    public void ShowPurchased(int kind) => BoostPanels.ShowPurchased((BoostType)kind);
}

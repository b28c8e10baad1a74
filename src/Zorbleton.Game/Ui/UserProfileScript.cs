using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>The balances header of the menu and map: cash tokens and gems of the loaded player.</summary>
public sealed class UserProfileScript : Component
{
    /// <summary>0 shows the balances; 1 is hidden on the map.</summary>
    public int type;

    public Label? cashText;
    public Label? gemsText;

    protected override void Update()
    {
        var scene = Runtime.Scenes.ActiveScene.Name;
        if (MenuManager.Of(GameObject.Scene) is null)
        {
            GameLog.Info("Assigning New Menu");
            if (GameObject.Parent?.GetComponentInParent<MenuManager>() is { } parentMenu)
            {
                GameObject.Scene.Services.Set(parentMenu);
                parentMenu.setLoading();
            }
            if (scene == "menu")
            {
                GameLog.Info("Menu Profile UnHidden");
                GameObject.SetActive(true);
                MenuManager.Of(GameObject.Scene)?.userProfileDialog?.SetActive(true);
            }
        }
        // Signed out the balances are the local save's, and they show all the same.
        if (type == 0)
        {
            // What is still flying to the header lands in the figure icon by icon.
            var own = GameObject.Scene;
            UiKit.SetText(cashText, (NetworkScript.myCash - RewardFlight.Held(own, true)).ToString(CultureInfo.InvariantCulture));
            UiKit.SetText(gemsText, (NetworkScript.gems - RewardFlight.Held(own, false)).ToString(CultureInfo.InvariantCulture));
        }
        if (GameObject.ActiveSelf && scene == "map" && type == 1)
        {
            GameLog.Info("Menu Profile Hidden");
            GameObject.SetActive(false);
        }
    }
}

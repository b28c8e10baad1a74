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

    private float cashShownFor = float.NaN;
    private string? cashShown;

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
            ShowCash(NetworkScript.myCash - RewardFlight.Held(own, true));
            UiKit.SetText(gemsText, (NetworkScript.gems - RewardFlight.Held(own, false)).ToString(CultureInfo.InvariantCulture));
        }
        if (GameObject.ActiveSelf && scene == "map" && type == 1)
        {
            GameLog.Info("Menu Profile Hidden");
            GameObject.SetActive(false);
        }
    }

    // A float's text is made anew on every call: made again only when the figure changed, so an idle frame makes nothing.
    private void ShowCash(float cash)
    {
        if (cashText is null || (cash.Equals(cashShownFor) && ReferenceEquals(cashText.Text, cashShown)))
        {
            return;
        }
        cashShownFor = cash;
        cashShown = cash.ToString(CultureInfo.InvariantCulture);
        cashText.Text = cashShown;
    }
}

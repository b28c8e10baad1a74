using Zorbleton.Engine;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// Each frame and focus change of the menu controller, and the small panel operations other code calls.
public partial class MenuManager
{
    /// <summary>Rows of the invites list.</summary>
    public static readonly List<GameObject> inviteItems = [];

    /// <summary>Rows of the transaction list.</summary>
    public static readonly List<GameObject> historyItems = [];

    /// <summary>Rows of the leaderboard currently shown.</summary>
    public readonly List<GameObject> leaderboardItems = [];

    /// <summary>The boost received panel.</summary>
    public GameObject? MenuPurchased;

    protected override void Start() => Runtime.FocusChanged += OnApplicationFocus;

    protected override void OnDestroy()
    {
        Runtime.FocusChanged -= OnApplicationFocus;
        if (GameObject.Scene.Services.TryGet<MenuManager>() == this)
        {
            GameObject.Scene.Services.Remove<MenuManager>();
        }
    }

    protected override void Update()
    {
        if (!NetworkScript.isExpired && expiredDialog is { ActiveSelf: true })
        {
            expiredDialog.SetActive(false);
        }
    }

    /// <summary>Takes the loading overlay again (second child of "CanvasLoading").</summary>
    public void setLoading() => Loading = LoadingCanvas.Overlay(LoadingCanvas.SceneLoading);

    /// <summary>Removes the invites list's rows before it is rebuilt.</summary>
    public static void resetInviteList() => Clear(inviteItems);

    /// <summary>Removes the transaction list's rows before it is rebuilt.</summary>
    public static void resetList() => Clear(historyItems);

    /// <summary>Removes the leaderboard's rows before it is rebuilt.</summary>
    public void resetLeaderboard() => Clear(leaderboardItems);

    /// <summary>Shows the gems panel.</summary>
    public void ShowCurrencyShop() => MenuCurrencyShop?.SetActive(true);

    /// <summary>Shows the life shop.</summary>
    public void ShowLifeShop() => MenuLifeShop?.SetActive(true);

    /// <summary>Shows the boost received panel for a boost kind.</summary>
    public void ShowPurchased(int kind) => Ui.BoostPanels.ShowPurchased((Gameplay.BoostType)kind);

    private static void Clear(List<GameObject> rows)
    {
        foreach (var row in rows)
        {
            GameObject.Destroy(row);
        }
        rows.Clear();
    }
}

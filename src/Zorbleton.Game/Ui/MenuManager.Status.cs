using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;


// The level menus shown on game status changes.
public partial class MenuManager
{
    /// <summary>Wins counted towards the next rate invitation; −10 after one is shown, so the next comes 14 wins later.</summary>
    public static int rateInterval { get => Store.rateInterval; set => Store.rateInterval = value; }

    /// <summary>Continue offers made in the current level.</summary>
    public static int extraInterval { get => Store.extraInterval; set => Store.extraInterval = value; }

    /// <summary>Puts the flow counters and the rating outcome back to their start values.</summary>
    internal static void ResetMenuFlow()
    {
        rateInterval = extraInterval = bonus = 0;
    }

    // The status keeper of this controller's scene, while it listens to it.
    private GameEvent? statusSource;

    protected override void OnEnable()
    {
        statusSource = GameEvent.Of(GameObject.Scene);
        if (statusSource is not null)
        {
            statusSource.OnStatus += OnStatusChanged;
        }
    }

    protected override void OnDisable()
    {
        if (statusSource is not null)
        {
            statusSource.OnStatus -= OnStatusChanged;
            statusSource = null;
        }
    }

    /// <summary>Shows the level menu that matches a new game status.</summary>
    public void OnStatusChanged(Gameplay.GameState status)
    {
        switch (status)
        {
            case Gameplay.GameState.PlayMenu:
                SetText(mnuPlayLabel, Strings.mnuPlayText);
                MenuPlay?.SetActive(true);
                extraInterval = 0;
                break;
            case Gameplay.GameState.PreFailed:
                if (extraInterval > 0 && PreFailedBanner is not { ActiveSelf: true })
                {
                    // Set after this announcement: the status keeper stores PreFailed once its listeners return.
                    Invoke(AnimationManager.gameOver, 0f);
                }
                else
                {
                    SetText(preFailLabel, Strings.preFailText);
                    PreFailedBanner?.SetActive(true);
                    extraInterval++;
                }
                break;
            case Gameplay.GameState.GameOver:
                SetText(mnuFailLabel, Strings.mnuFailText);
                MenuFailed?.SetActive(true);
                Gameplay.SoundBase.PlayOneShot("gameOver");
                MenuLives.Spend(1);
                break;
            case Gameplay.GameState.Pause:
                MenuPause?.SetActive(true);
                AnimationManager.ShowStoredToggles(MenuPause);
                break;
            case Gameplay.GameState.WinMenu:
                SetText(mnuWinLabel, Strings.mnuWinText);
                MenuWin?.SetActive(true);
                rateInterval++;
                if (rateInterval >= 4 && !hasRated)
                {
                    rateInterval = -10;
                    ratePanel?.SetActive(true);
                }
                break;
            case Gameplay.GameState.PrePlayBanner:
                // A level started again from its own scene has no start menu, and still gets its one offer.
                extraInterval = 0;
                PrePlayBanner?.SetActive(true);
                break;
        }
    }

    private static void SetText(Label? label, string? text) => UiKit.SetText(label, text);
}

using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>A boost button: opens the boost shop for its type and, once paid, activates the boost.</summary>
public sealed class Boost : SceneComponent
{
    /// <summary>Gems one boost costs.</summary>
    public static int Price => GameTables.Economy.BoostPrice;

    /// <summary>The boost this button sells.</summary>
    public BoostType boostType;
    /// <summary>The mark shown while the boost is active.</summary>
    public GameObject? check;

    // The session whose thrown balls the colour mark waits for.
    private LevelSession? listening;

    protected override void OnEnable()
    {
        check?.SetActive(false);
        StopListening();
        CheckBoost();
    }

    protected override void OnDisable() => StopListening();

    /// <summary>Shows the mark when the boost's flag is set, or while a colour ball waits to be thrown.</summary>
    public void CheckBoost()
    {
        var colourWaiting = boostType == BoostType.ColorBallBoost
            && (BoostVariables.Of(Runtime).ColorBallBoost || Session?.Main?.boxCatapult?.Busy is { colorBoost: true });
        if (BoostVariables.Of(Runtime).IsActive(boostType) || colourWaiting)
        {
            check?.SetActive(true);
        }
        if (colourWaiting)
        {
            // A second colour ball would be paid for and lost: the mark stays until this one is thrown.
            ListenForThrow();
        }
    }

    /// <summary>The button: opens the shop for a type, in a level only while play is on and nothing is loaded.</summary>
    public void SetBoost(int type)
    {
        if (Runtime.Scenes.ActiveScene.Name == "game")
        {
            var status = StatusKeeper?.GameStatus;
            var launch = Session?.Main?.boxCatapult?.Busy;
            if (status is not (GameState.Playing or GameState.PlayMenu) || check is { ActiveSelf: true }
                || (launch is not null && launch.powerUp != Powerups.NONE))
            {
                return;
            }
        }
        SoundBase.PlayOneShot("click");
        if (GameObject.Scene.Services.TryGet<IBoostShop>() is not { } shop)
        {
            Runtime.Log.Error("The boost shop is missing from this scene");
            return;
        }
        shop.Offer((BoostType)type, price =>
        {
            BuyBoost((BoostType)type, 1, price);
            shop.ShowReceived((BoostType)type);
            SpendBoost((BoostType)type);
        });
    }

    /// <summary>Pays for boosts with gems of the balance.</summary>
    public void BuyBoost(BoostType type, int count, int price)
    {
        InitScript.Ensure().SpendGems(price);
        Runtime.Log.Info("Boost bought: " + count + " " + type + " for " + price + " gems");
    }

    /// <summary>Activates a paid boost and shows the mark.</summary>
    public void SpendBoost(BoostType type)
    {
        InitScript.Ensure().BoostActivated = true;
        var main = Runtime.Scenes.ActiveScene.Name == "game" ? Session?.Main : null;
        switch (type)
        {
            case BoostType.ExtraSwitchBallsBoost:
                BoostVariables.Of(Runtime).ExtraSwitchBallsBoost = true;
                break;
            case BoostType.ColorBallBoost:
                if (main?.boxCatapult?.Busy is { newBall: true, launched: false } ball && ball.powerUp == Powerups.NONE)
                {
                    ball.SetBoost((int)BoostType.ColorBallBoost);
                }
                else
                {
                    // Bought on the map or between shots: the next ball that is ready to shoot gets it.
                    BoostVariables.Of(Runtime).ColorBallBoost = true;
                }
                ListenForThrow();
                break;
            case BoostType.AimBoost:
                BoostVariables.Of(Runtime).AimBoost = true;
                main?.boxCatapult?.CheckAimBoost();
                break;
        }
        check?.SetActive(true);
    }

    /// <summary>Hides the mark (the colour ball was thrown).</summary>
    public void DisableCheck() => check?.SetActive(false);

    private void OnThrown(Ball ball)
    {
        if (ball.colorBoost)
        {
            DisableCheck();
            StopListening();
        }
    }

    private void ListenForThrow()
    {
        StopListening();
        listening = Session;
        if (listening is not null)
        {
            listening.BallThrown += OnThrown;
        }
    }

    private void StopListening()
    {
        if (listening is not null)
        {
            listening.BallThrown -= OnThrown;
            listening = null;
        }
    }
}

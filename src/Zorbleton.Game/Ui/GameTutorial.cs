using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>The game tutorial: three frames over level 1 about aiming and shooting.</summary>
public sealed class GameTutorial : Component
{
    /// <summary>The frames p1 to p3.</summary>
    public readonly GameObject?[] frames = new GameObject?[3];

    /// <summary>The frame texts tx1 to tx3.</summary>
    public readonly Label?[] texts = new Label?[3];

    /// <summary>The buttons n1, n2 (next) and n3 (done).</summary>
    public readonly Label?[] buttons = new Label?[3];

    private bool setUp;
    private bool waiting;

    protected override void OnEnable()
    {
        if (setUp)
        {
            return;
        }
        setUp = true;
        // The first frame waits for play to start, so it never covers the start banner or the level hint.
        waiting = true;
        ShowFirstFrameWhenPlaying();
        GameLog.Info("Game Tutorial Open");
        string?[] captions = [Strings.gameTutText1, Strings.gameTutText2, Strings.gameTutText3];
        for (var i = 0; i < 3; i++)
        {
            UiKit.SetText(texts[i], captions[i]);
            UiKit.SetText(buttons[i], i < 2 ? Strings.nextTxt : Strings.doneTxt);
        }
    }

    protected override void Update()
    {
        if (waiting)
        {
            ShowFirstFrameWhenPlaying();
        }
    }

    private void ShowFirstFrameWhenPlaying()
    {
        if (Gameplay.GameEvent.Of(GameObject.Scene) is { } status && status.GameStatus != Gameplay.GameState.Playing)
        {
            return;
        }
        waiting = false;
        frames[0]?.SetActive(true);
    }

    /// <summary>The frames' buttons: next frame; after the third the tutorial closes.</summary>
    public void switchFrame()
    {
        if (frames[0] is { ActiveSelf: true } first)
        {
            first.SetActive(false);
            frames[1]?.SetActive(true);
        }
        else if (frames[1] is { ActiveSelf: true } second)
        {
            second.SetActive(false);
            frames[2]?.SetActive(true);
        }
        else if (frames[2] is { ActiveSelf: true } third)
        {
            third.SetActive(false);
            frames[0]?.SetActive(true);
            GameObject.SetActive(false);
        }
    }
}

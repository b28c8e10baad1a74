using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Ui;

/// <summary>
/// Every way the gem balance changes, followed by a look at every place that shows or sends it: the level's gem
/// counter, the map's top bar, the menu's balances header and the account upload the map's start sends.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class GemBalanceViewsTests
{
    private const int Start = 10_100;

    // What the player does in a level being played, and how the balance should move.
    public static TheoryData<string, int> Changes => new()
    {
        { "a gem caught", +1 },
        { "an award claimed", +50 },
        { "a boost bought", -20 },
        { "a continue paid", -12 },
        { "a conversion", -10_000 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_view_and_the_upload_show_the_one_balance(string change, int delta)
    {
        using var runtime = Fresh.Runtime();
        var cloud = new RecordingCloud();
        runtime.Prefs.SetString("language", "english");
        GameApp.Install(runtime, new GameAppOptions
        {
            Probe = new ScriptedProbe(true),
            Cloud = cloud,
            Gameplay = new GameplayOptions { Level = 9 },
        });
        Economy.SignIn(cash: 5);
        LevelEditorBase.THIS.FailedCost = 12;
        try
        {
            runtime.Scenes.LoadSceneNow("game");
            runtime.RunFrames(1);
            Assert.True(runtime.RunUntil(() => GameEvent.Active(runtime)!.GameStatus == Status.PrePlayBanner, 60 * 30), "no start banner");
            NetworkScript.gems = Start;
            Scenes.Press("Play");
            Assert.True(runtime.RunUntil(() => GameEvent.Active(runtime)!.GameStatus == Status.Playing, 600), "play did not start");
            var levelCounter = LevelGemCounter();

            Make(change, runtime);
            runtime.RunFrames(1);

            var expected = (Start + delta).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(expected, levelCounter.Text);

            var uploads = cloud.Calls.Count(c => c.Name == "uploadData");
            runtime.Scenes.LoadSceneNow("map");
            runtime.RunFrames(3);
            Assert.Equal(expected, ((Label)Shown("Gems")).Text);
            Assert.True(cloud.Calls.Count(c => c.Name == "uploadData") > uploads, "the map's start sent no upload");
            Assert.Equal(Start + delta, cloud.Last("uploadData")["gems"]);

            runtime.Scenes.LoadSceneNow("menu");
            runtime.RunFrames(3);
            Assert.Equal(expected, ((Label)Shown("gemsText")).Text);
        }
        finally
        {
            LevelEditorBase.THIS = new LevelEditorBase();
        }
    }

    private static void Make(string change, GameRuntime runtime)
    {
        switch (change)
        {
            case "a gem caught":
                var gem = ItemScript.Spawn(new Vector2(0, 0)).GameObject;
                Assert.True(runtime.RunUntil(() => gem.IsDestroyed, 60 * 10), "the gem never left the field");
                break;
            case "an award claimed":
                MenuManager.giveGem(50, true);
                Scenes.Press("claim");
                break;
            case "a boost bought":
                Scenes.Press("SetBoost:" + (int)BoostType.AimBoost);
                Scenes.Press("BuyBoost");
                break;
            case "a continue paid":
                GameEvent.Active(runtime)!.GameStatus = Status.PreFailed;
                Scenes.Press("Play");
                break;
            case "a conversion":
                // The operation the gems panel binds; the conversion goes up at once, the map's start sends it again.
                NetworkScript.convertGem();
                break;
            default:
                throw new ArgumentException(change);
        }
    }

    // The design's level counter "Gems", placed on the level's canvas the way the scene data places counters.
    private static Label LevelGemCounter()
    {
        var canvas = GameObject.Find("Canvas") ?? throw new InvalidOperationException("the level has no canvas");
        var obj = new GameObject("Gems", canvas);
        obj.AddComponent<UiRect>();
        var label = obj.AddComponent<Label>();
        obj.AddComponent<Counter>();
        return label;
    }

    private static Component Shown(string name) =>
        GameObject.Find(name)?.GetComponent<Label>() is { } label && label.GameObject.ActiveInHierarchy
            ? label
            : throw new InvalidOperationException("no shown label " + name);
}

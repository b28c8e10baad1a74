using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay.Boosts;

/// <summary>Level texts and helpers for the boost and power-up scene tests.</summary>
internal static class BoostBoards
{
    /// <summary>Four mixed rows with no group of three, a kitten in the corner; every lamp present.</summary>
    public static readonly string[] Mixed =
    [
        "1 2 3 1 2 3 1 2 3 1 8",
        "2 3 1 2 3 1 2 3 1 2 3",
        "3 1 2 3 1 2 3 1 2 3 1",
        "1 2 3 1 2 3 1 2 3 1 2",
    ];

    /// <summary>A level with every lamp present and stars out of reach, so nothing ends the level early.</summary>
    public static string Level(int shots, params string[] rows) =>
        $"MODE 2\nSIZE 11/70\nLIMIT 0/{shots}\nCOLOR LIMIT 3\nSTARS 5000/6000/7000\nPOWERUPS 1/1/1/1\n"
        + string.Join("\n", rows) + "\n";

    public static Lamp Lamp(Powerups power) => GameObject.FindIncludingInactive("Lamp" + power)!.GetComponent<Lamp>()!;

    /// <summary>Fills a lamp through the ball-removed rule, one ball of its colour at a time.</summary>
    public static void FillLamp(Lamp lamp)
    {
        for (var i = 0; i < Zorbleton.Game.Gameplay.Lamp.BallsToFill; i++)
        {
            lamp.FillBall(lamp.colorLamp);
        }
    }

    public static void Press(GameRuntime runtime, string binding)
    {
        var button = runtime.Ui.FindButton(binding);
        Assert.True(button is not null, "no shown button " + binding);
        button.Click();
        runtime.RunFrames(1);
    }

    public static string? TextOf(string panel, string child) =>
        GameObject.FindIncludingInactive(panel)?.FindChild("Card")?.FindChild(child)?.GetComponent<Label>()?.Text;
}

using Zorbleton.Engine;

namespace Zorbleton.Game.Tests.Ui;

public sealed class CommandLineStartTests
{
    /// <summary>
    /// A name given twice throws here, as ToDictionary refuses duplicate keys.
    /// </summary>
    private static GameAppOptions With(params (string Name, string Value)[] given) =>
        new() { CommandLine = given.ToDictionary(g => g.Name, g => (string?)g.Value) };

    [Theory]
    [InlineData("menu")]
    [InlineData("map")]
    [InlineData("game")]
    public void A_named_scene_is_the_first_one(string scene) =>
        Assert.Equal(scene, CommandLineStart.Scene(With(("--scene", scene))));

    [Theory]
    [InlineData("--scene", "Map")]
    [InlineData("--scene", "shop")]
    [InlineData("--level", "0")]
    [InlineData("--level", "501")]
    [InlineData("--level", "-3")]
    [InlineData("--level", "ten")]
    [InlineData("--clock-offset", "soon")]
    [InlineData("--clock-offset", "NaN")]
    [InlineData("--clock-offset", "1e300")]
    [InlineData("--ad-seconds", "0")]
    [InlineData("--ad-seconds", "NaN")]
    [InlineData("--ad-seconds", "soon")]
    [InlineData("--ad-seconds", "601")]
    public void Bad_values_are_refused_with_the_option_named(string option, string value)
    {
        var options = With((option, value));
        // All four readers run on options that hold a single entry. Those whose option is absent
        // must pass quietly, so the exception comes from the reader of the bad value. Scene names
        // are case-sensitive, which is why Map is refused.
        var e = Assert.Throws<StartOptionException>(() =>
        {
            CommandLineStart.Scene(options);
            CommandLineStart.WithLevel(options);
            CommandLineStart.ClockOffset(options);
            CommandLineStart.AdSettings(options);
        });
        Assert.Contains(option, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Level_and_clock_offset_reach_the_game_and_its_clock()
    {
        // The offset is read from the options WithLevel returns, so setting the level must keep
        // the other entries.
        var options = CommandLineStart.WithLevel(With(("--level", "12"), ("--clock-offset", "-90.5")));
        Assert.Equal(12, options.Gameplay.Level);
        Assert.Equal(TimeSpan.FromSeconds(-90.5), CommandLineStart.ClockOffset(options));
        Assert.Null(CommandLineStart.Scene(options));
        Assert.Null(CommandLineStart.ClockOffset(With()));
    }

    [Fact]
    public void Twenty_minutes_ahead_moves_the_runtimes_clock()
    {
        ProcessState.ResetProcessForTests();
        using var runtime = GameApp.CreateRuntime(With(("--clock-offset", "1200")) with { Offline = true },
            new RuntimeOptions { EchoLog = false });
        // The runtime's clock is read first, so the difference falls slightly short of 1200; the
        // lower bound leaves ten seconds for a slow machine.
        var ahead = runtime.Clock.UtcNow - TimeProvider.System.UtcNow;
        Assert.InRange(ahead.TotalSeconds, 1190, 1201);
    }

    [Fact]
    public void The_ad_stand_in_takes_its_video_length_and_failing_loads_from_the_command_line()
    {
        // Built without With, which cannot express an option that has no value, such as
        // --ad-fail-loads.
        var given = new GameAppOptions
        {
            CommandLine = new Dictionary<string, string?> { ["--ad-seconds"] = "2.5", ["--ad-fail-loads"] = null },
        };
        Assert.Equal(new Platform.StandInAdSettings { VideoSeconds = 2.5f, FailLoads = true }, CommandLineStart.AdSettings(given));
        Assert.Equal(new Platform.StandInAdSettings(), CommandLineStart.AdSettings(new GameAppOptions()));
    }
}

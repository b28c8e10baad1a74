/*
 * Exercises the command-line parser in isolation: no game is started, and argument arrays go
 * straight to CommandLineOptions.Parse. Accepted input comes back as an options object whose host
 * settings are properties, while options the host does not own land in the GameOptions dictionary
 * under their full dashed name. Refused input surfaces as a CommandLineException with a one-line
 * message. The last two tests check the version line and the usage text that OptionTable builds.
 */
using Zorbleton.Desktop.CommandLine;

namespace Zorbleton.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryHostOption()
    {
        // Both spellings are mixed on purpose: "--frames 120" takes its value from the next
        // argument, "--screenshot=s.png" carries it after the equals sign.
        var o = CommandLineOptions.Parse(["--data-dir", "d", "--headless", "--frames", "120", "--screenshot=s.png",
            "--offline", "--script", "run.txt"]);
        Assert.Equal("d", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.True(o.Offline);
        Assert.Equal("run.txt", o.Script);
        Assert.Empty(o.GameOptions);
    }

    [Fact]
    public void BackendAddressIsTheHostsAndAbsentMeansTheServiceInsideTheGame()
    {
        var o = CommandLineOptions.Parse(["--backend", "https://cloud.example.org/zorbleton"]);
        Assert.Equal(new Uri("https://cloud.example.org/zorbleton"), o.Backend);
        Assert.Empty(o.GameOptions);
        Assert.Null(CommandLineOptions.Parse([]).Backend);
    }

    [Fact]
    public void NothingGivenMeansAWindowThatRunsUntilClosed()
    {
        var o = CommandLineOptions.Parse([]);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.False(o.ShowVersion);
    }

    /// <summary>
    /// In each row the first string is a whole command line and the second a fragment of the
    /// expected message.
    /// </summary>
    [Theory]
    [InlineData("--nope", "unknown option '--nope'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "positive whole number")]
    [InlineData("--frames -5", "positive whole number")]
    [InlineData("--frames ten", "positive whole number")]
    [InlineData("--headless --headless", "given twice")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--data-dir", "needs a value (DIR)")]
    [InlineData("extra", "unknown option 'extra'")]
    [InlineData("--backend cloud.example.org", "--backend needs an http or https address")]
    [InlineData("--backend ftp://127.0.0.1", "--backend needs an http or https address")]
    public void RefusesABadCommandLineWithOneLine(string args, string expected)
    {
        // Splitting on single spaces means a row cannot hold an argument that itself contains a
        // space.
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args.Split(' ')));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void DeclaredOptionsTheHostDoesNotOwnGoToTheGame()
    {
        // The extra row stands for an option the host has no property for; passing the table to
        // Parse is what makes "--later" a known name.
        DeclaredOption[] table = [.. OptionTable.All, new("--later", "URL", "a later option")];
        var o = CommandLineOptions.Parse(["--headless", "--level", "12", "--autoplay", "--later=http://x"], table);
        Assert.True(o.Headless);
        Assert.Equal("12", o.GameOptions["--level"]);
        Assert.Equal("http://x", o.GameOptions["--later"]);
        Assert.True(o.GameOptions.ContainsKey("--autoplay"));
        // A flag without a value is stored with null, so its presence has to be tested with
        // ContainsKey, as above.
        Assert.Null(o.GameOptions["--autoplay"]);
        Assert.False(o.GameOptions.ContainsKey("--headless"));
    }

    [Fact]
    public void VersionIsTheReleaseNumberWithoutTheCommit()
    {
        Assert.True(CommandLineOptions.Parse(["--version"]).ShowVersion);
        // The anchored pattern accepts "Zorbleton 1.2.3" but refuses a suffix such as "+abc123".
        Assert.Matches(@"^Zorbleton [0-9]+(\.[0-9]+)*$", OptionTable.VersionLine());
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        var usage = OptionTable.Usage();
        Assert.All(OptionTable.All, option => Assert.Contains(option.Name, usage, StringComparison.Ordinal));
    }
}

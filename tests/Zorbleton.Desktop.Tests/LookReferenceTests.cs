using System.Runtime.CompilerServices;
using StbImageSharp;
using Xunit.Abstractions;

namespace Zorbleton.Desktop.Tests;

/// <summary>
/// A handful of screens drawn in a real window and held against reference pictures in Reference/: an unintended
/// change of the look fails here. After an intended change, run with ZORBLETON_UPDATE_REFERENCE=1 to take new ones.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LookReferenceTests(ITestOutputHelper output) : IDisposable
{
    // Nearly every block alike: the menu's drifting bubbles and a caret may move, a layout change may not.
    private const float Required = 0.97f;

    private static readonly string[] Screens = ["menu", "settings", "map", "level-start"];

    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_menu_a_dialog_the_map_and_a_level_look_as_their_reference_pictures()
    {
        if (!GameProcess.CanOpenWindow(output, out var wrapper, out var wrapperArgs))
        {
            return;
        }
        TakeScreens(wrapper, wrapperArgs);
        var update = Environment.GetEnvironmentVariable("ZORBLETON_UPDATE_REFERENCE") == "1";
        var faults = new List<string>();
        foreach (var screen in Screens)
        {
            var shot = Path.Combine(data, screen + ".png");
            var reference = Path.Combine(ReferenceFolder(), screen + ".png");
            if (update)
            {
                File.Copy(shot, reference, overwrite: true);
                continue;
            }
            var alike = ImageLikeness.Alike(Load(shot), Load(reference));
            output.WriteLine($"{screen}: {alike:P1} alike");
            if (alike < Required)
            {
                faults.Add($"{screen} is only {alike:P1} like {reference} (new picture: {shot})");
                File.Copy(shot, Path.Combine(Path.GetTempPath(), "zorbleton-look-" + screen + ".png"), overwrite: true);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Two_different_screens_are_not_taken_for_alike()
    {
        var menu = Load(Path.Combine(ReferenceFolder(), "menu.png"));
        var settings = Load(Path.Combine(ReferenceFolder(), "settings.png"));
        Assert.Equal(1f, ImageLikeness.Alike(menu, menu));
        Assert.InRange(ImageLikeness.Alike(menu, settings), 0f, Required - 0.1f);
    }

    private void TakeScreens(string? wrapper, string[] wrapperArgs)
    {
        // The first start in English: the language, the welcome pages, the sign-in offer closed; each screen is taken
        // once its toast and fade are over.
        var steps = Path.Combine(data, "menu.txt");
        File.WriteAllText(steps, string.Join("\n",
            "wait 1", "press setLanguage:english", "wait 0.3",
            string.Join("\n", Enumerable.Repeat("press switchPanel", 6)), "press closeLoginDialog", "wait 2.5",
            "screenshot menu.png", "press openSettings", "wait 0.5", "screenshot settings.png", "press ShowSettings",
            "press Play", "wait 2.5", "screenshot map.png", "quit") + "\n");
        Run(wrapper, wrapperArgs, ["--script", steps]);
        var level = Path.Combine(data, "level.txt");
        File.WriteAllText(level, "wait 2.5\nscreenshot level-start.png\nquit\n");
        Run(wrapper, wrapperArgs, ["--level", "1", "--script", level]);
    }

    private void Run(string? wrapper, string[] wrapperArgs, string[] args)
    {
        var r = GameProcess.Run(["--offline", "--data-dir", data, .. args], wrapper, wrapperArgs);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
    }

    private static ImageResult Load(string path)
    {
        Assert.True(File.Exists(path), "no picture " + path);
        using var file = File.OpenRead(path);
        return ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
    }

    // The pictures live beside this file in the source tree, so an update lands where it is committed; a build
    // whose source paths are not real reads the copies beside the test assembly.
    private static string ReferenceFolder([CallerFilePath] string here = "")
    {
        var source = Path.Combine(Path.GetDirectoryName(here) ?? "", "Reference");
        return Directory.Exists(source) ? source : Path.Combine(AppContext.BaseDirectory, "Reference");
    }
}

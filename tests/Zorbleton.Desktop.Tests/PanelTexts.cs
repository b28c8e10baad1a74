using System.Text.RegularExpressions;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game;
using Zorbleton.Game.Ui;

namespace Zorbleton.Desktop.Tests;

/// <summary>A label as drawn: its text, its box in screen pixels, its size in pixels and whether it wraps.</summary>
internal sealed record ShownText(string Where, string Text, ScreenRect Box, float PixelSize, bool Wrap);

/// <summary>Every label a player can bring up: each scene, and in it each panel and each page of a panel.</summary>
internal static partial class PanelTexts
{
    private static readonly string[] SceneNames = ["menu", "map", "game"];

    /// <summary>The shown labels with the path of the panel they were read in.</summary>
    public static List<ShownText> Walk(string language)
    {
        var found = new List<ShownText>();
        Visit(language, (runtime, scene, where, root) =>
        {
            if (where == scene + "/world")
            {
                // Words drawn in the world (the map's signs) fit the width they are given, in the camera's pixels.
                var ppu = Camera.Main?.PixelsPerUnit ?? 1f;
                foreach (var sign in runtime.Scenes.ActiveScene.RootObjects
                    .SelectMany(o => o.GetComponentsInChildren<WorldText>()).Where(t => t.Text.Trim().Length > 0))
                {
                    var box = sign.MaxWidth > 0 ? new ScreenRect(0, 0, sign.MaxWidth * ppu, sign.Size * ppu * 2f) : new ScreenRect(0, 0, 1e6f, 1e6f);
                    found.Add(new ShownText(where + "/" + sign.GameObject.Parent?.Name + "/" + sign.GameObject.Name, sign.Text, box,
                        sign.Size * ppu, false));
                }
                OverlayTexts.Visit(runtime, scene, (overlay, root) => Read(overlay, root, found));
                return;
            }
            Read(where, root, found);
        });
        return found;
    }

    /// <summary>Brings up each scene, each canvas in it, each hidden panel and each page of a panel, and hands every
    /// one to <paramref name="visit"/> while it is shown (with the scene's name and a path; "scene/world" once per
    /// scene for what is drawn in the world), on a screen of the given size (the runtime's own by default).</summary>
    public static void Visit(string language, Action<GameRuntime, string, string, GameObject> visit,
        System.Numerics.Vector2? screen = null)
    {
        ProcessState.ResetProcessForTests();
        using var runtime = GameApp.CreateRuntime(new GameAppOptions { Offline = true },
            new RuntimeOptions { EchoLog = false, Seed = 3 });
        if (screen is { } size)
        {
            runtime.ScreenSize = size;
        }
        runtime.Prefs.SetString("language", language);
        foreach (var scene in SceneNames)
        {
            runtime.Scenes.LoadSceneNow(scene);
            runtime.RunFrames(3);
            visit(runtime, scene, scene + "/world", runtime.Scenes.ActiveScene.RootObjects[0]);
            foreach (var canvas in runtime.Scenes.ActiveScene.RootObjects.Where(o => o.GetComponent<Canvas>() is not null).ToList())
            {
                visit(runtime, scene, scene + "/" + canvas.Name, canvas);
                foreach (var panel in canvas.Children.Where(c => !c.ActiveSelf).ToList())
                {
                    Open(runtime, panel, () =>
                    {
                        var where = scene + "/" + canvas.Name + "/" + panel.Name;
                        visit(runtime, scene, where, panel);
                        // Pages and sub-panels hidden inside a panel, one level down.
                        foreach (var page in panel.Children.Where(c => !c.ActiveSelf && HasLabels(c)).ToList())
                        {
                            Open(runtime, page, () => visit(runtime, scene, where + "/" + page.Name, page));
                        }
                    });
                }
            }
        }
    }

    /// <summary>Whether a shown text is English where the language is not: it is none of the language's own
    /// texts, not a name or a number, and not one of the texts the design fixes in English.</summary>
    public static bool StillEnglish(string language, string text)
    {
        var t = text.Trim();
        if (!Letters().IsMatch(t) || Allowed.Contains(t) || AllowedPatterns.Any(p => p.IsMatch(t)))
        {
            return false;
        }
        var own = OwnTexts(language);
        return !own.Contains(t) && !own.Contains(Digits().Replace(t, "{0}", 1))
            && !OwnPatterns(language).Any(p => p.IsMatch(t));
    }

    // Own texts with places filled in ("Frage {0} von {1}"), each as a pattern of the shown text.
    private static IEnumerable<Regex> OwnPatterns(string language) =>
        Captions.Of(language).Values.Where(v => v.Contains("{1}", StringComparison.Ordinal))
            .Select(v => new Regex("^" + Place().Replace(Regex.Escape(v), ".+") + "$"));

    [GeneratedRegex(@"\\\{\d\}")]
    private static partial Regex Place();

    // Names, the design's English toasts and texts, and words that read the same in every language here.
    private static readonly HashSet<string> Allowed = new(StringComparer.Ordinal)
    {
        "Zorbleton", "English", "Français", "Deutsch", "Italiano", "Português", "Español", "Filipino",
        "Facebook", "Instagram", "Google", "Paypal", "PayPal", "OK", "X", "ON", "OFF", "No Internet",
        "Not Enough Gems", "FULL", "you@example.com", "You need to Sign In",
        // The stand-in ad's made-up advertiser.
        "BUBBLE BLAST DELUXE", SharePanel.Subject, SharePanel.Title, "Token rewards would be received when app Restarts",
    };

    private static readonly Regex[] AllowedPatterns =
    [
        // Counters, prices, times and versions.
        new(@"^[\d\s.,:/%+×x*#-]+$"),
        new(@"^Version [\d.]+$"),
        // The award's sentence, word for word as the design gives it.
        new(@"^You got \d+ (gems|cash tokens)!$"),
    ];

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Letters();

    private static HashSet<string> OwnTexts(string language)
    {
        var own = new HashSet<string>(Captions.Of(language).Values, StringComparer.Ordinal);
        own.UnionWith(Captions.TableTexts(language).Select(s => s.Trim()));
        return own;
    }

    private static void Open(GameRuntime runtime, GameObject panel, Action read)
    {
        panel.SetActive(true);
        runtime.RunFrames(1);
        if (panel.ActiveInHierarchy)
        {
            read();
        }
        panel.SetActive(false);
        runtime.RunFrames(1);
    }

    private static bool HasLabels(GameObject obj) => obj.GetComponentsInChildren<Label>(includeInactive: true).Count > 0;

    private static void Read(string where, GameObject root, List<ShownText> found)
    {
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            if (label.IsActiveAndEnabled && label.Text.Trim().Length > 0)
            {
                found.Add(new ShownText(where, label.Text, label.Rect.ScreenRect,
                    label.FontSize * (label.Rect.Canvas?.ScaleFactor ?? 1f), label.Wrap));
            }
        }
    }
}

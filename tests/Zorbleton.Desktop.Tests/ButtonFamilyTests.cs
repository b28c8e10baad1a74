using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game;
using Zorbleton.Game.Economy;
using Zorbleton.Game.Ui;
using Xunit.Abstractions;

namespace Zorbleton.Desktop.Tests;

/// <summary>Opens every panel of every scene and holds each button against the family: one of its three sizes,
/// one of its role colours, and no two pressable buttons of one panel on top of each other.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class ButtonFamilyTests(ITestOutputHelper output)
{
    // Controls that press but are not buttons: text fields, list rows, toggles and checkboxes, the level's boosts,
    // lamps and swap (pieces of the board with their own look), the counters of gems and lives with their plus.
    private static readonly HashSet<string> OtherControls = new(StringComparer.Ordinal)
    {
        "focus", "surveyPick", "toggleNotifications", "SetBoost", "OnClick", "ChangeBoost", "openGemAdDialog",
        "BuyLifeShop",
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    public void Every_button_is_one_of_the_family_and_none_overlap(int width, int height)
    {
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var seen = 0;
        PanelTexts.Visit(Strings.Fallback, (runtime, scene, where, root) =>
        {
            if (where == scene + "/world")
            {
                // The overlays of the outside services and the award open over any scene.
                foreach (var (name, open) in Overlays())
                {
                    open();
                    runtime.RunFrames(2);
                    var overlay = Overlay(runtime, name);
                    Assert.True(overlay is not null, name + " did not open in " + scene);
                    seen += Check(where + "/" + name, overlay, faults);
                    Close(runtime);
                }
                return;
            }
            seen += Check(where, root, faults);
        }, new Vector2(width, height));
        output.WriteLine($"{seen} buttons checked");
        foreach (var f in faults)
        {
            output.WriteLine(f);
        }
        Assert.True(seen > 100, "the walk reached few buttons: " + seen);
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults));
    }

    // Each overlay by the name of its canvas, with the call that opens it (the ad and the survey wall of the
    // outside services are held to the family beside their own tests).
    private static IEnumerable<(string, Action)> Overlays()
    {
        yield return ("AwardCanvas", () => AwardDialog.Show("You got 50 gems!", "gem"));
        yield return ("ExpiredPanel", ExpiredPanel.Open);
    }

    private static GameObject? Overlay(GameRuntime runtime, string name) =>
        runtime.Scenes.Loaded.SelectMany(s => s.RootObjects).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy
            && o.GetComponentsInChildren<Image>().Count > 0);

    private static void Close(GameRuntime runtime)
    {
        AwardDialog.Hide();
        if (Overlay(runtime, "ExpiredPanel") is { } expired)
        {
            GameObject.Destroy(expired);
        }
        runtime.RunFrames(2);
    }

    private static int Check(string where, GameObject root, SortedSet<string> faults)
    {
        var buttons = root.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        foreach (var b in buttons.Where(b => !OtherControls.Contains(b.Operation) && b.GameObject.GetComponent<ToggleOnLabel>() is null))
        {
            var rect = b.GameObject.GetComponent<UiRect>()!;
            if (rect.AnchorMin != rect.AnchorMax || !ButtonFamily.IsFamilySize(rect.Size))
            {
                faults.Add($"Size {rect.Size} outside the family: {where} {b.Binding} ({b.GameObject.Name})");
            }
            if (b.GameObject.GetComponent<Image>() is not { } face || !ButtonFamily.IsRoleColor(face.Color) || face.Sprite is not null)
            {
                faults.Add($"Colour outside the roles: {where} {b.Binding} ({b.GameObject.Name})");
            }
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, c) = (buttons[i].GameObject.GetComponent<UiRect>()!.ScreenRect, buttons[j].GameObject.GetComponent<UiRect>()!.ScreenRect);
                var w = MathF.Min(a.Right, c.Right) - MathF.Max(a.X, c.X);
                var h = MathF.Min(a.Bottom, c.Bottom) - MathF.Max(a.Y, c.Y);
                if (w > 1 && h > 1 && !Contains(buttons[i].GameObject, buttons[j].GameObject))
                {
                    faults.Add($"Overlap in {where}: {buttons[i].Binding} ({buttons[i].GameObject.Name}) and {buttons[j].Binding} ({buttons[j].GameObject.Name})");
                }
            }
        }
        // A card's title keeps clear of the buttons in its header (the close button sits in its corner).
        foreach (var card in root.GetComponentsInChildren<UiRect>().Where(r => r.GameObject.Tag == DialogCard.Tag && r.GameObject.ActiveInHierarchy))
        {
            if (card.GameObject.FindChild("Title")?.GetComponent<UiRect>() is not { } title)
            {
                continue;
            }
            foreach (var b in buttons.Where(b => b.GameObject.Parent == card.GameObject))
            {
                var (a, c) = (title.ScreenRect, b.GameObject.GetComponent<UiRect>()!.ScreenRect);
                if (MathF.Min(a.Right, c.Right) - MathF.Max(a.X, c.X) > 1 && MathF.Min(a.Bottom, c.Bottom) - MathF.Max(a.Y, c.Y) > 1)
                {
                    faults.Add($"Title under a button in {where}: {b.Binding} ({b.GameObject.Name})");
                }
            }
        }
        return buttons.Count;
    }

    // A button inside another (a control on a list row) is laid out on it on purpose.
    private static bool Contains(GameObject a, GameObject b) =>
        b.GetComponentInParent<Button>() is { } pb && pb.GameObject != b && pb.GameObject == a
        || a.GetComponentInParent<Button>() is { } pa && pa.GameObject != a && pa.GameObject == b;
}

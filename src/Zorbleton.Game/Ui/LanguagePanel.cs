using System.Numerics;
using Zorbleton.Engine;
using static Zorbleton.Game.UiKit;

namespace Zorbleton.Game;

/// <summary>The language panel: one button per language, each bound to setLanguage with its code.</summary>
internal static class LanguagePanel
{
    // Each language's own name, as a player looks for it.
    private static readonly (string Code, string Name, uint[] Stripes, bool Vertical)[] Entries =
    [
        ("english", "English", [0x012169FF, 0xFFFFFFFF, 0xC8102EFF, 0xFFFFFFFF, 0x012169FF], false),
        ("french", "Français", [0x0055A4FF, 0xFFFFFFFF, 0xEF4135FF], true),
        ("german", "Deutsch", [0x000000FF, 0xDD0000FF, 0xFFCE00FF], false),
        ("italian", "Italiano", [0x009246FF, 0xFFFFFFFF, 0xCE2B37FF], true),
        ("portugese", "Português", [0x046A38FF, 0xDA291CFF, 0xDA291CFF], true),
        ("spanish", "Español", [0xAA151BFF, 0xF1BF00FF, 0xF1BF00FF, 0xAA151BFF], false),
        ("filipino", "Filipino", [0x0038A8FF, 0xCE1126FF], false),
    ];

    /// <summary>Builds the hidden panel under a canvas; the menu controller shows it.</summary>
    public static GameObject Build(GameObject canvas, MenuManager menu)
    {
        var panel = Fill(canvas, "LanguagePanel", Palette.Dim);
        var card = Box(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 760), Palette.Card, 36);
        Box(card, "Header", new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(440, 104), Palette.Dusk, 36);
        Box(card, "HeaderBase", new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(440, 36), Palette.Dusk, 0);
        Text(card, "Title", "LANGUAGE", new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(400, 80), 40,
            Palette.Gold, Palette.Ink);
        for (var i = 0; i < Entries.Length; i++)
        {
            var (code, name, stripes, vertical) = Entries[i];
            var offset = new Vector2(0, 150 + (i * 84));
            var button = Button(card, "Lang_" + code, "setLanguage", code, name, new Vector2(0.5f, 0f), offset,
                new Vector2(340, 68), Palette.Sky, () => menu.setLanguage(code), 30);
            Flag(button.GameObject, stripes, vertical);
        }
        panel.SetActive(false);
        return panel;
    }

    // The flag image is named after the code; drawn here as stripes so it needs no art file.
    private static void Flag(GameObject button, uint[] stripes, bool vertical)
    {
        var flag = Node(button, "Flag", new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(48, 32));
        var n = stripes.Length;
        for (var i = 0; i < n; i++)
        {
            var along = (i + 0.5f) / n;
            var (anchor, size) = vertical
                ? (new Vector2(along, 0.5f), new Vector2(48f / n, 32))
                : (new Vector2(0.5f, along), new Vector2(48, 32f / n));
            Box(flag, "Stripe", anchor, Vector2.Zero, size, stripes[i], 0, false);
        }
    }
}

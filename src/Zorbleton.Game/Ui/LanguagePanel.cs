using System.Numerics;
using Zorbleton.Engine;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>The language panel: one button per language, each bound to setLanguage with its code.</summary>
internal static class LanguagePanel
{
    // Each language's own name, as a player looks for it.
    private static readonly (string Code, string Name)[] Entries =
    [
        ("english", "English"), ("french", "Français"), ("german", "Deutsch"), ("italian", "Italiano"),
        ("portugese", "Português"), ("spanish", "Español"), ("filipino", "Filipino"),
    ];

    /// <summary>Builds the hidden panel under a canvas; the menu controller shows it.</summary>
    public static GameObject Build(GameObject canvas, MenuManager menu)
    {
        var panel = Fill(canvas, "LanguagePanel", Palette.Dim);
        // Set a little low, so the first start's "No Internet" toast below the top bar leaves the title readable.
        var card = Box(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(440, 700), Palette.Card, 36);
        Box(card, "Header", new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(440, 104), Palette.Dusk, 36);
        Box(card, "HeaderBase", new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(440, 36), Palette.Dusk, 0);
        Text(card, "Title", "LANGUAGE", new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(400, 80), 40,
            Palette.Gold, Palette.Ink);
        for (var i = 0; i < Entries.Length; i++)
        {
            var (code, name) = Entries[i];
            var offset = new Vector2(0, 150 + (i * 80));
            var button = Button(card, "Lang_" + code, "setLanguage", code, name, new Vector2(0.5f, 0f), offset,
                new Vector2(340, 68), Palette.Sky, () => menu.setLanguage(code), 30);
            // The flag art is named after the language code.
            Picture(button.GameObject, "Flag", code, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(48, 32));
        }
        panel.SetActive(false);
        return panel;
    }
}

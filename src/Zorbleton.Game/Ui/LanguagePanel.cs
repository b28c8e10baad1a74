using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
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
        var panel = DialogCard.Cover(canvas, "LanguagePanel");
        // Set a little low, so the first start's "No Internet" toast below the top bar leaves the title readable.
        var (card, _) = Card(panel, Centre, new Vector2(0, 48), new Vector2(440, 800), "LANGUAGE");
        for (var i = 0; i < Entries.Length; i++)
        {
            var (code, name) = Entries[i];
            // Twelve grid steps apart: the buttons and their shadows never touch.
            var offset = new Vector2(0, 152 + (i * 12 * ButtonFamily.Grid));
            var button = Button(card, "Lang_" + code, "setLanguage", code, name, new Vector2(0.5f, 0f), offset,
                ButtonSize.Large, ButtonRole.Secondary, () => menu.setLanguage(code));
            // The flag art is named after the language code.
            Picture(button.GameObject, "Flag", code, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(48, 32));
        }
        panel.SetActive(false);
        return panel;
    }
}

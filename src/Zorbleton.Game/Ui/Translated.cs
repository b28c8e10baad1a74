using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Shows its label's English text in the player's language, following later texts and language changes.</summary>
public sealed class Translated : Component
{
    private Label? label;
    private string source = "";
    private string shown = "";
    private string? language;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        label ??= GameObject.GetComponent<Label>();
        if (label is null)
        {
            return;
        }
        // Any text written since the last look is the new source, translated or not (slot texts arrive translated).
        var changed = !ReferenceEquals(label.Text, shown);
        if (!changed && language == MenuManager.language)
        {
            return;
        }
        if (changed)
        {
            source = label.Text;
        }
        language = MenuManager.language;
        shown = Captions.For(language, source);
        label.Text = shown;
    }
}

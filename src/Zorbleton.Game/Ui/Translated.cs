using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Shows its label's (or world text's) English text in the player's language, following later texts and
/// language changes.</summary>
public sealed class Translated : Component
{
    private Label? label;
    private WorldText? world;
    private string source = "";
    private string shown = "";
    private string? language;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        label ??= GameObject.GetComponent<Label>();
        world ??= label is null ? GameObject.GetComponent<WorldText>() : null;
        var now = label?.Text ?? world?.Text;
        if (now is null)
        {
            return;
        }
        // Any text written since the last look is the new source, translated or not (slot texts arrive translated).
        var changed = !ReferenceEquals(now, shown);
        if (!changed && language == MenuManager.language)
        {
            return;
        }
        if (changed)
        {
            source = now;
        }
        language = MenuManager.language;
        shown = Captions.For(language, source);
        if (label is not null)
        {
            label.Text = shown;
        }
        else
        {
            world!.Text = shown;
        }
    }
}

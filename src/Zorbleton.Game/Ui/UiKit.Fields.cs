using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

// Text fields: a box that takes the typing focus when tapped or when "focus:NAME" is pressed.
public static partial class UiKit
{
    /// <summary>A single-line text field; the automation focuses it with the binding "focus:" + <paramref name="field"/>.</summary>
    public static TextInput TextField(GameObject parent, string field, string placeholder, Vector2 anchor, Vector2 offset,
        Vector2 size, uint fill = Palette.White, uint ink = Palette.Ink, float fontSize = 24)
    {
        var box = Box(parent, field, anchor, offset, size, fill, 10);
        var label = Text(box, "Text", "", new Vector2(0f, 0.5f), new Vector2((size.X / 2f) + 6, 0),
            new Vector2(size.X - 28, size.Y - 8), fontSize, ink);
        label.Align = TextAlign.Left;
        label.Wrap = false;
        var input = box.AddComponent(new TextInput { Placeholder = placeholder, Label = label, MaxLength = 100 });
        // A clear face over the field takes the touch and focuses it, so a tap and "press focus:…" do the same.
        var face = Box(box, "Face", Centre, Vector2.Zero, size, 0x00000000, 10);
        face.AddComponent(new Button { Operation = "focus", Argument = field }).OnClick(input.Focus);
        return input;
    }
}

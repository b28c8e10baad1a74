using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

// The look shared by every dialog: a dimmed cover, a cream card with a coloured header and a close button.
public static partial class UiKit
{
    /// <summary>Anchor of a parent's centre.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>Anchor of a parent's top edge, centred.</summary>
    public static readonly Vector2 Top = new(0.5f, 0f);
    /// <summary>Anchor of a parent's bottom edge, centred.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>A hidden panel with its panels controller, a card and a title; close is bound when given.</summary>
    internal static (GameObject Panel, GameObject Card, AnimationManager Manager, Label Title) Dialog(GameObject parent,
        string name, Vector2 size, string title, uint header = Palette.Dusk, string? closeOp = null, Action? onClose = null)
    {
        var panel = DialogCard.Cover(parent, name);
        // Hidden before its controller is added, so nothing of it runs until it is first shown.
        panel.SetActive(false);
        var manager = panel.AddComponent<AnimationManager>();
        var (card, label) = Card(panel, Centre, Vector2.Zero, size, title, header);
        if (closeOp is not null)
        {
            var close = Button(card, "Close", closeOp, null, "X", new Vector2(1f, 0f), new Vector2(-40, 40),
                ButtonSize.Small, ButtonRole.Danger, onClose ?? manager.CloseMenu);
            close.GameObject.Name = "CloseButton";
        }
        return (panel, card, manager, label);
    }

    /// <summary>The dialog card with its header and translated title, for panels that build their own cover.</summary>
    internal static (GameObject Card, Label Title) Card(GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string title, uint header = Palette.Dusk)
    {
        var (card, label) = DialogCard.Build(parent, anchor, offset, size, title, header);
        label.GameObject.AddComponent(new Translated());
        return (card, label);
    }

    /// <summary>A wrapped line of dark text on a card.</summary>
    internal static Label Body(GameObject card, string name, string text, float y, float width, float height,
        float fontSize = 26) =>
        Text(card, name, text, Top, new Vector2(0, y), new Vector2(width, height), fontSize, Palette.Ink);

    /// <summary>A big round icon drawn from a sprite.</summary>
    internal static Image Icon(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 offset, float size)
    {
        var obj = Node(parent, name, anchor, offset, new Vector2(size, size));
        return obj.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>A toggle button whose first child is its "off" indicator.</summary>
    internal static GameObject Toggle(GameObject card, string name, string operation, string caption, float y,
        Action<GameObject> onClick)
    {
        var row = Box(card, name, Top, new Vector2(0, y), new Vector2(320, 76), Palette.Sky, 32);
        // The indicator is the first child: a grey face with "OFF" over the blue one; the caption stays on top.
        var off = Box(row, "Off", Centre, Vector2.Zero, new Vector2(320, 76), 0x8C86A8FF, 32, false);
        Text(off, "OffText", "OFF", new Vector2(1f, 0.5f), new Vector2(-56, 0), new Vector2(90, 56), 26, Palette.White,
            0x00000066);
        Text(row, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(200, 56), 30, Palette.White,
            0x00000066);
        var on = Text(row, "OnText", "ON", new Vector2(1f, 0.5f), new Vector2(-56, 0), new Vector2(90, 56), 26,
            Palette.White, 0x00000066).GameObject;
        off.SetActive(false);
        row.AddComponent(new ToggleOnLabel { off = off, on = on });
        row.AddComponent(new Zorbleton.Engine.Ui.Button { Operation = operation }).OnClick(() => onClick(off));
        return row;
    }
}

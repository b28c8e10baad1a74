using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>The one dialog look: a dim cover, a cream card, a coloured header band and its title.</summary>
public static class DialogCard
{
    /// <summary>Tag of every card object, so whatever floats above (a toast) can keep clear of them.</summary>
    public const string Tag = "DialogCard";

    /// <summary>The cover dimming what lies behind a dialog, 0xRRGGBBAA.</summary>
    public const uint CoverColor = 0x0B0820B8;

    /// <summary>The card's face.</summary>
    public const uint FaceColor = 0xFFF6E8FF;

    /// <summary>Dark text on the card, and the title's outline.</summary>
    public const uint Ink = 0x2B2150FF;

    /// <summary>The quiet header colour, with a gold title.</summary>
    public const uint Dusk = 0x3B2A7AFF;

    /// <summary>The darker quiet header colour, with a gold title.</summary>
    public const uint Night = 0x241A4EFF;

    /// <summary>The title colour on the quiet headers.</summary>
    public const uint Gold = 0xFFD23FFF;

    /// <summary>Height of the header band in canvas units.</summary>
    public const float HeaderHeight = 96f;

    /// <summary>Corner radius of the card.</summary>
    public const float Radius = 36f;

    /// <summary>Title font size.</summary>
    public const float TitleSize = 36f;

    /// <summary>Width of the card the title leaves free: a small close button and a grid step at each side.</summary>
    public const float TitleInset = 160f;

    /// <summary>A full-screen dim cover that takes the pointer, so nothing behind the dialog reacts.</summary>
    public static GameObject Cover(GameObject parent, string name, uint color = CoverColor)
    {
        var cover = new GameObject(name, parent);
        cover.AddComponent<UiRect>().Fill();
        cover.AddComponent(new Image { Color = color });
        return cover;
    }

    /// <summary>The card with its header band and title, placed in its parent (usually a cover).</summary>
    public static (GameObject Card, Label Title) Build(GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string title, uint header = Dusk)
    {
        var card = new GameObject("Card", parent) { Tag = Tag };
        card.AddComponent<UiRect>().Place(anchor, offset, size);
        card.AddComponent(new Image { Color = FaceColor, CornerRadius = Radius });
        Band(card, "Header", HeaderHeight / 2f, new Vector2(size.X, HeaderHeight), header, Radius);
        // Squares off the header's lower half, so its rounded bottom corners leave no notch of card showing.
        Band(card, "HeaderBase", HeaderHeight * 0.75f, new Vector2(size.X, HeaderHeight / 2f), header, 0);
        var text = new GameObject("Title", card);
        // Centred and clear of a close button in the header's corner on either side.
        text.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, HeaderHeight / 2f),
            new Vector2(size.X - TitleInset, 72));
        // Gold reads only on the quiet headers; on the bright ones the title is white.
        var label = text.AddComponent(new Label
        {
            Text = title, FontSize = TitleSize, Color = header is Dusk or Night ? Gold : 0xFFFFFFFF, OutlineColor = Ink,
        });
        return (card, label);
    }

    /// <summary>Every shown card on screen in every canvas: its rectangle, those of its texts, and the sort order
    /// of its canvas (the highest is in front).</summary>
    public static IEnumerable<(ScreenRect Card, IEnumerable<ScreenRect> Texts, int Order)> Shown(GameRuntime runtime)
    {
        foreach (var card in runtime.Scenes.FindAllWithTag(Tag))
        {
            if (card.ActiveInHierarchy && card.GetComponent<UiRect>() is { } rect)
            {
                yield return (rect.ScreenRect, card.GetComponentsInChildren<Label>()
                    .Where(l => l.IsActiveAndEnabled && l.Text.Trim().Length > 0)
                    .Select(l => l.Rect.ScreenRect), rect.Canvas?.SortOrder ?? 0);
            }
        }
    }

    private static void Band(GameObject card, string name, float y, Vector2 size, uint color, float radius)
    {
        var band = new GameObject(name, card);
        band.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, y), size);
        band.AddComponent(new Image { Color = color, CornerRadius = radius, RaycastTarget = false });
    }
}

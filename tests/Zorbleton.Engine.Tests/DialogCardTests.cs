/*
 * Builds one card on the fixture's canvas, one on a canvas kept across loads and one under a
 * hidden cover, then checks that DialogCard.Shown reports the first two with their rectangles,
 * orders and texts.
 */
using System.Numerics;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Engine.Tests;

public sealed class DialogCardTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Shown_cards_of_every_canvas_come_with_their_texts_and_order_and_hidden_ones_do_not()
    {
        var (card, _) = DialogCard.Build(DialogCard.Cover(ui.Canvas, "Panel"), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(400, 300), "TITLE");
        var kept = ui.NewCanvas("Kept", 500);
        GameObject.DontDestroyOnLoad(kept);
        var (front, _) = DialogCard.Build(kept, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200), "AWARD");
        // Build returns the card; its parent is the cover. Hiding the cover checks that a card is
        // left out because of a hidden parent, not only when hidden itself.
        var hidden = DialogCard.Build(DialogCard.Cover(ui.Canvas, "Hidden"), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(200, 200), "HIDDEN").Card.Parent!;
        hidden.SetActive(false);
        ui.Runtime.RunFrames(1);

        // Sorted here, so the test does not depend on the order in which Shown finds the canvases.
        var shown = DialogCard.Shown(ui.Runtime).OrderBy(c => c.Order).ToList();

        Assert.Equal([0, 500], shown.Select(c => c.Order));
        Assert.Equal(card.GetComponent<UiRect>()!.ScreenRect, shown[0].Card);
        Assert.Equal(front.GetComponent<UiRect>()!.ScreenRect, shown[1].Card);
        // The title is the one text; it sits in the header band at the card's top.
        var title = Assert.Single(shown[0].Texts);
        Assert.InRange(title.Center.Y - shown[0].Card.Y, 0, DialogCard.HeaderHeight);
    }
}

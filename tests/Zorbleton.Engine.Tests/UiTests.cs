/*
 * Checks hit testing, layout and the interactive widgets by feeding pointer and text input to a
 * small canvas. The fixture gives one canvas at a pixel per unit, so widget coordinates can be
 * read as screen coordinates. Input is queued first and takes effect when a frame runs, which is
 * why the tests pair queue calls with RunFrames or use the fixture's Tap and Drag. Hit tests and
 * screen rectangles are asked directly and reflect changes without a frame in between.
 */
using System.Numerics;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Engine.Tests;

public sealed class UiTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Over_an_interface_control_means_a_shown_raycast_target_under_the_pointer()
    {
        var panel = UiFixture.Widget("panel", ui.Canvas, 100, 100, 200, 200);
        var label = UiFixture.Widget("label", ui.Canvas, 400, 100, 100, 50, image: false);
        label.AddComponent<Label>().Text = "hello";
        var hidden = UiFixture.Widget("hidden", ui.Canvas, 100, 500, 100, 100);
        hidden.SetActive(false);
        var off = UiFixture.Widget("off", ui.Canvas, 300, 500, 100, 100);
        off.GetComponent<Image>()!.RaycastTarget = false;

        // The panel spans 100 to 300, and its far edge is outside: 299 hits, 300 doesn't. The
        // other misses are a label without an image, a hidden widget, an image that isn't a
        // raycast target, and empty canvas.
        var cases = new (Vector2 At, bool Over)[]
        {
            (new(150, 150), true), (new(299, 299), true), (new(300, 300), false), (new(450, 120), false),
            (new(150, 550), false), (new(350, 550), false), (new(10, 10), false),
        };
        foreach (var (at, over) in cases)
        {
            ui.Input.QueueMove(at);
            ui.Runtime.RunFrames(1);
            Assert.True(over == ui.Input.IsPointerOverUi, $"at {at}");
        }
        Assert.Same(panel.GetComponent<Image>(), ui.Runtime.Ui.HitTest(new Vector2(150, 150)));
    }

    [Fact]
    public void A_kept_screen_rectangle_follows_every_change_that_moves_the_widget()
    {
        var panel = UiFixture.Widget("panel", ui.Canvas, 100, 100, 200, 200);
        var child = UiFixture.Widget("child", panel, 10, 20, 50, 50);
        var other = UiFixture.Widget("other", ui.Canvas, 0, 500, 100, 100);
        var rect = child.GetComponent<UiRect>()!;
        // Reading the rectangle before the first change matters: a kept result then exists that
        // the changes below must make stale.
        Assert.Equal(new ScreenRect(110, 120, 50, 50), rect.ScreenRect);

        // The changes add up, so their order matters and each expected value builds on the one
        // before. The scale doubles the width 60 to 120 from the top-left pivot; the new parent at
        // (0, 500) gives (10, 520); a screen twice the design size doubles everything, and
        // doubling the design size undoes that.
        var changes = new (string What, Action Change, ScreenRect Expected)[]
        {
            ("the parent's offset", () => panel.GetComponent<UiRect>()!.Offset = new Vector2(200, 100), new(210, 120, 50, 50)),
            ("its own size", () => rect.Size = new Vector2(60, 40), new(210, 120, 60, 40)),
            ("its scale", () => child.LocalScale = new Vector2(2, 1), new(210, 120, 120, 40)),
            ("its parent", () => child.SetParent(other), new(10, 520, 120, 40)),
            ("the screen", () => ui.Runtime.ScreenSize = new Vector2(1080, 1920), new(20, 1040, 240, 80)),
            ("the canvas' design size", () => ui.Canvas.GetComponent<Canvas>()!.ReferenceSize = new Vector2(1080, 1920),
                new(10, 520, 120, 40)),
        };
        foreach (var (what, change, expected) in changes)
        {
            change();
            Assert.True(expected == rect.ScreenRect, $"after a change of {what}: {rect.ScreenRect}");
        }
    }

    [Fact]
    public void The_topmost_canvas_and_the_last_child_win_the_hit()
    {
        var low = UiFixture.Widget("low", ui.Canvas, 0, 0, 200, 200);
        var lowChild = UiFixture.Widget("lowChild", low, 0, 0, 50, 50);
        var top = ui.NewCanvas("Top", 5);
        var high = UiFixture.Widget("high", top, 100, 100, 200, 200);

        Assert.Same(lowChild.GetComponent<Image>(), ui.Runtime.Ui.HitTest(new Vector2(10, 10)));
        // (60, 60) lies outside the 50 by 50 child, so the hit falls through to its parent.
        Assert.Same(low.GetComponent<Image>(), ui.Runtime.Ui.HitTest(new Vector2(60, 60)));
        // Both canvases have a widget at this point, and sort order 5 beats 0.
        Assert.Same(high.GetComponent<Image>(), ui.Runtime.Ui.HitTest(new Vector2(150, 150)));
        // Below the main canvas now, the same point must go to the other widget at once.
        top.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Same(low.GetComponent<Image>(), ui.Runtime.Ui.HitTest(new Vector2(150, 150)));
    }

    [Fact]
    public void A_button_clicks_on_press_and_release_over_it_only()
    {
        var (ok, okClicks) = UiFixture.ButtonWidget("ok", ui.Canvas, 100, 100);
        var (off, offClicks) = UiFixture.ButtonWidget("off", ui.Canvas, 100, 300);
        off.GetComponent<Button>()!.Interactable = false;

        ui.Input.QueuePress(new Vector2(120, 120));
        ui.Runtime.RunFrames(1);
        // Pressing marks the button but doesn't click; the click comes with the release.
        Assert.True(ok.GetComponent<Button>()!.IsPressed);
        Assert.Equal(0, okClicks());
        ui.Input.QueueRelease(new Vector2(120, 120));
        ui.Runtime.RunFrames(1);
        Assert.Equal(1, okClicks());

        // A release away from the pressed button must cancel the click and still clear the pressed
        // state.
        ui.Input.QueuePress(new Vector2(120, 120));
        ui.Input.QueueRelease(new Vector2(400, 400));
        ui.Runtime.RunFrames(2);
        ui.Tap(120, 320);
        ui.Tap(400, 400);
        Assert.Equal(1, okClicks());
        Assert.Equal(0, offClicks());
        Assert.False(ok.GetComponent<Button>()!.IsPressed);
    }

    [Fact]
    public void Buttons_in_a_scroll_view_click_on_a_tap_and_scroll_on_a_drag()
    {
        var view = UiFixture.Widget("view", ui.Canvas, 0, 100, 300, 300);
        var content = UiFixture.Widget("content", view, 0, 0, 300, 900, image: false);
        var sv = view.AddComponent<ScrollView>();
        sv.Content = content.GetComponent<UiRect>();
        // The view covers y 100 to 400 on screen and the content is 900 high, so this button
        // starts at 100 to 200 and the far one at 600 to 700, below the view.
        var (first, firstClicks) = UiFixture.ButtonWidget("first", content, 0, 0, 300, 100);
        var (_, farClicks) = UiFixture.ButtonWidget("far", content, 0, 500, 300, 100);

        // A small wobble is still a tap.
        ui.Drag(new Vector2(50, 150), new Vector2(53, 146));
        Assert.Equal(1, firstClicks());

        // Outside the viewport the far button is clipped away: nothing is hit there.
        Assert.False(ui.Runtime.Ui.IsOverControl(new Vector2(50, 650)));

        // A drag of 300 px up scrolls the far button into view and clicks nothing.
        ui.Drag(new Vector2(50, 350), new Vector2(50, 300), new Vector2(50, 150), new Vector2(50, 50));
        Assert.Equal(1, firstClicks());
        Assert.Equal(new Vector2(0, -300), content.GetComponent<UiRect>()!.Offset);
        // With the content moved by -300 the far button is at 300 to 400, so this tap is on it.
        ui.Tap(50, 350);
        Assert.Equal(1, farClicks());

        // Dragging far past the end stops at the content's bottom edge (900 - 300).
        ui.Drag(new Vector2(50, 390), new Vector2(50, 300), new Vector2(50, -2000));
        Assert.Equal(-600f, content.GetComponent<UiRect>()!.Offset.Y);
        // A widget inside the content is clipped to the view's screen rectangle, while the view
        // has no scroll view above it and so no clip.
        Assert.Equal(new ScreenRect(0, 100, 300, 300), ScrollView.ClipRectOf(first));
        Assert.Null(ScrollView.ClipRectOf(view));
    }

    [Fact]
    public void A_slider_follows_a_press_and_a_drag_and_clamps()
    {
        var obj = UiFixture.Widget("volume", ui.Canvas, 100, 100, 200, 40);
        var fill = UiFixture.Widget("fill", obj, 0, 0, 200, 40).GetComponent<Image>()!;
        var slider = obj.AddComponent<Slider>();
        slider.Fill = fill;
        var seen = new List<float>();
        slider.OnValueChanged(seen.Add);

        // The slider starts at x 100 and is 200 wide: 150 gives 50 / 200 = 0.25, 250 gives 0.75,
        // and 900 is clamped to 1.
        ui.Drag(new Vector2(150, 120), new Vector2(250, 120), new Vector2(900, 120));

        // Three entries for a press, two moves and a release: the release at the last point
        // reports no new value.
        Assert.Equal([0.25f, 0.75f, 1f], seen);
        Assert.Equal(1f, fill.FillAmount);
        slider.SetValueWithoutNotify(0.5f);
        // The silent setter leaves the listener's list as it was but still redraws the fill.
        Assert.Equal(3, seen.Count);
        Assert.Equal(0.5f, fill.FillAmount);
    }

    [Fact]
    public void A_text_input_takes_focus_on_tap_types_with_backspace_and_a_limit_and_submits_on_enter()
    {
        var obj = UiFixture.Widget("code", ui.Canvas, 100, 100, 300, 60);
        var label = UiFixture.Widget("text", obj, 0, 0, 300, 60, image: false).AddComponent<Label>();
        var input = obj.AddComponent<TextInput>();
        input.Label = label;
        input.Placeholder = "Enter code";
        input.MaxLength = 6;
        string? submitted = null;
        input.OnSubmit(t => submitted = t);
        ui.Runtime.RunFrames(1);
        Assert.Equal("Enter code", label.Text);

        // The field has no focus yet, so this text must be dropped and not saved up for later.
        ui.Input.QueueText("ignored");
        ui.Runtime.RunFrames(1);
        Assert.Equal("", input.Text);

        ui.Tap(150, 130);
        Assert.True(input.IsFocused);
        // The backspace removes the c, leaving ab; d, é, f and g then fill the limit of 6, and hij
        // is lost.
        ui.Input.QueueText("abc\bdéfghij");
        ui.Runtime.RunFrames(1);
        Assert.Equal("abdéfg", input.Text);
        Assert.Equal("abdéfg", label.Text);

        // Characters are handled in order: two backspaces leave abdé, then the carriage return
        // submits that text and gives up the focus.
        ui.Input.QueueText("\b\b\r");
        ui.Runtime.RunFrames(1);
        Assert.Equal("abdé", submitted);
        Assert.False(input.IsFocused);

        ui.Tap(150, 130);
        // Tapping empty canvas takes the focus away without a submit key.
        ui.Tap(500, 900);
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void Panels_show_and_hide_as_a_whole()
    {
        // The dialog has no image of its own, so the later hit at (10, 10), away from the button,
        // has to come from the panel.
        var obj = UiFixture.Widget("dialog", ui.Canvas, 0, 0, 540, 960, image: false);
        var panel = obj.AddComponent<Panel>();
        var (_, clicks) = UiFixture.ButtonWidget("close", obj, 200, 400);
        panel.Hide();
        // This tap falls where the hidden button would be. The total of one click at the end shows
        // that it didn't count.
        ui.Tap(220, 420);
        Assert.False(ui.Runtime.Ui.IsOverControl(new Vector2(10, 10)));
        panel.Toggle();
        Assert.True(panel.IsShown);
        ui.Tap(220, 420);
        Assert.Equal(1, clicks());
        Assert.True(ui.Runtime.Ui.IsOverControl(new Vector2(10, 10)));
    }

    [Fact]
    public void Press_finds_only_buttons_a_pointer_could_reach()
    {
        var (_, _) = UiFixture.ButtonWidget("hud", ui.Canvas, 10, 10);
        var view = UiFixture.Widget("view", ui.Canvas, 0, 100, 300, 300);
        var content = UiFixture.Widget("content", view, 0, 0, 300, 900, image: false);
        view.AddComponent<ScrollView>().Content = content.GetComponent<UiRect>();
        UiFixture.ButtonWidget("far", content, 0, 500, 300, 100).Obj.GetComponent<Button>()!.Operation = "far";
        ui.Canvas.FindPath("hud")!.GetComponent<Button>()!.Operation = "hud";
        var labelled = UiFixture.ButtonWidget("labelled", ui.Canvas, 300, 600, 200, 100).Obj;
        labelled.GetComponent<Button>()!.Operation = "labelled";
        // The caption has an image and covers the middle of the button, (400, 650), so a plain hit
        // test there finds the caption and not the button.
        UiFixture.Widget("caption", labelled, 20, 20, 100, 40);

        // A caption drawn on a button is part of it; a button scrolled out of view is reached by scrolling.
        Assert.NotNull(ui.Runtime.Ui.FindButton("hud"));
        Assert.NotNull(ui.Runtime.Ui.FindButton("labelled"));
        // This button lies at y 600 to 700, outside the view that ends at 400, and is still found
        // because scrolling can bring it in.
        Assert.NotNull(ui.Runtime.Ui.FindButton("far"));

        // A full-screen panel on a canvas above covers all of them.
        var modal = ui.NewCanvas("Modal", 10);
        UiFixture.Widget("Dim", modal, 0, 0, 540, 960);
        foreach (var binding in new[] { "hud", "labelled" })
        {
            Assert.Null(ui.Runtime.Ui.FindButton(binding));
            // The answer names the covering widget by its path from the canvas, which tells the
            // caller what is in the way.
            Assert.Equal("Modal/Dim", ui.Runtime.Ui.CoveringWidget(binding));
        }
        Assert.DoesNotContain("hud", ui.Runtime.Ui.ShownBindings());

        // A panel that does not take the pointer covers nothing.
        modal.FindPath("Dim")!.GetComponent<Image>()!.RaycastTarget = false;
        // The dim image is still shown; giving up its raycast target is enough to free the buttons
        // beneath.
        Assert.NotNull(ui.Runtime.Ui.FindButton("hud"));
        Assert.Null(ui.Runtime.Ui.CoveringWidget("hud"));
    }
}

/*
 * Draws a survey panel over the game and walks the player through one survey at a time. Open
 * builds the fixed card once, and Redraw rebuilds everything inside the body from the fields, so
 * each handler changes state first and redraws last. Picking a survey, answering its questions in
 * order and submitting lead to the submit callback. The owner then reports back through ShowDone
 * or ShowError, and until one of them runs the sending flag blocks further input.
 */
using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Platform.OverlayKit;

namespace Zorbleton.Game.Platform;

/// <summary>The survey network's panel over the game: the list of surveys on top, the current survey's question
/// below with its answers (<c>surveyAnswer:N</c>), then <c>surveySubmit</c>.</summary>
internal sealed class OfferWall : Component
{
    private const uint Ink = 0x23304AFF;
    private const uint Accent = 0x1E9E6AFF;
    /// <summary>
    /// Doubles as the progress marker: entry k is the zero-based choice for question k, so the
    /// count is the index of the next question to ask.
    /// </summary>
    private readonly List<int> answers = [];
    private IReadOnlyList<SurveyInfo> surveys = [];
    private double reward;
    /// <summary>
    /// Index into surveys; it must stay below the list's count whenever the list is not empty,
    /// since Redraw and the handlers index without a check.
    /// </summary>
    private int current;
    private string? message;
    private bool sending;
    private Action<SurveyInfo, IReadOnlyList<int>> submit = (_, _) => { };
    private Action close = () => { };
    private GameObject body = null!;

    /// <summary>Opens the wall over everything.</summary>
    public static OfferWall Open(IReadOnlyList<SurveyInfo> surveys, double reward,
        Action<SurveyInfo, IReadOnlyList<int>> submit, Action close)
    {
        var (canvas, cover) = Cover("OfferWall", 1500, 0x0B0820EE);
        var card = Box(cover, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(500, 820), 0xF4F7FFFF, 28);
        Box(card, "Header", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(500, 88), Accent, 28);
        Box(card, "HeaderBase", new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(500, 44), Accent, 0);
        Text(card, "Title", "SURVEY WALL", new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(440, 44), 32, 0xFFFFFFFF);
        Text(card, "Sponsor", "Share your opinion, earn cash tokens", new Vector2(0.5f, 0f), new Vector2(0, 70),
            new Vector2(440, 26), 18, 0xDDF5EAFF);
        var wall = canvas.AddComponent(new OfferWall { surveys = surveys, reward = reward, submit = submit, close = close });
        // The body must exist before the first Redraw, which empties and refills it.
        wall.body = Node(card, "Body", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        wall.body.GetComponent<UiRect>()!.Fill();
        wall.Redraw();
        return wall;
    }

    /// <summary>The answers were taken: thanks, then the next survey if any.</summary>
    public void ShowDone(SurveyInfo done, IReadOnlyList<SurveyInfo> left)
    {
        // The list has been replaced, so the old index and answers no longer belong to anything in
        // it; both are reset before the redraw.
        sending = false;
        surveys = left;
        current = 0;
        answers.Clear();
        message = OverlayCaptions.Format("Thank you! {0} cash tokens for \"{1}\" are on their way to your account.", Amount(),
            done.Title);
        Redraw();
    }

    /// <summary>Sending failed; the answers stay for another try.</summary>
    public void ShowError(string text)
    {
        // Clearing the flag with the answers still complete makes the redraw bring the submit
        // button back.
        sending = false;
        message = text;
        Redraw();
    }

    /// <summary>
    /// At most two decimals, with a point in every culture: 2 gives "2" and 0.5 gives "0.5".
    /// </summary>
    private string Amount() => reward.ToString("0.##", CultureInfo.InvariantCulture);

    private void Pick(int index)
    {
        // Picking the current survey again is ignored so that its answers are not lost; picking
        // another one starts it from the first question.
        if (index != current && !sending)
        {
            current = index;
            answers.Clear();
            message = null;
            Redraw();
        }
    }

    private void Answer(int choice)
    {
        var survey = surveys[current];
        // Ignores a choice once every question has its answer, which keeps the list from
        // outgrowing the survey.
        if (answers.Count < survey.Questions.Count && !sending)
        {
            answers.Add(choice);
            message = null;
            Redraw();
        }
    }

    private void Submit()
    {
        // Set before the redraw, which then leaves out the submit button, so the same answers
        // cannot be sent twice.
        sending = true;
        message = OverlayCaptions.Local("Sending your answers…");
        var survey = surveys[current];
        Redraw();
        // Hands over a copy, because the panel clears and reuses its own list.
        submit(survey, answers.ToList());
    }

    // The body is drawn afresh on every change: the list, then the question or the finish.
    private void Redraw()
    {
        // Loops over a copy, as destroying children may change the collection being walked.
        foreach (var child in body.Children.ToList())
        {
            GameObject.Destroy(child);
        }
        for (var i = 0; i < surveys.Count; i++)
        {
            var s = surveys[i];
            // The click handler needs its own copy: a for loop shares one variable, so with three
            // surveys every row would otherwise pick index 3.
            var index = i;
            var row = Box(body, "Survey" + i, new Vector2(0.5f, 0f), new Vector2(0, 136 + (i * 66)), new Vector2(456, 58),
                i == current ? 0xD3F2E4FF : 0xFFFFFFFF, 14);
            Content(row, "Name", s.Title, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(280, 40), 22, Ink)
                .Align = TextAlign.Left;
            Content(row, "Length", OverlayCaptions.Format("{0} min", s.Minutes), new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(80, 40), 18,
                0x6A7690FF);
            Content(row, "Reward", "+" + Amount(), new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(80, 40), 24, Accent);
            row.AddComponent(new Button { Operation = "surveyPick", Argument = (i + 1).ToString(CultureInfo.InvariantCulture) })
                .OnClick(() => Pick(index));
        }
        // Starts below the last row, counting an empty list as one row: two surveys give 136 + 132
        // + 20 = 288.
        var top = 136 + (Math.Max(1, surveys.Count) * 66) + 20f;
        if (surveys.Count == 0)
        {
            Text(body, "None", "No more surveys for now. Come back later!", new Vector2(0.5f, 0f), new Vector2(0, top + 40),
                new Vector2(440, 80), 24, Ink);
            AddButton(body, "surveyDone", null, "Close", new Vector2(0, top + 150), ButtonRole.Quiet, close);
        }
        else
        {
            DrawQuestion(surveys[current], top);
        }
        if (message is not null)
        {
            Content(body, "Message", message, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(440, 60), 20, Accent);
        }
    }

    private void DrawQuestion(SurveyInfo survey, float top)
    {
        var asked = answers.Count;
        // A survey without questions lands here at once and can be submitted with an empty list.
        if (asked >= survey.Questions.Count)
        {
            Content(body, "Ready", OverlayCaptions.Format("All {0} questions answered.", survey.Questions.Count), new Vector2(0.5f, 0f),
                new Vector2(0, top + 40), new Vector2(440, 40), 24, Ink);
            if (!sending)
            {
                AddButton(body, "surveySubmit", null, "SUBMIT", new Vector2(0, top + 130), ButtonRole.Primary, Submit);
            }
            return;
        }
        var q = survey.Questions[asked];
        Content(body, "Step", OverlayCaptions.Format("Question {0} of {1}", asked + 1, survey.Questions.Count), new Vector2(0.5f, 0f),
            new Vector2(0, top + 14), new Vector2(440, 30), 20, 0x6A7690FF);
        Content(body, "Question", q.Text, new Vector2(0.5f, 0f), new Vector2(0, top + 62), new Vector2(440, 64), 26, Ink);
        for (var i = 0; i < q.Answers.Count; i++)
        {
            var choice = i;
            // The argument counts from 1 while the recorded choice counts from 0: the first button
            // is surveyAnswer1 and records 0.
            AddButton(body, "surveyAnswer", (i + 1).ToString(CultureInfo.InvariantCulture), q.Answers[i],
                new Vector2(0, top + 136 + (i * 96)), ButtonRole.Secondary, () => Answer(choice));
        }
    }

    private static void AddButton(GameObject parent, string op, string? argument, string caption, Vector2 offset,
        ButtonRole role, Action click)
    {
        var button = Button(parent, op + argument, op, argument, caption, new Vector2(0.5f, 0f), offset, ButtonSize.Large,
            role, click);
        // Relies on the built button having a child named "Caption" with a Label; without it this
        // line throws.
        button.GameObject.FindChild("Caption")!.GetComponent<Label>()!.FontSize = 24;
    }
}

using Zorbleton.Engine;

namespace Zorbleton.Game.Platform;

/// <summary>Our own survey network's client: it asks the network for the offer wall when started, draws the wall
/// over the game while open, and sends the answers. The network credits completed surveys on the account itself.</summary>
public sealed class OfferWallSurveys(ISurveyFeed feed) : ISurveys
{
    private SurveyWall? wall;
    private OfferWall? panel;
    private MainThreadQueue? queue;

    public bool IsPanelOpen => panel is { IsDestroyed: false };

    /// <summary>The surveys still offered.</summary>
    public IReadOnlyList<SurveyInfo> Offered => wall?.Surveys ?? [];

    public event Action<string?>? Received;

    public event Action<string>? Completed;

    public event Action? NotAvailable;

    public event Action? NotEligible;

    public event Action? Opened;

    public event Action? Closed;

    // Our network has no survey a player can turn down once started.
    public event Action? Rejected { add { } remove { } }

    public void Start(string userId)
    {
        queue = MainThreadQueue.OfCurrent();
        if (string.IsNullOrEmpty(userId))
        {
            NotEligible?.Invoke();
            return;
        }
        feed.Wall((served, error) => Post(() => Served(served, error)));
    }

    public void Show()
    {
        if (IsPanelOpen)
        {
            return;
        }
        panel = OfferWall.Open(Offered, wall?.Reward ?? 0, Submit, () => Close(notify: true));
        Opened?.Invoke();
    }

    public void Hide() => Close(notify: false);

    public void Quit() => Close(notify: false);

    private void Served(SurveyWall? served, Exception? error)
    {
        if (error is not null || served is null || served.Surveys.Count == 0)
        {
            wall = served;
            NotAvailable?.Invoke();
            return;
        }
        wall = served;
        // The offer wall itself is available; no single survey is named.
        Received?.Invoke(null);
    }

    private void Submit(SurveyInfo survey, IReadOnlyList<int> answers) =>
        feed.Complete(survey.Id, answers, (result, error) => Post(() => Answered(survey, result, error)));

    private void Answered(SurveyInfo survey, string? result, Exception? error)
    {
        if (error is not null || result is null)
        {
            panel?.ShowError(OverlayCaptions.Local("The answers could not be sent. Please try again."));
            return;
        }
        wall = wall is null ? null : wall with { Surveys = wall.Surveys.Where(s => s.Id != survey.Id).ToList() };
        Completed?.Invoke(survey.Id + " (" + survey.Title + "), " + result);
        panel?.ShowDone(survey, Offered);
    }

    private void Close(bool notify)
    {
        if (panel is { IsDestroyed: false } open)
        {
            GameObject.Destroy(open.GameObject);
        }
        panel = null;
        if (notify)
        {
            Closed?.Invoke();
        }
    }

    private void Post(Action action)
    {
        if (queue is { IsDestroyed: false } q)
        {
            q.Post(action);
        }
    }
}

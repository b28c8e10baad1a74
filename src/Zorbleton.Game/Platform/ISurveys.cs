namespace Zorbleton.Game.Platform;

/// <summary>The survey offer wall: started for the signed-in player, drawn over the game while open.</summary>
/// <remarks>Events are raised on the game's main thread; none of them credits anything (earnings reach the
/// account record outside the game).</remarks>
public interface ISurveys
{
    /// <summary>Starts the service for the player with this user id.</summary>
    void Start(string userId);

    /// <summary>The service's panel is open.</summary>
    bool IsPanelOpen { get; }

    /// <summary>Opens the service's panel.</summary>
    void Show();

    /// <summary>Closes the service's panel.</summary>
    void Hide();

    /// <summary>Tells the service its panel should quit (the back key).</summary>
    void Quit();

    /// <summary>A survey is available (its details), or the offer wall is (null).</summary>
    event Action<string?>? Received;

    /// <summary>The player completed a survey (its details).</summary>
    event Action<string>? Completed;

    /// <summary>The service has no survey for the player.</summary>
    event Action? NotAvailable;

    /// <summary>The player is not eligible for surveys.</summary>
    event Action? NotEligible;

    /// <summary>The service's panel opened.</summary>
    event Action? Opened;

    /// <summary>The service's panel closed through its own screens.</summary>
    event Action? Closed;

    /// <summary>The player turned a survey down.</summary>
    event Action? Rejected;
}

/// <summary>No survey service on this machine: starting it reports that no survey is available; it never opens.</summary>
public sealed class NoSurveys : ISurveys
{
    public bool IsPanelOpen => false;

    public void Start(string userId) => NotAvailable?.Invoke();

    // Nothing to open or close: the panel never shows.
    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Quit()
    {
    }

    public event Action? NotAvailable;

    public event Action<string?>? Received { add { } remove { } }

    public event Action<string>? Completed { add { } remove { } }

    public event Action? NotEligible { add { } remove { } }

    public event Action? Opened { add { } remove { } }

    public event Action? Closed { add { } remove { } }

    public event Action? Rejected { add { } remove { } }
}

using Zorbleton.Engine;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

/// <summary>A cloud that records every function call and answers it at once, successfully or with an error.</summary>
internal sealed class RecordingCloud : ICloudServices, ICloudFunctions
{
    private readonly UnavailableCloud rest = new();

    public List<(string Name, IReadOnlyDictionary<string, object?> Payload)> Calls { get; } = [];

    /// <summary>When set, every call fails with this error.</summary>
    public string? FailWith { get; set; }

    public ICloudAuth Auth => rest;

    public ICloudDatabase Primary => rest;

    public ICloudDatabase Leaderboard => rest;

    public ICloudFunctions Functions => this;

    public ICloudMessaging Messaging => rest;

    public void CheckAndFixDependencies(Action<DependencyStatus> completed) => completed(DependencyStatus.Available);

    public void Call(string name, IReadOnlyDictionary<string, object?> payload, Action<string?, Exception?> completed)
    {
        Calls.Add((name, new Dictionary<string, object?>(payload)));
        if (FailWith is null)
        {
            completed("ok", null);
        }
        else
        {
            completed(null, new InvalidOperationException(FailWith));
        }
    }

    public IReadOnlyDictionary<string, object?> Last(string name) => Calls.Last(c => c.Name == name).Payload;
}

/// <summary>A fresh process state with a local clock five hours behind UTC and a recording cloud.</summary>
internal static class Economy
{
    /// <summary>UTC start of the test clock: 22 Dec 2026 02:30:15, which is still the 21st in local time.</summary>
    public static readonly DateTime UtcStart = new(2026, 12, 22, 2, 30, 15, DateTimeKind.Utc);

    public static (GameRuntime Runtime, ManualClock Clock, RecordingCloud Cloud) Start()
    {
        ProcessState.ResetProcessForTests();
        var clock = new ManualClock(UtcStart, TimeSpan.FromHours(-5));
        var runtime = new GameRuntime(new RuntimeOptions { Clock = clock, Seed = 3, EchoLog = false });
        var cloud = new RecordingCloud();
        runtime.Services.Set<ICloudServices>(cloud);
        runtime.Services.Set<IConnectivityProbe>(new ScriptedProbe(true));
        MenuManager.FillLevels();
        MenuManager.characters.Add("a");
        return (runtime, clock, cloud);
    }

    /// <summary>Signs a player in as far as the upload needs.</summary>
    public static void SignIn(float cash = 50)
    {
        NetworkScript.userID = "uid-1";
        NetworkScript.userName = "jane";
        NetworkScript.me = new User("uid-1", "jane", "jane@example.com", "", 0);
        NetworkScript.myCash = cash;
    }
}

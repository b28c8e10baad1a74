using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests;

/// <summary>A cloud whose dependency check and reads answer as scripted, on a worker thread like the real one.</summary>
internal sealed class ScriptedCloud : ICloudPlatform
{
    public CloudDependencyStatus Status { get; set; } = CloudDependencyStatus.Available;
    public CloudReadResult Info { get; set; } = CloudReadResult.Ok(ConfigNode());
    public int Checks { get; private set; }
    public List<string> Opened { get; } = [];

    public void CheckAndFixDependencies(Action<CloudDependencyStatus> done)
    {
        Checks++;
        var t = new Thread(() => done(Status));
        t.Start();
        t.Join();
    }

    public void CreateDefaultApp()
    {
    }

    public ICloudReference OpenDatabase(string address)
    {
        Opened.Add(address);
        return new Ref(this, "");
    }

    public static CloudSnapshot ConfigNode(params (string Key, string? Value)[] overrides)
    {
        var values = new List<(string, string?)>
        {
            ("day", "5"), ("month", "7"), ("version", "12.5"), ("cash_leaderboard", "on"), ("invite_reward", "250"),
            ("paydate", "15"), ("gold", "10"), ("silver", "5"), ("bronze", "2.5"), ("extra1", "1"), ("extra2", "0.5"),
            ("win_gold", "1"), ("win_silver", "2"), ("win_bronze", "3"), ("win_extra1", "10"), ("win_extra2", "20"),
            ("minimum", "300"),
        };
        foreach (var (key, value) in overrides)
        {
            var i = values.FindIndex(v => v.Item1 == key);
            values[i] = (key, value);
        }
        return new CloudSnapshot("info", null,
            values.Where(v => v.Item2 is not null).Select(v => new CloudSnapshot(v.Item1, v.Item2)));
    }

    private sealed class Ref(ScriptedCloud cloud, string path) : ICloudReference
    {
        public ICloudReference Child(string p) => new Ref(cloud, path.Length == 0 ? p : path + "/" + p);

        public void GetValueOnce(Action<CloudReadResult> done)
        {
            var result = path == "info" ? cloud.Info : CloudReadResult.Failed("no such node in the test: " + path);
            var t = new Thread(() => done(result));
            t.Start();
            t.Join();
        }
    }
}

/// <summary>A probe that answers as told and counts its calls.</summary>
internal sealed class ScriptedProbe(bool online) : IConnectivityProbe
{
    public bool Online { get; set; } = online;
    public int Calls { get; private set; }

    public bool Probe()
    {
        Calls++;
        return Online;
    }
}

/*
 * Test doubles for the cloud and the connectivity probe, for driving startup without a network.
 * ScriptedCloud answers the dependency check from Status and a read of "info" from Info, both
 * looked up at the time of the call, so a test may change them between calls. Its callbacks run on
 * another thread but have finished when the call returns. Auth, functions and messaging are handed
 * to an UnavailableCloud.
 */
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

/// <summary>A cloud whose dependency check and "info" read answer as scripted, on a worker thread like the real one.</summary>
internal sealed class ScriptedCloud : ICloudServices
{
    private readonly UnavailableCloud rest = new();

    public ScriptedCloud()
    {
        // Only the primary database serves the configuration; reading "info" from the leaderboard
        // database gives the same error as an unknown path.
        Primary = new ScriptedDatabase(this, holdsInfo: true);
        Leaderboard = new ScriptedDatabase(this, holdsInfo: false);
    }

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>The configuration node, or null for a failed read.</summary>
    public JsonObject? Info { get; set; } = ConfigNode();

    public int Checks { get; private set; }

    public ICloudAuth Auth => rest;

    public ICloudDatabase Primary { get; }

    public ICloudDatabase Leaderboard { get; }

    public ICloudFunctions Functions => rest;

    public ICloudMessaging Messaging => rest;

    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        Checks++;
        OnWorker(() => completed(Status));
    }

    /// <summary>A complete configuration, with some keys replaced (a null value removes the key).</summary>
    public static JsonObject ConfigNode(params (string Key, JsonNode? Value)[] overrides)
    {
        var info = new JsonObject
        {
            ["day"] = 5, ["month"] = 7, ["version"] = 12.5, ["cash_leaderboard"] = "on", ["invite_reward"] = 250,
            ["paydate"] = 15, ["gold"] = 10, ["silver"] = 5, ["bronze"] = 2.5, ["extra1"] = 1, ["extra2"] = 0.5,
            ["win_gold"] = 1, ["win_silver"] = 2, ["win_bronze"] = 3, ["win_extra1"] = 10, ["win_extra2"] = 20,
            ["minimum"] = 300,
        };
        foreach (var (key, value) in overrides)
        {
            // Overrides apply in order, so the last one wins for a repeated key. For example,
            // ("paydate", null) leaves a node without paydate, while ("day", 1) replaces the 5.
            if (value is null)
            {
                info.Remove(key);
            }
            else
            {
                info[key] = value;
            }
        }
        return info;
    }

    /// <summary>
    /// Starting a thread shows up code that relies on being called back on the main thread; joining
    /// it keeps tests deterministic, as they can assert right after the call.
    /// </summary>
    private static void OnWorker(Action action)
    {
        var t = new Thread(() => action());
        t.Start();
        t.Join();
    }

    private sealed class ScriptedDatabase(ScriptedCloud cloud, bool holdsInfo) : ICloudDatabase
    {
        public void GetValue(string path, Action<DataSnapshot?, Exception?> completed)
        {
            // The copy is taken before the worker starts, so the receiver gets a tree of its own
            // and can't alter Info for later reads. A null Info ends in the error branch.
            var info = holdsInfo && path == "info" ? cloud.Info?.DeepClone() : null;
            OnWorker(() =>
            {
                if (info is null)
                {
                    completed(null, new InvalidOperationException("read failed: " + path));
                }
                else
                {
                    completed(new DataSnapshot("info", info), null);
                }
            });
        }

        /// <summary>
        /// The members from here on throw at once, so code that goes beyond a plain read is
        /// noticed.
        /// </summary>
        public void Query(string path, DatabaseQuery query, Action<DataSnapshot?, Exception?> completed) =>
            throw new NotSupportedException();

        public void SetValue(string path, JsonNode? value, Action<Exception?>? completed = null) =>
            throw new NotSupportedException();

        public void RunTransaction(string path, Func<JsonNode?, TransactionResult> handler,
            Action<bool, DataSnapshot?, Exception?>? completed = null) => throw new NotSupportedException();

        public IDisposable Listen(string path, Action<DataSnapshot?, Exception?> changed) =>
            throw new NotSupportedException();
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

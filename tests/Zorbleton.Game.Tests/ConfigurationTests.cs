/*
 * Feeds configuration snapshots straight into NetworkScript.OnConfigurationRead and checks which
 * static fields change, which log lines appear and whether startup is released. A complete node
 * ends in the Configured phase with firebaseReady raised; a bad key ends in Stalled, and a failed
 * read leaves firebaseReady down. In both failing cases doneLoading must still be set. Results are
 * spread over the static fields of NetworkScript and ListViewScript.
 */
using Zorbleton.Engine;
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

/// <summary>
/// The tests write static fields, and classes in one xUnit collection don't run in parallel with
/// each other.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ConfigurationTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every case starts with its own runtime and
    /// log.
    /// </summary>
    private readonly GameRuntime runtime = Fresh.Runtime();

    private static void Read(JsonObject info) => NetworkScript.OnConfigurationRead(new DataSnapshot("info", info), null);

    /// <summary>
    /// On the first of a month, yesterday is the last day of the month before: month 3 gives 28,
    /// and month 1 wraps round to December's 31. On other days it is curDay minus one, so 15 gives
    /// 14. The rows carry no year.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 28)]
    [InlineData(1, 1, 31)]
    [InlineData(1, 5, 30)]
    [InlineData(1, 12, 30)]
    [InlineData(1, 2, 31)]
    [InlineData(1, 4, 31)]
    [InlineData(15, 3, 14)]
    [InlineData(31, 12, 30)]
    public void Yesterday_follows_the_day_table(int curDay, int month, int yesterday)
    {
        NetworkScript.curDay = curDay;
        NetworkScript.month = month;

        NetworkScript.getDay();

        Assert.Equal(yesterday, NetworkScript.yesterday);
        Assert.True(runtime.Log.Contains("UTC Timezone for current Day: " + curDay));
        Assert.True(runtime.Log.Contains("Yesterday is " + yesterday));
    }

    [Fact]
    public void Complete_configuration_is_taken_whole_and_raises_firebaseReady()
    {
        // The month is given as text and the day as a number, and both must be read. Yesterday's
        // 28 shows that the day table is applied during the read.
        Read(ScriptedCloud.ConfigNode(("day", 1), ("month", "3")));

        Assert.True(NetworkScript.firebaseReady);
        Assert.Equal(StartupPhase.Configured, NetworkScript.startupPhase);
        Assert.Equal((1, 3, 28), (NetworkScript.curDay, NetworkScript.month, NetworkScript.yesterday));
        Assert.Equal((12.5f, 250f, 15f), (NetworkScript.newVersion, NetworkScript.inviteReward, NetworkScript.paydate));
        Assert.Equal((10f, 5f, 2.5f, 1f, 0.5f),
            (NetworkScript.gold, NetworkScript.silver, NetworkScript.bronze, NetworkScript.extra1, NetworkScript.extra2));
        // The win_ keys land in ListViewScript, whose fields share the names gold to extra2 with
        // the amounts in NetworkScript; mixing up the two sets would fail here.
        Assert.Equal((1, 2, 3, 10, 20, 300), (ListViewScript.gold, ListViewScript.silver, ListViewScript.bronze,
            ListViewScript.extra1, ListViewScript.extra2, ListViewScript.minimum));
        Assert.True(runtime.Log.Contains("Top Earners: on"));
    }

    /// <summary>
    /// "NaN" has its own row because .NET's float parsing accepts it as a number, so a parse check
    /// alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("paydate", null)] // missing
    [InlineData("paydate", "soon")]
    [InlineData("paydate", "NaN")]
    [InlineData("win_gold", "1.5")] // an int field holds a whole number
    public void Bad_key_keeps_the_values_before_it_and_never_raises_firebaseReady(string key, string? value)
    {
        Read(ScriptedCloud.ConfigNode((key, value is null ? null : JsonValue.Create(value))));

        Assert.False(NetworkScript.firebaseReady);
        Assert.Equal(StartupPhase.Stalled, NetworkScript.startupPhase);
        // Values are stored as they are read and not rolled back, so a filled field doesn't prove
        // a complete configuration; firebaseReady does.
        Assert.Equal(250f, NetworkScript.inviteReward); // before both bad keys
        Assert.Equal(0, ListViewScript.minimum); // after both
        Assert.True(NetworkScript.doneLoading); // the overlays must not stay up
        // This message belongs to a read that failed, not to one that arrived with bad content.
        Assert.False(runtime.Log.Contains("Failed to Fetch Info"));
    }

    [Fact]
    public void Failed_read_only_logs_and_lets_the_overlays_go()
    {
        NetworkScript.OnConfigurationRead(null, new InvalidOperationException("permission denied"));

        Assert.True(runtime.Log.Contains("Failed to Fetch Info"));
        Assert.False(NetworkScript.firebaseReady);
        Assert.Equal(0, NetworkScript.curDay);
        Assert.True(NetworkScript.doneLoading);
    }
}

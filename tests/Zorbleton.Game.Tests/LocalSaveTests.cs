/*
 * Checks how level progress goes from the static table MenuManager.levels to the runtime's Prefs
 * as JSON and back. saveLocalDatabase writes one entry per level under the keys level1 to
 * level500, and MergeLocalSave reads them into the table, where the scores decide which entry
 * stays. Most of the tests therefore set the table or the stored strings, call one or both
 * methods, and compare the table, the strings or the log.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

/// <summary>
/// The level table is static, and xUnit runs the classes of one collection one after another, so
/// they cannot change it under each other.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LocalSaveTests
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    /// <summary>
    /// xUnit builds a new instance for each case, and the runtime field is set before this body
    /// runs, so each case starts from a fresh runtime and a refilled table.
    /// </summary>
    public LocalSaveTests() => MenuManager.FillLevels();

    [Fact]
    public void Saved_records_have_the_exact_json_forms()
    {
        var records = RecordJson.Records;
        Assert.Equal("{\"id\":\"12\",\"score\":4350,\"stars\":2}", Json.Serialize(new LevelItem("12", 4350, 2), records.LevelItem));
        Assert.Equal("{\"id\":\"c\"}", Json.Serialize(new NetworkScript.Item("c"), records.Item));
        Assert.Equal("{\"id\":\"uid7\"}", Json.Serialize(new NetworkScript.PlayerInvite("uid7"), records.PlayerInvite));
        // Written as they are, not escaped: the forms stored before the records were serialised by generated code.
        Assert.Equal("{\"id\":\"é<+>\"}", Json.Serialize(new NetworkScript.Item("é<+>"), records.Item));
        Assert.Equal("\"é<+>\"", Json.Serialize("é<+>", records.String));
        var back = Json.Deserialize("{\"id\":\"7\",\"score\":12,\"stars\":3}", records.LevelItem);
        Assert.Equal(("7", 12, 3), (back.id, back.score, back.stars));
    }

    [Fact]
    public void First_run_keeps_500_zero_entries_and_saving_writes_every_key()
    {
        NetworkScript.MergeLocalSave();

        Assert.Equal(500, MenuManager.levels.Count);
        Assert.All(MenuManager.levels, kv => Assert.Equal((kv.Key.ToString(), 0, 0), (kv.Value.id, kv.Value.score, kv.Value.stars)));
        Assert.True(runtime.Log.Contains("Retreived Offline Database Total: 500"));

        NetworkScript.saveLocalDatabase();

        for (var n = 1; n <= 500; n++)
        {
            Assert.Equal($"{{\"id\":\"{n}\",\"score\":0,\"stars\":0}}", runtime.Prefs.GetString("level" + n));
        }
    }

    [Theory]
    [InlineData(100, 1, 100, 3, 100, 3)] // tie: the saved entry wins, with its stars
    [InlineData(100, 3, 100, 1, 100, 1)] // tie with fewer stars still wins
    [InlineData(100, 1, 99, 3, 100, 1)] // lower score never replaces, whatever its stars
    [InlineData(100, 1, 101, 0, 101, 0)] // higher score replaces
    public void Saved_entry_replaces_the_table_entry_when_its_score_is_at_least_as_high(
        int tableScore, int tableStars, int savedScore, int savedStars, int wantScore, int wantStars)
    {
        // Table and stored entry are both for level 7, so only the scores, and the stars that come
        // with the winner, differ.
        MenuManager.levels[7] = new LevelItem("7", tableScore, tableStars);
        runtime.Prefs.SetString("level7", Json.Serialize(new LevelItem("7", savedScore, savedStars), RecordJson.Records.LevelItem));

        NetworkScript.MergeLocalSave();

        Assert.Equal((wantScore, wantStars), (MenuManager.levels[7].score, MenuManager.levels[7].stars));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"id\":12,\"score\":5,\"stars\":1}")] // id must be text
    [InlineData("{\"id\":\"4\",\"score\":5,\"stars\":1}")] // belongs to another level
    [InlineData("{\"id\":\"3\",\"score\":5,\"stars\":9}")] // impossible stars
    [InlineData("{\"id\":\"3\",\"score\":-5,\"stars\":1}")]
    [InlineData("{}")]
    [InlineData("null")]
    public void Unreadable_entry_is_logged_and_skipped_and_the_others_are_still_read(string corrupt)
    {
        // The bad entry sits between good ones at 2 and 500, so reading must go on past it to the
        // end.
        runtime.Prefs.SetString("level3", corrupt);
        runtime.Prefs.SetString("level2", Json.Serialize(new LevelItem("2", 50, 1), RecordJson.Records.LevelItem));
        runtime.Prefs.SetString("level500", Json.Serialize(new LevelItem("500", 70, 2), RecordJson.Records.LevelItem));

        NetworkScript.MergeLocalSave();

        Assert.True(runtime.Log.Contains("Failed to parse Offline Database Level: 3"));
        // Level 3 keeps the entry FillLevels gave it; nothing of the bad text, such as a score of
        // 5, gets in.
        Assert.Equal(0, MenuManager.levels[3].score);
        Assert.Equal("3", MenuManager.levels[3].id);
        Assert.Equal(50, MenuManager.levels[2].score);
        Assert.Equal(70, MenuManager.levels[500].score);
    }

    [Fact]
    public void Progress_survives_a_save_and_a_fresh_table()
    {
        MenuManager.levels[12] = new LevelItem("12", 4350, 2);
        NetworkScript.saveLocalDatabase();

        // Refilling wipes the 4350 from memory, so it can only come back from Prefs.
        MenuManager.FillLevels();
        NetworkScript.MergeLocalSave();

        Assert.Equal((4350, 2), (MenuManager.levels[12].score, MenuManager.levels[12].stars));
    }

    [Fact]
    public void Saving_reaches_the_disk_so_a_new_process_finds_the_progress()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zorbleton-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first runtime is disposed before the second opens the same folder, so the
            // progress has to travel through the disk.
            using (var first = Fresh.Runtime(dir))
            {
                MenuManager.FillLevels();
                MenuManager.levels[30] = new LevelItem("30", 999, 3);
                NetworkScript.saveLocalDatabase();
            }
            using var second = Fresh.Runtime(dir);
            MenuManager.FillLevels();
            NetworkScript.MergeLocalSave();

            Assert.Equal((999, 3), (MenuManager.levels[30].score, MenuManager.levels[30].stars));
        }
        finally
        {
            // The second runtime's using ends with the try block, so it is disposed before its
            // folder is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }
}

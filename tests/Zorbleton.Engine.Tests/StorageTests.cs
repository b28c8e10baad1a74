/*
 * Exercises the preference store through real files and the JSON helper through a small sample
 * record. The store tests write with one Preferences object and read with another built on the
 * same path, so what they compare has come from disk and not from memory. xUnit builds a new
 * instance for each test case, which gives each case its own folder name and log, and Dispose
 * removes both. The JSON tests touch no files and go through the source-generated context at the
 * end.
 */
using System.Text.Json.Serialization;

namespace Zorbleton.Engine.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. Tests that plant a file create the folder first, while the
    /// round-trip test leaves that to the store.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zorbleton-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { EchoToConsole = false };

    private string PrefsFile => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        log.Dispose();
        // The JSON cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Preferences_round_trip_through_the_file_with_types_and_defaults()
    {
        var prefs = new Preferences(PrefsFile, log);
        prefs.SetInt("level12", 4350);
        prefs.SetFloat("Music", 0.25f);
        prefs.SetString("language", "français\u00A0«»");
        // JSON has no number literal for NaN or infinity, so these two values need a form of their
        // own in the file.
        prefs.SetFloat("ratio", float.NaN);
        prefs.SetFloat("far", float.NegativeInfinity);
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = new Preferences(PrefsFile, log);
        Assert.Equal(4350, again.GetInt("level12"));
        Assert.Equal(0.25f, again.GetFloat("Music"));
        Assert.Equal("français\u00A0«»", again.GetString("language"));
        Assert.False(again.HasKey("gone"));
        Assert.True(float.IsNaN(again.GetFloat("ratio")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("far"));
        // "Music" was stored as a float, so asking for an int yields the caller's default 7 and
        // not a converted 0.25.
        Assert.Equal(7, again.GetInt("Music", 7));
        Assert.Equal("x", again.GetString("missing", "x"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    /// <summary>
    /// The cases cover broken syntax, an empty file, and valid JSON whose root is an array or a
    /// string: only an object counts as a store.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    [InlineData("\"a\"")]
    public void A_corrupted_file_is_logged_kept_aside_and_replaced_by_an_empty_store(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsFile, content);

        var prefs = new Preferences(PrefsFile, log);

        Assert.False(prefs.HasKey("a"));
        Assert.Contains(log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("unreadable", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));
        prefs.SetInt("a", 1);
        prefs.Save();
        Assert.Equal(1, new Preferences(PrefsFile, log).GetInt("a"));
    }

    [Fact]
    public void A_missing_file_or_folder_is_a_fresh_store_not_an_unreadable_one()
    {
        foreach (var path in new[] { PrefsFile, Path.Combine(dir, "never", "made", "preferences.json") })
        {
            // Only the base folder is made, so the first path lacks just its file and the second
            // lacks its parent folders too.
            Directory.CreateDirectory(dir);
            var prefs = new Preferences(path, log);

            Assert.False(prefs.HasKey("a"));
            Assert.DoesNotContain(log.Snapshot(), l => l.Level == LogLevel.Error);
            Assert.False(File.Exists(path + ".corrupt"), path);
            // Opening a store writes nothing; the file first appears on Save.
            Assert.False(File.Exists(path), path);
        }
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_a_left_over_temp_file_is_ignored()
    {
        var prefs = new Preferences(PrefsFile, log);
        prefs.SetInt("a", 1);
        prefs.Save();
        // Half-written JSON as an interrupted save could leave it. Loading must read only the main
        // file, and the next save must get past the leftover.
        File.WriteAllText(PrefsFile + ".tmp", "{half");

        var again = new Preferences(PrefsFile, log);
        Assert.Equal(1, again.GetInt("a"));
        again.SetInt("b", 2);
        again.Save();
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Equal(2, new Preferences(PrefsFile, log).GetInt("b"));
    }

    /// <summary>
    /// Being a record gives it value equality over its fields, which the read-back comparison
    /// relies on.
    /// </summary>
    public sealed record LevelRecord
    {
        public string id = "";
        public int score;
        public int stars;
    }

    [Fact]
    public void Json_writes_the_level_format_exactly_and_reads_it_back()
    {
        var text = Json.Serialize(new LevelRecord { id = "12", score = 4350, stars = 2 }, RecordJson.Records.LevelRecord);
        Assert.Equal("{\"id\":\"12\",\"score\":4350,\"stars\":2}", text);
        Assert.Equal(new LevelRecord { id = "12", score = 4350, stars = 2 }, Json.Deserialize(text, RecordJson.Records.LevelRecord));
    }

    /// <summary>
    /// "null" is valid JSON but still refused. Assert.Throws accepts only the exact type, so a
    /// JsonException escaping from the parser would fail here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"id\":12")]
    [InlineData("null")]
    [InlineData("{\"score\":\"many\"}")]
    public void Json_reports_bad_input_as_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => Json.Deserialize(text, RecordJson.Records.LevelRecord));
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(StorageTests.LevelRecord))]
internal sealed partial class RecordJson : JsonSerializerContext
{
    public static RecordJson Records { get; } = new(Json.NewOptions());
}

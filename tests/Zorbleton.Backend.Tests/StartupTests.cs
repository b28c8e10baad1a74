/*
 * Runs the server as a separate process on data folders that were first filled by an embedded
 * server and then emptied, stripped or damaged. Each refusal test follows the same path: make a
 * used folder, spoil one thing in it, run to exit, then check the exit code and the error line.
 * The lost-database tests go on to start the same folder with --fresh and wait until it is
 * healthy. One further test covers a normal start on a port the system picks.
 */
using System.Text;
using Npgsql;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Tests.Support;
using Zorbleton.Server.Hosting;

namespace Zorbleton.Backend.Tests;

/// <summary>
/// The server process refuses to start on a lost or damaged database or key file: one line on standard error naming
/// the file and what to do, exit code 2, no stack trace; and starts empty when told to.
/// </summary>
public sealed class StartupTests
{
    private static string Db(string dir) => Path.Combine(dir, CloudService.SqliteFileName);

    /// <summary>A data folder whose service has held data, closed cleanly (the database checkpointed).</summary>
    private static async Task<string> UsedDataDirAsync(string? pg = null)
    {
        var dir = Harness.NewDataDir();
        // The server is disposed as this method returns, before the caller receives the folder, so
        // the files are closed by the time a test spoils them.
        await using var server = await EmbeddedServer.StartAsync(dir, o => o.PostgresConnection = pg);
        // 300 values of 200 characters are 60,000 characters, well over the 12,288 bytes that
        // DamagePages requires.
        for (var i = 0; i < 300; i++)
        {
            await server.Cloud.Databases.SetAsync("primary", Zorbleton.Backend.Data.DbPath.Parse($"used/r{i}"), Zorbleton.Backend.Data.TreeNode.FromString(new string('v', 200)));
        }
        return dir;
    }

    /// <summary>
    /// The run is handed back undisposed so that its output can still be read; the caller must
    /// dispose it.
    /// </summary>
    private static async Task<(int Code, ServerProcess Run)> RunToExitAsync(string dir, string? pg = null, params string[] extra)
    {
        var run = ServerProcess.Start(dir, pg, extra: extra);
        return (await run.ExitCodeAsync(), run);
    }

    private static void AssertOneLineNaming(ServerProcess run, string name, string advice)
    {
        var lines = run.Errors.Where(l => l.Trim().Length > 0).ToList();
        Assert.True(lines.Count == 1, "expected one line, got: " + string.Join(" | ", lines));
        Assert.Contains(name, lines[0]);
        Assert.Contains(advice, lines[0]);
        // Stack trace lines start with "at " once trimmed; both streams are searched, as a trace
        // could be logged to standard output.
        Assert.DoesNotContain(run.Output.Concat(run.Errors), l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Asked_for_port_0_the_server_reports_the_port_it_got()
    {
        var dir = Harness.NewDataDir();
        // Information is asked for because the helper's default of Warning would filter out lines
        // at that level. The block ends the process before its folder is deleted.
        using (var run = ServerProcess.Start(dir, null, logLevel: "Information"))
        {
            // The process helper learns the port from the address file alone.
            await run.WaitHealthyAsync();
            Assert.NotEqual(0, run.Port);
            Assert.Contains(run.Output, l => l.Contains($"Listening on http://127.0.0.1:{run.Port}", StringComparison.Ordinal));
        }
        Directory.Delete(dir, true);
    }

    public static TheoryData<string> LostDatabases => new() { "emptied", "deleted" };

    [Theory]
    [MemberData(nameof(LostDatabases))]
    public async Task A_lost_sqlite_database_beside_existing_keys_is_refused_unless_started_fresh(string how)
    {
        var dir = await UsedDataDirAsync();
        if (how == "emptied")
        {
            await File.WriteAllBytesAsync(Db(dir), []);
        }
        else
        {
            // The wildcard also takes the -wal and -shm files SQLite may keep beside the database.
            // The key files stay, which is what sets this folder apart from a new one.
            foreach (var f in Directory.GetFiles(dir, CloudService.SqliteFileName + "*"))
            {
                File.Delete(f);
            }
        }
        var (code, run) = await RunToExitAsync(dir);
        using (run)
        {
            Assert.Equal(2, code);
            AssertOneLineNaming(run, Db(dir), "--fresh");
        }
        using var fresh = ServerProcess.Start(dir, null, extra: "--fresh");
        await fresh.WaitHealthyAsync();
        Assert.Contains(fresh.Output, l => l.Contains("empty database as asked", StringComparison.Ordinal));
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public async Task A_postgres_database_without_its_tables_beside_existing_keys_is_refused_unless_started_fresh()
    {
        var (pg, schema) = await Harness.FreshStoreAsync(Engine.Postgres);
        var dir = await UsedDataDirAsync(pg);
        await using (var conn = new NpgsqlConnection(Harness.PgConnection))
        {
            await conn.OpenAsync();
            // Only the table goes; the schema and the key files stay. The schema is written into
            // the text because SQL parameters cannot stand for identifiers.
            await using var drop = new NpgsqlCommand($"DROP TABLE {schema}.tree_leaves", conn);
            await drop.ExecuteNonQueryAsync();
        }
        var (code, run) = await RunToExitAsync(dir, pg);
        using (run)
        {
            Assert.Equal(2, code);
            AssertOneLineNaming(run, "PostgreSQL database has no tables", "--fresh");
        }
        using (var fresh = ServerProcess.Start(dir, pg, extra: "--fresh"))
        {
            await fresh.WaitHealthyAsync();
        }
        await using (var conn = new NpgsqlConnection(Harness.PgConnection))
        {
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The first text picks the branch of the switch in the test below. A new entry needs its own
    /// branch there, or it falls to the default and damages the operator key.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        // what is damaged, the advice the line must give
        { "database not a database", "restore it from a backup" },
        { "database with damaged pages", "restore it from a backup" },
        { "token key not base64", "restore it from a backup" },
        { "token key too short", "delete it to make a new key" },
        { "token key unreadable", "give the server's user access" },
        { "operator key too short", "delete the file" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public async Task A_damaged_database_or_key_file_is_one_line_naming_it_and_exit_code_2(string what, string advice)
    {
        var dir = await UsedDataDirAsync();
        var token = KeyRing.TokenKeyFile(dir);
        string named;
        switch (what)
        {
            case "database not a database":
                await File.WriteAllTextAsync(Db(dir), new string('#', 8192));
                named = Db(dir);
                break;
            case "database with damaged pages":
                // The first page stays intact, so the file still looks like a SQLite database and
                // the damage shows only when later pages are read.
                DamagePages(Db(dir));
                named = Db(dir);
                break;
            case "token key not base64":
                await File.WriteAllTextAsync(token, "not*base64!");
                named = token;
                break;
            case "token key too short":
                // This is valid base64 that decodes to 8 bytes, so it is the length that is
                // refused and not the encoding.
                await File.WriteAllTextAsync(token, Convert.ToBase64String(new byte[8]));
                named = token;
                break;
            case "token key unreadable":
                // A directory in place of the key file makes reading fail without changing
                // permissions, which would not stop a root user.
                File.Delete(token);
                Directory.CreateDirectory(token);
                named = token;
                break;
            default:
                await File.WriteAllTextAsync(KeyRing.OperatorKeyFile(dir), "short");
                named = KeyRing.OperatorKeyFile(dir);
                break;
        }
        var (code, run) = await RunToExitAsync(dir);
        using (run)
        {
            Assert.Equal(2, code);
            AssertOneLineNaming(run, named, advice);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>Overwrites every page after the first (the schema page) with noise.</summary>
    internal static void DamagePages(string file)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
        Assert.True(fs.Length > 3 * 4096, "the database is too small to damage");
        // One ASCII byte per character, for the file's length less 4096, written from offset 4096:
        // a file of 16,384 bytes gets 12,288 bytes of noise and keeps its size.
        var noise = Encoding.ASCII.GetBytes(new string('Z', (int)fs.Length - 4096));
        fs.Position = 4096;
        fs.Write(noise);
    }
}

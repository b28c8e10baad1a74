using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>The health probe reads the store: a store that cannot be read makes it a 503 with a JSON error.</summary>
public sealed class HealthTests
{
    public static TheoryData<Engine> Engines => new() { Engine.Sqlite, Engine.Postgres };

    [SkippableTheory]
    [MemberData(nameof(Engines))]
    public async Task Health_is_204_while_the_store_reads_and_503_once_it_cannot(Engine engine)
    {
        await using var h = await Harness.StartAsync(engine);
        for (var i = 0; i < 300; i++)
        {
            await h.PutAsync($"db/primary/filler/r{i}.json", h.OperatorKey, new string('v', 200));
        }
        Assert.Equal(HttpStatusCode.NoContent, (await h.Http.GetAsync("health")).StatusCode);

        if (engine == Engine.Sqlite)
        {
            // Move every committed page into the main file, then damage it under the running server.
            var file = Path.Combine(h.DataDir, CloudService.SqliteFileName);
            await using (var conn = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                await conn.OpenAsync();
                await using var cmd = new SqliteCommand("PRAGMA wal_checkpoint(TRUNCATE)", conn);
                await cmd.ExecuteNonQueryAsync();
            }
            StartupTests.DamagePages(file);
        }
        else
        {
            await using var conn = new NpgsqlConnection(Harness.PgConnection);
            await conn.OpenAsync();
            var schema = new NpgsqlConnectionStringBuilder(h.Cloud.Options.PostgresConnection).SearchPath;
            await using var cmd = new NpgsqlCommand($"ALTER TABLE {schema}.tree_leaves RENAME TO tree_leaves_gone", conn);
            await cmd.ExecuteNonQueryAsync();
        }

        using var res = await h.Http.GetAsync("health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, res.StatusCode);
        // The liveness answer touches no store, so it still says the process is up.
        Assert.Equal(HttpStatusCode.NoContent, (await h.Http.GetAsync("health/live")).StatusCode);
        Assert.Equal("application/json", res.Content.Headers.ContentType?.MediaType);
        Assert.NotNull((await Harness.ReadAsync(res))!["error"]);
    }
}

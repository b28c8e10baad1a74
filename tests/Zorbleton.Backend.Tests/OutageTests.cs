/*
 * Cuts a running server off from PostgreSQL and checks that requests get a retryable 503 and work
 * again without a restart. The server logs in as a role made for this test, and the outage is
 * switched on and off through that role's connection limit. AdminAsync issues those statements
 * over a separate connection that the limit does not touch.
 */
using System.Net;
using Npgsql;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>While PostgreSQL is out of reach requests get a 503 to retry, never a 500, and the service comes back by itself.</summary>
public sealed class OutageTests
{
    [SkippableFact]
    public async Task Requests_during_a_database_outage_get_503_and_succeed_again_once_it_is_back()
    {
        Harness.SkipUnlessAvailable(Engine.Postgres);
        // A login role of its own, so the outage (no connections allowed, open ones cut) touches no other test.
        var role = "zt_role_" + Guid.NewGuid().ToString("N")[..12];
        await AdminAsync($"CREATE ROLE {role} LOGIN");
        // The callback adjusts the options before the server starts. The new role must own the
        // harness schema to work in it, so ownership is handed over with the test's own login
        // before the connection string switches to the role.
        var h = await Harness.StartAsync(Engine.Postgres, o =>
        {
            var b = new NpgsqlConnectionStringBuilder(o.PostgresConnection);
            using (var conn = new NpgsqlConnection(Harness.PgConnection))
            {
                conn.Open();
                using var cmd = new NpgsqlCommand($"ALTER SCHEMA {b.SearchPath} OWNER TO {role}", conn);
                cmd.ExecuteNonQuery();
            }
            b.Username = role;
            o.PostgresConnection = b.ToString();
        });
        try
        {
            Assert.Equal(HttpStatusCode.OK, (await h.PutAsync("db/primary/outage/a.json", h.OperatorKey, 1)).StatusCode);

            // The limit only stops new connections, and ending sessions only removes open ones, so
            // both are needed. The limit goes first, or the server could reconnect in between.
            await AdminAsync($"ALTER ROLE {role} CONNECTION LIMIT 0");
            await AdminAsync($"SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE usename = '{role}'");
            foreach (var (method, url) in new[] { ("PUT", "db/primary/outage/b.json"), ("GET", "db/primary/outage.json"), ("PATCH", "db/primary/outage.json") })
            {
                // PATCH merges into an object and so needs an object body; the other methods pass
                // a plain 2.
                using var res = await h.SendAsync(new HttpMethod(method), url, h.OperatorKey, method == "PATCH" ? new { c = 3 } : 2);
                Assert.True(res.StatusCode == HttpStatusCode.ServiceUnavailable, $"{method} {url}: {(int)res.StatusCode}");
                Assert.Equal("application/json", res.Content.Headers.ContentType?.MediaType);
                Assert.NotNull(res.Headers.RetryAfter);
            }
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await h.Http.GetAsync("health")).StatusCode);

            // -1 means no limit. The same server instance must then serve the write it refused
            // before.
            await AdminAsync($"ALTER ROLE {role} CONNECTION LIMIT -1");
            Assert.Equal(HttpStatusCode.OK, (await h.PutAsync("db/primary/outage/b.json", h.OperatorKey, 2)).StatusCode);
            Assert.Equal(2, (await h.ValueAsync("db/primary/outage/b.json"))!.GetValue<int>());
        }
        finally
        {
            // Repeated here in case the test failed during the outage. The harness goes before the
            // role, because PostgreSQL refuses to drop a role that still owns objects.
            await AdminAsync($"ALTER ROLE {role} CONNECTION LIMIT -1");
            await h.DisposeAsync();
            await AdminAsync($"DROP ROLE {role}");
        }
    }

    private static async Task AdminAsync(string sql)
    {
        await using var conn = new NpgsqlConnection(Harness.PgConnection);
        await conn.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, conn);
        await cmd.ExecuteNonQueryAsync();
    }
}

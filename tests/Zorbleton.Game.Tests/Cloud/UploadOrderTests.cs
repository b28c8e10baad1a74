/*
 * Starts twenty uploads without waiting between them and checks that they complete in call order,
 * leaving the twentieth in the database. Callbacks record their number in a concurrent queue and
 * signal a countdown, which the test waits on before it reads anything.
 */
using System.Collections.Concurrent;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>Account uploads reach the server one at a time, in the order they were made.</summary>
public sealed class UploadOrderTests
{
    [Fact]
    public async Task A_burst_of_uploads_lands_in_order_and_the_last_one_stays()
    {
        await using var server = await LoopbackServer.StartAsync();
        var client = server.Client();
        var user = await LoopbackServer.SignInAsync(client, "Jane Doe");
        var finished = new ConcurrentQueue<int>();
        using var all = new CountdownEvent(20);
        for (var i = 1; i <= 20; i++)
        {
            // A for loop has one variable for all its passes, so the callback needs this copy to
            // report its own number.
            var n = i;
            client.Functions.Call("uploadData", Payloads.UploadData("log_" + (10000 + n), cash: n), (_, error) =>
            {
                // A failure here skips the signal, so the wait below would time out.
                Assert.Null(error);
                finished.Enqueue(n);
                all.Signal();
            });
        }
        Assert.True(all.Wait(Await.Limit));
        Assert.Equal(Enumerable.Range(1, 20), finished);
        Assert.True(SpinWait.SpinUntil(() => client.CallsInFlight == 0, 2000));
        var stored = await server.ValueAsync("primary", "users/" + user.UserId);
        Assert.Equal(20, stored!["cash"]!.GetValue<double>());
        Assert.Equal("log_10020", stored["login_id"]!["id"]!.GetValue<string>());
    }
}

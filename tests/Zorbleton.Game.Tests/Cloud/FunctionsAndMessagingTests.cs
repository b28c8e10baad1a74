/*
 * Runs callable functions and topic messaging against a real server. The fixture starts one server
 * for the class, so the tests keep apart by using their own clients, accounts and topic. The
 * client reports through callbacks: Await.Callback turns one into a task, and where a
 * MainLoopDispatcher is passed in, the test has to keep the loop running until the answer has been
 * delivered.
 */
using System.Collections.Concurrent;
using System.Net;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>Callable functions and topic messaging against the real server.</summary>
public sealed class FunctionsAndMessagingTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private LoopbackServer Server => fixture.Server;

    [Fact]
    public async Task Account_upload_lands_in_the_callers_record()
    {
        var client = Server.Client();
        var me = await LoopbackServer.SignInAsync(client, "Uploader");

        // The callback has two arguments, so they are packed into one tuple for the awaited
        // result.
        var (result, error) = await Await.Callback<(string?, Exception?)>(done =>
            client.Functions.Call("uploadData", Payloads.UploadData("log_31337", 55.5f), (r, e) => done((r, e))));

        Assert.Null(error);
        Assert.NotNull(result);
        // Reads the stored record from the server, so the test checks what was written and not
        // just the reply.
        var record = (await Server.ValueAsync("primary", $"users/{me.UserId}"))!;
        // 55.5 is exact in binary, so the float that was sent equals the double read back.
        Assert.Equal((55.5, 300L, "log_31337"), (record["cash"]!.GetValue<double>(), record["gems"]!.GetValue<long>(),
            record["login_id"]!["id"]!.GetValue<string>()));
        Assert.Equal("2026/12/22 10:00:00", record["transactions"]!["2026-12-22 (Token)"]!["date"]!.GetValue<string>());
    }

    [Fact]
    public async Task Malformed_payload_or_missing_sign_in_is_refused_with_its_status()
    {
        var client = Server.Client();
        // This client has not signed in, so a valid payload is refused for that reason alone.
        var anonymous = await Await.Callback<Exception?>(done => client.Functions.Call("uploadData", Payloads.UploadData(), (_, e) => done(e)));
        Assert.Equal("UNAUTHENTICATED", Assert.IsType<CloudFunctionException>(anonymous).Code);

        var me = await LoopbackServer.SignInAsync(client, "Sloppy");
        var bad = Payloads.UploadData();
        // Only this field is spoiled, which ties the refusal to its type.
        bad["gems"] = "lots";
        var refused = await Await.Callback<Exception?>(done => client.Functions.Call("uploadData", bad, (_, e) => done(e)));

        var fe = Assert.IsType<CloudFunctionException>(refused);
        Assert.Equal(("INVALID_ARGUMENT", HttpStatusCode.BadRequest), (fe.Code, fe.Status));
        // The refused call must not leave a gem value in the record.
        Assert.Null(await Server.ValueAsync("primary", $"users/{me.UserId}/gems"));
    }

    [Fact]
    public async Task Device_gets_a_token_subscribes_on_the_main_loop_and_receives_topic_messages()
    {
        var loop = new MainLoopDispatcher();
        var device = Server.DeviceDir("messaging");
        var client = Server.Client(device, loop);
        // Events may be raised on a thread other than the test's, hence a concurrent queue.
        var tokens = new ConcurrentQueue<string>();
        // Continuations run asynchronously so that the waiting test does not resume inside the
        // client's event handler.
        var message = new TaskCompletionSource<PushMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        client.Messaging.TokenReceived += tokens.Enqueue;
        client.Messaging.MessageReceived += m => message.TrySetResult(m);
        // A unique topic keeps the delivery count below at this one device, although the server is
        // shared.
        var topic = "players_" + Guid.NewGuid().ToString("N")[..8];

        await LoopbackServer.SignInAsync(client, "Listener Of News");
        Exception? subscribed = null;
        bool? onMainLoop = null;
        client.Messaging.Subscribe(topic, e =>
        {
            subscribed = e;
            // Set last because the wait below watches this value; the error is already stored by
            // then.
            onMainLoop = Await.OnMainLoop;
        });
        // The subscription's answer is queued on the dispatcher and is delivered only while the
        // loop is being drained.
        await Await.MainLoopUntil(loop, () => onMainLoop is not null);
        Assert.Null(subscribed);
        Assert.True(onMainLoop);
        Assert.Single(tokens);

        // The operator's send reaches the devices whose stream is open.
        await ((HttpCloudMessaging)client.Messaging).Connected.WaitAsync(Await.Limit);
        // The result is the number of devices reached. Without the wait for the open stream it
        // could be 0.
        Assert.Equal(1, await Server.SendAsync(topic, "Hello", "A new day"));
        var m = await message.Task.WaitAsync(Await.Limit);
        Assert.Equal(("/topics/" + topic, "Hello", "A new day"), (m.From, m.Title, m.Body));

        // The next start keeps the same device token, so the subscription holds.
        var again = Server.Client(device, loop);
        // The handler must be attached before RestoreAsync, which brings back the sign-in from the
        // same device folder and leads to the token event.
        var nextToken = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        again.Messaging.TokenReceived += t => nextToken.TrySetResult(t);
        await ((HttpCloudAuth)again.Auth).RestoreAsync(default);
        Assert.Equal(tokens.Single(), await nextToken.Task.WaitAsync(Await.Limit));
    }

    [Fact]
    public async Task Subscribing_before_sign_in_fails_on_the_main_loop()
    {
        var loop = new MainLoopDispatcher();
        var client = Server.Client(mainLoop: loop);
        Exception? error = null;

        client.Messaging.Subscribe("players", e => error = e);
        // The failure, too, is handed over through the loop and not thrown from Subscribe.
        await Await.MainLoopUntil(loop, () => error is not null);

        Assert.Equal(HttpStatusCode.Unauthorized, Assert.IsType<CloudException>(error).Status);
    }
}

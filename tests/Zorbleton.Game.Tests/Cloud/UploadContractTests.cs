/*
 * Ties the game's account upload to what the service stores, so that a key renamed or dropped on
 * either side fails. The game half sets static NetworkScript fields, calls updateDatabase and
 * takes the payload from the recording cloud. The server half sends that same payload through a
 * real client and compares the stored user record with it. The game state is static, hence the
 * shared test collection, whose classes don't run in parallel with each other.
 */
using System.Text.Json;
using Zorbleton.Contracts;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The account upload the game builds is the one the service reads, key for key.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class UploadContractTests
{
    [Fact]
    public async Task Every_key_the_game_uploads_is_stored_by_the_service_with_its_value()
    {
        var (runtime, _, cloud) = Economy.Start();
        // Variables from a deconstruction can't be declared with using, so this second name is
        // what disposes the runtime at the end.
        using var _runtime = runtime;
        Economy.SignIn(cash: 12.5f);
        (NetworkScript.gems, NetworkScript.todaysGems, NetworkScript.money, NetworkScript.watched) = (321, 40, 3, 2);
        (NetworkScript.curDay, NetworkScript.rewardDay, NetworkScript.inviteID) = (22, 4, "bobcdefg");
        (NetworkScript.pend, NetworkScript.surveyPend, NetworkScript.cashout) = (7.5f, 5f, 1.25f);
        (NetworkScript.gemHistory, NetworkScript.login_id, NetworkScript.accountDet) = ("Day-22 (01:00:00) 40 ", "log_4242", "");
        NetworkScript.me!.refID = "janecdefg";
        NetworkScript.updateDatabase();
        var payload = cloud.Last(CloudFunctionNames.UploadData);
        // Sorting both sides makes this a set comparison: a missing key fails, and so does an
        // extra one.
        Assert.Equal(UploadDataKeys.All.Order(StringComparer.Ordinal), payload.Keys.Order(StringComparer.Ordinal));

        await using var server = await LoopbackServer.StartAsync();
        var client = server.Client();
        var me = await LoopbackServer.SignInAsync(client, "Jane");
        var (_, error) = await Await.Callback<(string?, Exception?)>(done =>
            client.Functions.Call(CloudFunctionNames.UploadData, payload, (r, e) => done((r, e))));
        Assert.Null(error);

        var record = (await server.ValueAsync("primary", $"users/{me.UserId}"))!;
        foreach (var (key, _) in UploadDataKeys.RecordFields)
        {
            // The payload holds plain .NET values and the record holds JSON nodes, so both become
            // JsonElement before they are compared. The key is the failure message.
            Assert.True(JsonElement.DeepEquals(JsonSerializer.SerializeToElement(payload[key]),
                JsonSerializer.SerializeToElement(record[key])), key);
        }
        // Login id, date and info are not stored under their own payload keys: the id sits inside
        // a login_id object, the other two in the transaction named by ChildDate.
        Assert.Equal(payload[UploadDataKeys.LoginId], record[UploadDataKeys.LoginId]!["id"]!.GetValue<string>());
        var entry = record["transactions"]![(string)payload[UploadDataKeys.ChildDate]!]!;
        Assert.Equal((payload[UploadDataKeys.Date], payload[UploadDataKeys.Info]),
            ((object?)entry["date"]!.GetValue<string>(), (object?)entry["info"]!.GetValue<string>()));
    }
}

/*
 * Runs the game's survey client against a loopback server shared through the fixture, and checks
 * both the replies the client sees and the record the server keeps. Each test makes its own
 * client, and Await.Callback turns the client's callback methods into tasks that can be awaited in
 * order. The first test signs in, uploads an account, reads the wall and answers one survey twice.
 * The second covers the failing paths: no sign-in, and wall JSON of the wrong shape.
 */
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The game's survey client against the real server's survey network.</summary>
public sealed class SurveyFeedTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private LoopbackServer Server => fixture.Server;

    [Fact]
    public async Task A_survey_answered_through_the_client_raises_pendSurvey_on_the_server_exactly_once()
    {
        var client = Server.Client();
        var me = await LoopbackServer.SignInAsync(client, "Survey Taker");
        await Await.Callback<Exception?>(done => client.Functions.Call("uploadData", Payloads.UploadData(), (_, e) => done(e)));
        var feed = client.SurveyFeed;

        var (wall, error) = await Await.Callback<(SurveyWall?, Exception?)>(done => feed.Wall((w, e) => done((w, e))));
        Assert.Null(error);
        Assert.Equal(50, wall!.Reward);
        Assert.Equal(3, wall.Surveys.Count);
        var survey = wall.Surveys[0];

        var first = await Await.Callback<string?>(done => feed.Complete(survey.Id, [0, 1, 2], (r, _) => done(r)));
        // The answers differ from the first call's, so the refusal has to rest on the survey and
        // the player. pendSurvey must then read 50, one reward, and not 100.
        var second = await Await.Callback<string?>(done => feed.Complete(survey.Id, [2, 1, 0], (r, _) => done(r)));

        Assert.Equal(("credited", "already credited"), (first, second));
        Assert.Equal(50, (await Server.ValueAsync("primary", $"users/{me.UserId}/pendSurvey"))!.GetValue<double>());
        var (after, _) = await Await.Callback<(SurveyWall?, Exception?)>(done => feed.Wall((w, e) => done((w, e))));
        Assert.DoesNotContain(after!.Surveys, s => s.Id == survey.Id);
    }

    [Fact]
    public async Task Without_a_sign_in_the_wall_is_refused_and_a_malformed_wall_is_an_error()
    {
        var feed = Server.Client().SurveyFeed;
        var (wall, error) = await Await.Callback<(SurveyWall?, Exception?)>(done => feed.Wall((w, e) => done((w, e))));
        Assert.Null(wall);
        Assert.IsType<CloudException>(error);

        // Read is called directly here, without the server: no keys at all, a survey holding only
        // a numeric id, and a reward that is not a number.
        foreach (var text in new[] { "{}", "{\"reward\": 50, \"surveys\": [{\"id\": 3}]}", "{\"reward\": \"x\", \"surveys\": []}" })
        {
            Assert.Throws<CloudException>(() => HttpSurveyFeed.Read(System.Text.Json.Nodes.JsonNode.Parse(text)));
        }
    }
}

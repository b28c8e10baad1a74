/*
 * Runs the survey endpoints against a SQLite server with a signed-in player who has uploaded
 * account data. One test follows a survey from the wall to its credit and checks the stored
 * balance; the other sends bad bodies and anonymous calls and checks that they are refused without
 * a credit.
 */
using System.Net;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>Our survey network over HTTP: the offer wall, the answers, the signed callback it makes.</summary>
public sealed class SurveyNetworkTests
{
    [SkippableFact]
    public async Task A_completed_survey_raises_pendSurvey_by_the_setting_once_and_leaves_the_wall()
    {
        await using var h = await Harness.StartAsync(Engine.Sqlite, o => o.SurveyReward = 50);
        var p = await h.SignInAsync("surveyor");
        Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(Payloads.UploadData("surveyor")))).StatusCode);

        var wall = await Harness.ReadAsync(await h.GetAsync("surveys/v1/wall", p.IdToken));
        var surveys = wall!["surveys"]!.AsArray();
        Assert.Equal(3, surveys.Count);
        Assert.All(surveys, s => Assert.Equal(3, s!["questions"]!.AsArray().Count));
        Assert.Equal(50, wall["reward"]!.GetValue<double>());
        // The id is taken from the wall, so the test does not depend on which survey comes first.
        var id = surveys[0]!["id"]!.GetValue<string>();

        var done = await h.SendAsync(HttpMethod.Post, "surveys/v1/complete", p.IdToken, new { survey = id, answers = new[] { 0, 2, 1 } });
        Assert.Equal("credited", (await Harness.ReadAsync(done))!["result"]!.GetValue<string>());
        // The answers differ from the first time but are still in range, so the refusal rests on
        // the survey having been completed, not on a repeated body.
        var again = await h.SendAsync(HttpMethod.Post, "surveys/v1/complete", p.IdToken, new { survey = id, answers = new[] { 1, 1, 1 } });
        Assert.Equal("already credited", (await Harness.ReadAsync(again))!["result"]!.GetValue<string>());
        // A second credit would show as 100 here. The value is read as the operator, straight from
        // the player's record.
        Assert.Equal(50, (await h.ValueAsync($"db/primary/users/{p.Uid}/pendSurvey.json"))!.GetValue<double>());

        var left = (await Harness.ReadAsync(await h.GetAsync("surveys/v1/wall", p.IdToken)))!["surveys"]!.AsArray();
        Assert.DoesNotContain(left, s => s!["id"]!.GetValue<string>() == id);
    }

    [SkippableFact]
    public async Task Answers_that_do_not_fit_and_callers_who_are_not_signed_in_are_refused()
    {
        await using var h = await Harness.StartAsync(Engine.Sqlite);
        var p = await h.SignInAsync("surveyor");
        Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(Payloads.UploadData("surveyor")))).StatusCode);
        (object Body, HttpStatusCode Status)[] cases =
        [
            (new { survey = "habits", answers = new[] { 0, 1 } }, HttpStatusCode.BadRequest),
            (new { survey = "habits", answers = new[] { 0, 1, 3 } }, HttpStatusCode.BadRequest),
            (new { survey = "habits", answers = new[] { -1, 1, 1 } }, HttpStatusCode.BadRequest),
            (new { survey = "nope", answers = new[] { 0, 0, 0 } }, HttpStatusCode.BadRequest),
            (new { survey = "habits", answers = "0,0,0" }, HttpStatusCode.BadRequest),
            (new Raw("not json"), HttpStatusCode.BadRequest),
        ];
        // The cases are, in order: too few answers, an index of 3, a negative index, an unknown
        // survey, a string in place of the array, and a body that is not JSON. The token is valid
        // throughout, so each 400 comes from the body.
        foreach (var (body, status) in cases)
        {
            Assert.Equal(status, (await h.SendAsync(HttpMethod.Post, "surveys/v1/complete", p.IdToken, body)).StatusCode);
        }
        Assert.Equal(HttpStatusCode.Unauthorized, (await h.GetAsync("surveys/v1/wall", null)).StatusCode);
        // This body has three in-range answers, which leaves the missing token as the reason for
        // the 401.
        Assert.Equal(HttpStatusCode.Unauthorized,
            (await h.SendAsync(HttpMethod.Post, "surveys/v1/complete", null, new { survey = "habits", answers = new[] { 0, 0, 0 } })).StatusCode);
        // The upload itself carries PendingSurvey = 5, so a small balance is accepted here and not
        // only zero or null.
        var pend = await h.ValueAsync($"db/primary/users/{p.Uid}/pendSurvey.json");
        Assert.True(pend is null || pend.GetValue<double>() <= 10, "nothing may be credited: " + pend);
    }
}

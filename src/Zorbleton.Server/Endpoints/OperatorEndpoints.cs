/*
 * Takes the survey callback, which is judged by its signature, and serves the operator's calls:
 * listing withdrawals, marking one paid, viewing an account and moving the day on. Each operator
 * handler first awaits RequireOperatorAsync and stops when it returns false, because the error
 * answer is then already written. The work itself is done by the services on CloudService; the
 * handlers turn results into JSON or a status. Exceptions not caught here go on to
 * ErrorMiddleware.
 */
using Zorbleton.Backend;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Jobs;

namespace Zorbleton.Server.Endpoints;

/// <summary>The survey service's callback and the operator's views of withdrawals and accounts.</summary>
internal static class OperatorEndpoints
{
    public static void MapOperator(this WebApplication app)
    {
        app.MapPost("/survey/v1/callback", SurveyAsync);
        app.MapGet("/admin/v1/withdrawals", WithdrawalsAsync);
        app.MapPost("/admin/v1/withdrawals/{uid}/{key}/paid", PaidAsync);
        app.MapGet("/admin/v1/accounts/{uid}", AccountAsync);
        app.MapPost("/admin/v1/day/next", DayNextAsync);
    }

    private static async Task SurveyAsync(HttpContext ctx, CloudService cloud, ILogger<SurveyCallbacks> log)
    {
        // Reading a form from a request of another content type would throw, so form stays null
        // then and the values come from the query. A form over 16 KB is refused with 413 through
        // ErrorMiddleware.
        var form = ctx.Request.HasFormContentType ? await HttpJson.ReadFormAsync(ctx.Request, 16 * 1024) : null;
        // The form value wins unless it is missing or empty. With no reward in the form and
        // ?reward=5 in the address the result is "5"; with neither it is an empty string, never
        // null.
        string Get(string k) => form?[k].ToString() is { Length: > 0 } f ? f : ctx.Request.Query[k].ToString();
        try
        {
            // No token is read on this route; HandleAsync gets the signature along with the
            // values, and its AuthException becomes the 403 below.
            var outcome = await cloud.Surveys.HandleAsync(Get("tx_id"), Get("uid"), Get("reward"), Get("signature"));
            log.LogInformation("Survey callback {TxId}: {Outcome}", Get("tx_id"), outcome);
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
                // A repeated callback is also answered with 200, and only this text tells it from
                // a first credit.
                w.WriteString("result", outcome == SurveyCallbacks.Outcome.Credited ? "credited" : "already credited");
                w.WriteEndObject();
            });
        }
        catch (AuthException e)
        {
            log.LogWarning("Survey callback refused: {Reason}", e.Message);
            await HttpJson.ErrorAsync(ctx.Response, 403, e.Message);
        }
        catch (ArgumentException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, e.Message);
        }
        catch (KeyNotFoundException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 404, e.Message);
        }
    }

    /// <summary>
    /// False means the 401 or 403 has already been written, so the calling handler must return at
    /// once without touching the response.
    /// </summary>
    private static async Task<bool> RequireOperatorAsync(HttpContext ctx, CloudService cloud)
    {
        var caller = await HttpJson.CallerOrErrorAsync(ctx, cloud.Tokens);
        if (caller is null)
        {
            return false;
        }
        if (!caller.IsOperator)
        {
            await HttpJson.ErrorAsync(ctx.Response, 403, "Operator only.");
            return false;
        }
        return true;
    }

    private static async Task DayNextAsync(HttpContext ctx, CloudService cloud, ILogger<CloudService> log)
    {
        if (!await RequireOperatorAsync(ctx, cloud))
        {
            return;
        }
        // Works on the same cloud.Jobs that JobService runs on its timer. The request's abort
        // token is passed on, so a caller that disconnects can cancel the work.
        var report = await cloud.Jobs.AdvanceDayAsync(ctx.RequestAborted);
        log.LogInformation("Day moved on by the operator: paid {Days}, cleared {Cleared}", string.Join(",", report.PaidDays), report.ClearedList ?? "nothing");
        await HttpJson.WriteAsync(ctx.Response, 200, w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("paidDays");
            foreach (var d in report.PaidDays)
            {
                w.WriteStringValue(d);
            }
            w.WriteEndArray();
            w.WriteStartObject("prizes");
            // Written as one object keyed by uid, for example {"u1": 50}, not as an array.
            foreach (var (uid, amount) in report.Prizes)
            {
                w.WriteNumber(uid, amount);
            }
            w.WriteEndObject();
            // A null ClearedList is written as JSON null, so the property is present even when
            // nothing was cleared.
            w.WriteString("cleared", report.ClearedList);
            w.WriteEndObject();
        });
    }

    private static async Task WithdrawalsAsync(HttpContext ctx, CloudService cloud)
    {
        if (!await RequireOperatorAsync(ctx, cloud))
        {
            return;
        }
        // Only the exact text "true" sets the flag; "True", "1" or a missing parameter count as
        // false.
        var list = await cloud.Withdrawals.ListAsync(ctx.Request.Query["all"] == "true");
        await HttpJson.WriteAsync(ctx.Response, 200, w =>
        {
            w.WriteStartArray();
            foreach (var r in list)
            {
                w.WriteStartObject();
                w.WriteString("uid", r.Uid);
                w.WriteString("key", r.Key);
                w.WriteString("date", r.Date);
                w.WriteString("info", r.Info);
                w.WriteString("payoutAddress", r.PayoutAddress);
                w.WriteBoolean("paid", r.Paid);
                w.WriteBoolean("onTopList", r.OnTopList);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    private static async Task PaidAsync(HttpContext ctx, string uid, string key, CloudService cloud)
    {
        if (!await RequireOperatorAsync(ctx, cloud))
        {
            return;
        }
        // The uid and key in the address together name the request, as given in the withdrawals
        // list.
        if (!await cloud.Withdrawals.MarkPaidAsync(uid, key))
        {
            await HttpJson.ErrorAsync(ctx.Response, 404, "No such withdrawal request.");
            return;
        }
        ctx.Response.StatusCode = 204;
    }

    private static async Task AccountAsync(HttpContext ctx, string uid, CloudService cloud)
    {
        if (!await RequireOperatorAsync(ctx, cloud))
        {
            return;
        }
        var account = await cloud.Accounts.GetAsync(uid);
        if (account is null)
        {
            await HttpJson.ErrorAsync(ctx.Response, 404, "No such account.");
            return;
        }
        // The account and the player's database record are read separately. An account without a
        // record is still answered with 200 and "record": null; only a missing account gives 404.
        var record = await cloud.Databases.ReadAsync(Databases.Primary, DbPath.Parse("users").Child(uid));
        await HttpJson.WriteAsync(ctx.Response, 200, w =>
        {
            w.WriteStartObject();
            w.WriteString("uid", account.Uid);
            w.WriteString("provider", account.Provider);
            w.WriteString("displayName", account.DisplayName);
            w.WriteString("email", account.Email);
            w.WriteString("photoUrl", account.PhotoUrl);
            w.WritePropertyName("record");
            if (record is null)
            {
                w.WriteNullValue();
            }
            else
            {
                record.WriteTo(w);
            }
            w.WriteEndObject();
        });
    }
}

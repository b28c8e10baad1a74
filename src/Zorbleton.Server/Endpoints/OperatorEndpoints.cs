using Zorbleton.Backend;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Jobs;

namespace Zorbleton.Server.Endpoints;

/// <summary>The survey service's callback, the health probe, and the operator's views of withdrawals and accounts.</summary>
internal static class OperatorEndpoints
{
    public static void MapOperator(this WebApplication app)
    {
        app.MapGet("/health", () => Results.NoContent());
        app.MapPost("/survey/v1/callback", SurveyAsync);
        app.MapGet("/admin/v1/withdrawals", WithdrawalsAsync);
        app.MapPost("/admin/v1/withdrawals/{uid}/{key}/paid", PaidAsync);
        app.MapGet("/admin/v1/accounts/{uid}", AccountAsync);
    }

    private static async Task SurveyAsync(HttpContext ctx, CloudService cloud, ILogger<SurveyCallbacks> log)
    {
        var form = ctx.Request.HasFormContentType ? await ctx.Request.ReadFormAsync() : null;
        string Get(string k) => form?[k].ToString() is { Length: > 0 } f ? f : ctx.Request.Query[k].ToString();
        try
        {
            var outcome = await cloud.Surveys.HandleAsync(Get("tx_id"), Get("uid"), Get("reward"), Get("signature"));
            log.LogInformation("Survey callback {TxId}: {Outcome}", Get("tx_id"), outcome);
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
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

    private static async Task WithdrawalsAsync(HttpContext ctx, CloudService cloud)
    {
        if (!await RequireOperatorAsync(ctx, cloud))
        {
            return;
        }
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

using Zorbleton.Backend;
using Zorbleton.Backend.Jobs;
using Zorbleton.Server.Endpoints;

namespace Zorbleton.Server.Hosting;

/// <summary>Builds the HTTP server around one cloud service.</summary>
public static class ServerApp
{
    /// <summary>Address used when no --urls is given: loopback only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>A ready-to-run server from command-line arguments, appsettings.json and environment variables.</summary>
    public static async Task<WebApplication> BuildAsync(string[] args, Action<BackendOptions>? configure = null, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string>
        {
            ["--data-dir"] = "Zorbleton:DataDir",
            ["--postgres"] = "Zorbleton:PostgresConnection",
        });
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 8 * 1024 * 1024);
        // Request lines carry auth= tokens; they never reach the log, whatever level the settings choose.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.HttpLogging", LogLevel.None);
        var options = new BackendOptions();
        builder.Configuration.GetSection("Zorbleton").Bind(options);
        options.PostgresConnection ??= builder.Configuration.GetConnectionString("Postgres");
        configure?.Invoke(options);
        options.DataDir = Path.GetFullPath(options.DataDir);
        var cloud = await CloudService.OpenAsync(options, clock ?? TimeProvider.System);
        builder.Services.AddSingleton(cloud);
        builder.Services.AddHostedService<JobService>();
        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(() => cloud.DisposeAsync().AsTask().GetAwaiter().GetResult());
        app.Logger.LogInformation("Cloud service on {Engine}, data folder {DataDir}", cloud.Databases.Store.Engine, options.DataDir);
        app.UseMiddleware<ErrorMiddleware>();
        app.MapOperator();
        app.MapDatabase();
        app.MapAuth();
        app.MapFunctions();
        app.MapMessaging();
        app.MapSurveys();
        app.MapFallback(ctx => HttpJson.ErrorAsync(ctx.Response, 404, "No such address."));
        return app;
    }
}

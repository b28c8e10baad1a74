using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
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
    /// <remarks><paramref name="inProcess"/>: hosted inside another program, which owns the process's signals.</remarks>
    public static async Task<WebApplication> BuildAsync(string[] args, Action<BackendOptions>? configure = null, TimeProvider? clock = null,
        bool inProcess = false)
    {
        // A bare switch, which the configuration's command-line reader would pair with the next argument.
        var fresh = args.Contains("--fresh");
        args = [.. args.Where(a => a != "--fresh")];
        var hostOptions = new WebApplicationOptions
        {
            // Inside the game the settings file never changes while it runs: no watcher thread for it.
            Args = inProcess ? [.. args, "--hostBuilder:reloadConfigOnChange=false"] : args,
            ContentRootPath = AppContext.BaseDirectory,
        };
        // Inside the game the service speaks plain HTTP on loopback only: the slim host leaves out TLS, HTTP/3 and
        // the other hosts' adapters, which the game's memory would otherwise carry.
        var builder = inProcess ? WebApplication.CreateSlimBuilder(hostOptions) : WebApplication.CreateBuilder(hostOptions);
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
        // Streams end when the server stops; this only bounds a request that does not.
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(5));
        // Request lines carry auth= tokens; they never reach the log, whatever level the settings choose.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.HttpLogging", LogLevel.None);
        var options = new BackendOptions();
        builder.Configuration.GetSection("Zorbleton").Bind(options);
        options.PostgresConnection ??= builder.Configuration.GetConnectionString("Postgres");
        options.StartFresh |= fresh;
        configure?.Invoke(options);
        options.DataDir = Path.GetFullPath(options.DataDir);
        var cloud = await CloudService.OpenAsync(options, clock ?? TimeProvider.System);
        builder.Services.AddSingleton(cloud);
        builder.Services.AddHostedService<JobService>();
        if (inProcess)
        {
            // SIGTERM must reach the program's own quit, which still needs the service to save through.
            builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
        }
        var addressFile = builder.Configuration["address-file"];
        var app = builder.Build();
        app.Lifetime.ApplicationStarted.Register(() => ReportAddresses(app, addressFile));
        app.Lifetime.ApplicationStopped.Register(() => cloud.DisposeAsync().AsTask().GetAwaiter().GetResult());
        app.Logger.LogInformation("Cloud service on {Engine}, data folder {DataDir}", cloud.Databases.Store.Engine, options.DataDir);
        if (options.StartFresh && cloud.Databases.Store.FoundEmpty)
        {
            app.Logger.LogWarning("Started on an empty database as asked (--fresh)");
        }
        cloud.Databases.Feed.ListenerFailed += e => app.Logger.LogError(e, "A change listener failed; the write stays committed and the others heard it");
        app.UseMiddleware<ErrorMiddleware>();
        app.MapHealth();
        app.MapOperator();
        app.MapDatabase();
        app.MapAuth();
        app.MapFunctions();
        app.MapMessaging();
        app.MapSurveys();
        app.MapFallback(ctx => HttpJson.ErrorAsync(ctx.Response, 404, "No such address."));
        return app;
    }

    // With port 0 the system picks the port: the log and the address file tell it.
    private static void ReportAddresses(WebApplication app, string? addressFile)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
        foreach (var a in addresses)
        {
            app.Logger.LogInformation("Listening on {Address}", a);
        }
        if (string.IsNullOrEmpty(addressFile) || addresses.Count == 0)
        {
            return;
        }
        // Written whole and then renamed, so a reader never sees half an address.
        var full = Path.GetFullPath(addressFile);
        var part = full + ".part";
        File.WriteAllText(part, string.Join('\n', addresses) + "\n");
        File.Move(part, full, overwrite: true);
    }
}

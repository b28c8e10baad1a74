using System.Net.Http.Headers;
using Zorbleton.Server.Hosting;

namespace Zorbleton.Desktop.Tests;

/// <summary>One real server on loopback for whole game processes, a data root for their folders, and an operator client.</summary>
internal sealed class ServerForGames : IAsyncDisposable
{
    private ServerForGames(string root, EmbeddedServer server)
    {
        Root = root;
        Server = server;
        Admin = new HttpClient { BaseAddress = new Uri(server.BaseUrl + "/") };
        Admin.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Cloud.Keys.OperatorKey);
    }

    public string Root { get; }

    public EmbeddedServer Server { get; }

    /// <summary>Reads and writes as the operator.</summary>
    public HttpClient Admin { get; }

    public static async Task<ServerForGames> StartAsync()
    {
        var root = GameProcess.FreshDataDir();
        return new ServerForGames(root, await EmbeddedServer.StartAsync(Path.Combine(root, "server")));
    }

    public async ValueTask DisposeAsync()
    {
        Admin.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(Root, true);
    }
}

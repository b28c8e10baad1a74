/*
 * Signs the same name in twice over the loopback server and checks that both sign-ins get the same
 * picture address, that it serves identical PNG bytes on each request, and that malformed keys get
 * a 404.
 */
namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The local provider's picture for every account, over the real server.</summary>
public sealed class AvatarTests
{
    [Fact]
    public async Task An_account_without_a_picture_gets_a_badge_served_by_the_server()
    {
        await using var server = await LoopbackServer.StartAsync();
        var client = server.Client();
        var user = await LoopbackServer.SignInAsync(client, "Jane Doe");
        var again = await LoopbackServer.SignInAsync(server.Client(), "Jane Doe");
        Assert.Matches(@"/idp/avatar/[0-9a-f]{24}\.png$", user.PhotoUrl);
        Assert.Equal(user.PhotoUrl, again.PhotoUrl);

        using var http = new HttpClient();
        var png = await http.GetByteArrayAsync(user.PhotoUrl);
        // These four bytes open the PNG signature: 0x89 followed by the letters PNG.
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], png[..4]);
        Assert.Equal(png, await http.GetByteArrayAsync(user.PhotoUrl));
        // The last key has the right length but upper-case letters, which the pattern above rules
        // out for generated addresses.
        foreach (var bad in new[] { "not-a-key", "../../keys/operator", new string('A', 24) })
        {
            using var res = await http.GetAsync(new Uri(server.BaseUrl, "idp/avatar/" + bad + ".png"));
            Assert.Equal(System.Net.HttpStatusCode.NotFound, res.StatusCode);
        }
    }
}

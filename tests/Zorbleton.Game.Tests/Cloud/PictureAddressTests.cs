using Zorbleton.Game.Cloud;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>Which stored picture addresses are fetched from the backend of this run.</summary>
public sealed class PictureAddressTests
{
    [Theory]
    // A badge stored by an earlier run of the service in the game: fetched from today's port.
    [InlineData("http://127.0.0.1:40001/idp/avatar/3c35.png", "http://127.0.0.1:5555/", "http://127.0.0.1:5555/idp/avatar/3c35.png")]
    [InlineData("http://localhost:40001/idp/avatar/3c35.png", "http://127.0.0.1:5555/", "http://127.0.0.1:5555/idp/avatar/3c35.png")]
    [InlineData("http://[::1]:40001/idp/avatar/3c35.png", "http://127.0.0.1:5555/", "http://127.0.0.1:5555/idp/avatar/3c35.png")]
    [InlineData("http://127.0.0.1:40001/idp/avatar/3c35.png", "https://games.example.org/zorb/", "https://games.example.org/zorb/idp/avatar/3c35.png")]
    // Anything else as stored: pictures elsewhere, other paths, no backend (offline).
    [InlineData("https://pics.example.org/idp/avatar/3c35.png", "http://127.0.0.1:5555/", "https://pics.example.org/idp/avatar/3c35.png")]
    [InlineData("http://127.0.0.1:40001/photos/3c35.png", "http://127.0.0.1:5555/", "http://127.0.0.1:40001/photos/3c35.png")]
    [InlineData("http://127.0.0.1:40001/idp/avatar/a/b.png", "http://127.0.0.1:5555/", "http://127.0.0.1:40001/idp/avatar/a/b.png")]
    [InlineData("http://127.0.0.1:40001/idp/avatar/../../keys/x.png", "http://127.0.0.1:5555/", "http://127.0.0.1:40001/keys/x.png")]
    [InlineData("http://127.0.0.1:40001/idp/avatar/3c35.png?size=2", "http://127.0.0.1:5555/", "http://127.0.0.1:40001/idp/avatar/3c35.png?size=2")]
    [InlineData("http://127.0.0.1:40001/idp/avatar/3c35.png", null, "http://127.0.0.1:40001/idp/avatar/3c35.png")]
    public void A_stand_in_badge_on_a_loopback_address_comes_from_the_backend_of_this_run(string stored, string? backend,
        string fetched) =>
        Assert.Equal(new Uri(fetched), PictureAddress.Resolve(new Uri(stored), backend is null ? null : new Uri(backend)));
}

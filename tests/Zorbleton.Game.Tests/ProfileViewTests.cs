/*
 * Checks the menu's profile panel against a scripted picture download, and the text of the support
 * mail link. Each avatar test registers its download before the menu is built, lets one frame run,
 * writes the player's name and photo address into NetworkScript's static fields and shows the
 * profile twice, so that the request count tells a remembered picture from a repeated attempt.
 * Those fields are process-wide, which is why the class joins the serialized collection and resets
 * them on disposal.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests;

/// <summary>The signed-in profile: the avatar fetched once per process, the support mail escaped.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ProfileViewTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    // The flags a load or a sign-in raises must not reach the next test's frame loop.
    public void Dispose() => Fresh.End(runtime);

    private sealed class CountingPictures(Func<Task<byte[]>> answer) : IPictureDownload
    {
        public int Requests { get; private set; }

        public Task<byte[]> DownloadAsync(Uri address, TimeSpan timeout)
        {
            // Counted before the answer is made, so a download that fails still counts as a
            // request.
            Requests++;
            return answer();
        }
    }

    private MenuManager SignedInMenu(IPictureDownload pictures)
    {
        runtime.Services.Set(pictures);
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        NetworkScript.userName = "jane doe";
        NetworkScript.photoUrl = "http://127.0.0.1:1/idp/avatar/0123456789abcdef01234567.png";
        return menu;
    }

    private void ShowProfileTwice()
    {
        for (var i = 0; i < 2; i++)
        {
            // The frames after each call let a finished download reach the menu before the profile
            // is shown again.
            NetworkScript.SetProfile();
            runtime.RunFrames(2);
        }
    }

    [Fact]
    public void The_avatar_is_downloaded_once_and_shown_again_from_memory()
    {
        var pictures = new CountingPictures(() => Task.FromResult(new byte[] { 0x89, 0x50, 0x4E, 0x47 }));
        var menu = SignedInMenu(pictures);
        ShowProfileTwice();

        Assert.Equal(1, pictures.Requests);
        Assert.StartsWith("downloaded:", MenuManager.avatar);
        Assert.Equal(MenuManager.avatar, menu.profileImage!.Sprite);
        Assert.Equal("jane doe", menu.userNameText!.Text);
    }

    [Fact]
    public void A_failed_download_keeps_the_default_picture_and_is_tried_again_next_time()
    {
        // The first failure leaves no avatar behind, so the second showing has to ask again: 1 + 1
        // = 2 requests, against 1 when the download succeeds.
        var pictures = new CountingPictures(() => Task.FromException<byte[]>(new TimeoutException("too slow")));
        var menu = SignedInMenu(pictures);
        ShowProfileTwice();

        Assert.Equal(2, pictures.Requests);
        Assert.Null(MenuManager.avatar);
        Assert.Equal("kitten_icon", menu.profileImage!.Sprite);
        Assert.True(runtime.Log.Contains("too slow"));
    }

    [Fact]
    public void The_support_mail_escapes_the_players_details()
    {
        NetworkScript.email = "a&b@example.org";
        NetworkScript.userName = "jane\r\nBcc: x@evil.example";
        NetworkScript.refID = "code?x=1";
        NetworkScript.version = 10;
        var link = NetworkScript.SupportMailLink();

        Assert.Equal("mailto", link.Scheme);
        // Split before unescaping: a raw & from the email address would give a third piece here
        // and break the check for exactly two keys.
        var query = link.Query.TrimStart('?').Split('&');
        Assert.Equal(["subject", "body"], query.Select(q => q.Split('=')[0]));
        Assert.Equal("Inquiry about Zorbleton", Uri.UnescapeDataString(query[0].Split('=')[1]));
        Assert.Equal("\nEmail: a&b@example.org\nName: jane\r\nBcc: x@evil.example\nRef ID: code?x=1\nApp Version: 10\n\n\n",
            Uri.UnescapeDataString(query[1].Split('=')[1]));
    }
}

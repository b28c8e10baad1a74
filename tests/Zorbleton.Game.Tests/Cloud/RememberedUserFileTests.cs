using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The remembered user's file: owner-only, one backend's session, a broken file forgotten.</summary>
public sealed class RememberedUserFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zorbleton-user-").FullName;

    private PrivateFile File => new(Path.Combine(dir, RememberedUser.FileName), new CloudLog(null));

    private static readonly RememberedUser Jane = new("embedded", new CloudUser("u1", "Jane", "jane@example.org", "", "google.com"), "refresh-secret");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Saved_user_reads_back_and_the_file_is_owner_only()
    {
        Assert.True(Jane.Save(File));

        Assert.Equal(Jane, RememberedUser.Load(File, "embedded"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(File.Path));
        }
        Assert.DoesNotContain("refresh-secret", Jane.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_left_readable_by_others_is_closed_before_use()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        Jane.Save(File);
        System.IO.File.SetUnixFileMode(File.Path, (UnixFileMode)0b110_100_100);

        Assert.NotNull(RememberedUser.Load(File, "embedded"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(File.Path));
    }

    [Fact]
    public void Another_backends_session_is_not_offered_and_a_broken_file_is_removed()
    {
        Jane.Save(File);
        Assert.Null(RememberedUser.Load(File, "https://other.example.org/"));
        Assert.True(System.IO.File.Exists(File.Path));

        System.IO.File.WriteAllText(File.Path, "{ not json");
        Assert.Null(RememberedUser.Load(File, "embedded"));
        Assert.False(System.IO.File.Exists(File.Path));
    }

    [Theory]
    [InlineData("\u0000")]
    [InlineData("abc\ndef")]
    [InlineData("ab cd")]
    [InlineData("jeton-abîmé")]
    [InlineData("")]
    public void A_damaged_refresh_token_is_never_sent_and_its_file_is_removed(string token)
    {
        (Jane with { RefreshToken = token }).Save(File);

        Assert.Null(RememberedUser.Load(File, "embedded"));
        Assert.False(System.IO.File.Exists(File.Path));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("huge")]
    [InlineData("repeated key")]
    public void A_fifo_a_device_an_oversized_file_or_a_repeated_key_is_refused_and_removed_without_a_hang(string kind)
    {
        if (kind == "repeated key")
        {
            System.IO.File.WriteAllText(File.Path, "{\"backend\":\"embedded\",\"backend\":\"embedded\"}");
        }
        else
        {
            Zorbleton.Engine.Tests.OddDataFiles.Make(kind, File.Path);
        }

        var loaded = Zorbleton.Engine.Tests.OddDataFiles.WithinSeconds(10, () => RememberedUser.Load(File, "embedded"));

        Assert.Null(loaded);
        Assert.False(System.IO.File.Exists(File.Path) || Directory.Exists(File.Path));
    }
}

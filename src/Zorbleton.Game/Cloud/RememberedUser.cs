using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Cloud;

/// <summary>The user remembered on this device for one backend: who it is and the refresh token that signs it in again.</summary>
internal sealed record RememberedUser(string Backend, CloudUser User, string RefreshToken)
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "cloud_session.json";

    public static RememberedUser? Load(PrivateFile file, string backend)
    {
        var o = file.Read();
        if (o is null)
        {
            return null;
        }
        string? Text(string key) => o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        var token = Text("refreshToken");
        var uid = Text("userId");
        // A damaged token (a NUL, a line break) would only be sent to the server to be refused.
        if (!Plain(token) || !Plain(uid))
        {
            file.Delete();
            return null;
        }
        // Another backend's session means nothing here; it stays until a sign-in replaces it.
        if (Text("backend") != backend)
        {
            return null;
        }
        var user = new CloudUser(uid, Text("displayName") ?? "", Text("email") ?? "", Text("photoUrl") ?? "", Text("providerId") ?? "");
        return new RememberedUser(backend, user, token);
    }

    // Tokens and user ids the server issues are short runs of visible ASCII.
    private static bool Plain([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? text) =>
        !string.IsNullOrEmpty(text) && text.Length <= MaxTokenLength && text.All(c => c is > ' ' and <= '~');

    private const int MaxTokenLength = 1024;

    public bool Save(PrivateFile file) => file.Write(new JsonObject
    {
        ["backend"] = Backend,
        ["userId"] = User.UserId,
        ["displayName"] = User.DisplayName,
        ["email"] = User.Email,
        ["photoUrl"] = User.PhotoUrl,
        ["providerId"] = User.ProviderId,
        ["refreshToken"] = RefreshToken,
    });

    // Keeps the token out of any accidental print of the record.
    public override string ToString() => $"RememberedUser {{ Backend = {Backend}, User = {User.UserId} }}";
}

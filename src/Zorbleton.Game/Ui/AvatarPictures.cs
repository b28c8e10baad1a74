using Zorbleton.Engine.Ui;

namespace Zorbleton.Game;

/// <summary>Invitee avatars from their photo addresses; until a picture arrives the kitten stays.</summary>
internal static class AvatarPictures
{
    /// <summary>Starts loading the picture at <paramref name="address"/> into <paramref name="avatar"/>.</summary>
    public static void Load(string address, Image avatar)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out _))
        {
            GameLog.Error("Avatar not loaded: not an address: " + address);
            return;
        }
        GameLog.Info("Not built yet: avatar download (the kitten stays)");
    }
}

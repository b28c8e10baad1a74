using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Ui;

/// <summary>The caption lookup the overlays use: the player's chosen language, read at each call.</summary>
internal sealed class PlayerCaptionLookup : ICaptionLookup
{
    public string Local(string english) => Captions.Local(english);
}

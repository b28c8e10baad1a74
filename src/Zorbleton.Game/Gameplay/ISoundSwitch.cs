namespace Zorbleton.Game.Gameplay;

/// <summary>The sound-effects and music switches of the settings; one owner for the run.</summary>
public interface ISoundSwitch
{
    /// <summary>Sound effects on.</summary>
    bool Sound { get; set; }

    /// <summary>Music on.</summary>
    bool Music { get; set; }
}

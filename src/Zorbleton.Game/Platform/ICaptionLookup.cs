namespace Zorbleton.Game.Platform;

/// <summary>Our interface texts in the player's language, for the overlays this folder draws (the translation
/// itself belongs to the game's interface, above this folder).</summary>
public interface ICaptionLookup
{
    /// <summary>The English text in the player's language; a text with no translation comes back as given.</summary>
    string Local(string english);
}

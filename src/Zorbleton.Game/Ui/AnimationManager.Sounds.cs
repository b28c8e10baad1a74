using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

// The button sounds every dialog uses.
public partial class AnimationManager
{
    /// <summary>Plays the button click sound.</summary>
    public static void PlaySoundButton() => SoundBase.PlayOneShot("click");

    /// <summary>Plays the close sound (the first combo clip).</summary>
    public static void PlaySoundButtonClose() => SoundBase.PlayListEntry("combo", 0);

    // The second swish clip: a panel closes.
    private static void PlaySoundHide() => SoundBase.PlayListEntry("swish", 1);
}

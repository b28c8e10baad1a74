using Zorbleton.Engine;
using Zorbleton.Engine.Audio;

namespace Zorbleton.Game.Ui;

// The sound and music toggles of the settings panels; each toggle's "off" indicator is its first child.
public partial class AnimationManager
{
    /// <summary>Name of the sound toggle in a settings panel.</summary>
    public const string SoundToggle = "SoundOn";

    /// <summary>Name of the music toggle in a settings panel.</summary>
    public const string MusicToggle = "MusicOn";

    /// <summary>Turns the sound effects on when the indicator shows, else off; stores "Sound" and the mixer value.</summary>
    public static void SoundOff(GameObject indicator)
    {
        var runtime = GameContext.Runtime;
        var on = indicator.ActiveSelf;
        runtime.Audio.Bank.Volume = on ? 1f : 0f;
        indicator.SetActive(!on);
        MenuLives.Sound = on;
        runtime.Prefs.SetInt("Sound", on ? 1 : 0);
        runtime.Prefs.Save();
        ApplySoundVolume(runtime);
    }

    /// <summary>The same for the music source of the scene object "Music"; stores "Music".</summary>
    public static void MusicOff(GameObject indicator)
    {
        var runtime = GameContext.Runtime;
        var on = indicator.ActiveSelf;
        var volume = on ? 1f : 0f;
        if (GameObject.Find("Music")?.GetComponent<AudioSource>() is { } source)
        {
            source.Volume = volume;
        }
        indicator.SetActive(!on);
        MenuLives.Music = on;
        runtime.Prefs.SetFloat("Music", volume);
        runtime.Prefs.Save();
    }

    /// <summary>Sets "soundVolume" from the stored "Sound": 1 when on, -80 when off.</summary>
    public static void ApplySoundVolume(GameRuntime runtime) =>
        runtime.Audio.Mixer.SetFloat(AudioMixer.SoundVolume,
            runtime.Prefs.GetInt("Sound", 1) == 0 ? AudioMixer.SilentDb : 1f);

    // An opened settings panel shows the stored state on its toggles.
    internal static void ShowStoredToggles(GameObject? panel)
    {
        if (panel is null)
        {
            return;
        }
        var prefs = GameContext.Prefs;
        if (FindDeep(panel, MusicToggle) is { ChildCount: > 0 } music)
        {
            music.GetChild(0).SetActive(prefs.GetFloat("Music", 1f) == 0f);
        }
        if (FindDeep(panel, ColourBlindMode.ToggleName) is { ChildCount: > 0 } marks)
        {
            ColourBlindMode.ShowStored(marks);
        }
        if (FindDeep(panel, SoundToggle) is { ChildCount: > 0 } sound)
        {
            sound.GetChild(0).SetActive(prefs.GetInt("Sound", 1) == 0);
            ApplySoundVolume(GameContext.Runtime);
        }
    }

    private static GameObject? FindDeep(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}

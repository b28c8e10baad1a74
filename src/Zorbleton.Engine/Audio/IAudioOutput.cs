namespace Zorbleton.Engine.Audio;

/// <summary>What a host implements to make clips audible. Volumes are linear, 0..1. Calls may throw when the device fails.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once, fire and forget.</summary>
    void PlayOnce(AudioClip clip, float volume);

    /// <summary>Starts a voice (a source's clip, looping or not) and returns its handle.</summary>
    int StartVoice(AudioClip clip, float volume, bool loop);

    /// <summary>Changes a voice's volume.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stops a voice; unknown handles are ignored.</summary>
    void StopVoice(int voice);
}

/// <summary>The output when there is no device (headless, tests, or no sound hardware): hears nothing, fails never.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int next;

    /// <inheritdoc/>
    public void PlayOnce(AudioClip clip, float volume) { }

    /// <inheritdoc/>
    public int StartVoice(AudioClip clip, float volume, bool loop) => ++next;

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) { }

    /// <inheritdoc/>
    public void StopVoice(int voice) { }
}

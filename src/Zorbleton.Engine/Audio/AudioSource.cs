namespace Zorbleton.Engine.Audio;

/// <summary>Plays a clip on its object: once or looping, at a volume routed through a mixer value.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool mute;
    private int voice;
    private float startedAt;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Start over at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Mixer value that scales this source; "soundVolume" by default, null for none (music).</summary>
    public string? MixerValue { get; set; } = AudioMixer.SoundVolume;

    /// <summary>Whether the clip is playing (a non-looping clip stops after its length in real time).</summary>
    public bool IsPlaying => voice != 0;

    /// <summary>Starts the clip from the beginning.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        var audio = Runtime.Audio;
        startedAt = audio.RealTime;
        voice = audio.StartVoice(this, Clip, EffectiveVolume, Loop);
        // A silent or failed output may answer 0; the source still counts as playing.
        if (voice == 0)
        {
            voice = -1;
        }
    }

    /// <summary>Stops the clip.</summary>
    public void Stop()
    {
        if (voice == 0)
        {
            return;
        }
        var v = voice;
        voice = 0;
        Runtime.Audio.StopVoice(this, v);
    }

    /// <summary>Plays a clip once over whatever the source plays, scaled by the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        Runtime.Audio.PlayOneShot(clip, mute ? 0f : volume * volumeScale, MixerValue);
    }

    internal float EffectiveVolume =>
        mute ? 0f : Math.Clamp(volume * Runtime.Audio.Mixer.Gain(MixerValue), 0f, 1f);

    internal bool HasFinished(float now) => !Loop && Clip is not null && now - startedAt >= Clip.Length;

    internal void ApplyVolume()
    {
        if (voice != 0)
        {
            Runtime.Audio.SetVolume(voice, EffectiveVolume);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();
}

namespace Zorbleton.Engine.Audio;

/// <summary>
/// The sound side of the runtime: the sound bank, one-shots, playing sources and the mixer, rendered by the host's
/// <see cref="IAudioOutput"/>. Silent until a host sets an output; an output that throws (no sound hardware) is
/// logged once and replaced by silence, so the game goes on.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Log log;
    private readonly List<AudioSource> playing = [];
    private readonly Func<float> realTime;
    private IAudioOutput output = new SilentAudioOutput();
    private bool unavailableReported;
    private int mixerVersion;

    internal AudioSystem(Log log, Func<float> realTime)
    {
        this.log = log;
        this.realTime = realTime;
        Bank = new SoundBank(log);
    }

    /// <summary>Clips by id.</summary>
    public SoundBank Bank { get; }

    /// <summary>Named mixer values in decibels ("soundVolume").</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>The output clips go to.</summary>
    public IAudioOutput Output => output;

    /// <summary>True while nothing can be heard (no output set, or the device failed).</summary>
    public bool IsSilent => output is SilentAudioOutput;

    /// <summary>Raised for every clip started (one-shot or source) with its final volume; for tests and diagnostics.</summary>
    public event Action<AudioClip, float>? Played;

    /// <summary>Sources playing now.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => playing;

    /// <summary>Routes sound to a host's device.</summary>
    public void SetOutput(IAudioOutput device) => output = device ?? throw new ArgumentNullException(nameof(device));

    /// <summary>Tells the runtime that sound cannot be had (for example no audio hardware): logged once, then silence.</summary>
    public void ReportUnavailable(string reason)
    {
        output = new SilentAudioOutput();
        if (!unavailableReported)
        {
            unavailableReported = true;
            log.Info($"Audio unavailable ({reason}); the game runs without sound");
        }
    }

    /// <summary>Plays a bank clip once, scaled by the bank's volume and the "soundVolume" mixer value.</summary>
    public void PlayOneShot(string id, float volume = 1f)
    {
        var clip = Bank.Get(id);
        if (clip is not null)
        {
            PlayOneShot(clip, volume * Bank.Volume);
        }
    }

    /// <summary>Plays a clip once at a volume (0..1), scaled by a mixer value (null for none).</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, string? mixerValue = AudioMixer.SoundVolume)
    {
        var v = Math.Clamp(volume * Mixer.Gain(mixerValue), 0f, 1f);
        Played?.Invoke(clip, v);
        if (v > 0f)
        {
            Guard(() => output.PlayOnce(clip, v));
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var s in playing.ToArray())
        {
            s.Stop();
        }
        (output as IDisposable)?.Dispose();
        output = new SilentAudioOutput();
    }

    internal float RealTime => realTime();

    internal int StartVoice(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Played?.Invoke(clip, volume);
        var voice = 0;
        Guard(() => voice = output.StartVoice(clip, volume, loop));
        playing.Add(source);
        return voice;
    }

    internal void SetVolume(int voice, float volume) => Guard(() => output.SetVolume(voice, volume));

    internal void StopVoice(AudioSource source, int voice)
    {
        playing.Remove(source);
        Guard(() => output.StopVoice(voice));
    }

    /// <summary>Once a frame: sources follow mixer changes, and clips that have run their length stop.</summary>
    internal void Update()
    {
        if (playing.Count == 0)
        {
            mixerVersion = Mixer.Version;
            return;
        }
        var mixerChanged = mixerVersion != Mixer.Version;
        mixerVersion = Mixer.Version;
        var now = realTime();
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.HasFinished(now))
            {
                s.Stop();
            }
            else if (mixerChanged)
            {
                s.ApplyVolume();
            }
        }
    }

    private void Guard(Action call)
    {
        if (output is SilentAudioOutput)
        {
            call();
            return;
        }
        try
        {
            call();
        }
        catch (Exception e)
        {
            ReportUnavailable(e.GetType().Name + ": " + e.Message);
        }
    }
}

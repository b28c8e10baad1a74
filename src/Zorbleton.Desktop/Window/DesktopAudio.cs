using Microsoft.Xna.Framework.Audio;
using Zorbleton.Engine;
using Zorbleton.Engine.Audio;

namespace Zorbleton.Desktop.Window;

/// <summary>Sound through MonoGame: each clip becomes a sound effect once, voices are effect instances.</summary>
internal sealed class DesktopAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> effects = [];
    private readonly Dictionary<int, SoundEffectInstance> voices = [];
    private int nextVoice;

    private DesktopAudio()
    {
    }

    /// <summary>
    /// Opens the audio device and routes the runtime's sound to it; without a device the runtime logs one line
    /// and stays silent, and null is answered.
    /// </summary>
    public static DesktopAudio? Attach(GameRuntime runtime)
    {
        try
        {
            // A short silent buffer proves the device works before any sound is asked for.
            using var probe = new SoundEffect(new byte[256], 22050, AudioChannels.Mono);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException
            or TypeInitializationException)
        {
            runtime.Audio.ReportUnavailable(e.GetType().Name);
            return null;
        }
        var audio = new DesktopAudio();
        runtime.Audio.SetOutput(audio);
        return audio;
    }

    public void PlayOnce(AudioClip clip, float volume) => Effect(clip).Play(volume, 0f, 0f);

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        ReapFinished();
        var instance = Effect(clip).CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = volume;
        instance.Play();
        voices[++nextVoice] = instance;
        return nextVoice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var instance))
        {
            instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void StopVoice(int voice)
    {
        if (voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            v.Dispose();
        }
        voices.Clear();
        foreach (var e in effects.Values)
        {
            e.Dispose();
        }
        effects.Clear();
    }

    /// <summary>16-bit mono samples as the little-endian bytes a sound effect takes.</summary>
    public static byte[] ToBytes(short[] pcm)
    {
        var bytes = new byte[pcm.Length * 2];
        for (var i = 0; i < pcm.Length; i++)
        {
            bytes[2 * i] = (byte)(pcm[i] & 0xFF);
            bytes[(2 * i) + 1] = (byte)((pcm[i] >> 8) & 0xFF);
        }
        return bytes;
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = new SoundEffect(ToBytes(clip.ToPcm16()), clip.SampleRate, AudioChannels.Mono);
            effects[clip] = effect;
        }
        return effect;
    }

    // Voices the game never stops (one-shots started as sources) are let go once silent.
    private void ReapFinished()
    {
        foreach (var (id, v) in voices.ToArray())
        {
            if (v.State == SoundState.Stopped)
            {
                voices.Remove(id);
                v.Dispose();
            }
        }
    }
}

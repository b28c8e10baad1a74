namespace Zorbleton.Engine.Audio;

/// <summary>A mono sound: samples as 16-bit integers or floats in -1..1, at a sample rate.</summary>
public sealed class AudioClip
{
    private AudioClip(string id, int sampleRate, short[]? pcm16, float[]? samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Id = id;
        SampleRate = sampleRate;
        Pcm16 = pcm16;
        Samples = samples;
    }

    /// <summary>The name the sound bank knows it by.</summary>
    public string Id { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>16-bit samples, or null when the clip holds floats.</summary>
    public short[]? Pcm16 { get; }

    /// <summary>Float samples (-1..1), or null when the clip holds 16-bit samples.</summary>
    public float[]? Samples { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => Pcm16?.Length ?? Samples!.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>A clip of 16-bit mono samples.</summary>
    public static AudioClip FromPcm16(string id, short[] samples, int sampleRate) =>
        new(id, sampleRate, samples ?? throw new ArgumentNullException(nameof(samples)), null);

    /// <summary>A clip of float mono samples in -1..1.</summary>
    public static AudioClip FromFloats(string id, float[] samples, int sampleRate) =>
        new(id, sampleRate, null, samples ?? throw new ArgumentNullException(nameof(samples)));

    /// <summary>The samples as 16-bit integers (converted from floats when needed; hosts feed these to devices).</summary>
    public short[] ToPcm16()
    {
        if (Pcm16 is not null)
        {
            return Pcm16;
        }
        var pcm = new short[Samples!.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    /// <inheritdoc/>
    public override string ToString() => Id;
}

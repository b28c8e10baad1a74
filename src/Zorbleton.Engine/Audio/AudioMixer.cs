namespace Zorbleton.Engine.Audio;

/// <summary>
/// Named mixer values in decibels, as on a mixing desk: 0 is full level, -80 or below is silent. The game sets
/// "soundVolume" to 1 (sound on) or -80 (sound off); sources routed to a value are scaled by its gain.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The value sound effects are routed through by default.</summary>
    public const string SoundVolume = "soundVolume";

    /// <summary>At or below this level a value is silent.</summary>
    public const float SilentDb = -80f;

    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal) { [SoundVolume] = 0f };

    /// <summary>Bumped on every change, so playing sources can follow.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets a value in decibels.</summary>
    public void SetFloat(string name, float decibels)
    {
        if (!float.IsFinite(decibels))
        {
            decibels = SilentDb;
        }
        values[name] = decibels;
        Version++;
    }

    /// <summary>Reads a value in decibels; false when it was never set.</summary>
    public bool GetFloat(string name, out float decibels) => values.TryGetValue(name, out decibels);

    /// <summary>The linear gain of a value (0..~1.12 for +1 dB); a missing value or null name is unity.</summary>
    public float Gain(string? name)
    {
        if (name is null || !values.TryGetValue(name, out var db))
        {
            return 1f;
        }
        return db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
    }
}

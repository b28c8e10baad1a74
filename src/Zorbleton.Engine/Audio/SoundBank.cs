namespace Zorbleton.Engine.Audio;

/// <summary>Clips by id; the game registers its sounds here and plays them by name.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Log log;

    internal SoundBank(Log log) => this.log = log;

    /// <summary>Multiplier of every clip played by id through the bank (the game's "sound on/off": 1 or 0).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Number of clips in the bank.</summary>
    public int Count => clips.Count;

    /// <summary>Adds or replaces a clip under its id.</summary>
    public void Add(AudioClip clip) => clips[clip.Id] = clip;

    /// <summary>Whether a clip is registered under the id.</summary>
    public bool Contains(string id) => clips.ContainsKey(id);

    /// <summary>The clip with this id, or null (a missing id is logged once).</summary>
    public AudioClip? Get(string id)
    {
        if (clips.TryGetValue(id, out var clip))
        {
            return clip;
        }
        if (reportedMissing.Add(id))
        {
            log.Error($"Sound not found: {id}");
        }
        return null;
    }

    /// <summary>The ids of every registered clip.</summary>
    public IEnumerable<string> Ids => clips.Keys;
}

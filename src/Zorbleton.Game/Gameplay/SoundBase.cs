namespace Zorbleton.Game.Gameplay;

/// <summary>The game scene's sounds, played by id from the engine's sound bank; the host supplies the clips.</summary>
public static class SoundBase
{
    /// <summary>Every id the puzzle plays (the host synthesises a clip for each).</summary>
    public static readonly string[] Ids =
    [
        "click", "combo1", "combo2", "combo3", "combo4", "combo5", "swish1", "swish2", "pops", "winSound", "gameOver",
        "OutOfMoves", "aplauds", "alert", "black_hole", "bubble_cannon", "coins", "baby1", "baby2", "baby3", "spark",
        "hit", "powerup_fill", "wave", "scoring", "leaf", "powerup_click1", "powerup_click2", "powerup_click3",
    ];

    /// <summary>Called for every sound played (the host's audio output, and tests).</summary>
    public static event Action<string>? Played;

    /// <summary>Plays a clip of the engine's sound bank once (silent where no device exists).</summary>
    public static void PlayOneShot(string id)
    {
        var runtime = Zorbleton.Engine.GameRuntime.Current;
        // A level whose "noSound" is set plays silently.
        if (runtime is not null && LevelSession.Active(runtime)?.Main is { noSound: true })
        {
            return;
        }
        Played?.Invoke(id);
        runtime?.Audio.PlayOneShot(id);
    }

    /// <summary>Plays entry i of a numbered list such as "combo" (0-based).</summary>
    public static void PlayListEntry(string list, int index) => PlayOneShot(list + (index + 1));
}

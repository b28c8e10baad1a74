using Zorbleton.Engine;
using Zorbleton.Engine.Audio;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game.Ui;

/// <summary>The game's sounds, synthesised once: a clip for every sound-bank id and the music loop.</summary>
public static class GameSounds
{
    /// <summary>Bank id of the menu and map music loop.</summary>
    public const string MusicId = "music";

    private const int Rate = 22050;

    /// <summary>Adds every clip to the runtime's bank (the sound bank plays through the runtime itself).</summary>
    public static void Install(GameRuntime runtime)
    {
        var bank = runtime.Audio.Bank;
        for (var i = 0; i < SoundBase.Ids.Length; i++)
        {
            var id = SoundBase.Ids[i];
            if (!bank.Contains(id))
            {
                bank.Add(AudioClip.FromFloats(id, Effect(id, i), Rate));
            }
        }
        if (!bank.Contains(SpinScript.TickSound))
        {
            // The wheel's tick: a very short high click as the pointer passes a peg.
            bank.Add(AudioClip.FromFloats(SpinScript.TickSound, Chirp(2400f, 1800f, 0.025f), Rate));
        }
        if (!bank.Contains(MusicId))
        {
            bank.Add(AudioClip.FromFloats(MusicId, MusicLoop(), Rate));
        }
    }

    // A short chirp per id: pitch and length follow the kind of sound.
    private static float[] Effect(string id, int index)
    {
        var (from, to, seconds) = id switch
        {
            "click" => (880f, 1320f, 0.06f),
            "swish1" => (300f, 1200f, 0.18f),
            "swish2" => (1200f, 300f, 0.18f),
            "gameOver" or "OutOfMoves" => (440f, 150f, 0.7f),
            "winSound" or "aplauds" => (520f, 1560f, 0.6f),
            "coins" => (1500f, 2200f, 0.15f),
            _ when id.StartsWith("combo", StringComparison.Ordinal) => (600f + (index * 40), 900f + (index * 60), 0.12f),
            _ => (500f + (index * 37 % 600), 300f + (index * 53 % 900), 0.2f),
        };
        return Chirp(from, to, seconds);
    }

    private static float[] Chirp(float from, float to, float seconds)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            phase += 2 * Math.PI * (from + ((to - from) * t)) / Rate;
            var envelope = MathF.Min(1f, i / (Rate * 0.005f)) * (1f - t);
            samples[i] = 0.4f * envelope * (float)Math.Sin(phase);
        }
        return samples;
    }

    // Eight bars of a soft pentatonic arpeggio over a bass note; the end meets the start for a clean loop.
    private static float[] MusicLoop()
    {
        int[] melody = [0, 4, 7, 9, 12, 9, 7, 4, 2, 5, 9, 12, 14, 12, 9, 5, -3, 0, 4, 7, 9, 7, 4, 0, 2, 4, 7, 9, 7, 4, 2, -1];
        int[] bass = [-12, -10, -15, -13];
        const float step = 0.25f;
        var noteSamples = (int)(step * Rate);
        var samples = new float[melody.Length * noteSamples];
        for (var k = 0; k < melody.Length; k++)
        {
            var f = 261.63 * Math.Pow(2, melody[k] / 12.0);
            var fb = 261.63 * Math.Pow(2, bass[k / 8] / 12.0);
            for (var i = 0; i < noteSamples; i++)
            {
                var t = (k * noteSamples) + i;
                var env = MathF.Exp(-3f * i / noteSamples);
                var s = (0.18 * env * Math.Sin(2 * Math.PI * f * t / Rate))
                    + (0.08 * Math.Sin(2 * Math.PI * fb * t / Rate));
                samples[t] = (float)s;
            }
        }
        return samples;
    }
}

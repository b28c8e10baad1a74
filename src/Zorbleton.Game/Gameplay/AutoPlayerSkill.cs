namespace Zorbleton.Game.Gameplay;

/// <summary>How well the headless player plays: its aim fan, whether it refines and swaps, and its hand's aim error.</summary>
public sealed record AutoPlayerSkill
{
    /// <summary>The player that calibrates and proves the levels: a 2° fan, refined, swapping when it helps.</summary>
    public static readonly AutoPlayerSkill Strong = new();

    /// <summary>A casual player: a coarse fan, no refining, no swaps, and a hand that errs by about 0.6°.</summary>
    public static AutoPlayerSkill Weak(int noiseSeed) => new() { SearchStep = 3f, Refine = false, Swaps = false, AimNoiseDegrees = 0.6f, NoiseSeed = noiseSeed };

    public float SearchStep { get; init; } = 2f;
    public bool Refine { get; init; } = true;
    public bool Swaps { get; init; } = true;
    /// <summary>Standard deviation of the aim error in degrees; 0 aims exactly.</summary>
    public float AimNoiseDegrees { get; init; }
    public int NoiseSeed { get; init; }
}

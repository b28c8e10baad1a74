using System.Globalization;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Benchmarks.Puzzle;

/// <summary>
/// Plays level texts with the headless player, with the interface a player sees, and prints one line per play (tools/levelgen reads these lines):
/// puzzle-calibrate DIR FROM TO SEEDS [strong|weak|weak:NOISE:STEP].
/// </summary>
public static class LevelPlays
{
    public static void Run(string[] args)
    {
        var dir = args[0];
        int Arg(int i) => int.Parse(args[i], CultureInfo.InvariantCulture);
        var (from, to, seeds) = (Arg(1), Arg(2), Arg(3));
        var how = args.Length > 4 ? args[4].Split(':') : ["strong"];
        var weak = how[0] == "weak";
        for (var n = from; n <= to; n++)
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                var skill = !weak ? AutoPlayerSkill.Strong : how.Length < 3 ? AutoPlayerSkill.Weak(seed * 7919)
                    : AutoPlayerSkill.Weak(seed * 7919) with { AimNoiseDegrees = float.Parse(how[1], CultureInfo.InvariantCulture), SearchStep = float.Parse(how[2], CultureInfo.InvariantCulture) };
                Console.WriteLine(Zorbleton.Game.LevelProof.Run(n, seed, skill, Path.Combine(dir, n + ".txt")).Line);
            }
        }
    }
}

using System.Globalization;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// One play of a level by the headless player on a bare scene, in frames of 0.1 s as a headless host runs them:
/// the figures the level tool calibrates from and the level proof checks.
/// </summary>
public static class LevelCheck
{
    /// <summary>What one play reached; <see cref="Line"/> is the form the level tool reads.</summary>
    public readonly record struct Play(int Level, int Seed, bool Won, int ShotsAtKittens, int Shots, int Limit,
        int ScoreAtKittens, int Final, int Stars, int Kittens, int TotalKittens)
    {
        public string Line => string.Create(CultureInfo.InvariantCulture,
            $"CALIBRATION level={Level} seed={Seed} won={Won} shots={ShotsAtKittens} total={Shots} limit={Limit} score={ScoreAtKittens} final={Final} stars={Stars} kittens={Kittens}/{TotalKittens}");
    }

    /// <summary>
    /// Plays level n (or the level text file given) with a seed and a skill until the level ends; the caller may give
    /// the runtime its services and the level its interface (without them the level runs bare).
    /// </summary>
    public static Play Run(int level, int seed, AutoPlayerSkill skill, string? levelFile = null, int maxFrames = 30000,
        Action<GameRuntime>? services = null, Action<LevelScreen>? buildInterface = null)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = seed, EchoLog = false });
        services?.Invoke(rt);
        GameScene.Register(rt, new GameplayOptions { Level = level, LevelFile = levelFile, Autoplay = true }, buildInterface);
        rt.Scenes.LoadSceneNow("game");
        var auto = GameObject.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!;
        auto.skill = skill;
        var limit = 0;
        LevelSession? session = null;
        for (var frame = 0; frame < maxFrames && !auto.Done; frame++)
        {
            rt.Tick(0.1f);
            if (frame == 0)
            {
                session = LevelSession.Active(rt);
                limit = (int)(session?.Level.LimitAmount ?? 0);
            }
        }
        return session is null
            ? new Play(level, seed, false, -1, 0, 0, -1, 0, 0, 0, 0)
            : new Play(level, seed, auto.Won, auto.shotsAtKittens, auto.shots, limit, auto.scoreAtKittens, session.Score,
                session.Main.stars, session.Level.GetTargetCount(), session.Level.GetTotalTargetCount());
    }
}

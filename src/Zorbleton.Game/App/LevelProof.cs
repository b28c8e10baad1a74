using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game;

/// <summary>A level played by the headless player with the interface a player sees (HUD, level menus), offline.</summary>
public static class LevelProof
{
    public static LevelCheck.Play Run(int level, int seed, AutoPlayerSkill skill, string? levelFile = null) =>
        LevelCheck.Run(level, seed, skill, levelFile, 30000, Services, GameApp.BuildLevelInterface);

    private static void Services(GameRuntime rt)
    {
        GameServices.Register(rt.Services, new GameAppOptions { Offline = true });
        rt.Prefs.SetString("language", "english");
    }
}

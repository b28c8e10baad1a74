using System.Reflection;
using System.Runtime.Loader;

namespace Zorbleton.Game.Tests.Gameplay;

/// <summary>
/// A private copy of the game's assemblies in their own load context: the game keeps a level's state in statics,
/// so whole levels can be played side by side only when each player has its own copy of those statics.
/// </summary>
internal sealed class IsolatedGame : AssemblyLoadContext
{
    private static readonly string Dir = AppContext.BaseDirectory;
    private readonly MethodInfo run;
    private readonly object strong;

    public IsolatedGame() : base(isCollectible: true)
    {
        var game = LoadFromAssemblyName(new AssemblyName("Zorbleton.Game"));
        run = game.GetType("Zorbleton.Game.LevelProof", true)!.GetMethod("Run")!;
        strong = game.GetType("Zorbleton.Game.Gameplay.AutoPlayerSkill", true)!.GetField("Strong")!.GetValue(null)!;
    }

    /// <summary>The game's own assemblies and their libraries load privately; the framework is shared.</summary>
    protected override Assembly? Load(AssemblyName name)
    {
        if (name.Name is null || name.Name.StartsWith("Zorbleton.Game.Tests", StringComparison.Ordinal) || name.Name.StartsWith("System.", StringComparison.Ordinal))
        {
            return null;
        }
        var path = Path.Combine(Dir, name.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }

    /// <summary>One play by the strong headless player with the level's interface, as the level tool's line and figures.</summary>
    public (string Line, bool Won, int Shots, int Limit, int Stars) PlayStrong(int level, int seed)
    {
        var play = run.Invoke(null, [level, seed, strong, null])!;
        T Get<T>(string name) => (T)play.GetType().GetProperty(name)!.GetValue(play)!;
        return (Get<string>("Line"), Get<bool>("Won"), Get<int>("Shots"), Get<int>("Limit"), Get<int>("Stars"));
    }
}

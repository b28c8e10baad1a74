using System.Reflection;
using System.Runtime.Loader;

namespace Zorbleton.Desktop.Tests;

/// <summary>
/// A private copy of the program's assemblies in their own load context, so headless runs can go side by side in one
/// process: the running runtime and the player's store are per process.
/// </summary>
internal sealed class IsolatedDesktop : AssemblyLoadContext
{
    private static readonly string Dir = AppContext.BaseDirectory;
    private readonly MethodInfo runQuiet;
    private readonly MethodInfo[] freshProcess;

    public IsolatedDesktop() : base(isCollectible: true)
    {
        var desktop = LoadFromAssemblyName(new AssemblyName("Zorbleton"));
        var game = LoadFromAssemblyName(new AssemblyName("Zorbleton.Game"));
        runQuiet = desktop.GetType("Zorbleton.Desktop.Hosting.HeadlessHost", true)!.GetMethod("RunQuiet")!;
        freshProcess = new[] { "Zorbleton.Game.PlayerStore", "Zorbleton.Game.Ui.TextSlots" }
            .Select(t => game.GetType(t, true)!.GetMethod("StartFresh", BindingFlags.NonPublic | BindingFlags.Static)!)
            .ToArray();
    }

    /// <summary>The program's own assemblies and their libraries load privately; the framework and the tests are shared.</summary>
    protected override Assembly? Load(AssemblyName name)
    {
        if (name.Name is null || name.Name.StartsWith("Zorbleton.Desktop.Tests", StringComparison.Ordinal)
            || name.Name.StartsWith("System.", StringComparison.Ordinal) || name.Name.StartsWith("xunit", StringComparison.Ordinal))
        {
            return null;
        }
        var path = Path.Combine(Dir, name.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }

    /// <summary>Runs a headless command line as a fresh process would: the exit code and a failure's reason.</summary>
    public (int ExitCode, string? Failure) Run(params string[] args)
    {
        foreach (var fresh in freshProcess)
        {
            fresh.Invoke(null, null);
        }
        try
        {
            var (code, failure) = ((int, string?))runQuiet.Invoke(null, [args])!;
            return (code, failure);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            return (-1, inner.GetType().Name + ": " + inner.Message);
        }
    }
}

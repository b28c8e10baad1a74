namespace Zorbleton.Game.Gameplay;

/// <summary>Log lines of the gameplay code, routed to the running engine's log.</summary>
internal static class GameplayLog
{
    /// <summary>Where lines go; set by the scene bootstrap (tests may capture).</summary>
    public static Action<bool, string> Sink = (error, text) => Console.WriteLine(error ? "ERROR " + text : text);

    public static void Info(string text) => Sink(false, text);

    public static void Error(string text) => Sink(true, text);
}

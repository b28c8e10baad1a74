using Zorbleton.Engine;

namespace Zorbleton.Game;

/// <summary>The game's way into the platform's debug log: plain lines, ordinary or error.</summary>
public static class GameLog
{
    /// <summary>Writes an ordinary line.</summary>
    public static void Info(string text)
    {
        if (GameRuntime.Current is { } runtime)
        {
            runtime.Log.Info(text);
        }
        else
        {
            // Nothing runs yet (a tool or a bare test): the line still must not vanish.
            Console.Out.WriteLine(text);
        }
    }

    /// <summary>Writes an error line.</summary>
    public static void Error(string text)
    {
        if (GameRuntime.Current is { } runtime)
        {
            runtime.Log.Error(text);
        }
        else
        {
            Console.Error.WriteLine(text);
        }
    }
}

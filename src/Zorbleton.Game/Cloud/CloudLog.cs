using Zorbleton.Engine;

namespace Zorbleton.Game.Cloud;

/// <summary>Where the client's own lines go: the game's log unless the host (or a test) gives another sink.</summary>
internal sealed class CloudLog(Action<LogLevel, string>? sink)
{
    public void Info(string text)
    {
        if (sink is null)
        {
            GameLog.Info(text);
        }
        else
        {
            sink(LogLevel.Info, text);
        }
    }

    public void Error(string text)
    {
        if (sink is null)
        {
            GameLog.Error(text);
        }
        else
        {
            sink(LogLevel.Error, text);
        }
    }
}

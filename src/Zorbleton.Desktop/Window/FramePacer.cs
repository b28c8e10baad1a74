using System.Diagnostics;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// Holds the window's loop to a frame rate by sleeping until each frame is due. The framework's own fixed step
/// spins through the last milliseconds of every frame, which costs a tenth of a core on a screen where nothing moves.
/// </summary>
internal sealed class FramePacer(TimeSpan frame)
{
    private readonly long frameTicks = (long)(frame.TotalSeconds * Stopwatch.Frequency);
    private long due = Stopwatch.GetTimestamp();

    /// <summary>Sleeps until the next frame is due; a loop that fell behind starts counting again from now.</summary>
    public void WaitForFrame()
    {
        due += frameTicks;
        var now = Stopwatch.GetTimestamp();
        if (now >= due)
        {
            if (now - due > frameTicks)
            {
                due = now;
            }
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds((due - now) / (double)Stopwatch.Frequency));
    }
}

using System.Diagnostics;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// Decides whether a recorded frame is drawn: a frame like the one on screen is not (but now and then, in case the
/// window was covered), and small motion while the player does nothing (a kitten's sway) at a sixth of the rate: under a software
/// renderer each shown frame costs a whole-window copy, however small the change.
/// </summary>
internal sealed class RedrawPolicy
{
    private const int AmbientEvery = 6;
    private static readonly TimeSpan Refresh = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(3);

    private readonly Stopwatch sincePresent = new();
    private int? presented;
    private int held;

    /// <summary>The window was uncovered or its picture lost: the next frame is drawn whatever it shows.</summary>
    public void Invalidate() => presented = null;

    public bool ShouldDraw(int fingerprint, bool smallChange, TimeSpan sinceInput)
    {
        if (presented == fingerprint)
        {
            return sincePresent.Elapsed >= Refresh;
        }
        if (presented is not null && smallChange && sinceInput >= Quiet && ++held < AmbientEvery)
        {
            return false;
        }
        return true;
    }

    public void Drawn(int fingerprint)
    {
        presented = fingerprint;
        held = 0;
        sincePresent.Restart();
    }
}

using System.Runtime.InteropServices;

namespace Zorbleton.Desktop.Hosting;

/// <summary>
/// SIGTERM and SIGINT end the run the way a quit does: the signal only marks the request, and the main thread,
/// between two frames, takes the game's own quit path, which saves. A second signal is not held back, so a quit
/// that hangs can still be interrupted.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int count;
    private volatile string? received;

    public QuitSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    /// <summary>The name of the first signal received ("SIGTERM", "SIGINT"), or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    // Runs on a thread of its own: it touches nothing of the game.
    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref count) == 1)
        {
            context.Cancel = true;
            received = context.Signal.ToString();
        }
    }
}

using System.Runtime.InteropServices;

namespace Zorbleton.Desktop.Hosting;

/// <summary>
/// SIGTERM and SIGINT end the run the way a quit does: the signal only marks the request, and the main thread,
/// between two frames, takes the game's own quit path, which saves.
/// </summary>
/// <remarks>
/// Repeats within <see cref="Grace"/> of the first signal are held back too: a signal sent to the process group
/// reaches the game once directly and once more through a launcher that forwards it (`dotnet run` does), and that
/// second copy must not kill the save. A signal after the grace is let through, so a quit that hangs can still be ended.
/// </remarks>
public sealed class QuitSignals : IDisposable
{
    /// <summary>How long after the first signal further ones are held back; the quit takes far less.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    private readonly PosixSignalRegistration[] registrations;
    private readonly TimeProvider clock;
    private readonly Lock gate = new();
    private DateTimeOffset? firstAt;
    private volatile string? received;

    /// <summary>Takes SIGTERM and SIGINT over for this process until disposed.</summary>
    public QuitSignals()
        : this(TimeProvider.System)
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    // Registers nothing: tests feed signals through Hold.
    internal QuitSignals(TimeProvider clock)
    {
        this.clock = clock;
        registrations = [];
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

    /// <summary>Notes a signal; true when its default action (ending the process at once) is held back.</summary>
    internal bool Hold(string signal)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (firstAt is not { } first)
            {
                firstAt = now;
                received = signal;
                return true;
            }
            return now - first < Grace;
        }
    }

    // Runs on a thread of its own: it touches nothing of the game.
    private void Handle(PosixSignalContext context) => context.Cancel = Hold(context.Signal.ToString());
}

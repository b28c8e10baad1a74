using System.Diagnostics;

namespace Zorbleton.Game.Platform;

/// <summary>Opens an outside address in the system browser or store app.</summary>
public interface ILinkOpener
{
    /// <summary>Opens the address; returns at once.</summary>
    void Open(Uri address);
}

/// <summary>The system browser, started with the address as its one argument, never through a shell.</summary>
public sealed class SystemBrowser : ILinkOpener
{
    public void Open(Uri address)
    {
        // Only web and mail addresses leave the game; anything else could start a local program.
        if (address.Scheme is not ("http" or "https" or "mailto"))
        {
            GameLog.Error("Not opening a link that is not a web address: " + address);
            return;
        }
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            GameLog.Error("Could not open " + address.AbsoluteUri + ": " + e.Message);
        }
    }
}

/// <summary>Records the addresses instead of opening them (headless runs and tests).</summary>
public sealed class LoggedLinks : ILinkOpener
{
    /// <summary>Addresses asked for, in order.</summary>
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address)
    {
        Opened.Add(address);
        GameLog.Info("Link: " + address.AbsoluteUri);
    }
}

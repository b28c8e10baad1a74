namespace Zorbleton.Desktop.Hosting;

/// <summary>Process exit codes of the automation contract.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Crash = 1;
    public const int BadCommandLine = 2;
    public const int ScriptFailed = 3;
}

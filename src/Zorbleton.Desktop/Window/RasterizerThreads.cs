using System.Runtime.InteropServices;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// Keeps the software GL rasteriser to two threads unless the user chose a number: the window redraws small damaged
/// rectangles, and one thread per core woke and synchronised for each of them for nothing.
/// </summary>
internal static class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the default; must run before the GL context exists, which reads it once.</summary>
    public static void ApplyDefault(string threads = "2")
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null)
        {
            return;
        }
        // The driver reads the C library's environment, which the runtime's own copy does not reach.
        _ = SetEnv(Variable, threads, 0);
        Environment.SetEnvironmentVariable(Variable, threads);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}

using System.Runtime.InteropServices;

namespace Zorbleton.Engine.Tests;

/// <summary>Puts a FIFO, a link to a device or an oversized sparse file where a data file is expected.</summary>
internal static class OddDataFiles
{
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Assert.Equal(0, mkfifo(path, 0x180));
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                // Sparse: the size is there, the disk space is not.
                using (var f = new FileStream(path, FileMode.CreateNew))
                {
                    f.SetLength(Preferences.MaxFileBytes + 1);
                }
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs the action on a worker and fails instead of hanging the test run.</summary>
    public static T WithinSeconds<T>(int seconds, Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still running after {seconds} s");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Zorbleton.Engine;

/// <summary>
/// The file type and size through statx, whose record has one layout on every Linux architecture. .NET tells a
/// regular file from a FIFO or a device nowhere in its public API.
/// </summary>
internal static class LinuxStat
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int NoEntry = 2;
    private const int NotDirectory = 20;
    private const int NoSystemCall = 38;
    private static bool unavailable;

    /// <summary>The kind and size, or null when statx is not available here.</summary>
    public static (DataFile.Kind Kind, long Size)? Inspect(string path)
    {
        if (!unavailable)
        {
            var record = new byte[256];
            int result;
            try
            {
                result = statx(AtFdCwd, path, 0, StatxType | StatxSize, record);
            }
            catch (EntryPointNotFoundException)
            {
                unavailable = true;
                return null;
            }
            if (result == 0)
            {
                var mode = BinaryPrimitives.ReadUInt16LittleEndian(record.AsSpan(28));
                var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(record.AsSpan(40));
                return (KindOf(mode), KindOf(mode) == DataFile.Kind.Regular ? size : 0);
            }
            var error = Marshal.GetLastPInvokeError();
            if (error is NoEntry or NotDirectory)
            {
                return (DataFile.Kind.Missing, 0);
            }
            if (error != NoSystemCall)
            {
                throw new IOException($"{path} cannot be examined: {Marshal.GetPInvokeErrorMessage(error)}");
            }
            unavailable = true;
        }
        return null;
    }

    private static DataFile.Kind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => DataFile.Kind.Regular,
        0x4000 => DataFile.Kind.Directory,
        0x1000 => DataFile.Kind.Fifo,
        0x2000 or 0x6000 => DataFile.Kind.Device,
        0xC000 => DataFile.Kind.Socket,
        _ => DataFile.Kind.Other,
    };

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask,
        [Out] byte[] buffer);
}

/*
 * Copies text to the system clipboard by calling SDL directly. The constructor binds the first
 * library that loads and exports the function; if none does, SetText answers false.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Zorbleton.Game.Platform;

namespace Zorbleton.Desktop.Window;

/// <summary>The window's clipboard through the SDL library the window already runs on.</summary>
internal sealed class SdlClipboard : IClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr utf8);

    /// <summary>
    /// Tried in order: the Linux, Windows and macOS file names, then a bare name for the loader to
    /// complete.
    /// </summary>
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2"];

    private readonly SetClipboardText? set;

    public SdlClipboard()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var export))
            {
                set = Marshal.GetDelegateForFunctionPointer<SetClipboardText>(export);
                return;
            }
        }
    }

    public bool SetText(string text)
    {
        if (set is null)
        {
            return false;
        }
        // SDL expects UTF-8 ending in a zero byte. It copies the text, so the buffer can be freed
        // after the call.
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        var buffer = Marshal.AllocHGlobal(bytes.Length);
        try
        {
            Marshal.Copy(bytes, 0, buffer, bytes.Length);
            return set(buffer) == 0;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }
}

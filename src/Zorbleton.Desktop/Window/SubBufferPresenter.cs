using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// Shows a rectangle of the window's back buffer without swapping buffers, on a software GL rasteriser that offers
/// it. The back buffer then keeps its picture between frames, so a small change is drawn and shown alone, where a swap
/// would copy the whole window (and leave the back buffer undefined, so every frame would have to be drawn whole).
/// On a graphics card a whole-window copy costs next to nothing, and not every driver keeps the picture: there the
/// window draws through a canvas and swaps as usual.
/// </summary>
internal sealed class SubBufferPresenter
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const int GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    private readonly IntPtr display;

    private SubBufferPresenter(IntPtr display) => this.display = display;

    /// <summary>The presenter for the current GL context, or null where it cannot be used.</summary>
    public static SubBufferPresenter? TryCreate()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var dpy = glXGetCurrentDisplay();
            if (dpy == IntPtr.Zero || glXGetCurrentDrawable() == IntPtr.Zero)
            {
                // Not a GLX context (Wayland or EGL).
                return null;
            }
            var renderer = Marshal.PtrToStringAnsi(glGetString(GlRenderer)) ?? "";
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(dpy, XDefaultScreen(dpy))) ?? "";
            var software = SoftwareRenderers.Any(r => renderer.Contains(r, StringComparison.OrdinalIgnoreCase));
            return software && extensions.Split(' ').Contains(Extension) ? new SubBufferPresenter(dpy) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the window is the size of the back buffer: while a resize is under way the driver's buffer may be
    /// smaller than the area asked for (an X error, which ends the process), so such frames are swapped instead.
    /// </summary>
    public bool Fits(Point size)
    {
        var drawable = glXGetCurrentDrawable();
        return drawable != IntPtr.Zero
            && XGetGeometry(display, drawable, out _, out _, out _, out var width, out var height, out _, out _) != 0
            && width == size.X && height == size.Y;
    }

    /// <summary>Copies an area of the back buffer (window coordinates, y down) to the window.</summary>
    public void Show(Rectangle area, int windowHeight)
    {
        var drawable = glXGetCurrentDrawable();
        if (drawable != IntPtr.Zero && !area.IsEmpty)
        {
            glXCopySubBufferMESA(display, drawable, area.X, windowHeight - area.Bottom, area.Width, area.Height);
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [DllImport("libGL.so.1")]
    private static extern void glXCopySubBufferMESA(IntPtr display, IntPtr drawable, int x, int y, int width,
        int height);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(int name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
}

using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Window;

/// <summary>How large the first window opens on this display: 540 × 960 times the display's scale, never more than
/// nine tenths of the display.</summary>
internal static class DisplayScale
{
    /// <summary>Environment variable that sets the scale by hand.</summary>
    public const string Variable = "ZORBLETON_UI_SCALE";

    public const float Min = 0.5f, Max = 4f;

    // Below this SDL's figure is the ordinary 96 (or a little more) and no scale is wanted.
    private const float HighDpi = 144f;

    /// <summary>The scale: the variable when it is a number from 0.5 to 4 (anything else is logged and ignored),
    /// else the desktop's own scale, else SDL's DPI over 96 when it is 144 or more, else 1.</summary>
    public static float Choose(string? setting, float? desktop, float? dpi, Log log)
    {
        if (!string.IsNullOrWhiteSpace(setting))
        {
            if (float.TryParse(setting, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= Min && s <= Max)
            {
                return s;
            }
            log.Error($"{Variable}={setting} ignored: a number from {Min} to {Max} is wanted");
        }
        if (desktop is { } d and >= Min and <= Max)
        {
            return d;
        }
        return dpi is { } p and >= HighDpi ? MathF.Min(Max, p / 96f) : 1f;
    }

    /// <summary>The first window's size at a scale on a display, a scaled one shrunk whole to nine tenths of the
    /// display when larger, though never below the unscaled size (which it opens at, as it always has).</summary>
    public static Point FirstWindow(float scale, Point display, int width, int height)
    {
        var w = width * scale;
        var h = height * scale;
        if (scale <= 1f)
        {
            return new Point((int)MathF.Round(w), (int)MathF.Round(h));
        }
        var fit = MathF.Max(1f / scale, MathF.Min(1f, MathF.Min(display.X * 0.9f / w, display.Y * 0.9f / h)));
        return new Point((int)MathF.Round(w * fit), (int)MathF.Round(h * fit));
    }

    /// <summary>This machine's scale, read from the environment, the desktop and SDL.</summary>
    public static float Current(Log log) =>
        Choose(Environment.GetEnvironmentVariable(Variable), Desktop(), SdlDpi(), log);

    // The desktop's whole-number scale and the toolkits' fractional one, as the desktop sets them for its programs.
    private static float? Desktop()
    {
        foreach (var name in new[] { "GDK_SCALE", "QT_SCALE_FACTOR" })
        {
            if (float.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture,
                out var s) && s > 0)
            {
                return s;
            }
        }
        return null;
    }

    private static float? SdlDpi()
    {
        try
        {
            return SDL_GetDisplayDPI(0, out var diagonal, out _, out _) == 0 && diagonal > 0 ? diagonal : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayDPI(int displayIndex, out float ddpi, out float hdpi, out float vdpi);
}

/*
 * Starts the game as a child process with a step script, waits for the log line that reports a
 * saved screenshot, then reads the live window's pixels from the X server and compares them with
 * that file. The order matters: FindWindow and Grab need the window open, so they run inside the
 * script's last wait, while the screenshot is loaded once the game has ended. Both pictures are
 * held as four bytes a pixel, so one index serves both. The native declarations at the end serve
 * Grab alone.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using StbImageSharp;
using Xunit;
using Xunit.Abstractions;

namespace Zorbleton.Desktop.Tests;

/// <summary>
/// The window shows changed areas only, into a back buffer that keeps its picture: what a real window shows must be
/// exactly the frame the game drew (its own screenshot).
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowPictureTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Holds the script, the screenshot and the game's own data. xUnit builds a new instance for
    /// each test, so a folder is not shared between tests.
    /// </summary>
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void After_small_changes_the_window_shows_the_frame_the_game_drew()
    {
        if (!GameProcess.CanOpenWindow(output, out var wrapper, out _) || wrapper is not null
            || GameProcess.FindOnPath("xdotool") is null)
        {
            // The picture is read from this process's display, with xdotool finding the window.
            Assert.False(Environment.GetEnvironmentVariable("ZORBLETON_REQUIRE_DISPLAY") == "1",
                "the window's picture needs DISPLAY and xdotool");
            output.WriteLine("Skipped: no display of this process or no xdotool");
            return;
        }
        // Level 420 opens with its kittens above the view, so nothing moves on its own once the swap of the
        // launcher's two balls (a small change, drawn and shown alone) has played out.
        var shot = Path.Combine(data, "drawn.png");
        var script = Path.Combine(data, "steps.txt");
        // The script's wait of 4 after the screenshot keeps the window open and still while the
        // test sleeps a second and grabs it. The final quit lets WaitForExit succeed.
        File.WriteAllText(script, $"wait 2\npress Play\nwait 1\npress-if PlayTutorial\nwait 3\npress ChangeBoost\n" +
            $"wait 2\nscreenshot {shot}\nwait 4\nquit\n");
        var start = GameProcess.StartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [GameProcess.Dll, "--offline", "--data-dir", data, "--level", "420", "--seed", "3", "--script", script]);
        using var game = Process.Start(start)!;
        var log = new System.Text.StringBuilder();
        var saved = new ManualResetEventSlim();
        game.OutputDataReceived += (_, e) =>
        {
            // This handler runs on a reader thread, not the test's. At the end of the output Data
            // is null, which adds a blank line to the log and does not set the event.
            lock (log)
            {
                log.AppendLine(e.Data);
            }
            if (e.Data?.StartsWith("Screenshot saved: ", StringComparison.Ordinal) == true)
            {
                saved.Set();
            }
        };
        game.BeginOutputReadLine();
        // Error output has no handler, so its text is not in the log, but it must still be read: a
        // full pipe would block the game.
        game.BeginErrorReadLine();
        try
        {
            Assert.True(saved.Wait(TimeSpan.FromSeconds(90)), "no screenshot was taken\n" + log);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Assert.False(game.HasExited, "the game ended before its picture was read\n" + log);
            var shown = Grab(FindWindow());
            Assert.True(game.WaitForExit(60_000), "the game did not end\n" + log);
            var drawn = WindowRunTests.Load(shot, log.ToString());
            Assert.Equal((drawn.Width, drawn.Height), (shown.Width, shown.Height));
            // Counts pixels, not channels: the break leaves the channel loop at the first colour
            // that is off by more than 8. Alpha is not compared, since Grab sets it to 255 itself.
            var differ = 0;
            for (var i = 0; i < drawn.Width * drawn.Height; i++)
            {
                for (var c = 0; c < 3; c++)
                {
                    if (Math.Abs(drawn.Data[(i * 4) + c] - shown.Pixels[(i * 4) + c]) > 8)
                    {
                        differ++;
                        break;
                    }
                }
            }
            // At most one pixel in a thousand may differ. A 540 by 960 picture has 518,400 pixels,
            // so 518 pass and 519 fail.
            Assert.True(differ * 1000 <= drawn.Width * drawn.Height, $"{differ} pixels of the window differ");
        }
        finally
        {
            // Reached with the game still running when a check above has failed; without the kill
            // it would outlive the test and still be using the folder that Dispose deletes.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    private static ulong FindWindow()
    {
        // The pattern is anchored, so a window that merely has the name inside a longer title does
        // not match. Of several matches the first line is taken; no match leaves null and fails
        // with the tool's error text.
        var r = GameProcess.RunCommand("xdotool", ["search", "--onlyvisible", "--name", "^Zorbleton$"], 20);
        var id = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.True(id is not null, "no game window found: " + r.Stderr);
        return ulong.Parse(id!, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Pixels holds rows from the top with no padding, four bytes each pixel, the same layout as
    /// the loaded screenshot.
    /// </summary>
    private sealed record Picture(int Width, int Height, byte[] Pixels);

    // The window's pixels as RGBA, read from the X server.
    private static Picture Grab(ulong window)
    {
        var display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "cannot open the display");
        try
        {
            Assert.True(XGetWindowAttributes(display, window, out var attributes) != 0, "no attributes");
            // The mask with all bits set asks for all colour planes. The size comes from the
            // attributes just read, so a resize between the two calls could make the request fail.
            var image = XGetImage(display, window, 0, 0, (uint)attributes.Width, (uint)attributes.Height, ulong.MaxValue,
                ZPixmap);
            Assert.True(image != IntPtr.Zero, "the window's picture could not be read");
            try
            {
                var head = Marshal.PtrToStructure<XImage>(image);
                // The loop below steps four bytes a pixel, which is right for 32 bits only.
                Assert.Equal(32, head.BitsPerPixel);
                var raw = new byte[head.BytesPerLine * head.Height];
                Marshal.Copy(head.Data, raw, 0, raw.Length);
                var rgba = new byte[head.Width * head.Height * 4];
                for (var y = 0; y < head.Height; y++)
                {
                    for (var x = 0; x < head.Width; x++)
                    {
                        // A source row is BytesPerLine long and may be padded, while the target is
                        // packed. With a width of 3 and 16 bytes a line, pixel (1, 1) is read at
                        // 16 + 4 = 20 and written at (3 + 1) * 4 = 16.
                        var s = (y * head.BytesPerLine) + (x * 4);
                        var d = ((y * head.Width) + x) * 4;
                        // Little-endian 24-bit depth: blue, green, red, unused.
                        (rgba[d], rgba[d + 1], rgba[d + 2], rgba[d + 3]) = (raw[s + 2], raw[s + 1], raw[s], 255);
                    }
                }
                return new Picture(head.Width, head.Height, rgba);
            }
            finally
            {
                // Frees the native pixels too, so they must have been copied to managed memory by
                // now.
                _ = XDestroyImage(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private const int ZPixmap = 2;

    /// <summary>
    /// Mirrors the leading fields of Xlib's structure. Order and types fix the offsets, so fields
    /// that are not read must stay in place; later ones can be left out because the structure is
    /// only copied from native memory.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public IntPtr Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    /// <summary>
    /// Xlib fills its whole structure through the out pointer, so this one must not be smaller: 16
    /// bytes of integers and 32 * 8 = 256 of Rest make 272.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        // The rest of the structure, never read, with room to spare.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 32)]
        public long[] Rest;
    }

    /// <summary>
    /// A null name makes Xlib use the DISPLAY variable. Zero is returned when the display cannot be
    /// opened.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Returns zero on failure. Window ids are C unsigned longs, which ulong matches on 64-bit
    /// Linux.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(IntPtr display, ulong window, out XWindowAttributes attributes);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height,
        ulong planes, int format);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);
}

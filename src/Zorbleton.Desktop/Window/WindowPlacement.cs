using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Window;

/// <summary>Full screen on F11 or Alt+Enter, and the window's size, place and full-screen state kept across runs.</summary>
internal sealed class WindowPlacement
{
    /// <summary>Preference keys of the windowed bounds and the full-screen flag.</summary>
    public const string LeftKey = "WindowLeft", TopKey = "WindowTop", WidthKey = "WindowWidth",
        HeightKey = "WindowHeight", FullscreenKey = "WindowFullscreen";

    // Smaller than this a window cannot show a dialog whole; a stored size outside the screen is not trusted.
    private const int MinWidth = 320, MinHeight = 480, MinVisible = 120;

    private readonly GraphicsDeviceManager graphics;
    private readonly GameWindow window;
    private readonly GameRuntime runtime;
    private Rectangle windowed;
    private bool keyWasDown;

    public WindowPlacement(GraphicsDeviceManager graphics, GameWindow window, GameRuntime runtime)
    {
        this.graphics = graphics;
        this.window = window;
        this.runtime = runtime;
        windowed = new Rectangle(window.Position, new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight));
    }

    /// <summary>Whether the game fills the screen now.</summary>
    public bool IsFullscreen => graphics.IsFullScreen;

    /// <summary>Puts the window where the last run left it: a stored size that still fits the screen, a place on it;
    /// without one, the size of a first window at the display's scale (see <see cref="DisplayScale.Current"/>).</summary>
    public void Restore(float scale)
    {
        var prefs = runtime.Prefs;
        var display = Display();
        var w = prefs.GetInt(WidthKey, 0);
        var h = prefs.GetInt(HeightKey, 0);
        if (w >= MinWidth && h >= MinHeight && w <= display.X && h <= display.Y)
        {
            graphics.PreferredBackBufferWidth = w;
            graphics.PreferredBackBufferHeight = h;
            graphics.ApplyChanges();
            windowed.Size = new Point(w, h);
        }
        else
        {
            // The first window follows the display's scale, so the interface is not tiny on a dense screen.
            var first = DisplayScale.FirstWindow(scale, display, WindowHost.DefaultWidth,
                WindowHost.DefaultHeight);
            if (first != windowed.Size)
            {
                graphics.PreferredBackBufferWidth = first.X;
                graphics.PreferredBackBufferHeight = first.Y;
                graphics.ApplyChanges();
                windowed.Size = first;
            }
        }
        var x = prefs.GetInt(LeftKey, int.MinValue);
        var y = prefs.GetInt(TopKey, int.MinValue);
        if (x > -windowed.Width + MinVisible && y >= 0 && x < display.X - MinVisible && y < display.Y - MinVisible)
        {
            window.Position = new Point(x, y);
            windowed.Location = window.Position;
        }
        if (prefs.GetInt(FullscreenKey, 0) == 1)
        {
            SetFullscreen(true);
        }
    }

    /// <summary>Reads the full-screen keys once per frame and notes where the window is.</summary>
    public void Poll(bool focused)
    {
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        var down = focused && (keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter)));
        if (down && !keyWasDown)
        {
            SetFullscreen(!graphics.IsFullScreen);
        }
        keyWasDown = down;
        if (!graphics.IsFullScreen && window.ClientBounds.Width > 0 && window.ClientBounds.Height > 0)
        {
            windowed = new Rectangle(window.Position, window.ClientBounds.Size);
        }
    }

    /// <summary>Writes the windowed bounds and the full-screen flag into the preferences (saved with them).</summary>
    public void Remember()
    {
        var prefs = runtime.Prefs;
        prefs.SetInt(LeftKey, windowed.X);
        prefs.SetInt(TopKey, windowed.Y);
        prefs.SetInt(WidthKey, windowed.Width);
        prefs.SetInt(HeightKey, windowed.Height);
        prefs.SetInt(FullscreenKey, graphics.IsFullScreen ? 1 : 0);
    }

    private void SetFullscreen(bool on)
    {
        if (on == graphics.IsFullScreen)
        {
            return;
        }
        if (on)
        {
            var display = Display();
            // A borderless window the size of the screen: no mode switch, so leaving it is instant.
            graphics.HardwareModeSwitch = false;
            graphics.PreferredBackBufferWidth = display.X;
            graphics.PreferredBackBufferHeight = display.Y;
            graphics.IsFullScreen = true;
            graphics.ApplyChanges();
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowed.Width;
            graphics.PreferredBackBufferHeight = windowed.Height;
            graphics.ApplyChanges();
            window.Position = windowed.Location;
        }
        runtime.Log.Info(on ? "Full screen on" : "Full screen off");
        Remember();
        runtime.Prefs.Save();
    }

    private static Point Display()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new Point(mode.Width, mode.Height);
    }
}

using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zorbleton.Desktop.CommandLine;
using Zorbleton.Desktop.Hosting;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Window;

/// <summary>The MonoGame window: feeds mouse and keys to the runtime, ticks it at 60 fps and draws the scene.</summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    /// <summary>Default client size: a portrait phone screen.</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    private readonly GraphicsDeviceManager graphics;
    private readonly CommandLineOptions options;
    private readonly QuitSignals? signals;
    private GameSession session = null!;
    private SceneRenderer renderer = null!;
    private WindowInput input = null!;
    private DesktopAudio? audio;
    private bool resizing;
    private bool finished;

    private WindowHost(CommandLineOptions options, QuitSignals? signals)
    {
        this.options = options;
        this.signals = signals;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Zorbleton.Engine.GameTime.TargetFrameRate);
        IsMouseVisible = true;
        Window.Title = "Zorbleton";
        Window.AllowUserResizing = true;
    }

    /// <summary>Exit code of the run once the window has closed.</summary>
    public int ExitCode => session?.ExitCode ?? ExitCodes.Crash;

    /// <summary>Opens the window and runs the game until it quits; returns the exit code.</summary>
    public static int Run(CommandLineOptions options, QuitSignals? signals = null)
    {
        using var host = new WindowHost(options, signals);
        host.Run();
        return host.ExitCode;
    }

    protected override void Initialize()
    {
        // Sound is attached before the first scene, so music that starts with it is heard.
        session = GameSession.Start(options, new System.Numerics.Vector2(DefaultWidth, DefaultHeight), Capture,
            windowed: true, beforeFirstScene: runtime => audio = DesktopAudio.Attach(runtime), signals: signals);
        input = new WindowInput(session.Runtime, Window);
        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) => session.Runtime.NotifyFocus(true);
        Deactivated += (_, _) => session.Runtime.NotifyFocus(false);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        renderer = new SceneRenderer(GraphicsDevice, session.Runtime.Log);
        base.LoadContent();
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (finished)
        {
            return;
        }
        input.Poll(IsActive);
        SyncScreenSize();
        if (!session.BeforeFrame())
        {
            Finish();
            return;
        }
        // A fixed-step update is one frame of game time whatever the wall clock did, as headless: the same seed
        // plays the same way in the window.
        session.Runtime.Tick(1f / Zorbleton.Engine.GameTime.TargetFrameRate);
        session.AfterFrame();
        base.Update(gameTime);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        renderer.Draw(session.Runtime, null);
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!finished)
        {
            // Closed by the player: a normal end, but the screenshot asked for is still taken.
            CaptureRequested();
            finished = true;
        }
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            audio?.Dispose();
            session?.Dispose();
        }
        base.Dispose(disposing);
    }

    private void Finish()
    {
        finished = true;
        CaptureRequested();
        Exit();
    }

    private void CaptureRequested()
    {
        if (options.Screenshot is { } path)
        {
            Capture(session.ResolvePath(path));
        }
    }

    /// <summary>Draws the current frame into an off-screen target and saves it as PNG.</summary>
    private void Capture(string path)
    {
        try
        {
            var w = GraphicsDevice.PresentationParameters.BackBufferWidth;
            var h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            using var target = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
            renderer.Draw(session.Runtime, target);
            GraphicsDevice.SetRenderTarget(null);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(path))
            {
                target.SaveAsPng(file, w, h);
            }
            session.Runtime.Log.Info("Screenshot saved: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            session.Runtime.Log.Error($"Screenshot {path} could not be saved: {e.Message}");
        }
    }

    // The interface is laid out for the back buffer, which follows the window.
    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var size = new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
        if (size.X > 0 && size.Y > 0 && size != session.Runtime.ScreenSize)
        {
            session.Runtime.ScreenSize = size;
        }
    }

    private void OnResize()
    {
        if (resizing)
        {
            return;
        }
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0)
        {
            return;
        }
        resizing = true;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
        resizing = false;
        SyncScreenSize();
    }
}

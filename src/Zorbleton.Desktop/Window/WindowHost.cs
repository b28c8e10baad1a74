using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zorbleton.Desktop.CommandLine;
using Zorbleton.Desktop.Hosting;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// The MonoGame window: feeds mouse and keys to the runtime, ticks it at 60 fps and draws the scene, but only when
/// the frame differs from the one on screen. The first frame is a splash; the game starts behind it.
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    /// <summary>Default client size: a portrait phone screen.</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    private const int SplashFrames = 3;

    private readonly GraphicsDeviceManager graphics;
    private readonly CommandLineOptions options;
    private readonly QuitSignals? signals;
    private readonly FramePacer pacer;
    private readonly Log startLog = new() { EchoToConsole = false };
    private readonly RedrawPolicy redraw = new();
    private Task<Art.StartupArt>? painting;
    private float uiScale = 1f;
    private GameSession? session;
    private EmbeddedBackend? earlyBackend;
    private bool earlyAsked;
    private SceneRenderer? renderer;
    private TextRenderer? text;
    private SplashScreen? splash;
    private WindowInput? input;
    private DesktopAudio? audio;
    private WindowPlacement? placement;
    private int splashFrames;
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
        // The back buffer keeps its picture when a text outline is painted into a texture mid-frame (by default the
        // framework wipes it on the way back): frames are drawn into it in place, change by change.
        graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // The pacer sleeps out each frame; the runtime's own fixed step keeps physics exact.
        IsFixedTimeStep = false;
        pacer = new FramePacer(TimeSpan.FromSeconds(1.0 / Zorbleton.Engine.GameTime.TargetFrameRate));
        IsMouseVisible = true;
        Window.Title = "Zorbleton";
        Window.AllowUserResizing = true;
    }

    /// <summary>Exit code of the run once the window has closed.</summary>
    public int ExitCode => session?.ExitCode ?? (finished ? ExitCodes.Ok : ExitCodes.Crash);

    /// <summary>Opens the window and runs the game until it quits; returns the exit code.</summary>
    public static int Run(CommandLineOptions options, QuitSignals? signals = null)
    {
        RasterizerThreads.ApplyDefault();
        using var host = new WindowHost(options, signals);
        host.Run();
        return host.ExitCode;
    }

    protected override void Initialize()
    {
        // The art is painted on other threads while the splash is up. (The cloud service starts with the game,
        // after the splash: started beside it, it held the first frame back by half a second.)
        var cache = new Art.ArtCache(Path.Combine(CommandLineOptions.ResolveCacheDir(), "art"));
        // The display's scale, read once: the first window's size and the art's follow it (a window made larger
        // later draws the full-size paintings).
        uiScale = DisplayScale.Current(startLog);
        painting = Task.Run(() => Art.ArtCatalog.PaintAllPacked(cache, uiScale));
        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) =>
        {
            redraw.Invalidate();
            session?.Runtime.NotifyFocus(true);
        };
        Deactivated += (_, _) => session?.Runtime.NotifyFocus(false);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // The splash draws its outlines pass by pass: painting them into textures costs more for one frame.
        text = new TextRenderer(startLog);
        splash = new SplashScreen(GraphicsDevice, text);
        base.LoadContent();
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        pacer.WaitForFrame();
        if (finished)
        {
            return;
        }
        if (session is null || renderer is null || input is null)
        {
            // The first updates only let the splash be drawn (the window reaches its size on screen a frame after
            // it opens, so the first one may show cut); the next one starts the game behind it.
            if (splashFrames == 1 && !earlyAsked)
            {
                earlyAsked = true;
                // Once the first frame is on screen (started beside it, the service held it back): its start and
                // its first request then happen under the splash.
                earlyBackend = GameSession.StartEmbeddedEarly(options);
            }
            if (splashFrames >= SplashFrames)
            {
                StartGame();
                // Nothing of the game is recorded yet: presenting now would put an empty (black) frame between
                // the splash and the game's first one.
                SuppressDraw();
            }
            return;
        }
        // A replay drives the input; the window's own mouse and keys would put other input into the play.
        if (!session.InputFromReplay)
        {
            input.Poll(IsActive);
        }
        placement?.Poll(IsActive);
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
        renderer.Record(session.Runtime, BackBufferSize);
        if (!redraw.ShouldDraw(renderer.Fingerprint, renderer.SmallChange, input.SinceInput))
        {
            SuppressDraw();
        }
        base.Update(gameTime);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (renderer is null)
        {
            splash?.Draw();
            splashFrames++;
        }
        else
        {
            renderer.Present();
            redraw.Drawn(renderer.Fingerprint);
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // A frame the renderer showed itself keeps the back buffer's picture; a swap would throw it away.
        if (renderer is not { ShownItself: true })
        {
            base.EndDraw();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!finished)
        {
            // Closed by the player: a normal end, but the screenshot asked for is still taken.
            CaptureRequested();
            finished = true;
        }
        placement?.Remember();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            splash?.Dispose();
            text?.Dispose();
            audio?.Dispose();
            startLog.Dispose();
            session?.Dispose();
            // Started under the splash for a run that never began.
            earlyBackend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        base.Dispose(disposing);
    }

    private void Finish()
    {
        finished = true;
        placement?.Remember();
        CaptureRequested();
        Exit();
    }

    private void StartGame()
    {
        // Sound is attached before the first scene, so music that starts with it is heard.
        session = GameSession.Start(options, new System.Numerics.Vector2(DefaultWidth, DefaultHeight), Capture,
            windowed: true, beforeFirstScene: runtime =>
            {
                foreach (var line in startLog.Snapshot())
                {
                    runtime.Log.Write(line.Level, line.Text);
                }
                audio = DesktopAudio.Attach(runtime);
            }, signals: signals, earlyBackend: earlyBackend);
        earlyBackend = null;
        input = new WindowInput(session.Runtime, Window);
        // The window goes where the last run left it before the first frame is laid out.
        placement = new WindowPlacement(graphics, Window, session.Runtime);
        placement.Restore(uiScale);
        var startupArt = painting!.GetAwaiter().GetResult();
        painting = null;
        var art = new ArtTextures(GraphicsDevice, session.Runtime.Log, startupArt.Sprites, Art.ArtCatalog.OnDemand(uiScale),
            Art.ArtCatalog.Larger(uiScale));
        LogArt(session.Runtime.Log, startupArt);
        text!.PaintOutlinesOn(GraphicsDevice);
        renderer = new SceneRenderer(GraphicsDevice, art, text);
        renderer.UsePresenter(SubBufferPresenter.TryCreate());
        SyncScreenSize();
        // While the splash is still up: the painted pixels and the scene's building garbage would otherwise set
        // the run's peak memory and stay in the heap's high-water mark.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // The start-up time is not game time: the first frame does not catch up on it.
        ResetElapsedTime();
    }

    // A painted start stores its art for the next one off the main thread; the file appears whole or not at all.
    private static void LogArt(Log log, Art.StartupArt art)
    {
        if (art.Problem is { } problem)
        {
            log.Info(problem);
        }
        if (art.FromCache)
        {
            log.Info($"Art cache: {art.Sprites.Count} sprites read from {art.Cache.Folder}");
            return;
        }
        _ = Task.Run(() =>
        {
            if (art.Store() is { } failed)
            {
                log.Info(failed);
            }
        });
    }

    private Point BackBufferSize =>
        new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private void CaptureRequested()
    {
        if (session is not null && options.Screenshot is { } path)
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
            renderer!.Draw(session!.Runtime, target);
            GraphicsDevice.SetRenderTarget(null);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(path))
            {
                target.SaveAsPng(file, w, h);
            }
            session!.Runtime.Log.Info("Screenshot saved: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            session!.Runtime.Log.Error($"Screenshot {path} could not be saved: {e.Message}");
        }
    }

    // The interface is laid out for the back buffer, which follows the window.
    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var size = new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
        if (session is not null && size.X > 0 && size.Y > 0 && size != session.Runtime.ScreenSize)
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

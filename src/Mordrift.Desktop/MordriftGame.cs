using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mordrift.Engine;

namespace Mordrift.Desktop;

/// <summary>
/// The window: feeds the frame's input and window events to the engine, runs one engine frame per update, and draws
/// the engine's draw list letterboxed into whatever size the window has.
/// </summary>
public sealed class MordriftGame : Microsoft.Xna.Framework.Game
{
    readonly DesktopOptions options;
    readonly GraphicsDeviceManager graphics;
    readonly DrawList drawList = new();
    readonly GamepadRumble rumble = new();
    readonly FrameMeter meter = new();
    readonly Screenshots screenshots;
    readonly QuitAfter quitAfter;
    readonly InputFeed input = new();
    readonly WindowEventFeed windowEvents;
    // Made in LoadContent, before the first frame.
    FontLibrary fonts = null!;
    DrawListRenderer renderer = null!;
    MonoGameAudioBackend audio = null!;
    Letterbox box;

    readonly WindowSettings? windowSettings;
    int windowedWidth, windowedHeight;
    bool fullscreen, startFullscreen;
    Point? windowedPosition;
    Point fullscreenSize;
    int framesSinceModeChange = int.MaxValue / 2;
    double gameSeconds;
    readonly System.Diagnostics.Stopwatch workClock = new();
    bool quitDelivered;
    readonly FrameStats? stats;

    /// <param name="window">How the last run left the window (null: as the options say, windowed).</param>
    public MordriftGame(DesktopOptions options, WindowSettings? window = null)
    {
        this.options = options;
        if (options.Stats) stats = new FrameStats();
        screenshots = new Screenshots(options.Screenshots, options.ScreenshotRequests);
        quitAfter = new QuitAfter(options.QuitAfter);
        windowSettings = window;
        windowedWidth = window?.Width ?? options.WindowWidth;
        windowedHeight = window?.Height ?? options.WindowHeight;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedWidth,
            PreferredBackBufferHeight = windowedHeight,
            SynchronizeWithVerticalRetrace = options.FixedDelta <= 0f,
            PreferMultiSampling = false,
        };
        if (options.FixedDelta > 0f)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(options.FixedDelta);
        }
        else
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / DefaultFrameRate);
        }
        IsMouseVisible = true;
        Window.Title = "Mordrift";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        if (window != null && window.Fullscreen) startFullscreen = true;
        // Every key press and release as it happened: a tap shorter than a frame still reaches the game.
        Window.KeyDown += (_, e) => input.OnKey(e.Key, true);
        Window.KeyUp += (_, e) => input.OnKey(e.Key, false);
        windowEvents = new WindowEventFeed(Window, input);
    }

    /// <summary>Game seconds run so far (the sum of frame deltas given to the engine).</summary>
    public double GameSeconds => gameSeconds;

    public GamepadRumble Rumble => rumble;

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        // The library has already resized the back buffer to the window. Applying the size again would set the
        // window's size (and place) from here, which answers a late resize event with a resize of its own: two
        // resizes in quick succession then chase each other for good.
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        // The size to come back to from fullscreen and to start with next time; the fullscreen size reported a few
        // frames late after leaving it is not the player's choice.
        bool lateFullscreenSize = framesSinceModeChange < 30 && b.Width == fullscreenSize.X && b.Height == fullscreenSize.Y;
        if (!fullscreen && !lateFullscreenSize && DesktopOptions.TryParseSize($"{b.Width}x{b.Height}", out _, out _))
        {
            windowedWidth = b.Width;
            windowedHeight = b.Height;
        }
    }

    /// <summary>
    /// Between the window and borderless fullscreen: a window without borders over the whole display it is on (the
    /// picture stays letterboxed at 16:9). Done by hand rather than by the library's desktop fullscreen, which asks
    /// the window manager and does nothing without one.
    /// </summary>
    void SetFullscreen(bool on)
    {
        if (on == fullscreen) return;
        framesSinceModeChange = 0;
        fullscreen = on;
        if (on)
        {
            windowedPosition = Window.Position;
            var display = SdlWindow.DisplayBounds(Window.Handle);
            if (display.Width <= 0)
            {
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                display = new Rectangle(0, 0, mode.Width, mode.Height);
            }
            Window.IsBorderless = true;
            fullscreenSize = new Point(display.Width, display.Height);
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
            graphics.ApplyChanges();
            Window.Position = display.Location;
        }
        else
        {
            Window.IsBorderless = false;
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
            graphics.ApplyChanges();
            if (windowedPosition.HasValue) Window.Position = windowedPosition.Value;
        }
        Debug.Log(on ? $"window: borderless fullscreen {graphics.PreferredBackBufferWidth}x{graphics.PreferredBackBufferHeight}"
            : $"window: windowed {windowedWidth}x{windowedHeight}");
        SaveWindowSettings();
    }

    void SaveWindowSettings()
    {
        var s = windowSettings ?? new WindowSettings();
        s.Fullscreen = fullscreen;
        s.Width = windowedWidth;
        s.Height = windowedHeight;
        s.Save(Application.persistentDataPath);
    }

    protected override void LoadContent()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Debug.Log($"window {pp.BackBufferWidth}x{pp.BackBufferHeight}, {GraphicsDevice.Adapter.Description}");
        fonts = FontLibrary.Create(Resources.ContentRoot);
        if (fonts.HasFonts) TextMetrics.Provider = fonts;
        renderer = new DrawListRenderer(GraphicsDevice, fonts);
        audio = MonoGameAudioBackend.Create();
        AudioSystem.Backend = audio;
        Mordrift.Game.Vibration.Device = rumble;
        LaunchOptions.HasWindow = true;
        UpdateLetterbox();
        windowEvents.Start();
        EngineLoop.Boot(options.Scene ?? "0_Loading");
    }

    void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        Screen.WindowWidth = pp.BackBufferWidth;
        Screen.WindowHeight = pp.BackBufferHeight;
    }

    protected override void Update(GameTime gameTime)
    {
        workClock.Restart();
        try { RunFrame(gameTime); IsMouseVisible = Mordrift.Engine.Cursor.visible; }
        finally
        {
            double ms = workClock.Elapsed.TotalMilliseconds;
            meter.AddWork(ms);
            stats?.RecordUpdate(ms);
        }
        if (stats?.Poll() is { } line) Debug.Log(line);
        base.Update(gameTime);
    }

    void RunFrame(GameTime gameTime)
    {
        float delta = options.FixedDelta > 0f ? options.FixedDelta : (float)gameTime.ElapsedGameTime.TotalSeconds;
        framesSinceModeChange++;
        if (startFullscreen)
        {
            startFullscreen = false;
            SetFullscreen(true);
        }
        if (input.TakeFullscreenToggle()) SetFullscreen(!fullscreen);
        UpdateLetterbox();
        windowEvents.Feed(IsActive, box);
        input.FeedPointer(box, sampleButtons: !windowEvents.Watching);
        rumble.Update(delta);

        meter.BeginFrame();
        ApplyFrameRateTarget();
        bool quitAfterDue = quitAfter.IsDue(gameSeconds, delta, screenshots.ScheduledDone);
        if (quitAfterDue && !quitDelivered) EngineLoop.NotifyQuit();

        EngineLoop.Tick(delta, drawList);
        gameSeconds += delta;

        screenshots.AfterUpdate(gameSeconds, meter.FrameIndex);
        // Nothing to see while minimised; spare the GPU until the window comes back.
        if (windowEvents.Minimised && !screenshots.Pending) SuppressDraw();

        if (quitAfterDue && !quitDelivered)
        {
            quitDelivered = true;
            Debug.Log($"quitting after {gameSeconds:0.###} s as asked");
            Exit();
        }
        else if (Application.QuitRequested && !quitDelivered)
        {
            // The game asked to quit: tell every behaviour, then close.
            quitDelivered = true;
            EngineLoop.Quit();
            Exit();
        }
    }

    /// <summary>Frames per second when the game asks for none.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>
    /// A frame rate the game asks for paces the loop, else <see cref="DefaultFrameRate"/>. The display's refresh alone
    /// is not enough: where swaps don't wait for it (a virtual display, a driver with vertical sync off) the loop
    /// would draw as fast as the processor allows, on every core the software renderer has.
    /// </summary>
    void ApplyFrameRateTarget()
    {
        if (options.FixedDelta > 0f) return;
        int rate = Application.targetFrameRate;
        if (rate <= 0) rate = DefaultFrameRate;
        var step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Math.Clamp(rate, 10, 1000));
        if (!IsFixedTimeStep || TargetElapsedTime != step)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = step;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!firstFrameShown && !drawablePrimed)
        {
            // The GL context was made while the window still had the library's default size, and a software driver
            // learns the new size only at a swap: one empty swap first, so the first real frame fills the window.
            drawablePrimed = true;
            GraphicsDevice.Clear(Color.Black);
            GraphicsDevice.Present();
        }
        workClock.Restart();
        try { DrawFrame(); }
        finally
        {
            double ms = workClock.Elapsed.TotalMilliseconds;
            meter.AddWork(ms);
            stats?.RecordDraw(ms, renderer.DrawCalls);
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        workClock.Restart();
        base.EndDraw();
        stats?.RecordPresent(workClock.Elapsed.TotalMilliseconds);
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            var pp = GraphicsDevice.PresentationParameters;
            var cb = Window.ClientBounds;
            Debug.Log(FormattableString.Invariant(
                $"first frame on screen {StartupClock.SecondsSinceProcessStart():0.000} s after the start ({pp.BackBufferWidth}x{pp.BackBufferHeight} back buffer, window {cb.Width}x{cb.Height})"));
        }
    }
    bool firstFrameShown, drawablePrimed;

    void DrawFrame()
    {
        UpdateLetterbox();
        long before = GC.GetAllocatedBytesForCurrentThread();
        renderer.Render(drawList, box);
        meter.RecordRenderAllocation(GC.GetAllocatedBytesForCurrentThread() - before);
        if (screenshots.Pending)
            screenshots.TakeDue(GraphicsDevice, FormattableString.Invariant(
                $"after {gameSeconds:0.###} s, {renderer.DrawCalls} draw calls, {meter.AllocatedPerFrame} bytes allocated per frame, {meter.FramesThatAllocated} of the last 60 frames allocated, {meter.RendererAllocated} by the renderer, {renderer.GpuTextureCount} textures on the GPU, {meter.MillisecondsPerFrame:0.0} ms of work per frame"));
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // An explicit --window is that run's choice only; the player's own window is kept for the next start.
        if (windowSettings != null) SaveWindowSettings();
        if (!quitDelivered)
        {
            // The window was closed: the quit reaches the game inside one last frame, in frame order.
            quitDelivered = true;
            EngineLoop.NotifyQuit();
            EngineLoop.Tick(0f);
        }
        rumble.Cancel();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        audio?.Dispose();
        base.UnloadContent();
    }
}

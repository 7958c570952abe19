using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Mordrift.Engine;
using EngineInput = Mordrift.Engine.Input;
using Texture = Mordrift.Engine.Texture;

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
    readonly bool[] keyDown = new bool[256];
    readonly GamepadRumble rumble = new();
    FontLibrary fonts;
    DrawListRenderer renderer;
    MonoGameAudioBackend audio;
    Letterbox box;

    bool wasActive = true, wasMinimised;
    bool watchingEvents, shownOnce;
    readonly WindowSettings windowSettings;
    int windowedWidth, windowedHeight;
    bool fullscreen, startFullscreen, fullscreenToggleDue;
    Point? windowedPosition;
    Point fullscreenSize;
    int framesSinceModeChange = int.MaxValue / 2;
    readonly List<WindowEvent> windowEvents = new(64);
    int lastWheel, lastHorizontalWheel;
    double gameSeconds;
    int nextShot;
    bool screenshotDue;
    string requestedShot;
    string requestFile;
    Color[] captureBuffer;
    readonly long[] frameAllocations = new long[60];
    readonly long[] renderAllocations = new long[60];
    readonly double[] frameMilliseconds = new double[60];
    readonly System.Diagnostics.Stopwatch workClock = new();
    double workMilliseconds;
    long lastAllocated;
    int frameIndex;
    bool quitDelivered;
    readonly FrameStats stats;

    /// <param name="window">How the last run left the window (null: as the options say, windowed).</param>
    public MordriftGame(DesktopOptions options, WindowSettings window = null)
    {
        this.options = options;
        if (options.Stats) stats = new FrameStats();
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
        Window.KeyDown += (_, e) => OnKey(e.Key, true);
        Window.KeyUp += (_, e) => OnKey(e.Key, false);
    }

    /// <summary>Game seconds run so far (the sum of frame deltas given to the engine).</summary>
    public double GameSeconds => gameSeconds;

    public GamepadRumble Rumble => rumble;

    void OnClientSizeChanged(object sender, EventArgs e)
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
        watchingEvents = SdlWindow.StartWatching();
        if (!watchingEvents) Debug.LogWarning("window events cannot be watched: mouse buttons are sampled once a frame");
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
            workMilliseconds += ms;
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
        if (fullscreenToggleDue)
        {
            fullscreenToggleDue = false;
            SetFullscreen(!fullscreen);
        }
        UpdateLetterbox();
        FeedWindowEvents();
        FeedInput();
        rumble.Update(delta);

        CountAllocations();
        ApplyFrameRateTarget();
        bool shotsDone = nextShot >= options.Screenshots.Count;
        bool quitAfterDue = options.QuitAfter >= 0f && gameSeconds + delta >= options.QuitAfter - 1e-6 && shotsDone;
        if (quitAfterDue && !quitDelivered) EngineLoop.NotifyQuit();

        EngineLoop.Tick(delta, drawList);
        gameSeconds += delta;

        if (!shotsDone && gameSeconds >= options.Screenshots[nextShot].After - 1e-6) screenshotDue = true;
        if (options.ScreenshotRequests && requestedShot == null && frameIndex % 6 == 0) CheckScreenshotRequest();
        // Nothing to see while minimised; spare the GPU until the window comes back.
        if (wasMinimised && !screenshotDue && requestedShot == null) SuppressDraw();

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

    /// <summary>How many of the last 60 frames allocated at all. A steady frame allocates nothing; a rare frame that
    /// handles a one-off window event may, so a per-frame leak shows as most frames, not as one.</summary>
    public int FramesThatAllocated
    {
        get
        {
            int n = Math.Min(frameIndex, frameAllocations.Length), count = 0;
            for (int i = 0; i < n; i++) if (frameAllocations[i] > 0) count++;
            return count;
        }
    }

    /// <summary>Bytes the main thread allocated per frame, averaged over the last 60 frames (steady state: 0).</summary>
    public long AllocatedPerFrame
    {
        get
        {
            int n = Math.Min(frameIndex, frameAllocations.Length);
            if (n == 0) return 0;
            long sum = 0;
            for (int i = 0; i < n; i++) sum += frameAllocations[i];
            return sum / n;
        }
    }

    /// <summary>Bytes the renderer allocated over the last 60 frames (steady state: 0; new glyphs or textures cost once).</summary>
    public long RendererAllocated
    {
        get
        {
            long sum = 0;
            foreach (var a in renderAllocations) sum += a;
            return sum;
        }
    }

    /// <summary>Milliseconds of work (update and draw, not waiting for the next frame), averaged over the last 60 frames.</summary>
    public double MillisecondsPerFrame
    {
        get
        {
            int n = Math.Min(frameIndex, frameMilliseconds.Length);
            if (n == 0) return 0;
            double sum = 0;
            for (int i = 0; i < n; i++) sum += frameMilliseconds[i];
            return sum / n;
        }
    }

    void CountAllocations()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (frameIndex > 0)
        {
            frameAllocations[(frameIndex - 1) % frameAllocations.Length] = now - lastAllocated;
            frameMilliseconds[(frameIndex - 1) % frameMilliseconds.Length] = workMilliseconds;
        }
        workMilliseconds = 0;
        lastAllocated = now;
        frameIndex++;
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

    void FeedWindowEvents()
    {
        SdlWindow.Take(windowEvents);
        if (!watchingEvents)
        {
            // Without the event watch: sample focus and the minimised state once a frame.
            SetFocus(IsActive);
            SetMinimised(SdlWindow.IsMinimised(Window.Handle));
            return;
        }
        for (int i = 0; i < windowEvents.Count; i++)
        {
            var e = windowEvents[i];
            switch (e.Kind)
            {
                case WindowEventKind.FocusGained: SetFocus(true); break;
                case WindowEventKind.FocusLost: SetFocus(false); break;
                // Hidden before it was first shown is no minimise (the window starts hidden).
                case WindowEventKind.Minimised:
                case WindowEventKind.Hidden: if (shownOnce) SetMinimised(true); break;
                case WindowEventKind.Restored:
                case WindowEventKind.Shown: shownOnce = true; SetMinimised(false); break;
                case WindowEventKind.ButtonDown:
                case WindowEventKind.ButtonUp:
                    EngineInput.QueueMouseButton(e.A, e.Kind == WindowEventKind.ButtonDown, box.WindowToDesign(new Vector2(e.B, e.C)));
                    break;
            }
        }
    }

    void SetFocus(bool focused)
    {
        if (focused == wasActive) return;
        wasActive = focused;
        Debug.Log(focused ? "window focused" : "window lost focus");
        EngineLoop.NotifyFocus(focused);
        if (!focused) ReleaseAllInput();
    }

    void SetMinimised(bool minimised)
    {
        if (minimised == wasMinimised) return;
        wasMinimised = minimised;
        Debug.Log(minimised ? "window minimised" : "window restored");
        EngineLoop.NotifyPause(minimised);
        if (minimised) return;
        // A window brought back is the one the player turned to. A window manager hands it the keyboard; without one
        // nobody does, so it asks for it itself, and counts as focused either way (else a load waiting for focus
        // would wait for good behind a window the player is looking at).
        SdlWindow.RequestFocus(Window.Handle);
        SetFocus(true);
    }

    void OnKey(Keys key, bool down)
    {
        int i = (int)key;
        if (i <= 0 || i >= keyDown.Length) return;
        // F11 and Alt+Enter belong to the window, not to the game.
        if (key == Keys.F11 || (key == Keys.Enter && (keyDown[(int)Keys.LeftAlt] || keyDown[(int)Keys.RightAlt])))
        {
            if (down && !keyDown[i]) fullscreenToggleDue = true;
            keyDown[i] = down;
            return;
        }
        keyDown[i] = down;
        // The engine's key codes are the platform's virtual-key codes.
        EngineInput.QueueKey((Key)i, down);
    }

    void FeedInput()
    {
        // Without a window manager (virtual displays) the window may never be told it has focus, so the pointer is
        // read regardless; losing focus releases what was held.
        var m = Mouse.GetState();
        EngineInput.SetMousePosition(box.WindowToDesign(new Vector2(m.X, m.Y)));
        if (!watchingEvents)
        {
            EngineInput.SetMouseButton(0, m.LeftButton == ButtonState.Pressed);
            EngineInput.SetMouseButton(1, m.RightButton == ButtonState.Pressed);
            EngineInput.SetMouseButton(2, m.MiddleButton == ButtonState.Pressed);
        }
        int wheel = m.ScrollWheelValue, hwheel = m.HorizontalScrollWheelValue;
        if (wheel != lastWheel || hwheel != lastHorizontalWheel)
        {
            // One notch is 120 units; the engine counts notches. The library adds up every wheel event, so none is lost.
            EngineInput.AddScroll(new Vector2((hwheel - lastHorizontalWheel) / 120f, (wheel - lastWheel) / 120f));
            lastWheel = wheel;
            lastHorizontalWheel = hwheel;
        }
    }

    void ReleaseAllInput()
    {
        EngineInput.ClearQueue();
        for (int b = 0; b < 3; b++) EngineInput.SetMouseButton(b, false);
        for (int i = 1; i < keyDown.Length; i++)
        {
            if (!keyDown[i]) continue;
            keyDown[i] = false;
            EngineInput.SetKey((Key)i, false);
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
            workMilliseconds += ms;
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
        renderAllocations[frameIndex % renderAllocations.Length] = GC.GetAllocatedBytesForCurrentThread() - before;
        if (screenshotDue)
        {
            screenshotDue = false;
            SaveScreenshot(options.Screenshots[nextShot++].Path);
        }
        if (requestedShot != null)
        {
            SaveScreenshot(requestedShot);
            requestedShot = null;
        }
    }

    void CheckScreenshotRequest()
    {
        requestFile ??= Path.Combine(Application.persistentDataPath, DesktopOptions.RequestFileName);
        if (!File.Exists(requestFile)) return;
        try
        {
            var path = File.ReadAllText(requestFile).Trim();
            File.Delete(requestFile);
            if (path.Length > 0) requestedShot = path;
            else Debug.LogWarning("an empty screenshot request was ignored");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot read the screenshot request: {e.Message}");
        }
    }

    void SaveScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            if (captureBuffer == null || captureBuffer.Length != w * h) captureBuffer = new Color[w * h];
            GraphicsDevice.GetBackBufferData(captureBuffer);
            for (int i = 0; i < captureBuffer.Length; i++) captureBuffer[i].A = 255;
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written beside and renamed, so whoever waits for the file never reads half of it.
            var tmp = full + ".tmp";
            using (var fs = File.Create(tmp)) Texture.EncodePng(fs, w, h, captureBuffer);
            File.Move(tmp, full, overwrite: true);
            Debug.Log(FormattableString.Invariant(
                $"screenshot saved: {full} ({w}x{h}, after {gameSeconds:0.###} s, {renderer.DrawCalls} draw calls, {AllocatedPerFrame} bytes allocated per frame, {FramesThatAllocated} of the last 60 frames allocated, {RendererAllocated} by the renderer, {renderer.GpuTextureCount} textures on the GPU, {MillisecondsPerFrame:0.0} ms of work per frame)"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"cannot save the screenshot to {path}: {e.Message}");
        }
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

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

    bool wasActive = true, wasMinimised, resizing;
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
    bool ownFrameRate;
    bool quitDelivered;
    readonly FrameStats stats;

    public MordriftGame(DesktopOptions options)
    {
        this.options = options;
        if (options.Stats) stats = new FrameStats();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = options.FixedDelta <= 0f,
            PreferMultiSampling = false,
        };
        if (options.FixedDelta > 0f)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(options.FixedDelta);
        }
        else IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Mordrift";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>Game seconds run so far (the sum of frame deltas given to the engine).</summary>
    public double GameSeconds => gameSeconds;

    public GamepadRumble Rumble => rumble;

    void OnClientSizeChanged(object sender, EventArgs e)
    {
        if (resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == graphics.PreferredBackBufferWidth && b.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        finally { resizing = false; }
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
        try { RunFrame(gameTime); }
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

    /// <summary>A frame rate the game asks for paces the loop; otherwise the display's refresh does.</summary>
    void ApplyFrameRateTarget()
    {
        if (options.FixedDelta > 0f) return;
        int rate = Application.targetFrameRate;
        if (rate > 0)
        {
            var step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Math.Clamp(rate, 10, 1000));
            if (!IsFixedTimeStep || TargetElapsedTime != step)
            {
                IsFixedTimeStep = true;
                TargetElapsedTime = step;
                ownFrameRate = true;
            }
        }
        else if (ownFrameRate)
        {
            IsFixedTimeStep = false;
            ownFrameRate = false;
        }
    }

    void FeedWindowEvents()
    {
        bool active = IsActive;
        if (active != wasActive)
        {
            wasActive = active;
            Debug.Log(active ? "window focused" : "window lost focus");
            EngineLoop.NotifyFocus(active);
            if (!active) ReleaseAllInput();
        }
        bool minimised = SdlWindow.IsMinimised(Window.Handle);
        if (minimised != wasMinimised)
        {
            wasMinimised = minimised;
            Debug.Log(minimised ? "window minimised" : "window restored");
            EngineLoop.NotifyPause(minimised);
        }
    }

    void FeedInput()
    {
        // Without a window manager (virtual displays) the window may never be told it has focus, so the pointer is
        // read regardless; losing focus releases what was held.
        var m = Mouse.GetState();
        EngineInput.SetMousePosition(box.WindowToDesign(new Vector2(m.X, m.Y)));
        EngineInput.SetMouseButton(0, m.LeftButton == ButtonState.Pressed);
        EngineInput.SetMouseButton(1, m.RightButton == ButtonState.Pressed);
        EngineInput.SetMouseButton(2, m.MiddleButton == ButtonState.Pressed);
        int wheel = m.ScrollWheelValue, hwheel = m.HorizontalScrollWheelValue;
        if (wheel != lastWheel || hwheel != lastHorizontalWheel)
        {
            // One notch is 120 units; the engine counts notches.
            EngineInput.AddScroll(new Vector2((hwheel - lastHorizontalWheel) / 120f, (wheel - lastWheel) / 120f));
            lastWheel = wheel;
            lastHorizontalWheel = hwheel;
        }

        var k = Keyboard.GetState();
        for (int i = 1; i < keyDown.Length; i++)
        {
            bool down = k.IsKeyDown((Keys)i);
            if (down == keyDown[i]) continue;
            keyDown[i] = down;
            EngineInput.SetKey((Keys)i, down);
        }
    }

    void ReleaseAllInput()
    {
        for (int b = 0; b < 3; b++) EngineInput.SetMouseButton(b, false);
        for (int i = 1; i < keyDown.Length; i++)
        {
            if (!keyDown[i]) continue;
            keyDown[i] = false;
            EngineInput.SetKey((Keys)i, false);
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

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

/// <summary>
/// Real input for window tests on an X display: finds the game's window, moves and clicks the pointer at a design
/// pixel (mapped through the window's letterbox), presses keys, and closes the window the way a window manager's
/// close button does. Uses xdotool (installed by test.sh).
/// </summary>
public static class XInput
{
    public static bool HasXdotool
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
                if (File.Exists(Path.Combine(dir, "xdotool"))) return true;
            return false;
        }
    }

    /// <summary>Fails (in CI) or stops the test early when xdotool is missing.</summary>
    public static void RequireXdotool()
    {
        Assert.True(HasXdotool, "xdotool is needed for real input in window tests (test.sh installs it)");
    }

    /// <summary>Runs xdotool with arguments (never through a shell) and returns its standard output.</summary>
    public static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10000))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} hung");
        }
        return output.Result + (p.ExitCode != 0 ? error.Result : "");
    }

    /// <summary>
    /// The id of the visible window titled "Mordrift" owned by a process; 0 if none appears in time. The window must
    /// be the same one on two looks a moment apart: a window seen while the program starts up can be gone the next
    /// instant, and input sent to it would be lost.
    /// </summary>
    public static long FindWindow(int pid, TimeSpan timeout, Func<bool>? gaveUp = null)
    {
        var until = DateTime.UtcNow + timeout;
        long candidate = 0;
        while (DateTime.UtcNow < until)
        {
            if (gaveUp != null && gaveUp()) return 0;
            long found = Search(pid);
            if (found != 0 && found == candidate && Exists(found)) return found;
            candidate = found;
            Thread.Sleep(found != 0 ? 300 : 100);
        }
        return 0;
    }

    static long Search(int pid)
    {
        var text = Xdotool("search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", "^Mordrift$");
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (long.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return id;
        return 0;
    }

    static bool Exists(long window) => WindowSize(window).Width > 0;

    public static (int Width, int Height) WindowSize(long window)
    {
        int w = 0, h = 0;
        foreach (var line in Xdotool("getwindowgeometry", "--shell", window.ToString(CultureInfo.InvariantCulture)).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) w = int.Parse(line[6..], CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) h = int.Parse(line[7..], CultureInfo.InvariantCulture);
        }
        return (w, h);
    }

    /// <summary>Window pixel (relative to the window) of a design pixel, through the window's letterbox.</summary>
    public static Point WindowPixel(long window, Vector2 design)
    {
        var (w, h) = WindowSize(window);
        var p = Letterbox.Fit(w, h).DesignToWindow(design);
        return new Point((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    public static void MoveTo(long window, Vector2 design)
    {
        var p = WindowPixel(window, design);
        Xdotool("mousemove", "--window", window.ToString(CultureInfo.InvariantCulture),
            p.X.ToString(CultureInfo.InvariantCulture), p.Y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves to a design pixel and clicks (1 left, 3 right), holding the button across a few frames.</summary>
    public static void ClickAt(long window, Vector2 design, int button = 1)
    {
        MoveTo(window, design);
        Thread.Sleep(100);
        var b = button.ToString(CultureInfo.InvariantCulture);
        Xdotool("mousedown", b);
        Thread.Sleep(150);
        Xdotool("mouseup", b);
    }

    /// <summary>Presses a key (xdotool key names: "space", "Escape", "a") with the window focused.</summary>
    public static void Key(long window, string key)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        Xdotool("windowfocus", "--sync", id);
        Xdotool("keydown", key);
        Thread.Sleep(150);
        Xdotool("keyup", key);
    }

    // ---------------- closing like a window manager ----------------

    const int ClientMessage = 33;

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct XClientMessageEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint window;
        public nuint message_type;
        public int format;
        public nint l0, l1, l2, l3, l4;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)] static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref XClientMessageEvent e);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSetInputFocus(IntPtr display, nuint focus, int revertTo, nuint time);

    /// <summary>Takes the keyboard focus away from every window (as switching to another program would).</summary>
    public static void Unfocus()
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.True(d != IntPtr.Zero, "cannot open the X display");
        try
        {
            _ = XSetInputFocus(d, 0 /* None */, 0 /* RevertToNone */, 0 /* CurrentTime */);
            _ = XFlush(d);
        }
        finally { _ = XCloseDisplay(d); }
    }

    public static void Focus(long window) => Xdotool("windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture));
    public static void Hide(long window) => Xdotool("windowunmap", "--sync", window.ToString(CultureInfo.InvariantCulture));
    public static void Show(long window) => Xdotool("windowmap", "--sync", window.ToString(CultureInfo.InvariantCulture));

    /// <summary>Asks the window to close (WM_DELETE_WINDOW), as a title bar's close button would.</summary>
    public static void Close(long window)
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.True(d != IntPtr.Zero, "cannot open the X display");
        try
        {
            var e = new XClientMessageEvent
            {
                type = ClientMessage,
                window = (nuint)window,
                message_type = XInternAtom(d, "WM_PROTOCOLS", 0),
                format = 32,
                l0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0),
                l1 = 0, // CurrentTime
            };
            Assert.NotEqual(0, XSendEvent(d, (nuint)window, 0, 0, ref e));
            _ = XFlush(d);
        }
        finally { _ = XCloseDisplay(d); }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mordrift.Desktop;

/// <summary>One event of the window system, as it happened (window pixels for pointer positions).</summary>
public readonly struct WindowEvent
{
    public readonly WindowEventKind Kind;
    /// <summary>Button (0 left, 1 right, 2 middle); the window event's code.</summary>
    public readonly int A;
    /// <summary>Pointer x.</summary>
    public readonly int B;
    /// <summary>Pointer y.</summary>
    public readonly int C;

    public WindowEvent(WindowEventKind kind, int a, int b = 0, int c = 0) { Kind = kind; A = a; B = b; C = c; }
}

public enum WindowEventKind { ButtonDown, ButtonUp, FocusGained, FocusLost, Minimised, Restored, Shown, Hidden }

/// <summary>
/// Reaches into the window system library the game window already uses, for what MonoGame does not pass on: whether
/// the window is minimised or hidden, and every mouse button press and release as it happened (MonoGame only samples
/// the buttons once a frame, so a click shorter than a frame would be lost). Events are collected by a watch that the
/// library calls as each event arrives, and taken by the game between frames. If the library cannot be reached,
/// minimising counts as losing focus and the buttons are sampled as before.
/// </summary>
static unsafe class SdlWindow
{
    const uint Shown = 0x04, Hidden = 0x08, Minimized = 0x40;

    // Event types and window event codes of the library's stable ABI.
    const uint EvWindow = 0x200, EvMouseButtonDown = 0x401, EvMouseButtonUp = 0x402;
    const byte WinShown = 1, WinHidden = 2, WinMinimized = 7, WinRestored = 9, WinFocusGained = 12, WinFocusLost = 13;

    static delegate* unmanaged[Cdecl]<IntPtr, uint> getFlags;
    static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> addWatch;
    static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> delWatch;
    static delegate* unmanaged[Cdecl]<IntPtr, void> raise;
    static delegate* unmanaged[Cdecl]<IntPtr, int> setInputFocus;
    static delegate* unmanaged[Cdecl]<IntPtr, int> displayIndex;
    static delegate* unmanaged[Cdecl]<int, int*, int> displayBounds;
    static bool tried, seenShown, watching;

    static readonly object gate = new();
    static WindowEvent[] queue = new WindowEvent[64];
    static int queued;

    static void EnsureResolved()
    {
        if (tried) return;
        tried = true;
        try { Resolve(); }
        catch (Exception) { getFlags = null; addWatch = delWatch = null; raise = null; setInputFocus = null; displayIndex = null; displayBounds = null; }
    }

    /// <summary>
    /// True while the window is minimised or hidden. A window is hidden before it is first shown, which is not a
    /// minimise, so nothing counts until it has been on screen once.
    /// </summary>
    public static bool IsMinimised(IntPtr window)
    {
        if (window == IntPtr.Zero) return false;
        EnsureResolved();
        if (getFlags == null) return false;
        uint flags = getFlags(window);
        if (!seenShown)
        {
            if ((flags & Shown) == 0 || (flags & (Hidden | Minimized)) != 0) return false;
            seenShown = true;
        }
        // Many X11 window managers minimise by unmapping, which the library reports as hidden.
        return (flags & (Minimized | Hidden)) != 0;
    }

    /// <summary>Brings the window to the front and asks for the keyboard.</summary>
    public static void RequestFocus(IntPtr window)
    {
        EnsureResolved();
        if (window == IntPtr.Zero) return;
        if (raise != null) raise(window);
        if (setInputFocus != null) setInputFocus(window);
    }

    /// <summary>The desktop area of the display the window is on (empty if unknown).</summary>
    public static Microsoft.Xna.Framework.Rectangle DisplayBounds(IntPtr window)
    {
        EnsureResolved();
        if (window == IntPtr.Zero || displayIndex == null || displayBounds == null) return default;
        int index = displayIndex(window);
        if (index < 0) index = 0;
        int* r = stackalloc int[4];
        if (displayBounds(index, r) != 0) return default;
        return new Microsoft.Xna.Framework.Rectangle(r[0], r[1], r[2], r[3]);
    }

    /// <summary>Starts collecting events; false if the library offers no watch (the caller samples instead).</summary>
    public static bool StartWatching()
    {
        EnsureResolved();
        if (watching) return true;
        if (addWatch == null) return false;
        addWatch(&OnEvent, IntPtr.Zero);
        watching = true;
        return true;
    }

    public static void StopWatching()
    {
        if (!watching) return;
        watching = false;
        if (delWatch != null) delWatch(&OnEvent, IntPtr.Zero);
    }

    /// <summary>Moves the events collected since the last call into <paramref name="into"/> (cleared first), in order.</summary>
    public static void Take(List<WindowEvent> into)
    {
        into.Clear();
        lock (gate)
        {
            for (int i = 0; i < queued; i++) into.Add(queue[i]);
            queued = 0;
        }
    }

    static void Add(in WindowEvent e)
    {
        lock (gate)
        {
            // A long stall (a minimised window that draws nothing) must not grow this without bound.
            if (queued == queue.Length)
            {
                if (queue.Length >= 4096) return;
                Array.Resize(ref queue, queue.Length * 2);
            }
            queue[queued++] = e;
        }
    }

    // Called by the library for every event it queues (on the thread that pumps events: the game's).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnEvent(IntPtr user, IntPtr ev)
    {
        try
        {
            byte* p = (byte*)ev;
            uint type = *(uint*)p;
            switch (type)
            {
                case EvMouseButtonDown:
                case EvMouseButtonUp:
                {
                    // type, timestamp, windowID, which, button (u8), state, clicks, padding, x (i32), y (i32)
                    int button = p[16] switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (button < 0) break;
                    Add(new WindowEvent(type == EvMouseButtonDown ? WindowEventKind.ButtonDown : WindowEventKind.ButtonUp,
                        button, *(int*)(p + 20), *(int*)(p + 24)));
                    break;
                }
                case EvWindow:
                {
                    // type, timestamp, windowID, event (u8), padding, data1, data2
                    var kind = p[12] switch
                    {
                        WinFocusGained => WindowEventKind.FocusGained,
                        WinFocusLost => WindowEventKind.FocusLost,
                        WinMinimized => WindowEventKind.Minimised,
                        WinRestored => WindowEventKind.Restored,
                        WinShown => WindowEventKind.Shown,
                        WinHidden => WindowEventKind.Hidden,
                        _ => (WindowEventKind)(-1),
                    };
                    if ((int)kind >= 0) Add(new WindowEvent(kind, p[12]));
                    break;
                }
            }
        }
        catch (Exception) { }
        return 1;
    }

    static void Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        var asm = typeof(Microsoft.Xna.Framework.Game).Assembly;
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, asm, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var lib)
                || TryBundled(n, out lib))
            {
                if (!NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var fn)) continue;
                getFlags = (delegate* unmanaged[Cdecl]<IntPtr, uint>)fn;
                if (NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)
                    && NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del))
                {
                    addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
                    delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)del;
                }
                if (NativeLibrary.TryGetExport(lib, "SDL_GetWindowDisplayIndex", out var di)) displayIndex = (delegate* unmanaged[Cdecl]<IntPtr, int>)di;
                if (NativeLibrary.TryGetExport(lib, "SDL_GetDisplayBounds", out var db)) displayBounds = (delegate* unmanaged[Cdecl]<int, int*, int>)db;
                if (NativeLibrary.TryGetExport(lib, "SDL_RaiseWindow", out var r)) raise = (delegate* unmanaged[Cdecl]<IntPtr, void>)r;
                if (NativeLibrary.TryGetExport(lib, "SDL_SetWindowInputFocus", out var f)) setInputFocus = (delegate* unmanaged[Cdecl]<IntPtr, int>)f;
                return;
            }
        }
    }

    static bool TryBundled(string name, out IntPtr lib)
    {
        lib = IntPtr.Zero;
        var rid = RuntimeInformation.RuntimeIdentifier;
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        foreach (var dir in new[] { rid, $"{os}-{arch}" })
        {
            var p = Path.Combine(AppContext.BaseDirectory, "runtimes", dir, "native", name);
            if (File.Exists(p) && NativeLibrary.TryLoad(p, out lib)) return true;
        }
        return false;
    }
}

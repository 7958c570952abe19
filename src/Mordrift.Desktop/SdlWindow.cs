using System.Reflection;
using System.Runtime.InteropServices;

namespace Mordrift.Desktop;

/// <summary>
/// Asks the window system library the game window already uses whether the window is minimised or hidden (MonoGame
/// only reports focus). If the library cannot be reached, minimising simply counts as losing focus.
/// </summary>
static class SdlWindow
{
    const uint Shown = 0x04, Hidden = 0x08, Minimized = 0x40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate uint GetWindowFlags(IntPtr window);

    static GetWindowFlags getFlags;
    static bool tried;

    static bool seenShown;

    /// <summary>
    /// True while the window is minimised or hidden. A window is hidden before it is first shown, which is not a
    /// minimise, so nothing counts until it has been on screen once.
    /// </summary>
    public static bool IsMinimised(IntPtr window)
    {
        if (window == IntPtr.Zero) return false;
        if (!tried)
        {
            tried = true;
            getFlags = Resolve();
        }
        if (getFlags == null) return false;
        try
        {
            uint flags = getFlags(window);
            if (!seenShown)
            {
                if ((flags & Shown) == 0 || (flags & (Hidden | Minimized)) != 0) return false;
                seenShown = true;
            }
            // Many X11 window managers minimise by unmapping, which the library reports as hidden.
            return (flags & (Minimized | Hidden)) != 0;
        }
        catch (Exception) { getFlags = null; return false; }
    }

    static GetWindowFlags Resolve()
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
                if (NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var fn))
                    return Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(fn);
            }
        }
        return null;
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

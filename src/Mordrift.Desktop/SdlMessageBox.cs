using System.Runtime.InteropServices;
using System.Text;

namespace Mordrift.Desktop;

/// <summary>
/// A plain message window from the window system library the game uses, for a copy that exits before it opens a
/// game window (a player who started it from a launcher sees no terminal). Waits until the player closes it;
/// does nothing where there is no display or no library.
/// </summary>
static unsafe class SdlMessageBox
{
    const uint Error = 0x10;

    public static bool TryShow(string title, string message)
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        try
        {
            if (!TryExport("SDL_ShowSimpleMessageBox", out var fn)) return false;
            var show = (delegate* unmanaged[Cdecl]<uint, byte*, byte*, IntPtr, int>)fn;
            var t = Encoding.UTF8.GetBytes(title + "\0");
            var m = Encoding.UTF8.GetBytes(message + "\0");
            fixed (byte* tp = t, mp = m) return show(Error, tp, mp, IntPtr.Zero) == 0;
        }
        catch (Exception) { return false; }
    }

    static bool TryExport(string name, out IntPtr fn)
    {
        fn = IntPtr.Zero;
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        var asm = typeof(Microsoft.Xna.Framework.Game).Assembly;
        var rid = RuntimeInformation.RuntimeIdentifier;
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, asm, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var lib))
            {
                foreach (var dir in new[] { rid, $"{os}-{arch}" })
                {
                    var p = Path.Combine(AppContext.BaseDirectory, "runtimes", dir, "native", n);
                    if (File.Exists(p) && NativeLibrary.TryLoad(p, out lib)) break;
                }
            }
            if (lib != IntPtr.Zero && NativeLibrary.TryGetExport(lib, name, out fn)) return true;
        }
        return false;
    }
}

using System.Diagnostics;
using Mordrift.Engine;
using Debug = Mordrift.Engine.Debug;

namespace Mordrift.Desktop;

/// <summary>Opens a web link in the user's browser. Only http/https links get here (the engine refuses the rest).</summary>
static class Browser
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return;
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                // The link is one argument of its own, never part of a command line a shell would read.
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"could not open a browser for {uri}: {e.Message}");
        }
    }
}

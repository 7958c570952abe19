using System.Diagnostics;

namespace Mordrift.Desktop;

/// <summary>Time since the process started, as the operating system counts it (start-up figures in the log).</summary>
public static class StartupClock
{
    public static double SecondsSinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }
}

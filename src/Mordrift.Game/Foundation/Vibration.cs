using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>What gives the player a physical buzz: a phone's vibrator, a gamepad's rumble.</summary>
public interface IVibrationDevice
{
    bool HasVibrator { get; }
    void Vibrate(long milliseconds);
    void VibratePattern(long[] pattern, int repeat);
    void Cancel();
}

/// <summary>A device without a vibrator: every request does nothing.</summary>
public sealed class NoVibrationDevice : IVibrationDevice
{
    public static readonly NoVibrationDevice Instance = new();
    public bool HasVibrator => false;
    public void Vibrate(long milliseconds) { }
    public void VibratePattern(long[] pattern, int repeat) { }
    public void Cancel() { }
}

/// <summary>
/// One short vibration for the camera shake, unless "HAPTIC" is switched off. The host sets
/// <see cref="Device"/> (the desktop host rumbles a connected gamepad).
/// </summary>
public static class Vibration
{
    /// <summary>Length of the default short vibration.</summary>
    public const long DefaultMilliseconds = 60;

    static IVibrationDevice device = NoVibrationDevice.Instance;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IVibrationDevice Device
    {
        get => device;
        set => device = value ?? NoVibrationDevice.Instance;
    }

    static bool Allowed => PlayerPrefs.GetInt("HAPTIC", 0) == 0;

    public static void Vibrate()
    {
        if (!Allowed) return;
        Call(d => d.Vibrate(DefaultMilliseconds));
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (pattern == null) return;
        Call(d => d.VibratePattern(pattern, repeat));
    }

    public static bool HasVibrator() => true;

    public static void Cancel() => Call(d => d.Cancel());

    public static bool isAndroid() => OperatingSystem.IsAndroid();

    // A device that fails (an unplugged pad) must never break the shot that asked for the buzz.
    static void Call(Action<IVibrationDevice> action)
    {
        try { action(device); }
        catch (Exception e) { Debug.LogErrorOnce("vibration-failed", "Vibration failed: " + e.Message); }
    }
}

/// <summary>A direct wrapper of the device vibrator (nothing in the game calls it).</summary>
public class AndroidVibrationController : Behaviour
{
    static IVibrationDevice? vibrator;
    static bool hasVibrator;

    protected override void Start()
    {
        Debug.LogError("Init Vibration");
        vibrator = Vibration.Device;
        hasVibrator = vibrator.HasVibrator;
    }

    public static bool IsVibratorAvailable() => hasVibrator;

    /// <summary>One 500 ms vibration, whatever the arguments.</summary>
    public static void Vibrate(long milliseconds, int amplitude)
    {
        if (vibrator == null || !hasVibrator) return;
        vibrator.VibratePattern(new long[] { 0, 500 }, -1);
        Debug.Log("PROGRESS Vibration");
    }

    public static void VibratePattern(long[] pattern, int repeat, int amplitude)
    {
        if (vibrator == null || !hasVibrator || pattern == null) return;
        vibrator.VibratePattern(pattern, repeat);
    }

    public static void CancelVibration()
    {
        if (vibrator == null || !hasVibrator) return;
        vibrator.Cancel();
    }

    public static int AndroidVersion() => Environment.OSVersion.Version.Major;
}

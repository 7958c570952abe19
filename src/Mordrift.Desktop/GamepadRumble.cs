using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Mordrift.Game;

namespace Mordrift.Desktop;

/// <summary>
/// Haptics on the desktop: rumbles the first connected gamepad; with none connected every request does nothing.
/// Patterns follow the phone convention: off, on, off, on… in milliseconds, repeating from an index or not (-1).
/// </summary>
public sealed class GamepadRumble : IVibrationDevice
{
    const float Strength = 0.8f;
    const int MaxPattern = 64;

    readonly long[] pattern = new long[MaxPattern];
    int patternLength, patternIndex, repeatFrom = -1;
    double segmentEnds;
    double now;
    PlayerIndex? pad;
    bool on;
    readonly Func<PlayerIndex?> findPad;
    readonly Action<PlayerIndex, float> setMotor;

    public GamepadRumble() : this(FindPad, (p, v) => GamePad.SetVibration(p, v, v)) { }

    /// <summary>With a stand-in pad (tests).</summary>
    internal GamepadRumble(Func<PlayerIndex?> findPad, Action<PlayerIndex, float> setMotor)
    {
        this.findPad = findPad;
        this.setMotor = setMotor;
    }

    public bool HasVibrator => findPad() != null;

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        pattern[0] = 0;
        pattern[1] = milliseconds;
        Start(2, -1);
    }

    public void VibratePattern(long[]? pattern, int repeat)
    {
        if (pattern == null || pattern.Length == 0) return;
        int n = Math.Min(pattern.Length, MaxPattern);
        long buzz = 0;
        for (int i = 0; i < n; i++)
        {
            this.pattern[i] = Math.Max(pattern[i], 0);
            if (i % 2 == 1) buzz += this.pattern[i];
        }
        if (buzz == 0) { Cancel(); return; } // nothing to feel
        Start(n, repeat >= 0 && repeat < n ? repeat : -1);
    }

    public void Cancel()
    {
        patternLength = 0;
        Motor(false);
    }

    void Start(int length, int repeat)
    {
        pad = findPad();
        if (pad == null) { patternLength = 0; return; }
        patternLength = length;
        repeatFrom = repeat;
        patternIndex = -1;
        segmentEnds = now;
        Advance();
    }

    /// <summary>Called every frame with real time: steps the pattern.</summary>
    public void Update(float realDelta)
    {
        now += realDelta;
        if (patternLength == 0) return;
        if (now >= segmentEnds) Advance();
    }

    void Advance()
    {
        // Zero-length segments are passed in one go; the guard bounds a repeat of very short ones.
        for (int guard = 0; guard < MaxPattern * 2 && now >= segmentEnds; guard++)
        {
            patternIndex++;
            if (patternIndex >= patternLength)
            {
                if (repeatFrom < 0) { Cancel(); return; }
                patternIndex = repeatFrom;
            }
            segmentEnds += pattern[patternIndex] / 1000.0;
            Motor(patternIndex % 2 == 1);
        }
    }

    void Motor(bool wantOn)
    {
        if (pad is not PlayerIndex p || on == wantOn) return;
        on = wantOn;
        try { setMotor(p, wantOn ? Strength : 0f); }
        catch (Exception) { pad = null; on = false; patternLength = 0; }
    }

    static PlayerIndex? FindPad()
    {
        try
        {
            for (int i = 0; i < 4; i++)
                if (GamePad.GetCapabilities((PlayerIndex)i).IsConnected) return (PlayerIndex)i;
        }
        catch (Exception) { }
        return null;
    }
}

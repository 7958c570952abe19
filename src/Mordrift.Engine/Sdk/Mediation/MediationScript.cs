namespace Mordrift.Engine;

/// <summary>Scripted outcomes of the mediation stand-in (tests set them; the desktop keeps the defaults).</summary>
public sealed class MediationScript
{
    /// <summary>Chance that a load fills (1 = always, 0 = never).</summary>
    public double FillRate = 0.9;
    public float InitSeconds = 0.4f, LoadSeconds = 1.0f;
    public bool FailDisplay;
    public double Revenue = 0.012;
    public float FullScreenSeconds = 5f, InterstitialSkipAfter = 3f;
}

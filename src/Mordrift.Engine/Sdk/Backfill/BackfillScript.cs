namespace Mordrift.Engine;

/// <summary>Scripted outcomes of the backfill stand-in.</summary>
public sealed class BackfillScript
{
    public double FillRate = 0.9;
    public float InitSeconds = 0.3f, LoadSeconds = 0.8f;
    public bool FailInit, FailOpen;
    /// <summary>Paid value of one impression, in millionths of the currency unit.</summary>
    public long ValueMicros = 1500;
    public float FullScreenSeconds = 5f;
}

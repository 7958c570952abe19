namespace Mordrift.Engine;

/// <summary>Keys that reorder the slots; each order lists slot indices back to front (null = setup order).</summary>
public sealed class DrawOrderTimeline
{
    public float[] Times { get; }
    public int[]?[] Orders { get; }
    public DrawOrderTimeline(int keyCount) { Times = new float[keyCount]; Orders = new int[keyCount][]; }
    public int KeyIndex(float time) => StepTimes.KeyIndex(Times, time);
}

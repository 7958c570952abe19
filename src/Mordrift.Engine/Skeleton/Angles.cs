namespace Mordrift.Engine;

internal static class Angles
{
    /// <summary>Brings an angle difference into [−180, 180).</summary>
    public static float Wrap180(float d)
    {
        if (d >= -180f && d < 180f) return d;
        return d - 360f * MathF.Floor((d + 180f) / 360f);
    }
}

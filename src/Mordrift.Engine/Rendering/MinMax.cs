namespace Mordrift.Engine;

/// <summary>A value drawn uniformly between two bounds (equal bounds = a constant).</summary>
[Serializable]
public struct MinMax
{
    public float min, max;
    public MinMax(float value) { min = max = value; }
    public MinMax(float min, float max) { this.min = min; this.max = max; }
    public float Sample() => min == max ? min : Rand.Range(min, max);
    public static implicit operator MinMax(float v) => new(v);
}

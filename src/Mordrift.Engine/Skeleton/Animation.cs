namespace Mordrift.Engine;

/// <summary>A named set of keyed timelines. Shared by every skeleton of the same data.</summary>
public sealed class Animation
{
    public string Name { get; }
    /// <summary>Seconds, at time scale 1: the time of the last key of any timeline.</summary>
    public float Duration { get; internal set; }
    public BoneTimeline[] BoneTimelines { get; internal set; } = Array.Empty<BoneTimeline>();
    public ColorTimeline[] ColorTimelines { get; internal set; } = Array.Empty<ColorTimeline>();
    public AttachmentTimeline[] AttachmentTimelines { get; internal set; } = Array.Empty<AttachmentTimeline>();
    public DrawOrderTimeline? DrawOrderTimeline { get; internal set; }
    public EventTimeline? EventTimeline { get; internal set; }

    public Animation(string name) { Name = name; }

    public override string ToString() => Name;
}

internal static class Angles
{
    /// <summary>Brings an angle difference into [−180, 180).</summary>
    public static float Wrap180(float d)
    {
        if (d >= -180f && d < 180f) return d;
        return d - 360f * MathF.Floor((d + 180f) / 360f);
    }
}

/// <summary>Keys with an interpolation curve to the next key, <see cref="Stride"/> values per key.</summary>
public abstract class CurveTimeline
{
    public const byte Linear = 0, Stepped = 1, Bezier = 2;
    internal const int BezierSamples = 10;

    public float[] Times { get; }
    public float[] Values { get; }
    public int Stride { get; }
    readonly byte[] curveTypes;
    readonly float[] bezier; // BezierSamples (x, y) pairs per key, only read for bezier keys

    protected CurveTimeline(int keyCount, int stride)
    {
        Times = new float[keyCount];
        Values = new float[keyCount * stride];
        Stride = stride;
        curveTypes = new byte[keyCount];
        bezier = new float[keyCount * BezierSamples * 2];
    }

    public int KeyCount => Times.Length;

    public void SetLinear(int key) => curveTypes[key] = Linear;
    public void SetStepped(int key) => curveTypes[key] = Stepped;

    /// <summary>A cubic from (0,0) to (1,1) with control points (cx1, cy1) and (cx2, cy2); x is time, y is value.</summary>
    public void SetBezier(int key, float cx1, float cy1, float cx2, float cy2)
    {
        curveTypes[key] = Bezier;
        int o = key * BezierSamples * 2;
        for (int i = 1; i <= BezierSamples; i++)
        {
            float s = i / (float)BezierSamples, u = 1f - s;
            float w1 = 3f * u * u * s, w2 = 3f * u * s * s, w3 = s * s * s;
            bezier[o++] = w1 * cx1 + w2 * cx2 + w3;
            bezier[o++] = w1 * cy1 + w2 * cy2 + w3;
        }
    }

    /// <summary>Key index i with Times[i] ≤ time &lt; Times[i+1] and the eased fraction toward key i+1;
    /// −1 before the first key; the last key at or after it (fraction 0).</summary>
    protected int Locate(float time, out float fraction)
    {
        fraction = 0f;
        var t = Times;
        if (t.Length == 0 || time < t[0]) return t.Length == 0 ? -1 : 0;
        int last = t.Length - 1;
        if (time >= t[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid;
        }
        float span = t[lo + 1] - t[lo];
        float p = span > 0f ? (time - t[lo]) / span : 0f;
        switch (curveTypes[lo])
        {
            case Stepped: p = 0f; break;
            case Bezier: p = SampleBezier(lo, p); break;
        }
        fraction = p;
        return lo;
    }

    float SampleBezier(int key, float p)
    {
        int o = key * BezierSamples * 2;
        float px = 0f, py = 0f;
        for (int i = 0; i < BezierSamples; i++, o += 2)
        {
            float x = bezier[o];
            if (x >= p)
            {
                float y = bezier[o + 1];
                return x > px ? py + (y - py) * (p - px) / (x - px) : y;
            }
            px = x; py = bezier[o + 1];
        }
        return 1f;
    }

    protected float ValueAt(int key, float fraction, int component)
    {
        int i = key * Stride + component;
        float v = Values[i];
        return fraction == 0f || key + 1 >= Times.Length ? v : v + (Values[i + Stride] - v) * fraction;
    }
}

/// <summary>Rotate, translate, scale or shear keys of one bone.</summary>
public sealed class BoneTimeline : CurveTimeline
{
    // Channels of a bone's local pose, in the order the mixer indexes them.
    public const int Rotate = 0, X = 1, Y = 2, ScaleXChannel = 3, ScaleYChannel = 4, ShearX = 5, ShearY = 6, ChannelsPerBone = 7;

    public enum Kind { Rotate, Translate, Scale, Shear }

    public Kind Type { get; }
    public int BoneIndex { get; }
    internal readonly int FirstChannel;
    internal readonly int ChannelCount;

    public BoneTimeline(Kind type, int boneIndex, int keyCount) : base(keyCount, type == Kind.Rotate ? 1 : 2)
    {
        Type = type; BoneIndex = boneIndex;
        FirstChannel = type switch { Kind.Rotate => Rotate, Kind.Translate => X, Kind.Scale => ScaleXChannel, _ => ShearX };
        ChannelCount = type == Kind.Rotate ? 1 : 2;
    }

    public void SetKey(int key, float time, float v0, float v1 = 0f)
    {
        Times[key] = time;
        Values[key * Stride] = v0;
        if (Stride > 1) Values[key * Stride + 1] = v1;
    }

    /// <summary>The keyed values at a time (x only for rotate).</summary>
    public void Evaluate(float time, out float x, out float y)
    {
        int k = Locate(time, out float f);
        if (k < 0) { x = Type == Kind.Scale ? 1f : 0f; y = x; return; }
        x = ValueAt(k, f, 0);
        y = Stride > 1 ? ValueAt(k, f, 1) : 0f;
    }

    /// <summary>The local value a keyed value stands for: rotation, translation and shear add to the setup pose, scale multiplies it.</summary>
    internal static float TargetValue(BoneData d, int channel, float v) => channel switch
    {
        Rotate => d.Rotation + v,
        X => d.X + v,
        Y => d.Y + v,
        ScaleXChannel => d.ScaleX * v,
        ScaleYChannel => d.ScaleY * v,
        ShearX => d.ShearX + v,
        _ => d.ShearY + v,
    };
}

/// <summary>Slot colour keys (r, g, b, a in 0..1).</summary>
public sealed class ColorTimeline : CurveTimeline
{
    public int SlotIndex { get; }
    public ColorTimeline(int slotIndex, int keyCount) : base(keyCount, 4) { SlotIndex = slotIndex; }

    public void SetKey(int key, float time, float r, float g, float b, float a)
    {
        Times[key] = time;
        int i = key * 4;
        Values[i] = r; Values[i + 1] = g; Values[i + 2] = b; Values[i + 3] = a;
    }

    public void Evaluate(float time, out float r, out float g, out float b, out float a)
    {
        int k = Locate(time, out float f);
        if (k < 0) { r = g = b = a = 1f; return; }
        r = ValueAt(k, f, 0); g = ValueAt(k, f, 1); b = ValueAt(k, f, 2); a = ValueAt(k, f, 3);
    }
}

/// <summary>Keys that switch the attachment shown by a slot (null name = none).</summary>
public sealed class AttachmentTimeline
{
    public int SlotIndex { get; }
    public float[] Times { get; }
    public string?[] Names { get; }
    public AttachmentTimeline(int slotIndex, int keyCount) { SlotIndex = slotIndex; Times = new float[keyCount]; Names = new string[keyCount]; }
    public int KeyIndex(float time) => StepTimes.KeyIndex(Times, time);
}

/// <summary>Keys that reorder the slots; each order lists slot indices back to front (null = setup order).</summary>
public sealed class DrawOrderTimeline
{
    public float[] Times { get; }
    public int[]?[] Orders { get; }
    public DrawOrderTimeline(int keyCount) { Times = new float[keyCount]; Orders = new int[keyCount][]; }
    public int KeyIndex(float time) => StepTimes.KeyIndex(Times, time);
}

/// <summary>Named events keyed in time order.</summary>
public sealed class EventTimeline
{
    public float[] Times { get; }
    public Event[] Events { get; }
    public EventTimeline(int keyCount) { Times = new float[keyCount]; Events = new Event[keyCount]; }
}

internal static class StepTimes
{
    /// <summary>Index of the last key at or before time, or −1.</summary>
    public static int KeyIndex(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) { found = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return found;
    }
}

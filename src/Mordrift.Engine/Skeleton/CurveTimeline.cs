namespace Mordrift.Engine;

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

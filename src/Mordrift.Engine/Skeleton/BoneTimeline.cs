namespace Mordrift.Engine;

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

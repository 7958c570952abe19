using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>A bone of a skeleton instance. Local values are what animations and game code write;
/// applied values are the local pose after constraints; the world values map bone space to skeleton space.</summary>
public sealed class Bone
{
    const float DegRad = MathF.PI / 180f, RadDeg = 180f / MathF.PI;

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public List<Bone> Children { get; } = new();

    public float X, Y, Rotation, ScaleX, ScaleY, ShearX, ShearY;
    public float AX, AY, AppliedRotation, AScaleX, AScaleY, AShearX, AShearY;
    /// <summary>World (skeleton-space) 2×2 matrix [A B; C D] and origin.</summary>
    public float A, B, C, D, WorldX, WorldY;

    public Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Skeleton = skeleton; Parent = parent;
        SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        var d = Data;
        X = d.X; Y = d.Y; Rotation = d.Rotation; ScaleX = d.ScaleX; ScaleY = d.ScaleY; ShearX = d.ShearX; ShearY = d.ShearY;
    }

    public float WorldRotationX => MathF.Atan2(C, A) * RadDeg;
    public float WorldRotationY => MathF.Atan2(D, B) * RadDeg;
    public float WorldScaleX => MathF.Sqrt(A * A + C * C);
    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    /// <summary>Computes the world transform from the local pose (ignoring constraints).</summary>
    public void UpdateWorldTransform() => UpdateWorldTransform(X, Y, Rotation, ScaleX, ScaleY, ShearX, ShearY);

    public void UpdateWorldTransform(float x, float y, float rotation, float scaleX, float scaleY, float shearX, float shearY)
    {
        AX = x; AY = y; AppliedRotation = rotation; AScaleX = scaleX; AScaleY = scaleY; AShearX = shearX; AShearY = shearY;
        var (sx, cx) = MathF.SinCos((rotation + shearX) * DegRad);
        float sy, cy;
        if (shearY == shearX) { sy = cx; cy = -sx; } // y axis at +90°: no second sine needed
        else (sy, cy) = MathF.SinCos((rotation + 90f + shearY) * DegRad);
        float la = cx * scaleX, lb = cy * scaleY, lc = sx * scaleX, ld = sy * scaleY;
        ParentMatrix(out float pa, out float pb, out float pc, out float pd, out float px, out float py);
        A = pa * la + pb * lc; B = pa * lb + pb * ld;
        C = pc * la + pd * lc; D = pc * lb + pd * ld;
        WorldX = pa * x + pb * y + px;
        WorldY = pc * x + pd * y + py;
    }

    /// <summary>Recomputes this bone and everything below it from their applied values.</summary>
    internal void UpdateAppliedSubtree()
    {
        UpdateWorldTransform(AX, AY, AppliedRotation, AScaleX, AScaleY, AShearX, AShearY);
        var children = Children;
        for (int i = 0; i < children.Count; i++) children[i].UpdateAppliedSubtree();
    }

    /// <summary>The matrix this bone's local pose is expressed in: its parent's world, or the skeleton's position and flip.</summary>
    internal void ParentMatrix(out float pa, out float pb, out float pc, out float pd, out float px, out float py)
    {
        if (Parent != null)
        {
            pa = Parent.A; pb = Parent.B; pc = Parent.C; pd = Parent.D; px = Parent.WorldX; py = Parent.WorldY;
        }
        else
        {
            pa = Skeleton?.ScaleX ?? 1f; pb = 0f; pc = 0f; pd = Skeleton?.ScaleY ?? 1f;
            px = Skeleton?.X ?? 0f; py = Skeleton?.Y ?? 0f;
        }
    }

    /// <summary>Sets the applied values from the world transform (after something wrote the world matrix directly).</summary>
    internal void UpdateAppliedFromWorld()
    {
        ParentMatrix(out float pa, out float pb, out float pc, out float pd, out float px, out float py);
        float det = pa * pd - pb * pc;
        if (MathF.Abs(det) < 1e-12f) return;
        float ia = pd / det, ib = -pb / det, ic = -pc / det, id = pa / det;
        float dx = WorldX - px, dy = WorldY - py;
        AX = ia * dx + ib * dy;
        AY = ic * dx + id * dy;
        float la = ia * A + ib * C, lb = ia * B + ib * D, lc = ic * A + id * C, ld = ic * B + id * D;
        AShearX = 0f;
        AScaleX = MathF.Sqrt(la * la + lc * lc);
        AppliedRotation = MathF.Atan2(lc, la) * RadDeg;
        AScaleY = MathF.Sqrt(lb * lb + ld * ld);
        AShearY = Angles.Wrap180(MathF.Atan2(ld, lb) * RadDeg - AppliedRotation - 90f);
    }

    public Vector2 LocalToWorld(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);
    public Vector2 LocalToWorld(float x, float y) => new(A * x + B * y + WorldX, C * x + D * y + WorldY);

    public Vector2 WorldToLocal(Vector2 world)
    {
        float det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f) return Vector2.Zero;
        float dx = world.X - WorldX, dy = world.Y - WorldY;
        return new Vector2((D * dx - B * dy) / det, (A * dy - C * dx) / det);
    }

    /// <summary>A world (skeleton-space) angle as a local rotation value of this bone.</summary>
    public float WorldToLocalRotation(float worldRotation)
    {
        float det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f) return Rotation;
        float r = worldRotation * DegRad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        float lx = (D * cos - B * sin) / det, ly = (A * sin - C * cos) / det;
        return MathF.Atan2(ly, lx) * RadDeg + Rotation - ShearX;
    }

    /// <summary>A local rotation value of this bone as a world angle.</summary>
    public float LocalToWorldRotation(float localRotation)
    {
        float r = (localRotation - Rotation + ShearX) * DegRad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        return MathF.Atan2(cos * C + sin * D, cos * A + sin * B) * RadDeg;
    }

    /// <summary>A world angle as a rotation value in this bone's parent's space (what <see cref="Rotation"/> would be
    /// for the bone's x axis to point that way).</summary>
    public float WorldToParentRotation(float worldRotation)
    {
        ParentMatrix(out float pa, out float pb, out float pc, out float pd, out _, out _);
        float det = pa * pd - pb * pc;
        if (MathF.Abs(det) < 1e-12f) return Rotation;
        float r = worldRotation * DegRad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        float lx = (pd * cos - pb * sin) / det, ly = (pa * sin - pc * cos) / det;
        return MathF.Atan2(ly, lx) * RadDeg - ShearX;
    }

    /// <summary>A skeleton-space point in this bone's parent's space (what <see cref="X"/>, <see cref="Y"/> would be to put the bone there).</summary>
    public Vector2 WorldToParent(Vector2 world)
    {
        ParentMatrix(out float pa, out float pb, out float pc, out float pd, out float px, out float py);
        float det = pa * pd - pb * pc;
        if (MathF.Abs(det) < 1e-12f) return new Vector2(X, Y);
        float dx = world.X - px, dy = world.Y - py;
        return new Vector2((pd * dx - pb * dy) / det, (pa * dy - pc * dx) / det);
    }

    internal float GetChannel(int ch) => ch switch
    {
        BoneTimeline.Rotate => Rotation,
        BoneTimeline.X => X,
        BoneTimeline.Y => Y,
        BoneTimeline.ScaleXChannel => ScaleX,
        BoneTimeline.ScaleYChannel => ScaleY,
        BoneTimeline.ShearX => ShearX,
        _ => ShearY,
    };

    internal void SetChannel(int ch, float v)
    {
        switch (ch)
        {
            case BoneTimeline.Rotate: Rotation = v; break;
            case BoneTimeline.X: X = v; break;
            case BoneTimeline.Y: Y = v; break;
            case BoneTimeline.ScaleXChannel: ScaleX = v; break;
            case BoneTimeline.ScaleYChannel: ScaleY = v; break;
            case BoneTimeline.ShearX: ShearX = v; break;
            default: ShearY = v; break;
        }
    }

    public override string ToString() => Data.Name;
}

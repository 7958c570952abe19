/*
 * Holds one bone's setup pose, the base that bone timelines and the pose mixer work from. Index
 * must match the bone's place in Skeleton.Bones, because constraints look bones up by it.
 */
namespace Mordrift.Engine;

public sealed class BoneData
{
    public int Index { get; internal set; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float Length { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float ShearX { get; set; }
    public float ShearY { get; set; }

    public BoneData(string name, BoneData? parent) { Name = name; Parent = parent; }
    public override string ToString() => Name;
}

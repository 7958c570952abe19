/*
 * Holds the settings a TransformConstraint is built from: the mixes are start values that
 * SetToSetupPose copies, while Order and the offsets are read from here at each use, so changing
 * them takes effect without a reset.
 */
namespace Mordrift.Engine;

public sealed class TransformConstraintData
{
    public string Name { get; }
    public int Order { get; set; }
    public List<BoneData> Bones { get; } = new();
    public BoneData Target { get; set; } = null!; // as above
    public float RotateMix { get; set; } = 1f;
    public float TranslateMix { get; set; } = 1f;
    public float ScaleMix { get; set; } = 1f;
    public float ShearMix { get; set; } = 1f;
    public float OffsetRotation { get; set; }
    public float OffsetX { get; set; }
    public float OffsetY { get; set; }
    public float OffsetScaleX { get; set; }
    public float OffsetScaleY { get; set; }
    public float OffsetShearY { get; set; }
    public TransformConstraintData(string name) { Name = name; }
}

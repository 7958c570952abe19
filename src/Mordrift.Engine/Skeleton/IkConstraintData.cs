namespace Mordrift.Engine;

public sealed class IkConstraintData
{
    public string Name { get; }
    public int Order { get; set; }
    public List<BoneData> Bones { get; } = new();
    public BoneData Target { get; set; } = null!; // the loader keeps only constraints with a known target
    public float Mix { get; set; } = 1f;
    /// <summary>+1 or −1: which way the middle joint of a two-bone chain bends.</summary>
    public int BendDirection { get; set; } = 1;
    public IkConstraintData(string name) { Name = name; }
}

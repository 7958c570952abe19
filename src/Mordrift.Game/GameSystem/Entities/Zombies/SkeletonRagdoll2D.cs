using Mordrift.Engine;

public class SkeletonRagdoll2D : Behaviour
{
    public List<string> ignorBone = new();

    public bool IsActive { get; private set; }

    public void AddIgnorBone(string _bone) => ignorBone.Add(_bone);
}

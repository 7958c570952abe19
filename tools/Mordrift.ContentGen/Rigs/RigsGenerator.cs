/*
 * Builds the zombie and player rigs in memory, then has RigWriter write both to the skeletons
 * folder under the content root; BuildRig must run before a rig is handed over.
 */
namespace Mordrift.ContentGen.Rigs;

/// <summary>The zombie and player skeletons with their atlases.</summary>
public sealed class RigsGenerator : IGenerator
{
    public string Name => "rigs";

    public void Generate(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "skeletons");
        var z = new ZombieBuild();
        z.BuildRig();
        var p = new PlayerBuild();
        p.BuildRig();
        RigWriter.Write(p.G.Rig, dir, 0.15f);
        RigWriter.Write(z.G.Rig, dir, 0.2f, new[] { ("walk_normal", "attack", 0.1f), ("attack", "walk_normal", 0.15f), ("hitidle", "walk_normal", 0.15f) });
    }
}

/*
 * Builds the bone tree of the zombie and converts between its setup pose and bone-local
 * placements. The constructor adds bones from the hip outwards, and Along gives the point at a
 * distance along a bone that already exists, so each joint is derived from the one before it.
 * ZombieParts.Build later uses HeadCentre and ToLocal to turn world positions into part
 * placements.
 */
namespace Mordrift.ContentGen.Rigs;

/// <summary>The zombie skeleton in its setup pose: authored facing right, standing on y = 0, 100 px per unit.</summary>
public sealed class ZombieRig
{
    public readonly RigDef Rig = new() { Name = "zombie" };

    /// <summary>
    /// The hip, the body and both thighs start at this height and the rest hangs from them, so
    /// changing it lifts the whole figure without lengthening the legs.
    /// </summary>
    public const float HipY = 4.12f;

    public ZombieRig()
    {
        // Parents must be added before their children and before Along reads them, so the order of
        // these calls matters.
        var r = Rig;
        r.BoneW("root", null, 0, 0, 0, 0);
        r.BoneW("hip", "root", 0, HipY, 0, 0.4f);
        r.BoneW("body", "hip", 0, HipY, 80, 2.2f);
        var top = r.Along("body", 2.2f);
        r.BoneW("head", "body", top.x, top.y, 79, 1.75f);
        var sh = r.Along("body", 2.0f);
        r.BoneW("l_upper_arm", "body", sh.x, sh.y, -22, 1.1f);
        var e = r.Along("l_upper_arm", 1.1f);
        r.BoneW("l_forearm", "l_upper_arm", e.x, e.y, -4, 1.3f);
        var w = r.Along("l_forearm", 1.3f);
        r.BoneW("l_hand1", "l_forearm", w.x, w.y, -18, 0.6f);
        var sh2 = r.Along("body", 1.95f);
        // The right arm starts slightly lower and further back than the left, so the two shoulders
        // do not coincide.
        r.BoneW("r_upper_arm", "body", sh2.x - 0.12f, sh2.y + 0.02f, -34, 1.1f);
        e = r.Along("r_upper_arm", 1.1f);
        r.BoneW("r_forearm", "r_upper_arm", e.x, e.y, -12, 1.3f);
        w = r.Along("r_forearm", 1.3f);
        r.BoneW("r_hand", "r_forearm", w.x, w.y, -28, 0.6f);
        r.BoneW("l_leg2", "hip", 0.05f, HipY, -79, 2.07f);
        var k = r.Along("l_leg2", 2.07f);
        r.BoneW("l_leg", "l_leg2", k.x, k.y, -97, 1.84f);
        var a = r.Along("l_leg", 1.84f);
        // The left ankle ends up at about 4.12 - 2.03 - 1.83 = 0.26 above the ground. The foot's
        // world angle is 0, so offsets on this bone run along the world axes.
        r.BoneW("l_foot", "l_leg", a.x, a.y, 0, 0.6f);
        r.BoneW("r_leg2", "hip", -0.05f, HipY, -99, 2.07f);
        k = r.Along("r_leg2", 2.07f);
        r.BoneW("r_leg", "r_leg2", k.x, k.y, -88, 1.84f);
        a = r.Along("r_leg", 1.84f);
        r.BoneW("r_foot", "r_leg", a.x, a.y, 0, 0.6f);
    }

    public (float x, float y) HeadCentre => Rig.Along("head", 1.1f);

    /// <summary>Bone-local placement of a point and world rotation given in the setup pose.</summary>
    public (float x, float y, float rot) ToLocal(string bone, float wx, float wy, float wrot)
    {
        var b = Rig.Find(bone);
        // Moves the bone's origin to zero and turns by minus its world angle, which undoes the
        // bone's own transform.
        float dx = wx - b.WX, dy = wy - b.WY, r = -b.WRot * MathF.PI / 180f;
        return (AnimDef.R(dx * MathF.Cos(r) - dy * MathF.Sin(r)), AnimDef.R(dx * MathF.Sin(r) + dy * MathF.Cos(r)), AnimDef.R(RigDef.Norm(wrot - b.WRot)));
    }

    public (float x, float y) P(string bone, float d) => Rig.Along(bone, d);
}

namespace Mordrift.ContentGen.Rigs;

/// <summary>The player skeleton in its setup pose: facing right, standing on y = 0, aiming straight ahead.
/// "shoulder" never turns in life (only in the death fall), so "head" and "aim" turn in a frame with no rotation:
/// their local angle is their world angle.</summary>
public sealed class PlayerRig
{
    public readonly RigDef Rig = new() { Name = "player" };

    public const float HipY = 4.0f, AimRest = 93.38f;
    public static readonly (float x, float y) Shoulder = (0.05f, 6.0f);
    /// <summary>Grip (near hand) and foregrip (far hand) relative to the shoulder when aiming straight right.</summary>
    public static readonly (float x, float y) Grip = (1.45f, -0.12f), Fore = (1.82f, -0.18f);

    public const float StringX = 0.1f, StringTop = 1.3f, StringBottom = -1.2f, NockY = 0.05f, StringHalf = 1.25f;

    public PlayerRig()
    {
        var r = Rig;
        r.BoneW("root", null, 0, 0, 0, 0);
        r.BoneW("hip", "root", 0, HipY, 0, 0.4f);
        r.BoneW("body", "hip", 0, HipY, 90, 2.3f);
        r.BoneW("l_thigh", "hip", -0.06f, HipY, -93, 1.95f);
        var k = r.Along("l_thigh", 1.95f);
        r.BoneW("l_shin", "l_thigh", k.x, k.y, -88, 1.8f);
        var a = r.Along("l_shin", 1.8f);
        r.BoneW("l_foot", "l_shin", a.x, a.y, 0, 0.6f);
        r.BoneW("r_thigh", "hip", 0.06f, HipY, -88, 1.95f);
        k = r.Along("r_thigh", 1.95f);
        r.BoneW("r_shin", "r_thigh", k.x, k.y, -93, 1.8f);
        a = r.Along("r_shin", 1.8f);
        r.BoneW("r_foot", "r_shin", a.x, a.y, 0, 0.6f);
        r.BoneW("shoulder", "hip", Shoulder.x, Shoulder.y, 0, 0.2f);
        r.BoneW("head", "shoulder", 0.02f, 6.3f, 90, 1.5f);
        r.BoneW("aim", "shoulder", Shoulder.x, Shoulder.y, AimRest, 0.5f);
        float gx = Shoulder.x + Grip.x, gy = Shoulder.y + Grip.y;
        r.BoneW("weapon", "aim", gx, gy, 0, 1.0f);
        // bowstring halves aim at the nock (IK) and are stretched by the bow's fire animation
        r.BoneW("bow_top", "weapon", gx + StringX, gy + StringTop, -90, StringHalf);
        r.BoneW("bow_bottom", "weapon", gx + StringX, gy + StringBottom, 90, StringHalf);
        r.BoneW("nock", "weapon", gx + StringX, gy + NockY, 0, 0.1f);
        r.Iks.Add(("bow_top", ["bow_top"], "nock"));
        r.Iks.Add(("bow_bottom", ["bow_bottom"], "nock"));
        // far arm first (drawn behind), from a shoulder a little behind the near one
        float fsx = Shoulder.x - 0.1f, fsy = Shoulder.y + 0.02f;
        var (l1, l2) = Ik.TwoBone(fsx, fsy, Shoulder.x + Fore.x, Shoulder.y + Fore.y, 1.0f, 0.95f, -1);
        r.BoneW("l_upper_arm", "aim", fsx, fsy, l1, 1.0f);
        var e = r.Along("l_upper_arm", 1.0f);
        r.BoneW("l_forearm", "l_upper_arm", e.x, e.y, l2, 0.95f);
        var w = r.Along("l_forearm", 0.95f);
        r.BoneW("l_hand", "l_forearm", w.x, w.y, 0, 0.35f);
        var (r1, r2) = Ik.TwoBone(Shoulder.x, Shoulder.y, gx, gy, 1.0f, 0.95f, -1);
        r.BoneW("r_upper_arm", "aim", Shoulder.x, Shoulder.y, r1, 1.0f);
        e = r.Along("r_upper_arm", 1.0f);
        r.BoneW("r_forearm", "r_upper_arm", e.x, e.y, r2, 0.95f);
        w = r.Along("r_forearm", 0.95f);
        r.BoneW("r_hand", "r_forearm", w.x, w.y, 0, 0.35f);
        r.BoneW("arrow", "r_hand", w.x, w.y, 0, 1.4f);
    }

    public (float x, float y) P(string bone, float d) => Rig.Along(bone, d);
}

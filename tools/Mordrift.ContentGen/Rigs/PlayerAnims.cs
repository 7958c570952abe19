/*
 * Writes the player's animations into a finished rig. Build calls one helper per movement; a
 * helper opens an animation, computes poses at chosen times and passes them to Poses.Bake, adding
 * attachments, events and tints directly afterwards. Hands and feet are mostly aimed at target
 * points through Poses.Arm and Poses.Leg, so a foot can stay planted while the hip moves. The
 * bones must already be in their setup pose, because targets and rotations are derived from it.
 */
namespace Mordrift.ContentGen.Rigs;

/// <summary>The player's animations. Track 0: idles, walks, death; track 1: fire and hurt; track 2: reload and kick.
/// Only reloads key "aim" (the aim drives it otherwise).</summary>
public static class PlayerAnims
{
    /// <summary>
    /// Ankle height of a foot flat on the ground; standing, stepping and kicking poses share it so
    /// that feet meet the same floor.
    /// </summary>
    const float AnkleY = 0.25f;
    static readonly string[] Arms = { "l_upper_arm", "l_forearm", "l_hand", "r_upper_arm", "r_forearm", "r_hand", "weapon", "arrow" };

    public static void Build(PlayerRig g)
    {
        var r = g.Rig;
        Idle(r, "IdleGun1_5", false, false);
        Idle(r, "IdleGun5_10", false, false);
        Idle(r, "IdleArchery", true, false);
        Idle(r, "IdleGun14", false, true);
        Walk(r, "MoveRight", false, false, false);
        Walk(r, "MoveLeft", true, false, false);
        Walk(r, "MoveRightArchery", false, true, false);
        Walk(r, "MoveLeftArchery", true, true, false);
        Walk(r, "MoveRightGun14", false, false, true);
        Walk(r, "MoveLeftGun14", true, false, true);
        // The numbers are the duration in seconds, the backward push in units and the lift in
        // degrees that the arm, body and head turns are scaled from.
        Fire(r, "FireGun1", 0.22f, 0.12f, 9);
        Fire(r, "FireGun15", 0.12f, 0.08f, 4);
        Fire(r, "FireGun24", 0.45f, 0.2f, 14);
        Fire(r, "FireGun21", 0.3f, 0.18f, 11);
        Fire(r, "FireGun14", 0.55f, 0.28f, 16);
        FireBow(r);
        Reload(r, "ReloadGun1", 0.9f, false);
        Reload(r, "ReloadGun15", 1.3f, false);
        Reload(r, "ReloadGun24", 1.7f, false);
        Reload(r, "ReloadGun21", 1.4f, false);
        Reload(r, "ReloadGun14", 1.9f, true);
        Kick(r);
        Hurt(r);
        Dead(r);
        // Ordinal order makes the output independent of the call order above and of culture.
        r.Anims.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    /// <summary>
    /// Sine over a phase of 0..1 instead of radians. It is 0 at both ends, so a loop built on it
    /// closes.
    /// </summary>
    static float S(float p) => MathF.Sin(p * MathF.PI * 2);

    static (float x, float y) Sh => PlayerRig.Shoulder;
    static (float x, float y) GripW => (Sh.x + PlayerRig.Grip.x, Sh.y + PlayerRig.Grip.y);

    /// <summary>Bow in the far hand, near hand at the string (draw 0) or at the cheek (draw 1).</summary>
    /// <summary>Where the drawing hand holds the nock at full draw: at the jaw, elbow up and back.</summary>
    public static (float x, float y) Anchor => (Sh.x + 0.15f, Sh.y + 0.55f);

    /// <summary>
    /// Slides from the resting string at draw 0 to Anchor at draw 1. Larger values run past Anchor
    /// along the same line, which FireBow uses for its follow-through.
    /// </summary>
    static (float x, float y) NockAt(float draw)
    {
        var (gx, gy) = GripW;
        float rx = gx + PlayerRig.StringX, ry = gy + PlayerRig.NockY;
        return (rx + (Anchor.x - rx) * draw, ry + (Anchor.y - ry) * draw);
    }

    /// <summary>
    /// Puts the far hand on the bow's grip and the near hand on the nock. Both targets come from
    /// the setup pose, so body movement is not taken into account here.
    /// </summary>
    static void BowArms(RigDef r, PoseKey k, float draw)
    {
        var (gx, gy) = GripW;
        float bx = gx + WeaponArt.BowGripX, by = gy + WeaponArt.BowGripY;
        Poses.Arm(r, k, "l_upper_arm", "l_forearm", Sh.x - 0.1f, Sh.y + 0.02f, bx, by, -1);
        var (nx, ny) = NockAt(draw);
        Poses.Arm(r, k, "r_upper_arm", "r_forearm", Sh.x, Sh.y, nx, ny, +1);
        // The angle from the nock to the bow grip in degrees, given to the near hand and the arrow
        // alike so that they stay in line as the hand rises.
        float arrow = MathF.Atan2(by - ny, bx - nx) * 180f / MathF.PI;
        k.W("l_hand", 0).W("r_hand", arrow).W("arrow", arrow);
    }

    /// <summary>
    /// hx and hy move the hip while the foot targets stay fixed, so the knees take up the
    /// difference. spread pushes both feet outward: 0.25 puts them at -0.55 and 0.6.
    /// </summary>
    static void Stance(RigDef r, PoseKey k, float hx, float hy, float spread)
    {
        Poses.Leg(r, k, "l_thigh", "l_shin", "l_foot", hx, PlayerRig.HipY + hy, -0.3f - spread, AnkleY, 0);
        Poses.Leg(r, k, "r_thigh", "r_shin", "r_foot", hx, PlayerRig.HipY + hy, 0.35f + spread, AnkleY, 0);
    }

    static void Idle(RigDef r, string name, bool bow, bool heavy)
    {
        const float dur = 2f;
        var a = r.Anim(name, dur);
        var keys = new List<(float, PoseKey)>();
        // Nine keys for eight steps: the last repeats the first pose, so the loop has no jump.
        for (int i = 0; i <= 8; i++)
        {
            float p = i / 8f;
            var k = new PoseKey();
            // Breathing lowers the hip by up to 0.04 at mid-loop, from -0.12 to -0.16, or from
            // -0.28 to -0.32 when heavy.
            float hy = (heavy ? -0.28f : -0.12f) - 0.04f * (1 - MathF.Cos(p * MathF.PI * 2)) * 0.5f;
            k.M("hip", 0, hy);
            Stance(r, k, 0, hy, heavy ? 0.25f : 0.05f);
            k.D("body", 1.2f * S(p));
            if (bow) BowArms(r, k, 0);
            keys.Add((p * dur, k));
        }
        Poses.Bake(r, a, keys, Arms);
    }

    static (float x, float y, float foot) StepPath(float p, float stride, float lift)
    {
        // Wraps the phase into 0..1, so callers may pass q + 0.5 without checking.
        p -= MathF.Floor(p);
        // On the ground for 55% of the cycle, the foot moves back at constant speed. With stride
        // 1.7 it goes from 0.85 through 0 at p = 0.275 to -0.85. Being over half the cycle, this
        // keeps at least one foot down.
        if (p < 0.55f) return (stride / 2 - stride * p / 0.55f, AnkleY, 0);
        // In the air for the rest: the foot eases forward to where the ground phase begins,
        // peaking at v = 0.5 with the toe tilted by 15 degrees.
        float v = (p - 0.55f) / 0.45f;
        return (-stride / 2 + stride * (0.5f - 0.5f * MathF.Cos(v * MathF.PI)), AnkleY + lift * MathF.Sin(v * MathF.PI), -15 * MathF.Sin(v * MathF.PI));
    }

    static void Walk(RigDef r, string name, bool backwards, bool bow, bool heavy)
    {
        float dur = heavy ? 1.0f : 0.8f;
        var a = r.Anim(name, dur);
        var keys = new List<(float, PoseKey)>();
        const int n = 16;
        for (int i = 0; i <= n; i++)
        {
            float p = i / (float)n;
            // Walking backwards plays the same step cycle in reverse.
            float q = backwards ? 1 - p : p;
            var k = new PoseKey();
            // The hip bobs twice per cycle, once per step: lowest at q = 0 (-0.25) with the legs
            // apart, highest at q = 0.25 (-0.05). Heavy walks sit 0.15 lower.
            float hy = -0.15f - 0.1f * MathF.Cos(q * MathF.PI * 4) - (heavy ? 0.15f : 0);
            k.M("hip", 0, hy);
            float stride = backwards ? 1.2f : 1.7f;
            var (lx, ly, lf) = StepPath(q, stride, 0.55f);
            // Half a cycle behind the other leg, so the feet alternate.
            var (rx, ry, rf) = StepPath(q + 0.5f, stride, 0.55f);
            Poses.Leg(r, k, "l_thigh", "l_shin", "l_foot", 0, PlayerRig.HipY + hy, lx - 0.05f, ly, lf);
            Poses.Leg(r, k, "r_thigh", "r_shin", "r_foot", 0, PlayerRig.HipY + hy, rx + 0.05f, ry, rf);
            k.D("body", (backwards ? 2 : -3) + 1.5f * S(q * 2));
            k.M("shoulder", 0, hy + 0.12f);
            if (bow) BowArms(r, k, 0);
            keys.Add((p * dur, k));
        }
        Poses.Bake(r, a, keys, Arms);
    }

    /// <summary>A vector given in world space at the setup pose, expressed in a bone's parent space.</summary>
    static (float x, float y) InParent(RigDef r, string bone, float wx, float wy)
    {
        var b = r.Find(bone);
        float pr = b.Parent == null ? 0 : r.Find(b.Parent).WRot;
        // Rotating by minus the parent's angle cancels its rotation. With the parent at 90
        // degrees, a push of (-0.12, 0) becomes (0, 0.12). Without this the recoil would follow
        // the parent's axes rather than go straight back.
        float a = -pr * MathF.PI / 180f;
        return (wx * MathF.Cos(a) - wy * MathF.Sin(a), wx * MathF.Sin(a) + wy * MathF.Cos(a));
    }

    static void Fire(RigDef r, string name, float dur, float kick, float lift)
    {
        var a = r.Anim(name, dur);
        var (bx, by) = InParent(r, "weapon", -kick, 0);
        var hit = new PoseKey();
        hit.M("weapon", bx, by).D("weapon", lift);
        hit.D("r_upper_arm", lift * 0.6f).D("r_forearm", lift * 0.3f).D("l_upper_arm", lift * 0.5f).D("l_forearm", lift * 0.3f);
        hit.D("r_hand", lift * 0.3f).D("l_hand", lift * 0.3f);
        hit.D("body", lift * 0.25f).D("head", lift * 0.2f);
        // Rest, full recoil at a quarter of the time, then rest again, so the quick jolt is
        // followed by a slower recovery.
        Poses.Bake(r, a, new List<(float, PoseKey)> { (0f, new PoseKey()), (dur * 0.25f, hit), (dur, new PoseKey()) });
        // The flash lasts 0.06 seconds, or 40% of the animation if that is shorter: 0.048 for a
        // duration of 0.12. Attaching null clears the slot.
        a.Attach("muzzle", 0f, "flash").Attach("muzzle", Math.Min(0.06f, dur * 0.4f), null);
    }

    /// <summary>Draw, release (event "archery"), nock the next arrow.</summary>
    static void FireBow(RigDef r)
    {
        // The draw ends at 0.26, the shot falls at 0.3, the hand drifts on until 0.42 and is back
        // at the string by 0.8.
        const float dur = 0.8f, release = 0.3f;
        var a = r.Anim("FireArchery", dur);
        PoseKey K(float draw, float body)
        {
            var k = new PoseKey();
            BowArms(r, k, draw);
            k.D("body", body);
            return k;
        }
        // dense keys: the arm is solved per key, so the hand travels a clean path
        static float Smooth(float u) => u * u * (3 - 2 * u);
        var keys = new List<(float, PoseKey)>();
        for (int i = 0; i <= 5; i++) { float u = i / 5f; keys.Add((0.26f * u, K(Smooth(u), 2 * u))); }
        keys.Add((release, K(1.02f, 2)));
        // Starts at i = 1 because the release key is already in the list. It ends at draw 1.15 and
        // body 3, the very values from which the next loop eases back to 0.
        for (int i = 1; i <= 3; i++) { float u = i / 3f; keys.Add((release + 0.12f * u, K(1.02f + 0.13f * Smooth(u), 2 + u))); }
        for (int i = 1; i <= 6; i++) { float u = i / 6f; keys.Add((release + 0.12f + (dur - release - 0.12f) * u, K(1.15f * (1 - Smooth(u)), 3 * (1 - u)))); }
        Poses.Bake(r, a, keys, Arms);
        // the string follows the nock back to the cheek and snaps straight at the release
        var (gx, gy) = GripW;
        float rx = gx + PlayerRig.StringX, ry = gy + PlayerRig.NockY;
        float dx = Anchor.x - rx, dy = Anchor.y - ry;
        var nock = a.Bone("nock");
        var top = a.Bone("bow_top");
        var bottom = a.Bone("bow_bottom");
        // The string has its own timing: it is straight again 0.04 seconds after the release while
        // the hand is still moving back. Keys must stay in time order.
        foreach (var (t, d) in new[] { (0f, 0f), (0.26f, 1f), (release, 1.02f), (release + 0.04f, 0f), (dur, 0f) })
        {
            float nx = dx * d, ny = dy * d;
            nock.Translate.Add(new Key2(AnimDef.R(t), AnimDef.R(nx), AnimDef.R(ny)));
            // Distance from the string's upper end to the moved nock, divided by StringHalf, which
            // stretches that half to reach the nock. The next line does the same for the lower
            // half.
            float lt = MathF.Sqrt(nx * nx + (PlayerRig.NockY + ny - PlayerRig.StringTop) * (PlayerRig.NockY + ny - PlayerRig.StringTop)) / PlayerRig.StringHalf;
            float lb = MathF.Sqrt(nx * nx + (PlayerRig.NockY + ny - PlayerRig.StringBottom) * (PlayerRig.NockY + ny - PlayerRig.StringBottom)) / PlayerRig.StringHalf;
            top.Scale.Add(new Key2(AnimDef.R(t), AnimDef.R(lt), 1));
            bottom.Scale.Add(new Key2(AnimDef.R(t), AnimDef.R(lb), 1));
        }
        a.Event(release, "archery");
        // The arrow vanishes at the release and returns at 0.62, while the hand is on its way back
        // to the string.
        a.Attach("arrow", 0f, "arrow").Attach("arrow", release, null).Attach("arrow", 0.62f, "arrow");
    }

    static void Reload(RigDef r, string name, float dur, bool bolt)
    {
        var a = r.Anim(name, dur);
        var (gx, gy) = GripW;
        // tilt turns the aim, hx and hy are the far hand's target, and nearBack is how far the
        // near hand pulls back, used only with bolt.
        PoseKey K(float tilt, float hx, float hy, float nearBack)
        {
            var k = new PoseKey();
            k.D("aim", tilt);
            // the far hand leaves the foregrip for the belt and comes back; positions are in the aim's setup frame
            Poses.Arm(r, k, "l_upper_arm", "l_forearm", Sh.x - 0.1f, Sh.y + 0.02f, hx, hy, -1);
            k.W("l_hand", tilt);
            // The near hand rises by half of what it moves back: 0.5 back gives 0.25 up.
            if (bolt) Poses.Arm(r, k, "r_upper_arm", "r_forearm", Sh.x, Sh.y, gx - nearBack, gy + 0.25f * nearBack / 0.5f, -1);
            return k;
        }
        // The foregrip position. The first and last keys use it with no tilt, so the reload starts
        // and ends in the holding pose.
        float fx = Sh.x + PlayerRig.Fore.x, fy = Sh.y + PlayerRig.Fore.y;
        var keys = new List<(float, PoseKey)>
        {
            (0f, K(0, fx, fy, 0)),
            (dur * 0.2f, K(-28, gx - 0.1f, gy - 0.35f, bolt ? 0.5f : 0)),
            (dur * 0.45f, K(-32, Sh.x + 0.4f, Sh.y - 1.4f, bolt ? 0.5f : 0)),
            (dur * 0.7f, K(-26, gx - 0.05f, gy - 0.3f, 0)),
            (dur * 0.85f, K(-8, fx - 0.1f, fy, 0)),
            (dur, K(0, fx, fy, 0)),
        };
        Poses.Bake(r, a, keys, bolt ? Arms : null);
    }

    static void Kick(RigDef r)
    {
        const float dur = 0.6f, impact = 0.22f;
        var a = r.Anim("Kick", dur);
        // up runs from 0 (standing) to 1 (leg out): the thigh value goes from -88 to -3, the shin
        // from -93 to 2 and the foot from 0 to 75.
        PoseKey K(float up, float lean, float hx)
        {
            var k = new PoseKey();
            k.M("hip", hx, -0.15f * up);
            // Solved against the shifted hip with a fixed foot target, so the standing foot does
            // not slide as the body leans.
            Poses.Leg(r, k, "l_thigh", "l_shin", "l_foot", hx, PlayerRig.HipY - 0.15f * up, -0.35f, AnkleY, 0);
            k.W("r_thigh", -88 + 85 * up).W("r_shin", -93 + 95 * up).W("r_foot", 75 * up);
            k.D("body", lean).M("shoulder", hx - 0.25f * up, -0.15f * up - 0.05f * up);
            return k;
        }
        // The full kick is keyed at the moment of the "hit" event. Both read impact, so moving it
        // keeps picture and event together.
        var keys = new List<(float, PoseKey)> { (0f, K(0, 0, 0)), (0.1f, K(0.45f, 6, -0.1f)), (impact, K(1, 12, -0.2f)), (0.36f, K(0.85f, 10, -0.18f)), (dur, K(0, 0, 0)) };
        Poses.Bake(r, a, keys);
        a.Event(impact, "hit");
    }

    static void Hurt(RigDef r)
    {
        const float dur = 0.35f;
        var a = r.Anim("Hurt", dur);
        var k = new PoseKey();
        k.D("body", 9).D("head", 14).M("shoulder", -0.2f, -0.05f).M("hip", -0.08f, 0);
        // Starts and ends on an empty pose, with the jolt at 0.08; the tint below peaks slightly
        // earlier, at 0.05.
        Poses.Bake(r, a, new List<(float, PoseKey)> { (0f, new PoseKey()), (0.08f, k), (dur, new PoseKey()) });
        // a red flash over the body reads as a hit at any size
        foreach (var slot in new[] { "body", "head", "hair", "l_thigh", "l_shin", "r_thigh", "r_shin", "l_upper_arm", "l_forearm", "r_upper_arm", "r_forearm" })
            a.Tint(slot, 0f, "ffffffff").Tint(slot, 0.05f, "ff7070ff").Tint(slot, dur, "ffffffff");
    }

    static void Dead(RigDef r)
    {
        const float dur = 1.1f;
        var a = r.Anim("Dead", dur);
        // hyWorld is the hip's height above the ground, turned into an offset from HipY below. The
        // other values are angles, with 90 as the upright body.
        PoseKey K(float hx, float hyWorld, float bodyW, float thighW, float shinW)
        {
            var k = new PoseKey();
            k.M("hip", hx, hyWorld - PlayerRig.HipY);
            k.W("body", bodyW);
            k.W("l_thigh", thighW + 6).W("l_shin", shinW + 4).W("l_foot", shinW + 90);
            k.W("r_thigh", thighW).W("r_shin", shinW).W("r_foot", shinW + 90);
            float br = bodyW * MathF.PI / 180f;
            var sh = r.Find("shoulder");
            // Recomputes the shoulder as a point 2 units along the body's direction so that it
            // follows the fall: at 176 degrees it lies near (-2, 0.14). Subtracting the setup
            // position turns that into an offset.
            float sx = 2.0f * MathF.Cos(br), sy = 2.0f * MathF.Sin(br);
            k.M("shoulder", sx - sh.X, sy - sh.Y).D("shoulder", bodyW - 90);
            return k;
        }
        // Begins upright, drops to the knees, tips over backwards and settles from 176 to 172
        // degrees at the end. It does not return to standing, so the last key is the lying pose.
        var keys = new List<(float, PoseKey)>
        {
            (0f, K(0, PlayerRig.HipY, 90, -88, -93)),
            (0.3f, K(-0.2f, 3.1f, 108, -40, -120)),
            (0.7f, K(-0.6f, 1.3f, 150, -5, -50)),
            (0.9f, K(-0.8f, 0.55f, 176, 8, -2)),
            (dur, K(-0.8f, 0.45f, 172, 4, -4)),
        };
        Poses.Bake(r, a, keys);
    }
}

/*
 * Fills the zombie rig with animations by computing poses at chosen times and baking them into
 * named clips. Build calls one method after another; a clip method gathers (time, PoseKey) pairs,
 * passes them to Poses.Bake and in some cases adds "hit" events. Cyclic motions sample sine curves
 * over a phase p from 0 to 1, while reactions use a few hand-set poses. Prone, Kneel and Sitting
 * supply base poses for the clips on the ground.
 */
namespace Mordrift.ContentGen.Rigs;

/// <summary>The zombie's animations. Events named "hit" mark where a push or hop starts.</summary>
public static class ZombieAnims
{
    const string Hit = "hit";
    /// <summary>
    /// Target height for a foot resting on the ground. ZombieArt draws shoes reaching about 0.22
    /// below the foot bone plus an outline, so this puts the sole near y = 0.
    /// </summary>
    const float AnkleY = 0.24f;

    public static void Build(ZombieRig g)
    {
        var r = g.Rig;
        Walk(r);
        // Limp is baked twice so that the same motion exists under both names; ScaredBack is
        // treated the same way below.
        Limp(r, "Limp");
        Limp(r, "walk_injured");
        Crawl(r);
        Attack(r, "attack", false);
        Attack(r, "attack_noleg2", true);
        AttackLow(r, "attack_noleg");
        Eat(r);
        StandUp(r);
        HitIdle(r, "hitidle", 0.45f, 1f);
        HitBack(r);
        ScaredBack(r, "scaredback");
        ScaredBack(r, "scared_back");
        CoverHead(r);
        HitIdle(r, "takeHit_body", 0.3f, 0.7f);
        HitIdle(r, "takeHit_head", 0.3f, 1.2f);
        TakeHitLeg(r);
        r.Anim("none", 0.1f).Rot("root", 0f, 0f, 0.1f, 0f);
        // reach pose is the setup pose; every animation is sorted by name for stable output
        r.Anims.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    /// <summary>
    /// Phase is counted in whole turns, so S(0.25) is 1 and S(p + 1) repeats S(p).
    /// </summary>
    static float S(float p) => MathF.Sin(p * MathF.PI * 2);
    static float C(float p) => MathF.Cos(p * MathF.PI * 2);

    /// <summary>Foot path of one leg over a step cycle: stance on the ground moving back, then a lifted swing.</summary>
    static (float x, float y, float foot) StepPath(float p, float stride, float lift, float stance = 0.6f)
    {
        // Wrapping into 0 to 1 lets callers pass p + 0.5 for the other leg, and makes p = 1 give
        // the same foot position as p = 0, which closes the loop.
        p -= MathF.Floor(p);
        if (p < stance)
        {
            float u = p / stance;
            return (stride / 2 - stride * u, AnkleY, 0);
        }
        // The swing eases from -stride / 2 back to stride / 2. With Walk's left leg, stride 1.15
        // and lift 0.42, p = 0.8 gives v = 0.5, so x = 0, y = 0.24 + 0.42 = 0.66 and a foot angle
        // of -18.
        float v = (p - stance) / (1 - stance);
        float x = -stride / 2 + stride * (0.5f - 0.5f * MathF.Cos(v * MathF.PI));
        return (x, AnkleY + lift * MathF.Sin(v * MathF.PI), -18 * MathF.Sin(v * MathF.PI));
    }

    static void Walk(RigDef r)
    {
        const float dur = 1.2f;
        var a = r.Anim("walk_normal", dur);
        var keys = new List<(float, PoseKey)>();
        const int n = 16;
        // The loop includes i = n, so 17 keys are made and the last repeats the first at t = dur.
        for (int i = 0; i <= n; i++)
        {
            float p = i / (float)n, t = p * dur;
            var k = new PoseKey();
            // The bob runs at twice the step rate: lowest (-0.1) at p = 0 and 0.5, when a foot
            // lands and both are down, and highest at 0.25 and 0.75.
            float bob = -0.1f * C(p * 2) ;
            float hx = 0.06f * S(p);
            k.M("hip", hx, bob);
            var (lx, ly, lf) = StepPath(p, 1.15f, 0.42f);
            var (rx, ry, rf) = StepPath(p + 0.5f, 1.0f, 0.22f);
            // The hip point passed here repeats the offset given to the hip above; if the two
            // differ, the leg is solved from a point where the hip is not.
            Poses.Leg(r, k, "l_leg2", "l_leg", "l_foot", hx, ZombieRig.HipY + bob, lx + 0.2f, ly, lf);
            Poses.Leg(r, k, "r_leg2", "r_leg", "r_foot", hx, ZombieRig.HipY + bob, rx + 0.1f, ry, rf);
            k.D("body", 2.5f * S(p * 2) - 2);
            k.D("head", -4 * S(p * 2 + 0.15f) + 3 * S(p));
            k.D("l_upper_arm", 7 * S(p + 0.1f)).D("l_forearm", 5 * S(p + 0.25f)).D("l_hand1", 8 * S(p + 0.35f));
            k.D("r_upper_arm", -7 * S(p + 0.1f)).D("r_forearm", -4 * S(p + 0.3f)).D("r_hand", -8 * S(p + 0.4f));
            keys.Add((t, k));
        }
        Poses.Bake(r, a, keys);
        // The events fall on the landings: the left foot's stance starts at p = 0, the right one's
        // at p = 0.5.
        a.Event(0f, Hit).Event(dur / 2, Hit);
    }

    static void Limp(RigDef r, string name)
    {
        const float dur = 1.4f;
        var a = r.Anim(name, dur);
        var keys = new List<(float, PoseKey)>();
        const int n = 14;
        for (int i = 0; i <= n; i++)
        {
            float p = i / (float)n, t = p * dur;
            var k = new PoseKey();
            // a lurch: the push comes early in the cycle, then the body sags and drags the bad leg
            float lurch = MathF.Max(0, MathF.Sin(MathF.Min(1, p / 0.45f) * MathF.PI));
            // Lurch rises from 0 to 1 at p = 0.225 and is back to 0 from p = 0.45 on, so the hip
            // sinks from -0.2 to -0.38 and moves from -0.1 to 0.15 before it settles for the rest
            // of the cycle.
            float hy = -0.2f - 0.18f * lurch, hx = 0.25f * lurch - 0.1f;
            k.M("hip", hx, hy);
            var (lx, ly, lf) = StepPath(p, 0.9f, 0.3f, 0.55f);
            Poses.Leg(r, k, "l_leg2", "l_leg", "l_foot", hx, ZombieRig.HipY + hy, lx + 0.35f, ly, lf);
            // The right foot stays at ankle height and slides between x = -0.55 and -0.3, which
            // makes it drag instead of step.
            Poses.Leg(r, k, "r_leg2", "r_leg", "r_foot", hx, ZombieRig.HipY + hy, -0.55f + 0.25f * lurch, AnkleY, -10);
            k.D("body", -14 * lurch - 4);
            k.D("head", 10 * lurch - 6 * S(p));
            k.D("l_upper_arm", -20 * lurch + 6 * S(p)).D("l_forearm", 10 * lurch);
            k.D("r_upper_arm", -35 * lurch + 10).D("r_forearm", 15 * lurch).D("r_hand", -10);
            keys.Add((t, k));
        }
        Poses.Bake(r, a, keys);
        a.Event(0.05f, Hit);
    }

    static PoseKey Prone(RigDef r, float hipY)
    {
        var k = new PoseKey();
        // hipY is a height above the ground, so the setup height is subtracted to get an offset.
        k.M("hip", -0.6f, hipY - ZombieRig.HipY);
        k.W("body", 6).W("head", 28);
        k.W("l_leg2", -176).W("l_leg", -170).W("l_foot", -80);
        k.W("r_leg2", -172).W("r_leg", -168).W("r_foot", -85);
        return k;
    }

    static void Crawl(RigDef r)
    {
        const float dur = 1.6f;
        var a = r.Anim("Crawl", dur);
        var keys = new List<(float, PoseKey)>();
        const int n = 16;
        for (int i = 0; i <= n; i++)
        {
            float p = i / (float)n, t = p * dur;
            var k = Prone(r, 0.62f + 0.05f * MathF.Abs(S(p)));
            k.D("body", 3 * S(p * 2));
            // each arm reaches forward, plants and drags the body (a "hit" at every plant)
            ArmPull(r, k, "l_upper_arm", "l_forearm", "l_hand1", p);
            ArmPull(r, k, "r_upper_arm", "r_forearm", "r_hand", p + 0.5f);
            keys.Add((t, k));
        }
        Poses.Bake(r, a, keys);
        // Arms run half a cycle apart, planting at p = 0 and 0.5; the events follow a tenth of a
        // cycle after, at 0.16 s and 0.96 s.
        a.Event(0.1f * dur, Hit).Event(0.6f * dur, Hit);
    }

    static void ArmPull(RigDef r, PoseKey k, string up, string fore, string hand, float p)
    {
        p -= MathF.Floor(p);
        // shoulder sits about 1.9 ahead of the hip on a prone body
        float reach = p < 0.5f ? 1.6f - 2.4f * (p / 0.5f) : -0.8f + 2.4f * ((p - 0.5f) / 0.5f);
        // In the first half the hand stays down while reach falls from 1.6 to -0.8; in the second
        // it returns along an arc that peaks 0.5 higher at p = 0.75.
        float lift = p < 0.5f ? 0 : 0.5f * MathF.Sin((p - 0.5f) / 0.5f * MathF.PI);
        // shoulder world position of the prone body: hip (-0.6, 0.62) + body direction 6 deg * 2.0
        float sx = -0.6f + 2.0f * MathF.Cos(6 * MathF.PI / 180), sy = 0.64f + 2.0f * MathF.Sin(6 * MathF.PI / 180);
        // The shoulder is a fixed point, about (1.39, 0.85), worked out from Prone's hip and body
        // angle. Changing those values there means changing them here.
        Poses.Arm(r, k, up, fore, sx, sy, sx + reach, 0.12f + lift, +1);
        k.W(hand, reach > 0 ? -30 : -60);
    }

    static void Attack(RigDef r, string name, bool oneLeg)
    {
        const float dur = 1.0f;
        var a = r.Anim(name, dur);
        (float t, float up, float body, float head, float fore)[] ks =
        {
            (0f, 0, 0, 0, 0),
            (0.25f, 95, 14, 14, 40),
            (0.4f, -30, -22, -18, -5),
            (0.55f, -55, -26, -22, -20),
            (0.75f, -25, -14, -10, -5),
            (1.0f, 0, 0, 0, 0),
        };
        var keys = new List<(float, PoseKey)>();
        foreach (var (t, up, body, head, fore) in ks)
        {
            var k = new PoseKey();
            k.D("body", body).D("head", head);
            k.D("l_upper_arm", up).D("l_forearm", fore).D("l_hand1", fore * 0.5f);
            k.D("r_upper_arm", up * 0.85f - 8).D("r_forearm", fore * 0.8f).D("r_hand", fore * 0.5f);
            // The divisors 26 and 14 are the largest body values of either sign in the table. At
            // body = -26 the hip is 0.25 forward and 0.15 down; at 14 it is 0.1 back. The
            // one-legged version keeps a constant 0.7 drop, even in the first and last key.
            float hy = oneLeg ? -0.7f : -0.15f * MathF.Abs(body) / 26f;
            float hx = body < 0 ? 0.25f * -body / 26f : -0.1f * body / 14f;
            k.M("hip", hx, hy);
            if (oneLeg)
            {
                Poses.Leg(r, k, "l_leg2", "l_leg", "l_foot", hx, ZombieRig.HipY + hy, 0.7f, AnkleY, 0);
                Poses.Leg(r, k, "r_leg2", "r_leg", "r_foot", hx, ZombieRig.HipY + hy, -0.8f, AnkleY, -12);
            }
            else
            {
                Poses.Leg(r, k, "l_leg2", "l_leg", "l_foot", hx, ZombieRig.HipY + hy, 0.55f, AnkleY, 0);
                Poses.Leg(r, k, "r_leg2", "r_leg", "r_foot", hx, ZombieRig.HipY + hy, -0.45f, AnkleY, 0);
            }
            keys.Add((t, k));
        }
        Poses.Bake(r, a, keys);
    }

    static void AttackLow(RigDef r, string name)
    {
        const float dur = 1.0f;
        var a = r.Anim(name, dur);
        var keys = new List<(float, PoseKey)>();
        foreach (var (t, sw) in new[] { (0f, 0f), (0.3f, 1f), (0.5f, -1f), (0.8f, -0.4f), (1f, 0f) })
        {
            // With sw = 0 the body and head values below equal Prone's 6 and 28, so the clip
            // starts and ends in that pose.
            var k = Prone(r, 0.62f);
            k.W("body", 6 + 14 * MathF.Max(0, sw)).W("head", 28 + 10 * sw);
            k.W("l_upper_arm", 40 * sw - 20).W("l_forearm", 20 * sw - 25).W("l_hand1", -40);
            k.W("r_upper_arm", -60).W("r_forearm", -20).W("r_hand", -60);
            keys.Add((t, k));
        }
        Poses.Bake(r, a, keys);
    }

    static PoseKey Kneel(RigDef r, float lean)
    {
        var k = new PoseKey();
        float hx = -0.2f, hy = -1.75f;
        k.M("hip", hx, hy);
        // near knee on the ground in front, far foot planted behind
        Poses.Leg(r, k, "l_leg2", "l_leg", "l_foot", hx, ZombieRig.HipY + hy, 0.6f, AnkleY, 0);
        k.W("r_leg2", -100).W("r_leg", -176).W("r_foot", -60);
        k.W("body", 80 - lean);
        return k;
    }

    static void Eat(RigDef r)
    {
        const float dur = 1.1f;
        var a = r.Anim("eat", dur);
        var keys = new List<(float, PoseKey)>();
        const int n = 10;
        for (int i = 0; i <= n; i++)
        {
            float p = i / (float)n, t = p * dur;
            // The lean swings between 42 and 54, so Kneel's body value moves between 38 and 26.
            var k = Kneel(r, 48 + 6 * S(p));
            k.D("head", -18 + 14 * S(p + 0.2f));
            k.W("l_upper_arm", -75 + 25 * S(p)).W("l_forearm", -40 + 30 * S(p + 0.1f)).W("l_hand1", -80);
            k.W("r_upper_arm", -85 - 20 * S(p)).W("r_forearm", -30 - 25 * S(p + 0.1f)).W("r_hand", -90);
            keys.Add((t, k));
        }
        Poses.Bake(r, a, keys);
    }

    static PoseKey Sitting(RigDef r, float push)
    {
        // sitting on the ground leaning back on the arms, legs out in front
        var k = new PoseKey();
        // Push runs from 0 to 1 and shoves the hip back by 0.25 while the feet are drawn in: the
        // left foot's x goes from 2.3 to 1.15.
        float hx = -0.3f - 0.25f * push, hy = 0.62f - ZombieRig.HipY;
        k.M("hip", hx, hy);
        k.W("body", 118 - 10 * push).W("head", 95 - 10 * push);
        k.W("l_upper_arm", -118).W("l_forearm", -100).W("l_hand1", -170);
        k.W("r_upper_arm", -128).W("r_forearm", -105).W("r_hand", -170);
        Poses.Leg(r, k, "l_leg2", "l_leg", "l_foot", hx, 0.62f, hx + 2.6f - 0.9f * push, AnkleY, 60 - 40 * push);
        Poses.Leg(r, k, "r_leg2", "r_leg", "r_foot", hx, 0.62f, hx + 2.2f - 0.7f * push, AnkleY, 50 - 30 * push);
        return k;
    }

    static void ScaredBack(RigDef r, string name)
    {
        const float dur = 1.0f;
        var a = r.Anim(name, dur);
        var keys = new List<(float, PoseKey)>();
        foreach (var (t, push) in new[] { (0f, 0f), (0.12f, 0.2f), (0.45f, 1f), (0.75f, 0.5f), (1f, 0f) })
            keys.Add((t, Sitting(r, push)));
        Poses.Bake(r, a, keys);
        a.Event(0.1f, Hit);
    }

    static void StandUp(RigDef r)
    {
        const float dur = 1.3f;
        var a = r.Anim("standUp", dur);
        var mid = Kneel(r, 25);
        mid.W("l_upper_arm", -70).W("l_forearm", -80).W("l_hand1", -90).W("r_upper_arm", -100).W("r_forearm", -95);
        var rise = new PoseKey();
        rise.M("hip", -0.05f, -0.6f);
        Poses.Leg(r, rise, "l_leg2", "l_leg", "l_foot", -0.05f, ZombieRig.HipY - 0.6f, 0.5f, AnkleY, 0);
        Poses.Leg(r, rise, "r_leg2", "r_leg", "r_foot", -0.05f, ZombieRig.HipY - 0.6f, -0.45f, AnkleY, 0);
        rise.D("body", -15).D("head", 10).D("l_upper_arm", -30).D("r_upper_arm", -30);
        // knees drawn up under the body first, so the feet never pass through the ground
        var tuck = new PoseKey();
        float tx = -0.15f, ty = 0.75f;
        tuck.M("hip", tx, ty - ZombieRig.HipY);
        Poses.Leg(r, tuck, "l_leg2", "l_leg", "l_foot", tx, ty, tx + 1.0f, AnkleY, 0);
        Poses.Leg(r, tuck, "r_leg2", "r_leg", "r_foot", tx, ty, tx + 0.75f, AnkleY, 0);
        tuck.W("body", 70).W("head", 70);
        tuck.W("l_upper_arm", -95).W("l_forearm", -90).W("l_hand1", -100).W("r_upper_arm", -110).W("r_forearm", -100).W("r_hand", -120);
        // The poses are built out of order above but listed by time here. The first is
        // ScaredBack's resting pose, so the zombie can rise from it without a jump; the last is an
        // empty key, as in the hit clips.
        var keys = new List<(float, PoseKey)> { (0f, Sitting(r, 0)), (0.22f, tuck), (0.5f, mid), (0.9f, rise), (dur, new PoseKey()) };
        Poses.Bake(r, a, keys);
    }

    static void HitIdle(RigDef r, string name, float dur, float amount)
    {
        var a = r.Anim(name, dur);
        var snap = new PoseKey();
        // Amount scales the reaction, so the head value is 15.4 for takeHit_body and 26.4 for
        // takeHit_head.
        snap.D("body", 10 * amount).D("head", 22 * amount).M("hip", -0.12f * amount, 0.02f);
        snap.D("l_upper_arm", 30 * amount).D("l_forearm", 25 * amount).D("r_upper_arm", 35 * amount).D("r_forearm", 20 * amount);
        var keys = new List<(float, PoseKey)> { (0f, new PoseKey()), (dur * 0.25f, snap), (dur, new PoseKey()) };
        Poses.Bake(r, a, keys);
    }

    static void TakeHitLeg(RigDef r)
    {
        const float dur = 0.35f;
        var a = r.Anim("takeHit_leg", dur);
        var dip = new PoseKey();
        dip.M("hip", -0.05f, -0.3f);
        Poses.Leg(r, dip, "l_leg2", "l_leg", "l_foot", -0.05f, ZombieRig.HipY - 0.3f, 0.45f, AnkleY, 0);
        Poses.Leg(r, dip, "r_leg2", "r_leg", "r_foot", -0.05f, ZombieRig.HipY - 0.3f, -0.4f, AnkleY, 0);
        dip.D("body", -10).D("head", -8);
        Poses.Bake(r, a, new List<(float, PoseKey)> { (0f, new PoseKey()), (0.1f, dip), (dur, new PoseKey()) });
    }

    static void HitBack(RigDef r)
    {
        const float dur = 0.6f;
        var a = r.Anim("hitback", dur);
        PoseKey Hop(float back, float up, float lean)
        {
            var k = new PoseKey();
            k.M("hip", -back, up);
            // MathF.Max keeps the feet grounded while the hip dips (up below 0) and lifts them in
            // the air. At up = 0.12 the left foot rises 0.096 and the right 0.12.
            Poses.Leg(r, k, "l_leg2", "l_leg", "l_foot", -back, ZombieRig.HipY + up, 0.35f - back * 0.5f, AnkleY + MathF.Max(0, up) * 0.8f, 10 * lean);
            Poses.Leg(r, k, "r_leg2", "r_leg", "r_foot", -back, ZombieRig.HipY + up, -0.5f - back, AnkleY + MathF.Max(0, up), -10 * lean);
            k.D("body", 16 * lean).D("head", 20 * lean);
            k.D("l_upper_arm", 45 * lean).D("l_forearm", 30 * lean).D("r_upper_arm", 55 * lean).D("r_forearm", 35 * lean);
            return k;
        }
        var keys = new List<(float, PoseKey)>
        {
            (0f, new PoseKey()), (0.1f, Hop(0.1f, -0.15f, 0.6f)), (0.25f, Hop(0.3f, 0.12f, 1f)), (0.4f, Hop(0.35f, -0.2f, 0.7f)), (dur, new PoseKey()),
        };
        Poses.Bake(r, a, keys);
        a.Event(0.08f, Hit);
    }

    static void CoverHead(RigDef r)
    {
        const float dur = 0.5f;
        var a = r.Anim("cover_head", dur);
        var cover = new PoseKey();
        cover.D("head", -14);
        cover.W("l_upper_arm", 118).W("l_forearm", -8).W("l_hand1", -60);
        cover.W("r_upper_arm", 108).W("r_forearm", 0).W("r_hand", -50);
        var start = new PoseKey();
        // The last two keys share one pose, so the arms stay up from 0.25 s and the clip ends
        // covered.
        Poses.Bake(r, a, new List<(float, PoseKey)> { (0f, start), (0.25f, cover), (dur, cover) });
    }
}

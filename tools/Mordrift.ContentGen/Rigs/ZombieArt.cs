/*
 * Paints the zombie's body parts for a given look, at the place where the rig's setup pose puts
 * them. Draw takes a part name, works out the side from its prefix and passes control to a method
 * for that part. Limb methods take their end points from the rig, while torso, head and hand
 * methods first move the canvas into a shared local frame, so parts that use the same frame line
 * up. Within a method, later shapes cover earlier ones. Tears, rot and stains come from Random
 * objects seeded from strings such as the part and skin name.
 */
using SkiaSharp;
using static Mordrift.ContentGen.Rigs.Paint;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Zombie part drawings in skeleton space (setup pose, facing right).</summary>
public sealed class ZombieArt
{
    /// <summary>
    /// Positions are read from this rig at draw time, so its bones must be in place before Draw is
    /// called.
    /// </summary>
    readonly ZombieRig g;
    public ZombieArt(ZombieRig rig) { g = rig; }

    static readonly SKColor Rot = Hex(0x5e6e3a), SocketRed = Hex(0x6e0b10), Teeth = Hex(0xe7dfc0), MouthDark = Hex(0x3a0d10);

    /// <summary>Far-side limbs are drawn a shade darker so the two sides read apart.</summary>
    static SKColor Side(SKColor c, bool far) => far ? Dark(c, 0.16f) : c;

    /// <summary>
    /// UpperArm and Forearm both ask here, so a top added to this list gets sleeves on both halves
    /// of the arm.
    /// </summary>
    static bool LongSleeves(ZLook l) => l.Top is TopKind.OfficeShirt or TopKind.LeatherJacket or TopKind.Camo or TopKind.RiotArmour;

    public void Draw(string part, SKCanvas c, ZLook l)
    {
        // The r_ prefix marks the far side. "r_forearm_armo" gives far = true, side "r_" and
        // baseName "forearm_armo"; a name without a prefix, such as "hat", is kept whole and
        // treated as near.
        bool far = part.StartsWith("r_", StringComparison.Ordinal);
        string side = far ? "r_" : "l_";
        string baseName = part.StartsWith("l_", StringComparison.Ordinal) || part.StartsWith("r_", StringComparison.Ordinal) ? part.Substring(2) : part;
        switch (baseName)
        {
            case "body": Body(c, l); break;
            case "neck": Neck(c, l); break;
            case "head": Head(c, l); break;
            case "eye": Eye(c, l); break;
            case "hat": Hat(c, l); break;
            case "balo": Balo(c, l); break;
            case "skirt": Skirt(c, l); break;
            case "upper_arm": UpperArm(c, l, side, far); break;
            case "upper_arm_bonus": ShoulderPad(c, l, side, far); break;
            case "forearm": Forearm(c, l, side, far); break;
            case "forearm_armo": Bracer(c, l, side, far); break;
            // The two hand bones do not follow one naming pattern, so the bone is chosen here
            // instead of being built from the side.
            case "hand": Hand(c, l, side == "l_" ? "l_hand1" : "r_hand", far); break;
            // The gauntlet is tied to the near hand: whatever the prefix, it uses l_hand1 and gets
            // no far-side shading.
            case "hand_armo": Gauntlet(c, l, "l_hand1"); break;
            case "leg2": Thigh(c, l, side, far); break;
            case "leg": Shin(c, l, side, far); break;
            case "leg_armo": ShinGuard(c, l, side, far); break;
            case "foot": Foot(c, l, side, far); break;
            // An unknown part name stops the run instead of leaving a blank sprite.
            default: throw new ArgumentException(part);
        }
    }

    // ---- helpers -----------------------------------------------------------------------------------

    static void Limb(SKCanvas c, (float x, float y) a, float ra, (float x, float y) b, float rb, SKColor col)
    {
        using var p = Capsule(a.x, a.y, ra, b.x, b.y, rb);
        Shape(c, p, col);
    }

    /// <summary>
    /// The fraction t is not clamped; callers here stay between 0.22 and 0.82.
    /// </summary>
    static (float x, float y) Lerp((float x, float y) a, (float x, float y) b, float t) => (a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    /// <summary>Ragged cloth end across a limb at point p, perpendicular to direction d.</summary>
    static SKPath RaggedCuff((float x, float y) a, (float x, float y) b, float ra, float rb, float t, int seed)
    {
        var rng = new Random(seed);
        var p1 = Lerp(a, b, t);
        // The two points must differ, because the direction is divided by their distance.
        float dx = b.x - a.x, dy = b.y - a.y, len = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / len, uy = dy / len, nx = -uy, ny = ux;
        const float R = 0.6f;
        // The outline starts 0.6 behind a and is 0.6 wide to both sides, far wider than a limb.
        // Callers intersect it with a capsule, so what remains is the limb from a up to the ragged
        // edge.
        var pts = new List<float> { a.x + nx * R - ux * R, a.y + ny * R - uy * R };
        const int teeth = 6;
        for (int i = 0; i <= teeth; i++)
        {
            // Seven points run from one side (s = 1) to the other (s = -1). The outer two sit at
            // the full 0.6; the inner ones stay near the limb's width, and odd points reach 0.1
            // further to form the teeth, with up to 0.05 of random depth on top.
            float s = 1 - 2 * i / (float)teeth;
            float w = s * (i == 0 || i == teeth ? R : rb + 0.05f);
            float depth = (i % 2 == 0 ? 0 : 0.1f) + (float)rng.NextDouble() * 0.05f;
            pts.Add(p1.x + nx * w + ux * depth);
            pts.Add(p1.y + ny * w + uy * depth);
        }
        pts.Add(a.x - nx * R - ux * R);
        pts.Add(a.y - ny * R - uy * R);
        return Poly(pts.ToArray());
    }

    static void Rotting(SKCanvas c, Random rng, float x, float y, float spread, int n, SKColor skin)
    {
        for (int i = 0; i < n; i++)
        {
            // Patches fall within half the spread of the centre, with a size from 0.05 to 0.12.
            // They draw from the caller's Random, so adding or removing a random draw before this
            // call moves them.
            using var b = Blob(rng, x + (float)(rng.NextDouble() - 0.5) * spread, y + (float)(rng.NextDouble() - 0.5) * spread, 0.05f + 0.07f * (float)rng.NextDouble(), 0.4f, 7);
            FillOn(c, b, Alpha(Mix(skin, Rot, 0.6f), 170));
        }
    }

    static void Scratch(SKCanvas c, float x1, float y1, float x2, float y2)
    {
        using var s = StrokeP(Alpha(Gore.BloodDark, 220), 0.035f);
        // SrcATop paints where the canvas already has paint, so a scratch cannot spill past the
        // part's edge; it has to come after the shape it marks.
        s.BlendMode = SKBlendMode.SrcATop;
        c.DrawLine(x1, y1, x2, y2, s);
    }

    // ---- torso -------------------------------------------------------------------------------------

    static void TorsoFrame(SKCanvas c)
    {
        // Canvas calls act on a point in reverse: it is widened by 1.22, leaned forward by 10
        // degrees and then raised to the hip. A point at (0, 2) ends up at about (0.35, HipY +
        // 1.97). Body and Balo share this frame, so the pack stays on the back; callers restore
        // the canvas afterwards.
        c.Translate(0, ZombieRig.HipY);
        c.RotateDegrees(-10);
        c.Scale(1.22f, 1f);
    }

    static void Body(SKCanvas c, ZLook l)
    {
        c.Save();
        TorsoFrame(c);
        // The belly value is the x of the outline's front point at height 0.55. Bloated is tested
        // first, so a bloated zombie in a dress gets 0.85, not 0.5.
        float belly = l.Bloated ? 0.85f : (l.Top == TopKind.Dress ? 0.5f : 0.62f);
        using var torso = Smooth(-0.5f, -0.22f, 0.05f, -0.28f, 0.5f, -0.12f, belly, 0.55f, 0.58f, 1.45f, 0.38f, 2.08f, 0f, 2.3f,
            -0.42f, 2.12f, -0.62f, 1.6f, -0.56f, 0.8f, -0.6f, 0.2f);
        Shape(c, torso, l.Shirt);
        // One generator serves the tears, the camouflage patches and the rot below, in that order.
        // An extra random draw in one top changes the rot of skins with that top.
        var rng = new Random(Seed("body" + l.SkinName));
        // back shade
        using (var shade = Oval(-0.62f, 1.0f, 0.32f, 1.5f)) FillOn(c, shade, Alpha(Dark(l.Shirt, 0.5f), 90));
        switch (l.Top)
        {
            case TopKind.TornShirt:
                foreach (var (hx, hy, hr) in new[] { (0.28f, 0.45f, 0.2f), (-0.2f, 1.3f, 0.16f), (0.35f, 1.55f, 0.12f) })
                {
                    using var hole = Blob(rng, hx, hy, hr, 0.35f, 8);
                    FillOn(c, hole, l.Skin);
                    Gore.StrokeOn(c, hole, Ink, 0.03f);
                }
                // ribs through the big tear
                for (int i = 0; i < 3; i++) Scratch(c, 0.15f, 0.36f + i * 0.09f, 0.38f, 0.4f + i * 0.09f);
                break;
            case TopKind.OfficeShirt:
                using (var tie = Poly(0.4f, 2.05f, 0.5f, 2.05f, 0.6f, 1.05f, 0.5f, 0.9f, 0.42f, 1.1f)) { FillOn(c, tie, l.Accent); Gore.StrokeOn(c, tie, Ink, 0.03f); }
                using (var knot = Oval(0.45f, 2.05f, 0.08f, 0.07f)) FillOn(c, knot, Dark(l.Accent, 0.2f));
                for (int i = 0; i < 4; i++) using (var bt = Circle(0.34f, 0.4f + i * 0.4f, 0.035f)) FillOn(c, bt, Light(l.Shirt, 0.4f));
                break;
            case TopKind.WorkerVest:
                // The point at (0.05, 1.3) cuts a deep notch between the two shoulders, which
                // leaves the shirt visible at the neck.
                using (var vest = Poly(-0.7f, 0.15f, 0.9f, 0.15f, 0.9f, 2.0f, 0.2f, 2.2f, 0.05f, 1.3f, -0.1f, 2.25f, -0.7f, 2.2f)) FillOn(c, vest, l.Accent);
                foreach (float sy in new[] { 0.75f, 1.35f }) using (var st = RRect(0, sy, 2.0f, 0.13f, 0.02f)) FillOn(c, st, Hex(0xdfe3d6));
                Scratch(c, 0.05f, 1.3f, 0.18f, 0.2f);
                break;
            case TopKind.Dress:
                using (var neckline = Poly(0.05f, 2.3f, 0.45f, 2.2f, 0.3f, 1.75f)) FillOn(c, neckline, l.Skin);
                using (var waist = RRect(0, 0.55f, 2.0f, 0.14f, 0.02f)) FillOn(c, waist, Dark(l.Shirt, 0.3f));
                break;
            case TopKind.PoliceShirt:
                using (var star = Star(0.32f, 1.6f, 0.12f, 0.05f)) FillOn(c, star, l.Accent);
                using (var pocket = RRect(0.2f, 1.3f, 0.32f, 0.26f, 0.04f)) Gore.StrokeOn(c, pocket, Dark(l.Shirt, 0.45f), 0.03f);
                using (var tear = Blob(rng, 0.3f, 0.6f, 0.14f, 0.35f, 8)) { FillOn(c, tear, l.Skin); Gore.StrokeOn(c, tear, Ink, 0.03f); }
                break;
            case TopKind.LeatherJacket:
                Scratch(c, 0.42f, 2.1f, 0.55f, 0.1f);
                using (var hi = Oval(0.3f, 1.4f, 0.1f, 0.5f)) FillOn(c, hi, Alpha(Light(l.Shirt, 0.4f), 120));
                using (var collar = Poly(0.0f, 2.35f, 0.45f, 2.15f, 0.35f, 1.85f, 0.05f, 2.0f)) { FillOn(c, collar, Light(l.Shirt, 0.12f)); Gore.StrokeOn(c, collar, Ink, 0.03f); }
                break;
            case TopKind.Camo:
                // Ten patches alternate between a darker and a mixed tone. The vest drawn next
                // covers those in the middle, so they show mainly around its edges.
                for (int i = 0; i < 10; i++)
                {
                    using var b = Blob(rng, -0.5f + (float)rng.NextDouble() * 1.1f, (float)rng.NextDouble() * 2.2f, 0.14f, 0.4f, 7);
                    FillOn(c, b, i % 2 == 0 ? Dark(l.Shirt, 0.3f) : Mix(l.Shirt, Hex(0x9a8f5e), 0.5f));
                }
                using (var vest = RRect(0.02f, 1.25f, 1.3f, 1.45f, 0.15f)) { FillOn(c, vest, l.Armour); Gore.StrokeOn(c, vest, Ink, 0.035f); }
                for (int i = 0; i < 2; i++) using (var pouch = RRect(0.25f + i * 0.0f, 0.85f + i * 0.4f, 0.5f, 0.28f, 0.05f)) { FillOn(c, pouch, Dark(l.Armour, 0.15f)); Gore.StrokeOn(c, pouch, Ink, 0.03f); }
                break;
            case TopKind.RiotArmour:
                using (var plate = Smooth(-0.45f, 0.7f, 0.55f, 0.6f, 0.7f, 1.3f, 0.5f, 2.05f, -0.3f, 2.15f, -0.5f, 1.4f)) { FillOn(c, plate, l.Armour); Gore.StrokeOn(c, plate, Ink, 0.035f); }
                using (var hi = Oval(0.35f, 1.5f, 0.12f, 0.4f)) FillOn(c, hi, Alpha(Light(l.Armour, 0.35f), 130));
                for (int i = 0; i < 3; i++) Scratch(c, -0.3f + i * 0.15f, 0.55f, -0.22f + i * 0.15f, 0.3f);
                break;
            case TopKind.Gown:
                using (var tie = Poly(-0.6f, 1.5f, -0.35f, 1.55f, -0.35f, 1.45f)) FillOn(c, tie, Dark(l.Shirt, 0.3f));
                // Dots step 0.2 to the right and alternate between heights 0.9 and 1.4, which
                // makes a zigzag.
                for (int i = 0; i < 5; i++) using (var dot = Circle(-0.3f + i * 0.2f, 0.9f + (i % 2) * 0.5f, 0.05f)) FillOn(c, dot, Light(l.Shirt, 0.35f));
                break;
        }
        // trousers and belt
        if (!l.Skirt)
        {
            using var pants = Poly(-1f, -0.5f, 1f, -0.5f, 1f, 0.22f, -1f, 0.22f);
            FillOn(c, pants, l.Top == TopKind.Gown ? l.Shirt : l.Pants);
            using var belt = RRect(0, 0.18f, 2f, 0.1f, 0.01f);
            FillOn(c, belt, l.Top == TopKind.Gown ? Dark(l.Shirt, 0.2f) : Hex(0x2b211c));
        }
        Rotting(c, rng, 0.1f, 1.1f, 1.0f, 4, l.Skin);
        // stumps left by a lost near arm and leg, hidden under the limbs while they are attached
        using (var sock = Circle(0.0f, 2.0f, 0.2f)) { FillOn(c, sock, SocketRed); using var bone = Circle(0.02f, 2.02f, 0.07f); FillOn(c, bone, Gore.Bone); }
        // Draw is not told whether a limb is lost, so the socket is painted into the torso for
        // each look without a skirt.
        if (!l.Skirt) using (var hipSock = Oval(0.05f, 0.05f, 0.24f, 0.2f)) { FillOn(c, hipSock, SocketRed); using var bone = Circle(0.06f, 0.05f, 0.08f); FillOn(c, bone, Gore.Bone); }
        c.Restore();
    }

    static SKPath Star(float x, float y, float r1, float r2)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Starting at 90 degrees points the first tip straight up: for r1 = 0.12 it is at (x,
            // y + 0.12). Ten points 36 degrees apart alternate between the two radii and give five
            // tips.
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? r1 : r2;
            pts[i * 2] = x + MathF.Cos(a) * r;
            pts[i * 2 + 1] = y + MathF.Sin(a) * r;
        }
        return Poly(pts);
    }

    static void Balo(SKCanvas c, ZLook l)
    {
        c.Save();
        TorsoFrame(c);
        // Centred at x = -0.78, the pack sits mostly behind the torso's back edge at about -0.6.
        // The flap has to follow it, since it lies over the upper part.
        using var pack = RRect(-0.78f, 1.3f, 0.62f, 1.35f, 0.16f);
        Shape(c, pack, Mix(l.Armour, Hex(0x6b6440), 0.4f));
        using var flap = RRect(-0.78f, 1.78f, 0.64f, 0.42f, 0.12f);
        Shape(c, flap, Dark(Mix(l.Armour, Hex(0x6b6440), 0.4f), 0.15f));
        using var roll = RRect(-0.78f, 0.55f, 0.7f, 0.26f, 0.12f);
        Shape(c, roll, Hex(0x3e4a2a));
        c.Restore();
    }

    static void Skirt(SKCanvas c, ZLook l)
    {
        // The skirt is placed straight from the hip height and not through TorsoFrame, so it hangs
        // upright while the torso leans. Its hem zigzags between 0.72 and 0.88 below the hip, and
        // it takes the trouser colour.
        float y = ZombieRig.HipY;
        using var sk = Poly(-0.55f, y + 0.32f, 0.55f, y + 0.32f, 0.95f, y - 0.8f, 0.6f, y - 0.72f, 0.35f, y - 0.86f, 0.05f, y - 0.74f, -0.25f, y - 0.88f, -0.55f, y - 0.74f, -0.85f, y - 0.82f);
        Shape(c, sk, l.Pants);
        using var fold = StrokeP(Dark(l.Pants, 0.3f), 0.03f);
        c.DrawLine(0.1f, y + 0.2f, 0.3f, y - 0.7f, fold);
        c.DrawLine(-0.25f, y + 0.2f, -0.45f, y - 0.7f, fold);
    }

    // ---- head --------------------------------------------------------------------------------------

    void Neck(SKCanvas c, ZLook l)
    {
        var t = g.P("head", 0f);
        var top = g.P("head", 0.5f);
        // The capsule starts 0.3 below the head bone's start, which sinks the neck into the torso
        // and avoids a gap at the collar.
        using var neck = Capsule(t.x - 0.02f, t.y - 0.3f, 0.23f, top.x, top.y, 0.21f);
        Shape(c, neck, Dark(l.Skin, 0.08f));
        using (var cords = StrokeP(Alpha(Dark(l.Skin, 0.35f), 200), 0.03f)) c.DrawLine(t.x + 0.12f, t.y - 0.1f, top.x + 0.08f, top.y - 0.05f, cords);
        // the cut surface shows once the head is gone
        var rng = new Random(Seed("neck" + l.SkinName));
        for (int i = 0; i < 3; i++)
        {
            // Drips hang from the cut at offsets -0.12, -0.01 and 0.10 and are 0.08 to 0.17 long.
            // The cut surface is painted after them and hides their upper ends.
            float dx = -0.12f + i * 0.11f, len = 0.08f + 0.09f * (float)rng.NextDouble();
            using var drip = Capsule(top.x + dx, top.y - 0.02f, 0.04f, top.x + dx + 0.01f, top.y - len, 0.05f);
            FillOn(c, drip, Gore.Blood);
        }
        using (var cut = Oval(top.x, top.y + 0.03f, 0.24f, 0.12f)) { Shape(c, cut, Gore.Flesh, 0.035f); using var inner = Oval(top.x, top.y + 0.03f, 0.17f, 0.08f); Fill(c, inner, SocketRed); }
        using (var bone = Oval(top.x - 0.04f, top.y + 0.04f, 0.07f, 0.045f)) Shape(c, bone, Gore.Bone, 0.02f);
        // The guard comes last so that it covers the lower neck and any drips that reach it.
        if (l.NeckGuard)
        {
            using var guard = Capsule(t.x - 0.05f, t.y + 0.02f, 0.3f, t.x + 0.02f, t.y + 0.2f, 0.28f);
            Shape(c, guard, l.Armour);
        }
    }

    void HeadFrame(SKCanvas c)
    {
        // Head, Eye and Hat all draw in this frame. The eye sprite fits its socket because both
        // are centred at (0.34, 0.12), so moving one means moving the other.
        var (x, y) = g.HeadCentre;
        c.Translate(x, y);
        c.Scale(1.12f, 1.12f);
    }

    void Head(SKCanvas c, ZLook l)
    {
        c.Save();
        HeadFrame(c);
        var rng = new Random(Seed("head" + l.SkinName));
        // Long hair is made of two pieces. This one goes down before the skull and shows behind
        // it; the fringe is drawn near the end, over the forehead.
        if (l.HairKind == HairKind.Long)
        {
            using var back = Smooth(-0.62f, 0.35f, -0.3f, 0.72f, 0.2f, 0.7f, -0.1f, 0.2f, -0.35f, -0.5f, -0.55f, -1.05f, -0.8f, -0.8f, -0.78f, -0.1f);
            Shape(c, back, Dark(l.Hair, 0.1f));
        }
        // Bloating pushes two outline points out by 0.06, one at the front of the jaw and one
        // below at the back.
        float cheek = l.Bloated ? 0.06f : 0f;
        using var skull = Smooth(-0.55f, 0.22f, -0.38f, 0.6f, 0f, 0.72f, 0.38f, 0.62f, 0.58f, 0.3f, 0.68f, 0.02f, 0.62f + cheek, -0.28f,
            0.52f, -0.6f, 0.18f, -0.72f, -0.18f, -0.58f - cheek, -0.48f, -0.25f);
        Shape(c, skull, l.Skin);
        using (var shade = Oval(-0.45f, -0.1f, 0.3f, 0.75f)) FillOn(c, shade, Alpha(Dark(l.Skin, 0.45f), 90));
        using (var jawShade = Oval(0.25f, -0.72f, 0.45f, 0.18f)) FillOn(c, jawShade, Alpha(Dark(l.Skin, 0.45f), 80));
        Rotting(c, rng, -0.05f, 0.2f, 0.7f, 4, l.Skin);
        // ear
        using (var ear = Oval(-0.14f, -0.02f, 0.12f, 0.18f)) { Shape(c, ear, Dark(l.Skin, 0.1f), 0.035f); using var inner = Oval(-0.13f, -0.02f, 0.05f, 0.09f); FillOn(c, inner, Dark(l.Skin, 0.4f)); }
        // eye socket and brow; the eye itself is its own sprite
        using (var socket = Oval(0.34f, 0.12f, 0.17f, 0.13f)) Fill(c, socket, Hex(0x2e2226));
        using (var brow = StrokeP(Ink, 0.06f)) c.DrawLine(0.18f, 0.3f, 0.52f, 0.24f, brow);
        // nose
        using (var nose = Poly(0.62f, 0.12f, 0.76f, -0.06f, 0.62f, -0.1f)) Shape(c, nose, Dark(l.Skin, 0.06f), 0.035f);
        // gaping mouth with teeth
        using (var mouth = Smooth(0.3f, -0.3f, 0.64f, -0.3f, 0.6f, -0.5f, 0.36f, -0.5f)) { Fill(c, mouth, MouthDark); StrokePath(c, mouth, Ink, 0.035f); }
        for (int i = 0; i < 4; i++)
        {
            // Upper teeth start at the mouth's top edge, 0.07 apart, and alternate between 0.08
            // and 0.11 in length so the row looks uneven.
            using var tooth = Poly(0.35f + i * 0.07f, -0.3f, 0.41f + i * 0.07f, -0.3f, 0.38f + i * 0.07f, -0.38f - (i % 2) * 0.03f);
            Fill(c, tooth, Teeth);
        }
        using (var lower = Poly(0.4f, -0.5f, 0.46f, -0.5f, 0.43f, -0.44f)) Fill(c, lower, Teeth);
        // scar with stitches
        using (var scar = StrokeP(Alpha(Gore.BloodDark, 230), 0.03f)) c.DrawLine(-0.3f, 0.45f, 0.1f, 0.62f, scar);
        // Stitches climb 0.04 for each 0.1 to the right, close to the scar's slope of 0.17 over
        // 0.4, so they stay on the line.
        for (int i = 0; i < 4; i++) using (var st = StrokeP(Ink, 0.02f)) { float sx = -0.25f + i * 0.1f, sy = 0.47f + i * 0.04f; c.DrawLine(sx - 0.02f, sy + 0.05f, sx + 0.02f, sy - 0.05f, st); }
        // Face details depend on the top, not on a setting of their own: glasses go with the
        // office shirt, a moustache with the police shirt and a beard with the leather jacket. A
        // new look with one of these tops inherits them.
        if (l.Top == TopKind.OfficeShirt)
        {
            // cracked glasses
            using var lens = Oval(0.36f, 0.12f, 0.2f, 0.15f);
            StrokePath(c, lens, Hex(0x1c1c1c), 0.045f);
            using var arm = StrokeP(Hex(0x1c1c1c), 0.04f);
            c.DrawLine(0.16f, 0.14f, -0.1f, 0.1f, arm);
            using var crack = StrokeP(Alpha(SKColors.White, 170), 0.02f);
            c.DrawLine(0.3f, 0.25f, 0.4f, 0.02f, crack);
        }
        if (l.Top == TopKind.PoliceShirt)
            using (var tache = Smooth(0.42f, -0.2f, 0.66f, -0.2f, 0.7f, -0.28f, 0.55f, -0.26f, 0.4f, -0.28f)) Shape(c, tache, Hex(0x3a2a20), 0.025f);
        if (l.Top == TopKind.LeatherJacket)
            using (var beard = Smooth(0.0f, -0.35f, 0.5f, -0.52f, 0.55f, -0.68f, 0.2f, -0.8f, -0.15f, -0.6f)) Shape(c, beard, Hex(0x4a3526), 0.03f);
        // Hair comes after the face, so it covers the upper ear and parts of the scar. A HairKind
        // without a case adds nothing here.
        switch (l.HairKind)
        {
            case HairKind.Short:
            {
                using var hair = Smooth(-0.6f, 0.2f, -0.45f, 0.66f, 0.05f, 0.8f, 0.45f, 0.62f, 0.42f, 0.48f, 0.1f, 0.5f, -0.25f, 0.4f, -0.42f, 0.05f);
                Shape(c, hair, l.Hair);
                break;
            }
            case HairKind.Slick:
            {
                using var hair = Smooth(-0.6f, 0.25f, -0.42f, 0.68f, 0.1f, 0.8f, 0.52f, 0.56f, 0.3f, 0.52f, -0.2f, 0.45f, -0.45f, 0.1f);
                Shape(c, hair, l.Hair);
                using var shine = StrokeP(Alpha(SKColors.White, 90), 0.04f);
                c.DrawLine(-0.2f, 0.65f, 0.2f, 0.7f, shine);
                break;
            }
            case HairKind.Long:
            {
                using var fringe = Smooth(-0.62f, 0.3f, -0.4f, 0.72f, 0.1f, 0.82f, 0.5f, 0.6f, 0.56f, 0.32f, 0.3f, 0.45f, 0f, 0.42f, -0.3f, 0.2f, -0.5f, -0.2f);
                Shape(c, fringe, l.Hair);
                break;
            }
            case HairKind.Bald:
            {
                // These spots fade by alpha and step 0.18 right and 0.04 down, following the curve
                // of the bare scalp.
                for (int i = 0; i < 3; i++) using (var spot = Oval(-0.2f + i * 0.18f, 0.55f - i * 0.04f, 0.06f, 0.04f)) FillOn(c, spot, Alpha(Dark(l.Skin, 0.3f), 150));
                break;
            }
        }
        c.Restore();
    }

    void Eye(SKCanvas c, ZLook l)
    {
        c.Save();
        HeadFrame(c);
        // The layers go from large to small: a faint glow wider than the eyeball, the eyeball, the
        // iris and the pupil. The iris is shifted 0.04 to the right of centre, so the zombie looks
        // the way it faces.
        using (var glow = Oval(0.34f, 0.12f, 0.15f, 0.11f)) Fill(c, glow, Alpha(Hex(0xf3e15a), 70));
        using (var white = Oval(0.34f, 0.12f, 0.115f, 0.085f)) Shape(c, white, Hex(0xe8e4a8), 0.03f);
        using (var iris = Circle(0.38f, 0.11f, 0.05f)) Fill(c, iris, Hex(0xc81f22));
        using (var pupil = Circle(0.39f, 0.11f, 0.02f)) Fill(c, pupil, Hex(0x200506));
        c.Restore();
    }

    void Hat(SKCanvas c, ZLook l)
    {
        c.Save();
        HeadFrame(c);
        // A HatKind without a case draws nothing, and SpriteSpace.Render returns null for an empty
        // canvas.
        switch (l.HatKind)
        {
            case HatKind.PoliceCap:
            {
                using var crown = Smooth(-0.55f, 0.5f, -0.5f, 0.86f, 0.25f, 0.95f, 0.6f, 0.72f, 0.56f, 0.52f);
                Shape(c, crown, l.Hat);
                using var band = RRect(0.02f, 0.54f, 1.14f, 0.14f, 0.04f);
                Shape(c, band, Hex(0x111522), 0.035f);
                using var visor = Smooth(0.45f, 0.5f, 0.95f, 0.44f, 0.92f, 0.38f, 0.45f, 0.42f);
                Shape(c, visor, Hex(0x111318), 0.035f);
                using var badge = Star(0.38f, 0.74f, 0.1f, 0.045f);
                Shape(c, badge, l.Accent, 0.02f);
                break;
            }
            case HatKind.Beret:
            {
                using var beret = Smooth(-0.55f, 0.62f, -0.2f, 0.92f, 0.35f, 0.9f, 0.62f, 0.68f, 0.3f, 0.6f, -0.2f, 0.56f);
                Shape(c, beret, l.Hat);
                using var bow = Smooth(0.1f, 0.82f, 0.3f, 0.98f, 0.32f, 0.82f, 0.5f, 0.96f, 0.48f, 0.74f);
                Shape(c, bow, Hex(0xc8324e), 0.035f);
                break;
            }
            case HatKind.BikerHelmet:
            {
                using var shell = Smooth(-0.78f, -0.35f, -0.76f, 0.42f, -0.3f, 0.9f, 0.35f, 0.86f, 0.75f, 0.42f, 0.74f, 0.12f, 0.22f, 0.22f, 0.08f, -0.2f, -0.1f, -0.55f);
                Shape(c, shell, l.Hat);
                using var stripe = StrokeP(l.Accent, 0.09f);
                // With SrcATop the stripe is cut off at the shell's outline. It must come after
                // the shell, and before the visor, which would otherwise be striped too.
                stripe.BlendMode = SKBlendMode.SrcATop;
                c.DrawLine(-0.7f, 0.2f, 0.3f, 0.85f, stripe);
                using var visor = Smooth(0.2f, 0.3f, 0.8f, 0.42f, 0.86f, 0.3f, 0.3f, 0.18f);
                Shape(c, visor, Hex(0x2a3440), 0.035f);
                using var crack = StrokeP(Alpha(Ink, 200), 0.025f);
                c.DrawLine(-0.4f, 0.6f, -0.2f, 0.4f, crack);
                c.DrawLine(-0.2f, 0.4f, -0.28f, 0.2f, crack);
                break;
            }
            case HatKind.ArmyHelmet:
            {
                using var dome = Smooth(-0.78f, 0.12f, -0.62f, 0.68f, 0f, 0.92f, 0.6f, 0.7f, 0.8f, 0.2f, 0.1f, 0.26f);
                Shape(c, dome, l.Hat);
                using var rim = RRect(0.0f, 0.16f, 1.66f, 0.12f, 0.05f);
                Shape(c, rim, Dark(l.Hat, 0.2f), 0.035f);
                using var strap = StrokeP(Hex(0x2e2a1e), 0.05f);
                c.DrawLine(0.05f, 0.12f, 0.35f, -0.58f, strap);
                using var net = StrokeP(Alpha(Dark(l.Hat, 0.35f), 160), 0.025f);
                net.BlendMode = SKBlendMode.SrcATop;
                // Seven slanted lines run past the dome on both sides; SrcATop trims them to what
                // is already painted, so the net has to be drawn last.
                for (int i = -3; i <= 3; i++) c.DrawLine(i * 0.2f, 0.2f, i * 0.2f + 0.3f, 0.95f, net);
                break;
            }
            case HatKind.RiotHelmet:
            {
                using var dome = Smooth(-0.78f, -0.3f, -0.74f, 0.5f, -0.2f, 0.92f, 0.42f, 0.82f, 0.74f, 0.45f, 0.7f, 0.28f, 0.1f, 0.3f, -0.15f, -0.4f);
                Shape(c, dome, l.Hat);
                using var visor = Smooth(0.15f, 0.42f, 0.78f, 0.45f, 0.9f, 0.0f, 0.82f, -0.45f, 0.35f, -0.4f, 0.25f, 0.0f);
                // The visor is filled at alpha 120 and outlined separately, so what lies behind it
                // shows through while the edge stays solid.
                using (var vf = FillP(Alpha(Hex(0x8fb8d0), 120))) c.DrawPath(visor, vf);
                StrokePath(c, visor, Ink, 0.04f);
                using var glare = StrokeP(Alpha(SKColors.White, 150), 0.04f);
                c.DrawLine(0.7f, 0.3f, 0.8f, 0.0f, glare);
                using var band = RRect(-0.3f, 0.28f, 0.9f, 0.1f, 0.03f);
                Shape(c, band, Hex(0x11131a), 0.03f);
                break;
            }
        }
        c.Restore();
    }

    // ---- arms --------------------------------------------------------------------------------------

    void UpperArm(SKCanvas c, ZLook l, string s, bool far)
    {
        var a = g.P(s + "upper_arm", 0f);
        var b = g.P(s + "upper_arm", 1.1f);
        var skin = Side(l.Skin, far);
        // Bare skin goes down first at full length; the cloth drawn over it is a little thicker,
        // so it hides the skin where there is a sleeve and leaves it open elsewhere.
        Limb(c, a, 0.24f, b, 0.17f, skin);
        var cloth = Side(l.Top == TopKind.Gown ? l.Shirt : l.Shirt, far);
        // A dress has no sleeves, so the arm stays as bare skin.
        if (l.Top == TopKind.Dress) return;
        if (LongSleeves(l))
        {
            Limb(c, a, 0.26f, b, 0.19f, cloth);
            if (l.Top == TopKind.Camo) using (var blob = Oval(Lerp(a, b, 0.5f).x, Lerp(a, b, 0.5f).y, 0.12f, 0.08f)) FillOn(c, blob, Dark(cloth, 0.3f));
        }
        else
        {
            // The short sleeve ends in teeth at 55% of the arm. The seed includes the side, so the
            // left and right sleeves tear differently.
            using var sleeve = RaggedCuff(a, b, 0.25f, 0.18f, 0.55f, Seed(s + l.SkinName));
            using var clip = Capsule(a.x, a.y, 0.27f, b.x, b.y, 0.2f);
            using var sl = Inter(sleeve, clip);
            Shape(c, sl, cloth);
            // At 75% of the arm the scratch lies beyond the torn sleeve, on skin.
            var m = Lerp(a, b, 0.75f);
            Scratch(c, m.x - 0.1f, m.y + 0.05f, m.x + 0.08f, m.y - 0.06f);
        }
    }

    void ShoulderPad(SKCanvas c, ZLook l, string s, bool far)
    {
        var a = g.P(s + "upper_arm", 0.18f);
        // The leather jacket gets a fixed near-black pad and studs; other tops use the look's
        // armour colour.
        var col = Side(l.Top == TopKind.LeatherJacket ? Hex(0x1c1a1a) : l.Armour, far);
        using var pad = Capsule(a.x - 0.05f, a.y + 0.05f, 0.3f, a.x + 0.18f, a.y - 0.12f, 0.24f);
        Shape(c, pad, col);
        using var hi = StrokeP(Alpha(Light(col, 0.4f), 160), 0.04f);
        c.DrawLine(a.x - 0.2f, a.y + 0.22f, a.x + 0.12f, a.y + 0.1f, hi);
        if (l.Top == TopKind.LeatherJacket)
            for (int i = 0; i < 3; i++) using (var stud = Circle(a.x - 0.15f + i * 0.14f, a.y + 0.02f - i * 0.06f, 0.035f)) Shape(c, stud, Hex(0xc0c4c8), 0.015f);
    }

    void Forearm(SKCanvas c, ZLook l, string s, bool far)
    {
        var a = g.P(s + "forearm", 0f);
        var b = g.P(s + "forearm", 1.3f);
        var skin = Side(l.Skin, far);
        // The forearm starts with the 0.17 radius at which the upper arm ends, so the elbow keeps
        // an even width.
        Limb(c, a, 0.17f, b, 0.13f, skin);
        var rng = new Random(Seed("fa" + s + l.SkinName));
        if (LongSleeves(l))
        {
            var cloth = Side(l.Shirt, far);
            // An office sleeve stops at 45%, as if rolled up, and the other long sleeves at 70%.
            // Tops without long sleeves leave the forearm bare.
            using var sleeve = RaggedCuff(a, b, 0.18f, 0.15f, l.Top == TopKind.OfficeShirt ? 0.45f : 0.7f, Seed("fs" + s + l.SkinName));
            using var clip = Capsule(a.x, a.y, 0.2f, b.x, b.y, 0.17f);
            using var sl = Inter(sleeve, clip);
            Shape(c, sl, cloth);
        }
        // The vein and rot sit at 82%, past the longest cuff, so cloth does not hide them.
        var m = Lerp(a, b, 0.82f);
        using (var vein = StrokeP(Alpha(Dark(skin, 0.4f), 200), 0.025f)) c.DrawLine(m.x - 0.2f, m.y + 0.03f, m.x + 0.15f, m.y - 0.02f, vein);
        Rotting(c, rng, m.x, m.y, 0.2f, 2, skin);
    }

    void Bracer(SKCanvas c, ZLook l, string s, bool far)
    {
        var a = g.P(s + "forearm", 0.4f);
        var b = g.P(s + "forearm", 1.0f);
        var col = Side(l.Armour, far);
        Limb(c, a, 0.2f, b, 0.18f, col);
        using var strap = StrokeP(Dark(col, 0.4f), 0.05f);
        var m = Lerp(a, b, 0.5f);
        // The strap is a vertical line in skeleton space, not one square to the limb, so it suits
        // the arm's angle in the setup pose.
        c.DrawLine(m.x, m.y + 0.19f, m.x, m.y - 0.19f, strap);
        using var hi = StrokeP(Alpha(Light(col, 0.4f), 150), 0.035f);
        c.DrawLine(a.x, a.y + 0.1f, b.x, b.y + 0.09f, hi);
    }

    void HandFrame(SKCanvas c, string bone)
    {
        var b = g.Rig.Find(bone);
        // Move, then turn: this matches SpriteSpace.BoneWorld, so the hand is drawn with the
        // bone's origin at (0, 0) and its direction along +x.
        c.Translate(b.WX, b.WY);
        c.RotateDegrees(b.WRot);
    }

    void Hand(SKCanvas c, ZLook l, string bone, bool far)
    {
        c.Save();
        HandFrame(c, bone);
        var skin = Side(l.Skin, far);
        // fingers curled into claws
        for (int i = 0; i < 3; i++)
        {
            // Three fingers start at y = 0.1, 0 and -0.1, and the lower ones bend further: their
            // tips drop by 0.08, 0.10 and 0.12. The nail's points repeat the same i * 0.02 term to
            // stay on the tip.
            float y = 0.1f - i * 0.1f;
            using var f = Capsule(0.3f, y, 0.06f, 0.58f, y - 0.08f - i * 0.02f, 0.045f);
            Shape(c, f, Dark(skin, 0.05f), 0.035f);
            using var nail = Poly(0.58f, y - 0.04f - i * 0.02f, 0.68f, y - 0.14f - i * 0.02f, 0.56f, y - 0.12f - i * 0.02f);
            Shape(c, nail, Hex(0x3b3328), 0.02f);
        }
        // The palm follows the fingers and covers their roots; the thumb comes last and lies on
        // top.
        using var palm = Smooth(-0.05f, 0.14f, 0.2f, 0.17f, 0.38f, 0.1f, 0.4f, -0.14f, 0.18f, -0.2f, -0.04f, -0.12f);
        Shape(c, palm, skin);
        using var thumb = Capsule(0.12f, 0.12f, 0.06f, 0.32f, 0.24f, 0.045f);
        Shape(c, thumb, skin, 0.035f);
        c.Restore();
    }

    void Gauntlet(SKCanvas c, ZLook l, string bone)
    {
        c.Save();
        HandFrame(c, bone);
        // The plate covers the upper part of the palm and stops above the lower fingers, in the
        // same frame as Hand.
        using var plate = Smooth(-0.06f, 0.2f, 0.3f, 0.2f, 0.42f, 0.05f, 0.3f, -0.08f, -0.06f, -0.02f);
        Shape(c, plate, l.Armour);
        using var hi = StrokeP(Alpha(Light(l.Armour, 0.4f), 150), 0.03f);
        c.DrawLine(0.0f, 0.14f, 0.3f, 0.14f, hi);
        c.Restore();
    }

    // ---- legs --------------------------------------------------------------------------------------

    void Thigh(SKCanvas c, ZLook l, string s, bool far)
    {
        var a = g.P(s + "leg2", 0f);
        var b = g.P(s + "leg2", 2.07f);
        // Bare legs win over the gown. A gown colours the thigh like cloth while Shin gives the
        // lower leg skin, so the garment ends at the knee.
        var col = Side(l.BareLegs ? l.Skin : (l.Top == TopKind.Gown ? l.Shirt : l.Pants), far);
        Limb(c, a, 0.36f, b, 0.25f, col);
        var m = Lerp(a, b, 0.55f);
        if (!l.BareLegs)
        {
            using var seam = StrokeP(Alpha(Dark(col, 0.35f), 200), 0.03f);
            c.DrawLine(a.x + 0.12f, a.y - 0.3f, b.x + 0.12f, b.y + 0.2f, seam);
            // The tear shows skin in the far-side shade, so it matches the rest of that leg.
            if (l.Top == TopKind.TornShirt || l.Top == TopKind.WorkerVest)
            {
                using var tear = Blob(new Random(Seed("th" + s + l.SkinName)), m.x + 0.05f, m.y, 0.14f, 0.35f, 8);
                FillOn(c, tear, Side(l.Skin, far));
                Gore.StrokeOn(c, tear, Ink, 0.03f);
            }
            if (l.Top == TopKind.Camo) for (int i = 0; i < 3; i++) using (var blob = Oval(Lerp(a, b, 0.25f + i * 0.25f).x, Lerp(a, b, 0.25f + i * 0.25f).y, 0.16f, 0.1f)) FillOn(c, blob, Dark(col, 0.3f));
        }
        else
        {
            // Bare legs have no seam or cloth patches; a faint bruise marks the thigh instead.
            using var bruise = Oval(m.x + 0.08f, m.y, 0.12f, 0.18f);
            FillOn(c, bruise, Alpha(Hex(0x5a5a8a), 120));
        }
    }

    void Shin(SKCanvas c, ZLook l, string s, bool far)
    {
        var a = g.P(s + "leg", 0f);
        var b = g.P(s + "leg", 1.84f);
        var col = Side(l.BareLegs ? l.Skin : (l.Top == TopKind.Gown ? l.Skin : l.Pants), far);
        Limb(c, a, 0.26f, b, 0.18f, col);
        // The ankle is passed to RaggedCuff first, so the kept piece runs from the ankle 22% of
        // the way up, and is painted in skin colour over the trouser leg. The seed has no skin
        // name, so looks with this top share one tear per side.
        if (l.Top == TopKind.TornShirt)
        {
            // ragged hem shows the ankle
            using var hem = RaggedCuff(b, a, 0.18f, 0.26f, 0.22f, Seed("hem" + s));
            using var clip = Capsule(a.x, a.y, 0.27f, b.x, b.y, 0.19f);
            using var h = Inter(hem, clip);
            Shape(c, h, Side(l.Skin, far));
        }
        if (l.BareLegs)
        {
            var m = Lerp(a, b, 0.4f);
            Scratch(c, m.x - 0.12f, m.y + 0.1f, m.x + 0.1f, m.y - 0.12f);
        }
    }

    void ShinGuard(SKCanvas c, ZLook l, string s, bool far)
    {
        var a = g.P(s + "leg", 0.05f);
        var b = g.P(s + "leg", 1.35f);
        var col = Side(l.Armour, far);
        // The plate starts a quarter of the way down and the knee cap is drawn after it,
        // overlapping its upper end.
        Limb(c, Lerp(a, b, 0.25f), 0.28f, b, 0.22f, col);
        using var knee = Circle(a.x, a.y, 0.3f);
        Shape(c, knee, Dark(col, 0.1f));
        using var hi = StrokeP(Alpha(Light(col, 0.4f), 160), 0.04f);
        c.DrawLine(a.x + 0.15f, a.y + 0.1f, a.x + 0.2f, a.y - 0.12f, hi);
    }

    void Foot(SKCanvas c, ZLook l, string s, bool far)
    {
        var b = g.Rig.Find(s + "foot");
        c.Save();
        // The canvas is moved but not turned, unlike in HandFrame, so the sole is level whatever
        // the foot bone's angle.
        c.Translate(b.WX, b.WY);
        var col = Side(l.Shoe, far);
        // With a dress, the foot is drawn in skin first and a low shoe covers its lower part,
        // leaving the instep bare.
        if (l.Top == TopKind.Dress)
        {
            using var top = Smooth(-0.2f, 0.18f, 0.1f, 0.12f, 0.4f, -0.02f, 0.55f, -0.12f, -0.22f, -0.12f);
            Shape(c, top, Side(l.Skin, far));
            using var shoe = Smooth(-0.28f, -0.02f, 0.2f, -0.05f, 0.6f, -0.1f, 0.62f, -0.24f, -0.3f, -0.24f);
            Shape(c, shoe, col);
        }
        else
        {
            using var shoe = Smooth(-0.26f, 0.2f, 0.1f, 0.2f, 0.38f, 0.02f, 0.64f, -0.04f, 0.66f, -0.2f, -0.3f, -0.22f, -0.32f, 0.0f);
            Shape(c, shoe, col);
            using var sole = RRect(0.17f, -0.2f, 0.95f, 0.07f, 0.03f);
            FillOn(c, sole, Dark(col, 0.4f));
            using var lace = StrokeP(Alpha(Light(col, 0.35f), 180), 0.025f);
            c.DrawLine(0.15f, 0.12f, 0.3f, 0.02f, lace);
        }
        c.Restore();
    }
}

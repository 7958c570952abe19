/*
 * Draws the guns, the bow, the muzzle flash, the bowstring and the arrow as vector shapes, with y
 * pointing up and the grip near the origin. The All table ties a skin name and a muzzle point to
 * the method that draws the weapon, so a caller picks an entry and invokes its Draw. Later shapes
 * cover earlier ones, which makes the order of calls inside a method part of the picture. Bow
 * paints neither string nor arrow; those have methods of their own.
 */
using SkiaSharp;
using static Mordrift.ContentGen.Rigs.Paint;

namespace Mordrift.ContentGen.Rigs;

/// <summary>The six weapons, drawn in the weapon bone's space: origin at the grip, barrel along +x.</summary>
public static class WeaponArt
{
    /// <summary>
    /// The muzzle point has to follow the art by hand. Reading RRect as centre, width and height,
    /// the pistol's slide ends at 0.34 + 1.0 / 2 = 0.84, its MuzzleX, and the Ak brake ends at 1.76
    /// + 0.06 = 1.82.
    /// </summary>
    public sealed record Gun(string Skin, float MuzzleX, float MuzzleY, Action<SKCanvas> Draw);

    /// <summary>Guns are drawn at this scale about the grip (the bow is not).</summary>
    public const float GunScale = 1.25f;

    static readonly SKColor Steel = Hex(0x3a3d44), SteelDark = Hex(0x24262b), SteelLight = Hex(0x6b707a),
        Wood = Hex(0x9a5a2e), WoodDark = Hex(0x6e3e1e), Olive = Hex(0x5b6238), Tan = Hex(0xb59a6a);

    public static readonly Gun[] All =
    {
        new("Gun/Gun1", 0.84f, 0.17f, Pistol),
        new("Gun/Gun15", 1.82f, 0.1f, Ak),
        new("Gun/Gun24", 1.52f, 0.1f, Mgl),
        new("Gun/Archery", 0f, 0f, Bow),
        new("Gun/Gun21", 1.45f, 0.1f, Shotgun),
        new("Gun/Gun14", 2.78f, 0.12f, Sniper),
    };

    static void Pistol(SKCanvas c)
    {
        using var grip = Poly(-0.14f, 0.06f, 0.1f, 0.06f, 0.06f, -0.36f, -0.22f, -0.4f);
        Shape(c, grip, Hex(0x5a3a24));
        // The guard is stroked without a fill, so the opening stays transparent, and the frame
        // drawn next hides its upper edge.
        using var guard = new SKPath();
        guard.AddOval(new SKRect(0.06f, -0.12f, 0.3f, 0.08f));
        StrokePath(c, guard, SteelDark, 0.04f);
        using var frame = RRect(0.3f, 0.1f, 0.9f, 0.14f, 0.02f);
        Shape(c, frame, Steel);
        using var slide = RRect(0.34f, 0.2f, 1.0f, 0.16f, 0.03f);
        Shape(c, slide, SteelLight);
        using var ser = StrokeP(SteelDark, 0.02f);
        // Four grooves at x = -0.1, -0.06, -0.02 and 0.02; their span from 0.14 to 0.26 stays
        // inside the slide, which covers 0.12 to 0.28.
        for (int i = 0; i < 4; i++) c.DrawLine(-0.1f + i * 0.04f, 0.14f, -0.1f + i * 0.04f, 0.26f, ser);
        using var hammer = Poly(-0.18f, 0.2f, -0.24f, 0.28f, -0.16f, 0.28f);
        Shape(c, hammer, SteelDark, 0.02f);
    }

    static void Ak(SKCanvas c)
    {
        using var stock = Poly(-0.42f, 0.16f, -1.38f, 0.06f, -1.4f, -0.28f, -1.22f, -0.3f, -0.42f, -0.02f);
        Shape(c, stock, Wood);
        using var grip = Poly(-0.08f, 0.0f, 0.12f, 0.0f, 0.02f, -0.42f, -0.18f, -0.4f);
        Shape(c, grip, WoodDark);
        using var recv = RRect(0.08f, 0.08f, 1.05f, 0.22f, 0.03f);
        Shape(c, recv, Steel);
        // The magazine's flat top at y = 0 overlaps the receiver, whose lower edge is at -0.03, so
        // no gap opens between them.
        using var mag = new SKPath();
        mag.MoveTo(0.18f, 0.0f); mag.LineTo(0.42f, 0.0f); mag.QuadTo(0.5f, -0.3f, 0.66f, -0.58f); mag.LineTo(0.44f, -0.66f); mag.QuadTo(0.28f, -0.32f, 0.18f, 0.0f); mag.Close();
        Shape(c, mag, SteelDark);
        using var guard = RRect(0.88f, 0.06f, 0.64f, 0.18f, 0.05f);
        Shape(c, guard, Wood);
        using var tube = RRect(0.95f, 0.2f, 0.7f, 0.07f, 0.03f);
        Shape(c, tube, Steel, 0.03f);
        using var barrel = RRect(1.45f, 0.1f, 0.72f, 0.07f, 0.02f);
        Shape(c, barrel, SteelDark, 0.03f);
        using var sight = Poly(1.58f, 0.13f, 1.64f, 0.26f, 1.68f, 0.13f);
        Shape(c, sight, SteelDark, 0.02f);
        // Drawn after the barrel because it caps the barrel's end: the brake spans 1.70 to 1.82
        // and the barrel stops at 1.81.
        using var brake = RRect(1.76f, 0.1f, 0.12f, 0.1f, 0.02f);
        Shape(c, brake, Steel, 0.025f);
    }

    static void Mgl(SKCanvas c)
    {
        using var stock = Poly(-0.3f, 0.12f, -1.1f, 0.08f, -1.12f, -0.22f, -1.0f, -0.24f, -0.95f, -0.05f, -0.3f, -0.04f);
        Shape(c, stock, Olive);
        using var grip = Poly(-0.1f, 0.0f, 0.1f, 0.0f, 0.02f, -0.4f, -0.18f, -0.38f);
        Shape(c, grip, SteelDark);
        using var frame = RRect(0.1f, 0.14f, 0.9f, 0.14f, 0.03f);
        Shape(c, frame, Olive);
        using var drum = RRect(0.38f, 0.02f, 0.62f, 0.56f, 0.12f);
        Shape(c, drum, Steel);
        using var flutes = StrokeP(SteelDark, 0.05f);
        // Three grooves at x = 0.18, 0.38 and 0.58, kept within the drum's height of -0.26 to
        // 0.30.
        for (int i = 0; i < 3; i++) c.DrawLine(0.18f + i * 0.2f, -0.2f, 0.18f + i * 0.2f, 0.24f, flutes);
        using var tube = RRect(1.05f, 0.08f, 0.95f, 0.3f, 0.06f);
        Shape(c, tube, Olive);
        using var bore = Oval(1.5f, 0.08f, 0.05f, 0.12f);
        Fill(c, bore, SteelDark);
        using var fore = Poly(0.9f, -0.06f, 1.08f, -0.06f, 1.04f, -0.36f, 0.9f, -0.36f);
        Shape(c, fore, SteelDark);
        using var sight = RRect(0.7f, 0.36f, 0.34f, 0.1f, 0.03f);
        Shape(c, sight, SteelDark, 0.025f);
    }

    /// <summary>Bow: grip at (0.4, 0.05) for the far hand, string at x ≈ 0.12 where the near hand nocks.</summary>
    public const float BowGripX = 0.4f, BowGripY = 0.05f;

    static void Bow(SKCanvas c)
    {
        using var limb = new SKPath();
        limb.MoveTo(0.1f, 1.3f);
        limb.CubicTo(0.35f, 1.2f, 0.52f, 0.6f, 0.44f, 0.05f);
        limb.CubicTo(0.52f, -0.5f, 0.35f, -1.1f, 0.1f, -1.2f);
        // The same open path is stroked twice: ink at 0.13, then wood at 0.08 on top, which leaves
        // a 0.025 outline on both sides. Swapping the two would bury the wood.
        using (var back = StrokeP(Ink, 0.13f)) c.DrawPath(limb, back);
        using (var wood = StrokeP(Hex(0x7a4a2a), 0.08f)) c.DrawPath(limb, wood);
        using var grip = RRect(0.44f, 0.05f, 0.14f, 0.34f, 0.05f);
        Shape(c, grip, Hex(0x2b2b2b), 0.03f);
        using var tipA = Circle(0.1f, 1.3f, 0.04f);
        Shape(c, tipA, Hex(0xc9b27a), 0.02f);
        using var tipB = Circle(0.1f, -1.2f, 0.04f);
        Shape(c, tipB, Hex(0xc9b27a), 0.02f);
    }

    static void Shotgun(SKCanvas c)
    {
        using var stock = Poly(-0.4f, 0.18f, -1.22f, 0.16f, -1.24f, -0.18f, -1.1f, -0.2f, -0.4f, 0.0f);
        Shape(c, stock, SteelDark);
        using var grip = Poly(-0.08f, 0.0f, 0.12f, 0.0f, 0.02f, -0.42f, -0.18f, -0.4f);
        Shape(c, grip, SteelDark);
        using var recv = RRect(0.15f, 0.1f, 1.15f, 0.3f, 0.05f);
        Shape(c, recv, Steel);
        // The drum's top reaches y = 0, just above the receiver's lower edge at -0.05, so the two
        // parts join.
        using var drum = Circle(0.42f, -0.3f, 0.3f);
        Shape(c, drum, SteelDark);
        using var hub = Circle(0.42f, -0.3f, 0.09f);
        Shape(c, hub, SteelLight, 0.025f);
        using var shroud = RRect(1.0f, 0.1f, 0.8f, 0.2f, 0.04f);
        Shape(c, shroud, SteelLight);
        using var holes = FillP(SteelDark);
        // Vent holes at x = 0.72, 0.88, 1.04 and 1.20, inside the shroud's 0.6 to 1.4; a shorter
        // shroud would need a smaller step.
        for (int i = 0; i < 4; i++) c.DrawCircle(0.72f + i * 0.16f, 0.1f, 0.035f, holes);
        using var rail = RRect(0.2f, 0.29f, 0.9f, 0.07f, 0.02f);
        Shape(c, rail, SteelDark, 0.02f);
        using var muzzle = RRect(1.42f, 0.1f, 0.1f, 0.16f, 0.02f);
        Shape(c, muzzle, SteelDark, 0.025f);
    }

    static void Sniper(SKCanvas c)
    {
        using var stock = Poly(-0.45f, 0.2f, -1.45f, 0.14f, -1.5f, -0.3f, -1.35f, -0.32f, -1.2f, -0.08f, -0.45f, -0.04f);
        Shape(c, stock, Tan);
        using var pad = RRect(-1.47f, -0.08f, 0.1f, 0.44f, 0.03f);
        Shape(c, pad, SteelDark, 0.025f);
        using var grip = Poly(-0.08f, 0.0f, 0.12f, 0.0f, 0.02f, -0.42f, -0.18f, -0.4f);
        Shape(c, grip, SteelDark);
        using var recv = RRect(0.2f, 0.1f, 1.35f, 0.28f, 0.04f);
        Shape(c, recv, Tan);
        using var mag = RRect(0.32f, -0.24f, 0.3f, 0.44f, 0.04f);
        Shape(c, mag, SteelDark);
        using var barrel = RRect(1.75f, 0.12f, 1.9f, 0.09f, 0.03f);
        Shape(c, barrel, SteelDark, 0.035f);
        // The brake covers the barrel's end at 2.70, and its own front edge at 2.79 is what the
        // table's MuzzleX of 2.78 refers to.
        using var brake = RRect(2.68f, 0.12f, 0.22f, 0.2f, 0.04f);
        Shape(c, brake, Steel, 0.03f);
        using var scope = RRect(0.25f, 0.42f, 0.95f, 0.16f, 0.08f);
        Shape(c, scope, SteelDark);
        using var bell = RRect(0.8f, 0.42f, 0.24f, 0.24f, 0.06f);
        Shape(c, bell, SteelDark);
        using var lens = Oval(0.93f, 0.42f, 0.03f, 0.09f);
        Fill(c, lens, Hex(0x6fc3df));
        using var mount = RRect(0.25f, 0.3f, 0.5f, 0.08f, 0.02f);
        Shape(c, mount, Steel, 0.02f);
        using var bipod = StrokeP(SteelDark, 0.05f);
        c.DrawLine(1.3f, 0.06f, 1.75f, -0.08f, bipod);
    }

    public static void Flash(SKCanvas c)
    {
        var pts = new float[24];
        for (int i = 0; i < 12; i++)
        {
            // Twelve points 30 degrees apart alternate between a long and a short radius, giving
            // six spikes. The 1.5 factor stretches them along the barrel: point 0 lands at (0.48,
            // 0) and point 1 at about (0.16, 0.06).
            float a = i * MathF.PI / 6, r = i % 2 == 0 ? 0.32f : 0.12f;
            pts[i * 2] = MathF.Cos(a) * r * 1.5f;
            pts[i * 2 + 1] = MathF.Sin(a) * r;
        }
        using var outer = Poly(pts);
        Fill(c, outer, Hex(0xffa42b).WithAlpha(230));
        using var inner = Oval(0, 0, 0.2f, 0.1f);
        Fill(c, inner, Hex(0xfff3b0));
    }

    /// <summary>One half of the bowstring along +x, 1 unit per unit of length.</summary>
    public static void BowString(SKCanvas c)
    {
        using var str = StrokeP(Hex(0xe8e2d0), 0.03f);
        // A butt cap ends the line exactly at 0 and StringHalf; a round or square cap would add
        // 0.015 at both ends.
        str.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(0, 0, PlayerRig.StringHalf, 0, str);
    }

    public static void Arrow(SKCanvas c)
    {
        using var shaft = StrokeP(Hex(0x7a5a3a), 0.04f);
        c.DrawLine(0, 0, 1.4f, 0, shaft);
        // The head starts at 1.36, before the shaft's end at 1.4, and is drawn later so it hides
        // that end. With the tail at the origin, the tip is at 1.58.
        using var head = Poly(1.36f, 0.07f, 1.58f, 0f, 1.36f, -0.07f);
        Shape(c, head, Hex(0x9aa0a8), 0.02f);
        using var f1 = Poly(0.02f, 0.01f, 0.3f, 0.01f, 0.22f, 0.11f, 0.0f, 0.1f);
        Shape(c, f1, Hex(0xc0392b), 0.015f);
        using var f2 = Poly(0.02f, -0.01f, 0.3f, -0.01f, 0.22f, -0.11f, 0.0f, -0.1f);
        Shape(c, f2, Hex(0xc0392b), 0.015f);
    }
}

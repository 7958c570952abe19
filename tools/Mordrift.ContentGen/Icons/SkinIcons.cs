/*
 * Draws a character portrait in layers from a table of colours and a tier. Portrait is the entry
 * point: it paints from back to front, so each later call covers parts of the earlier ones, and it
 * hands the head centre to Face, Hair and Headgear so they line up. The tier picks the clothing,
 * expression and headgear, while the Girl flag changes the hair and lashes. Nothing is kept
 * between calls; the shared state is the constant colour table and whatever is already on the
 * canvas.
 */
using SkiaSharp;
using Mordrift.ContentGen.Art;

namespace Mordrift.ContentGen.Icons;

/// <summary>Head-and-shoulders portraits of the eight character skins (256 x 256).</summary>
public static class SkinIcons
{
    /// <summary>
    /// Base outline width handed to Draw.Shape. Smaller parts scale it down, for example 5 * 0.6 =
    /// 3 for the visor, so that fine details are not swallowed by their own outline.
    /// </summary>
    const float Ow = 5;

    /// <summary>
    /// Collar and Headgear reach Apocalypse through their default branch, so a further tier would
    /// get its strap and headband there, but not the mask, which Face draws only when the tier is
    /// exactly Apocalypse.
    /// </summary>
    public enum Tier { Police = 1, Swag = 2, Army = 3, Apocalypse = 4 }

    /// <summary>Per-skin colours; they match the in-game character art so the portrait reads as the same person.</summary>
    public sealed record Look(bool Girl, Tier Tier, SKColor Face, SKColor Hair, SKColor Top, SKColor Gear, SKColor Accent)
    {
        /// <summary>
        /// Worked out from Face on each read, so it cannot drift from the stored colour.
        /// </summary>
        public Pal.Tone Skin => Tone(Face);
    }

    /// <summary>
    /// Splits 0xRRGGBB by shifting; each byte cast keeps only the low eight bits. 0xe8b48c gives
    /// 232, 180, 140, fully opaque, and anything above the lowest 24 bits is dropped.
    /// </summary>
    static SKColor Hex(uint v) => new((byte)(v >> 16), (byte)(v >> 8), (byte)v);

    /// <summary>
    /// Builds the three shades used for shading from one colour: a mix with white, the colour
    /// itself, and a version at 78 percent. A red of 232 becomes 180 in the dark shade.
    /// </summary>
    public static Pal.Tone Tone(SKColor c) => new(Pal.Mix(c, SKColors.White, 0.22f), c, Darker(c, 0.78f));

    /// <summary>
    /// The path is relative to the skin folder and has no extension, as IconGenerator adds both.
    /// The five colours run face, hair, top, gear, accent and share one type, so swapping two still
    /// compiles and only shows in the picture.
    /// </summary>
    public static readonly (string path, Look look)[] All =
    {
        ("Man/MainMan1", new(false, Tier.Police, Hex(0xe8b48c), Hex(0x3a2a1e), Hex(0x3d6fb8), Hex(0x1d2330), Hex(0xf2c94c))),
        ("Man/MainMan2", new(false, Tier.Swag, Hex(0xb87c56), Hex(0x1c1412), Hex(0xf08a24), Hex(0x20b2aa), Hex(0xffd23f))),
        ("Man/MainMan3", new(false, Tier.Army, Hex(0xd9a27c), Hex(0x4a3322), Hex(0x6f7d44), Hex(0x4c5530), Hex(0x9a8f5e))),
        ("Man/MainMan4", new(false, Tier.Apocalypse, Hex(0xc98e66), Hex(0x2b211b), Hex(0x5a3b2a), Hex(0x2f2f33), Hex(0xb23a2a))),
        ("Girl/MainGirl1", new(true, Tier.Police, Hex(0xf0c4a0), Hex(0x6b3f22), Hex(0x3d6fb8), Hex(0x1d2330), Hex(0xf2c94c))),
        ("Girl/MainGirl2", new(true, Tier.Swag, Hex(0x9c6444), Hex(0x1a1210), Hex(0xd9487e), Hex(0x7b4fd0), Hex(0xffd23f))),
        ("Girl/MainGirl3", new(true, Tier.Army, Hex(0xe0ad86), Hex(0x2b1d14), Hex(0x6f7d44), Hex(0x4c5530), Hex(0x9a8f5e))),
        ("Girl/MainGirl4", new(true, Tier.Apocalypse, Hex(0xeab792), Hex(0xb8442a), Hex(0x3a3a3e), Hex(0x5a3b2a), Hex(0xb23a2a))),
    };

    /// <summary>
    /// Scales the colour channels, cutting off fractions, and leaves alpha alone. Keep k between 0
    /// and 1: a larger factor could push a channel past 255, and the byte cast does not clamp.
    /// </summary>
    static SKColor Darker(SKColor c, float k) => new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    /// <summary>
    /// Coordinates assume a 256 x 256 canvas. The shoulders and Collar use absolute positions, so
    /// moving hx or hy shifts the head and neck but not the clothes, and changing hr does not
    /// rescale the features in Face.
    /// </summary>
    public static void Portrait(SKCanvas c, Look l)
    {
        // Shared by the shoulders here and by Collar, so both shade the top's colour alike.
        var outfit = Tone(l.Top);
        const float hx = 128, hy = 112, hr = 64;

        // Long hair behind the head.
        if (l.Girl)
        {
            // Spans x 56 to 200 and y 58 to 198, wider than the 128-pixel head, so it still shows
            // on both sides once the head is painted over it.
            var back = Draw.RoundRect(hx - hr - 8, hy - hr + 10, 2 * hr + 16, 140, 40);
            Draw.Shape(c, back, Darker(l.Hair, 0.85f), Ow);
        }

        // Shoulders and neck.
        var body = Draw.RoundRect(34, 186, 188, 110, 48);
        // The body runs from y 186 to 296, past the canvas edge at 256, which cuts off its lower
        // rounded corners. The gradient stops at 256 so its whole range falls in the visible part.
        using (var f = Draw.Vertical(outfit.Light, outfit.Base, 186, 256)) Draw.Shape(c, body, f, Ow);
        // Covers y 152 to 196. The head, drawn later, ends at y 176 and hides the upper part,
        // leaving a short strip in the dark skin shade that reads as shadow under the chin.
        var neck = Draw.RoundRect(hx - 22, hy + 40, 44, 44, 10);
        using (var f = Draw.Fill(l.Skin.Dark)) Draw.Shape(c, neck, f, Ow);
        // Comes after body and neck so that it lies on top of them, and before the head so that
        // the chin stays in front of the clothes.
        Collar(c, l, outfit);

        // Ears, head.
        Draw.Shape(c, Draw.Circle(hx - hr + 2, hy + 8, 14), l.Skin.Base, Ow);
        Draw.Shape(c, Draw.Circle(hx + hr - 2, hy + 8, 14), l.Skin.Base, Ow);
        var head = new SKPath();
        // A 128-pixel square with corner radius 57.6, just under the 64 that would make a full
        // circle, so the sides and chin stay slightly flat.
        head.AddRoundRect(new SKRect(hx - hr, hy - hr, hx + hr, hy + hr), hr * 0.9f, hr * 0.9f);
        using (var f = Draw.Vertical(l.Skin.Light, l.Skin.Base, hy - hr, hy + hr)) Draw.Shape(c, head, f, Ow);

        // This order matters: the hairline falls over the forehead, and the headgear then covers
        // the top of the hair.
        Face(c, l, hx, hy);
        Hair(c, l, hx, hy, hr);
        Headgear(c, l, hx, hy, hr);
    }

    /// <summary>
    /// Draws eyes, brows and mouth, then the tier's extras over them. Offsets are in pixels from
    /// the head centre, with positive y pointing down.
    /// </summary>
    static void Face(SKCanvas c, Look l, float hx, float hy)
    {
        using var ink = Draw.Fill(Pal.Ink);
        using var white = Draw.Fill(Pal.White);
        bool shades = false; // eyes stay visible, as on the in-game character
        bool grin = l.Tier == Tier.Swag;
        if (shades)
        {
            var glasses = Draw.RoundRect(hx - 46, hy - 4, 40, 24, 8).Op(Draw.RoundRect(hx + 6, hy - 4, 40, 24, 8), SKPathOp.Union)
                .Op(Draw.RoundRect(hx - 8, hy + 2, 16, 6, 2), SKPathOp.Union);
            Draw.Shape(c, glasses, Pal.Ink, 2);
            using var shine = Draw.Fill(new SKColor(255, 255, 255, 110));
            c.DrawRect(new SKRect(hx - 40, hy, hx - 30, hy + 6), shine);
            c.DrawRect(new SKRect(hx + 12, hy, hx + 22, hy + 6), shine);
        }
        else
        {
            // The two passes mirror each eye about the centre line. The pupil offset of +3 is not
            // mirrored, so both eyes look the same way, while the lash offsets follow the sign of
            // dx and point outwards.
            foreach (float dx in new[] { -22f, 22f })
            {
                c.DrawOval(new SKRect(hx + dx - 11, hy - 6, hx + dx + 11, hy + 18), white);
                using var s = Draw.Stroke(Pal.Ink, 3.5f);
                c.DrawOval(new SKRect(hx + dx - 11, hy - 6, hx + dx + 11, hy + 18), s);
                c.DrawCircle(hx + dx + 3, hy + 7, 6, ink);
                if (l.Girl)
                {
                    using var lash = Draw.Stroke(Pal.Ink, 4);
                    c.DrawLine(hx + dx + (dx > 0 ? 9 : -9), hy - 4, hx + dx + (dx > 0 ? 15 : -15), hy - 10, lash);
                }
            }
            using var brow = Draw.Stroke(Darker(l.Hair, 0.7f), 6);
            // Added only to the inner ends of the brows. With 5, a brow runs from y 96 outside to
            // y 101 inside, which slants both towards the nose.
            float tilt = l.Tier == Tier.Apocalypse || l.Tier == Tier.Army ? 5 : 0; // stern look
            c.DrawLine(hx - 34, hy - 16, hx - 12, hy - 16 + tilt, brow);
            c.DrawLine(hx + 12, hy - 16 + tilt, hx + 34, hy - 16, brow);
        }
        // Mouth: a determined line, a grin for swag.
        using (var m = Draw.Stroke(Pal.Ink, 4.5f))
        {
            var mouth = new SKPath();
            // The grin ends higher on the right (hy + 32) than on the left (hy + 36), which makes
            // it lopsided; the plain mouth is symmetric and dips only slightly.
            if (grin) { mouth.MoveTo(hx - 16, hy + 36); mouth.QuadTo(hx + 2, hy + 48, hx + 20, hy + 32); }
            else { mouth.MoveTo(hx - 12, hy + 38); mouth.QuadTo(hx, hy + 42, hx + 12, hy + 38); }
            c.DrawPath(mouth, m);
        }
        if (l.Tier == Tier.Army)
        {
            // Alpha 170 lets the skin show through the cheek marks.
            using var paint = Draw.Fill(new SKColor(0x3E, 0x48, 0x22, 170));
            c.DrawRoundRect(new SKRect(hx - 48, hy + 22, hx - 26, hy + 28), 3, 3, paint);
            c.DrawRoundRect(new SKRect(hx + 26, hy + 22, hx + 48, hy + 28), 3, 3, paint);
        }
        if (l.Tier == Tier.Apocalypse)
        {
            // Bandana over mouth and nose, scar over one eye.
            var mask = new SKPath();
            // The mask starts at y 130, exactly where the eye ovals end, and reaches y 186, so it
            // covers the mouth drawn above without touching the eyes' interior.
            mask.MoveTo(hx - 58, hy + 18); mask.LineTo(hx + 58, hy + 18);
            mask.QuadTo(hx + 56, hy + 70, hx, hy + 74); mask.QuadTo(hx - 56, hy + 70, hx - 58, hy + 18);
            mask.Close();
            using (var f = Draw.Vertical(new SKColor(0x5E, 0x5E, 0x56), new SKColor(0x3A, 0x3A, 0x34), hy + 18, hy + 74)) Draw.Shape(c, mask, f, Ow * 0.8f);
            Draw.Shape(c, Draw.Circle(hx, hy + 48, 17), new SKColor(0x2A, 0x2A, 0x28), Ow * 0.7f);
            using var holes = Draw.Fill(new SKColor(0x12, 0x12, 0x10));
            // Puts three holes at x 121, 128 and 135, inside the disc of radius 17.
            for (int k = -1; k <= 1; k++) c.DrawCircle(hx + k * 7, hy + 48, 3, holes);
            using var scar = Draw.Stroke(new SKColor(0xB0, 0x40, 0x40), 3);
            c.DrawLine(hx + 14, hy - 26, hx + 30, hy + 4, scar);
            c.DrawLine(hx + 17, hy - 16, hx + 25, hy - 18, scar);
        }
    }

    /// <summary>
    /// Draws the front hair as one closed outline: a curve over the crown from left to right, then
    /// back along the hairline. The long hair behind the head is done separately in Portrait.
    /// </summary>
    static void Hair(SKCanvas c, Look l, float hx, float hy, float hr)
    {
        if (l.Tier == Tier.Army) return; // under the helmet
        var hairTone = new Pal.Tone(Pal.Mix(l.Hair, SKColors.White, 0.2f), l.Hair, Darker(l.Hair, 0.7f));
        var top = new SKPath();
        if (l.Girl)
        {
            // The sides come down to y 132, lower than the short cut's 110, so they meet the long
            // hair behind the head.
            top.MoveTo(hx - hr - 6, hy + 20);
            top.CubicTo(hx - hr - 10, hy - hr - 20, hx + hr + 10, hy - hr - 20, hx + hr + 6, hy + 20);
            top.LineTo(hx + hr - 8, hy - 12);
            top.QuadTo(hx + 10, hy - 30, hx - 20, hy - 22);
            top.QuadTo(hx - hr + 6, hy - 18, hx - hr + 4, hy + 6);
            top.Close();
        }
        else
        {
            top.MoveTo(hx - hr - 2, hy - 2);
            // Control points pull the curve without lying on it: from y 110 with controls at y 22,
            // the peak is 0.25 * 110 + 0.75 * 22 = 44, just above the head's top at 48.
            top.CubicTo(hx - hr - 6, hy - hr - 26, hx + hr + 6, hy - hr - 26, hx + hr + 2, hy - 2);
            top.LineTo(hx + hr - 10, hy - 24);
            top.LineTo(hx + 20, hy - 34);
            top.LineTo(hx, hy - 26);
            top.LineTo(hx - 30, hy - 34);
            top.LineTo(hx - hr + 8, hy - 22);
            top.Close();
        }
        using var f = Draw.Vertical(hairTone.Light, hairTone.Base, hy - hr - 20, hy);
        Draw.Shape(c, top, f, Ow);
    }

    /// <summary>
    /// Drawn last, so each shape must reach high enough to cover the hair beneath it. The tier
    /// alone decides the branch.
    /// </summary>
    static void Headgear(SKCanvas c, Look l, float hx, float hy, float hr)
    {
        switch (l.Tier)
        {
            case Tier.Police:
            {
                var crown = new SKPath();
                crown.MoveTo(hx - hr + 2, hy - 30);
                crown.CubicTo(hx - hr - 10, hy - hr - 40, hx + hr + 10, hy - hr - 40, hx + hr - 2, hy - 30);
                crown.Close();
                using (var f = Draw.Vertical(Pal.Mix(l.Gear, SKColors.White, 0.18f), l.Gear, hy - hr - 30, hy - 30)) Draw.Shape(c, crown, f, Ow);
                // Runs from x 66 to 202 while the crown ends at 190, so the visor juts out to the
                // right.
                var visor = Draw.RoundRect(hx - hr + 2, hy - 38, 2 * hr + 8, 16, 8);
                Draw.Shape(c, visor, Pal.Ink, Ow * 0.6f);
                var band = Draw.RoundRect(hx - hr + 4, hy - 46, 2 * hr - 8, 10, 3);
                Draw.Shape(c, band, new SKColor(0x14, 0x18, 0x24), 0);
                Draw.Shape(c, Draw.Star(hx, hy - 64, 13, 6), l.Accent, 3);
                break;
            }
            case Tier.Swag:
            {
                // Cap worn backwards with the strap over the forehead.
                var cap = new SKPath();
                cap.MoveTo(hx - hr, hy - 28);
                cap.CubicTo(hx - hr - 8, hy - hr - 34, hx + hr + 8, hy - hr - 34, hx + hr, hy - 28);
                cap.Close();
                var capTone = Tone(l.Gear);
                using (var f = Draw.Vertical(capTone.Light, capTone.Base, hy - hr - 30, hy - 28)) Draw.Shape(c, cap, f, Ow);
                // Extends from x 30 to 74, sticking out to the left of the head and overlapping
                // the cap's edge.
                var bill = Draw.RoundRect(hx - hr - 34, hy - 40, 44, 14, 7);
                Draw.Shape(c, bill, capTone.Dark, Ow * 0.8f);
                // Headphones over the ears.
                var band = new SKPath();
                // Skia measures angles clockwise from the right, so starting at 190 and sweeping
                // 160 goes over the top of the head and ends at 350, just above the right side.
                band.AddArc(new SKRect(hx - hr - 4, hy - hr - 20, hx + hr + 4, hy + 40), 190, 160);
                UiKit.Glyphs.Line(c, band, 8, 3, new SKColor(0x1B, 0x1B, 0x1B));
                // The cups are centred at x 66 and 190, the same as the ears, and hide nearly all
                // of them.
                foreach (float side in new[] { -1f, 1f })
                    Draw.Shape(c, Draw.RoundRect(hx + side * (hr - 2) - 13, hy - 8, 26, 40, 10), new SKColor(0x1B, 0x1B, 0x1B), Ow * 0.7f);
                break;
            }
            case Tier.Army:
            {
                var helmet = new SKPath();
                helmet.MoveTo(hx - hr - 10, hy - 12);
                helmet.CubicTo(hx - hr - 12, hy - hr - 44, hx + hr + 12, hy - hr - 44, hx + hr + 10, hy - 12);
                // The last two points widen the lower edge by 4 pixels on each side, forming a
                // rim.
                helmet.LineTo(hx + hr + 14, hy - 4);
                helmet.LineTo(hx - hr - 14, hy - 4);
                helmet.Close();
                var t = Tone(l.Gear);
                using (var f = Draw.Vertical(t.Light, t.Base, hy - hr - 40, hy)) Draw.Shape(c, helmet, f, Ow);
                using var camo = Draw.Fill(t.Dark);
                c.DrawOval(new SKRect(hx - 40, hy - 70, hx - 12, hy - 52), camo);
                c.DrawOval(new SKRect(hx + 8, hy - 84, hx + 40, hy - 64), camo);
                c.DrawOval(new SKRect(hx + 22, hy - 44, hx + 54, hy - 26), camo);
                // Follows the camouflage spots because it overlaps two of them and must sit on
                // top.
                var goggles = Draw.RoundRect(hx - 44, hy - 54, 88, 20, 9);
                Draw.Shape(c, goggles, new SKColor(0x3A, 0x3A, 0x3A), Ow * 0.6f);
                using (var lens = Draw.Fill(new SKColor(0x7A, 0x9A, 0xA8)))
                {
                    c.DrawRoundRect(new SKRect(hx - 38, hy - 50, hx - 6, hy - 38), 5, 5, lens);
                    c.DrawRoundRect(new SKRect(hx + 6, hy - 50, hx + 38, hy - 38), 5, 5, lens);
                }
                using var strap = Draw.Stroke(Pal.Ink, 4);
                // The chin straps start at the helmet's lower edge and lean inwards, from 60 to 40
                // pixels off centre, along the cheeks.
                c.DrawLine(hx - hr + 4, hy - 4, hx - 40, hy + 50, strap);
                c.DrawLine(hx + hr - 4, hy - 4, hx + 40, hy + 50, strap);
                break;
            }
            default:
            {
                // Red headband with its knot hanging at the side.
                var band = Draw.RoundRect(hx - hr - 2, hy - 44, 2 * hr + 4, 18, 7);
                var bt = Tone(l.Accent);
                using (var f = Draw.Vertical(bt.Light, bt.Base, hy - 44, hy - 26)) Draw.Shape(c, band, f, Ow * 0.7f);
                // Hangs from the band's left end and is painted after it, in the darker shade, so
                // it reads as a separate piece of cloth.
                Draw.Shape(c, Draw.Poly(hx - hr, hy - 40, hx - hr - 30, hy - 24, hx - hr - 22, hy - 8, hx - hr + 2, hy - 28), bt.Dark, Ow * 0.6f);
                break;
            }
        }
    }

    /// <summary>
    /// Adds the tier's clothing over the shoulders at fixed canvas positions. Later shapes in a
    /// branch lie on earlier ones, so the order within each case counts.
    /// </summary>
    static void Collar(SKCanvas c, Look l, Pal.Tone outfit)
    {
        using var ink = Draw.Stroke(Pal.Ink, 4);
        switch (l.Tier)
        {
            case Tier.Police:
            {
                // Dark vest over the shirt, badge on the chest.
                Draw.Shape(c, Draw.RoundRect(60, 210, 136, 60, 14), l.Gear, 3);
                Draw.Shape(c, Draw.Poly(98, 186, 128, 214, 158, 186, 150, 206, 128, 226, 106, 206), outfit.Dark, 3);
                Draw.Shape(c, Draw.Star(164, 232, 12, 5.5f), l.Accent, 3);
                Draw.Shape(c, Draw.RoundRect(78, 222, 18, 28, 4), new SKColor(0x11, 0x11, 0x11), 2);
                break;
            }
            case Tier.Swag:
            {
                // Hood rim and a gold chain.
                Draw.Shape(c, Draw.RoundRect(70, 178, 116, 22, 11), outfit.Dark, 3);
                var chain = new SKPath();
                chain.MoveTo(96, 200); chain.QuadTo(128, 246, 160, 200);
                UiKit.Glyphs.Line(c, chain, 5, 2, l.Accent);
                // The chain's lowest point is halfway between its ends at y 200 and the control
                // point at 246, that is 223; the pendant spans 221 to 239 and so covers it.
                Draw.Shape(c, Draw.Circle(128, 230, 9), l.Accent, 3);
                break;
            }
            case Tier.Army:
                Draw.Shape(c, Draw.Poly(96, 186, 128, 206, 160, 186, 168, 200, 128, 222, 88, 200), outfit.Dark, 3);
                using (var dog = Draw.Stroke(Pal.Steel.Light, 3)) c.DrawLine(110, 204, 128, 236, dog);
                // Starts at y 232, above the chain's end at 236, so the tag overlaps it and looks
                // attached.
                Draw.Shape(c, Draw.RoundRect(122, 232, 14, 18, 3), Pal.Steel.Light, 2);
                break;
            default:
                // Leather collar and a strap across the chest.
                Draw.Shape(c, Draw.Poly(90, 186, 118, 210, 128, 200, 138, 210, 166, 186, 176, 206, 128, 230, 80, 206), outfit.Dark, 3);
                using (var s = Draw.Stroke(l.Gear, 12)) c.DrawLine(60, 200, 170, 256, s);
                // Steps 20 across and 10 down, close to the strap's slope of 56 over 110, so the
                // four pieces stay on the strap. Change both together.
                for (int k = 0; k < 4; k++)
                    Draw.Shape(c, Draw.RoundRect(80 + k * 20, 204 + k * 10, 7, 14, 2), l.Accent, 1.5f);
                break;
        }
    }
}

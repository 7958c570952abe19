/*
 * Draws the icon set as vector shapes whose coordinates are fractions of a side length s, measured
 * from the canvas origin, so a caller positions an icon by transforming the canvas first. Filled
 * shapes mostly go through Draw.Shape, and open strokes go through Line, which lays ink under
 * colour. Parts that should read as one piece are merged with path operations before outlining,
 * while parts that should look stacked are drawn one after another. Icons with an off state add a
 * red Cross or Slash as their last step. No state is kept between calls.
 */
using SkiaSharp;
using Mordrift.ContentGen.Art;

namespace Mordrift.ContentGen.UiKit;

/// <summary>White, ink-outlined pictograms drawn into a square of side s (the icons, HUD glyphs and settings switches).</summary>
public static class Glyphs
{
    /// <summary>A stroked line figure in the house style: a wide ink stroke under a narrower coloured one.</summary>
    public static void Line(SKCanvas c, SKPath p, float width, float ow, SKColor? color = null)
    {
        // Adding ow twice leaves ow of ink on each side: width 7 with ow 4.5 gives a 16-wide ink
        // stroke under a 7-wide coloured one. The whole path gets its ink before any colour, so
        // strokes crossing within one path join cleanly, whereas separate calls show ink where
        // they cross.
        using (var s = Draw.Stroke(Pal.Ink, width + ow * 2)) c.DrawPath(p, s);
        using (var s = Draw.Stroke(color ?? Pal.White, width)) c.DrawPath(p, s);
    }

    /// <summary>
    /// Outline width is 4.5 percent of the side but at least 2, so small icons keep a visible edge.
    /// At s = 100 it is 4.5; below about 44 the minimum takes over.
    /// </summary>
    static float Ow(float s) => Math.Max(2, s * 0.045f);

    public static void Pause(SKCanvas c, float s)
    {
        float ow = Ow(s);
        // The bars cover 0.26 to 0.43 and 0.57 to 0.74, mirrored about the centre.
        Draw.Shape(c, Draw.RoundRect(s * 0.26f, s * 0.2f, s * 0.17f, s * 0.6f, s * 0.05f), Pal.White, ow);
        Draw.Shape(c, Draw.RoundRect(s * 0.57f, s * 0.2f, s * 0.17f, s * 0.6f, s * 0.05f), Pal.White, ow);
    }

    public static void Play(SKCanvas c, float s)
    {
        var p = Draw.Poly(s * 0.32f, s * 0.2f, s * 0.8f, s * 0.5f, s * 0.32f, s * 0.8f);
        using var pe = SKPathEffect.CreateCorner(s * 0.06f);
        using var f = Draw.Fill(Pal.White);
        f.PathEffect = pe;
        // The stroke is twice the outline width because the fill painted next covers its inner
        // half. Both paints need the same corner effect, otherwise the rounded fill and its
        // outline would not match at the corners.
        using (var st = Draw.Stroke(Pal.Ink, Ow(s) * 2)) { st.PathEffect = pe; c.DrawPath(p, st); }
        c.DrawPath(p, f);
    }

    public static void Gear(SKCanvas c, float s)
    {
        float cx = s / 2, cy = s / 2;
        var gear = new SKPath();
        gear.AddCircle(cx, cy, s * 0.29f);
        for (int i = 0; i < 8; i++)
        {
            var tooth = new SKPath();
            // Each tooth is built at twelve o'clock and then turned into place. Its inner end lies
            // 0.2s from the centre, inside the 0.29s body, so the union leaves no gap, yet outside
            // the 0.12s hole.
            tooth.AddRoundRect(new SKRect(cx - s * 0.075f, cy - s * 0.42f, cx + s * 0.075f, cy - s * 0.2f), s * 0.03f, s * 0.03f);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, cx, cy));
            gear = gear.Op(tooth, SKPathOp.Union);
        }
        var hole = Draw.Circle(cx, cy, s * 0.12f);
        // Subtracting the hole makes a real opening that shows the background and gets its own
        // outline with the rest of the shape.
        gear = gear.Op(hole, SKPathOp.Difference);
        Draw.Shape(c, gear, Pal.White, Ow(s));
    }

    /// <summary>
    /// A small box flaring into a cone that stops at 0.5s, which leaves the right half free for the
    /// waves or the cross.
    /// </summary>
    static SKPath Speaker(float s) => Draw.Poly(
        s * 0.14f, s * 0.38f, s * 0.3f, s * 0.38f, s * 0.5f, s * 0.2f, s * 0.5f, s * 0.8f, s * 0.3f, s * 0.62f, s * 0.14f, s * 0.62f);

    public static void Sound(SKCanvas c, float s, bool on)
    {
        float ow = Ow(s);
        Draw.Shape(c, Speaker(s), Pal.White, ow);
        if (on)
        {
            for (int k = 0; k < 2; k++)
            {
                var arc = new SKPath();
                float r = s * (0.16f + k * 0.13f);
                // Skia measures angles clockwise from the right, so -45 with a sweep of 90 opens
                // the arc to the right. The two radii are 0.16s and 0.29s around the icon's
                // centre.
                arc.AddArc(new SKRect(s * 0.5f - r, s * 0.5f - r, s * 0.5f + r, s * 0.5f + r), -45, 90);
                Line(c, arc, s * 0.07f, ow);
            }
        }
        else Cross(c, s, s * 0.62f, s * 0.5f, s * 0.13f);
    }

    public static void Music(SKCanvas c, float s, bool on)
    {
        float ow = Ow(s);
        var beam = Draw.Poly(s * 0.36f, s * 0.24f, s * 0.78f, s * 0.14f, s * 0.78f, s * 0.26f, s * 0.36f, s * 0.36f);
        var stem1 = Draw.RoundRect(s * 0.33f, s * 0.26f, s * 0.07f, s * 0.44f, s * 0.02f);
        var stem2 = Draw.RoundRect(s * 0.74f, s * 0.16f, s * 0.07f, s * 0.44f, s * 0.02f);
        // The beam rises by 0.1s from left to right, and the second stem and note head sit 0.1s
        // higher to match. Move these together. The unions give the whole note one outline, with
        // no ink lines at the joins.
        var p = beam.Op(stem1, SKPathOp.Union).Op(stem2, SKPathOp.Union);
        var h1 = new SKPath(); h1.AddOval(new SKRect(s * 0.16f, s * 0.62f, s * 0.41f, s * 0.8f));
        var h2 = new SKPath(); h2.AddOval(new SKRect(s * 0.57f, s * 0.52f, s * 0.82f, s * 0.70f));
        p = p.Op(h1, SKPathOp.Union).Op(h2, SKPathOp.Union);
        Draw.Shape(c, p, Pal.White, ow);
        if (!on) Slash(c, s);
    }

    public static void Haptic(SKCanvas c, float s, bool on)
    {
        float ow = Ow(s);
        var phone = Draw.RoundRect(s * 0.34f, s * 0.16f, s * 0.32f, s * 0.68f, s * 0.06f);
        Draw.Shape(c, phone, Pal.White, ow);
        using (var f = Draw.Fill(Pal.Blue.Base)) c.DrawRoundRect(new SKRect(s * 0.39f, s * 0.24f, s * 0.61f, s * 0.7f), s * 0.02f, s * 0.02f, f);
        if (on)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                for (int k = 0; k < 2; k++)
                {
                    // The offsets place zigzags at 0.25s and 0.15s on the left and at 0.75s and
                    // 0.85s on the right, clear of the phone, which spans 0.34s to 0.66s.
                    float x = s * 0.5f + side * s * (0.25f + k * 0.1f);
                    var w = new SKPath();
                    w.MoveTo(x, s * 0.34f);
                    // Multiplying by side makes the bulges point away from the phone on both
                    // sides. The path steps out by 0.035s, back to x, out again and back.
                    w.LineTo(x + side * s * 0.035f, s * 0.42f);
                    w.LineTo(x - side * s * 0.0f, s * 0.5f);
                    w.LineTo(x + side * s * 0.035f, s * 0.58f);
                    w.LineTo(x, s * 0.66f);
                    Line(c, w, s * 0.045f, ow * 0.8f);
                }
            }
        }
        else Slash(c, s);
    }

    /// <summary>
    /// Here cx is the left edge of the cross, not its middle, while cy is the vertical middle.
    /// Sound passes 0.62s with r = 0.13s, so the cross runs from 0.62s to 0.88s, beside the
    /// speaker.
    /// </summary>
    static void Cross(SKCanvas c, float s, float cx, float cy, float r)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - r); p.LineTo(cx + 2 * r, cy + r);
        p.MoveTo(cx + 2 * r, cy - r); p.LineTo(cx, cy + r);
        Line(c, p, s * 0.08f, Ow(s), Pal.Red.Base);
    }

    /// <summary>
    /// Strikes through an icon from top left to bottom right. It has to be drawn after the icon, or
    /// the icon would cover it.
    /// </summary>
    static void Slash(SKCanvas c, float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.18f, s * 0.18f); p.LineTo(s * 0.82f, s * 0.82f);
        Line(c, p, s * 0.09f, Ow(s), Pal.Red.Base);
    }

    /// <summary>
    /// Outline only, without paint or rounding. The arrow is symmetrical about 0.5s vertically,
    /// with a shaft 0.2s thick and a head 0.6s tall.
    /// </summary>
    public static SKPath ArrowPath(float s)
    {
        // Pointing right.
        return Draw.Poly(s * 0.16f, s * 0.4f, s * 0.5f, s * 0.4f, s * 0.5f, s * 0.2f, s * 0.86f, s * 0.5f,
            s * 0.5f, s * 0.8f, s * 0.5f, s * 0.6f, s * 0.16f, s * 0.6f);
    }

    public static void Arrow(SKCanvas c, float s, bool right, SKColor? fill = null)
    {
        var p = ArrowPath(s);
        // Mirrors about the middle of the square, so the tip moves from 0.86s to 0.14s. Flipping
        // the path rather than the canvas leaves the caller's transform alone.
        if (!right) p.Transform(SKMatrix.CreateScale(-1, 1, s / 2, s / 2));
        using var pe = SKPathEffect.CreateCorner(s * 0.04f);
        using (var st = Draw.Stroke(Pal.Ink, Ow(s) * 2)) { st.PathEffect = pe; c.DrawPath(p, st); }
        using var f = Draw.Fill(fill ?? Pal.White);
        f.PathEffect = pe;
        c.DrawPath(p, f);
    }

    public static void Home(SKCanvas c, float s)
    {
        var roof = Draw.Poly(s * 0.5f, s * 0.14f, s * 0.88f, s * 0.48f, s * 0.76f, s * 0.48f, s * 0.76f, s * 0.84f,
            s * 0.24f, s * 0.84f, s * 0.24f, s * 0.48f, s * 0.12f, s * 0.48f);
        var door = Draw.RoundRect(s * 0.42f, s * 0.58f, s * 0.16f, s * 0.3f, s * 0.03f);
        // The door reaches down to 0.88s, past the wall's base at 0.84s, so the subtraction cuts
        // an opening through the bottom edge instead of an enclosed hole.
        Draw.Shape(c, roof.Op(door, SKPathOp.Difference), Pal.White, Ow(s));
    }

    /// <summary>
    /// Draws an arc and puts a triangular head at its far end. Angles are in degrees, clockwise
    /// from the right, and a negative sweep turns the head around. The sweep must not be zero,
    /// because the head's direction comes from its sign and the triangle would collapse to a line.
    /// </summary>
    static void CircularArrow(SKCanvas c, float s, float startDeg, float sweep, float cx, float cy, float r)
    {
        var arc = new SKPath();
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), startDeg, sweep);
        Line(c, arc, s * 0.1f, Ow(s));
        // The end angle fixes the head. For Retry it is -60 + 290 = 230 degrees, which puts the
        // end at about (0.32s, 0.29s), with the tangent pointing right and up.
        double a = (startDeg + sweep) * Math.PI / 180;
        float ex = cx + (float)Math.Cos(a) * r, ey = cy + (float)Math.Sin(a) * r;
        // Arrow head along the tangent at the end of the arc.
        double tx = -Math.Sin(a) * Math.Sign(sweep), ty = Math.Cos(a) * Math.Sign(sweep);
        // The normal is the radius direction. The tip lies h ahead along the tangent and the base
        // corners lie h to either side along the normal, so the head is h long and 2h wide.
        double nx = Math.Cos(a), ny = Math.Sin(a);
        float h = s * 0.14f;
        var head = Draw.Poly(
            ex + (float)(tx * h), ey + (float)(ty * h),
            ex + (float)(nx * h), ey + (float)(ny * h),
            ex - (float)(nx * h), ey - (float)(ny * h));
        Draw.Shape(c, head, Pal.White, Ow(s));
    }

    /// <summary>
    /// Sweeping 290 degrees leaves a 70 degree gap near the top, between 230 and 300 degrees, and
    /// the head points into it.
    /// </summary>
    public static void Retry(SKCanvas c, float s) => CircularArrow(c, s, -60, 290, s / 2, s / 2, s * 0.28f);

    public static void Reload(SKCanvas c, float s)
    {
        // The arcs run from 200 to 330 and from 20 to 150 degrees, half a turn apart, which leaves
        // two equal gaps of 50 degrees for the heads.
        CircularArrow(c, s, 200, 130, s / 2, s / 2, s * 0.28f);
        CircularArrow(c, s, 20, 130, s / 2, s / 2, s * 0.28f);
    }

    public static void Swap(SKCanvas c, float s)
    {
        // Scaling about the middle shrinks the arrow's height from 0.6s to 0.48s before the shift.
        // The white arrow ends up between 0.11s and 0.59s and the yellow one between 0.41s and
        // 0.89s, so the yellow one covers the white where they overlap. Save and Restore stop the
        // first transform from leaking into the second.
        c.Save(); c.Translate(0, -s * 0.15f); c.Scale(1, 0.8f, 0, s / 2); Arrow(c, s, true); c.Restore();
        c.Save(); c.Translate(0, s * 0.15f); c.Scale(1, 0.8f, 0, s / 2); Arrow(c, s, false, Pal.Yellow.Base); c.Restore();
    }

    public static void Plus(SKCanvas c, float s)
    {
        // Joining the bars first avoids an ink outline running across the centre.
        var p = Draw.RoundRect(s * 0.4f, s * 0.16f, s * 0.2f, s * 0.68f, s * 0.05f)
            .Op(Draw.RoundRect(s * 0.16f, s * 0.4f, s * 0.68f, s * 0.2f, s * 0.05f), SKPathOp.Union);
        Draw.Shape(c, p, Pal.White, Ow(s));
    }

    public static void Crosshair(SKCanvas c, float s)
    {
        float ow = Ow(s);
        var ring = Draw.Circle(s / 2, s / 2, s * 0.28f);
        Line(c, ring, s * 0.07f, ow);
        var p = new SKPath();
        // Each tick passes through the ring, which crosses the axes at 0.22s and 0.78s. The ticks
        // stop at 0.34s and 0.66s to leave room for the red dot.
        p.MoveTo(s * 0.5f, s * 0.1f); p.LineTo(s * 0.5f, s * 0.34f);
        p.MoveTo(s * 0.5f, s * 0.66f); p.LineTo(s * 0.5f, s * 0.9f);
        p.MoveTo(s * 0.1f, s * 0.5f); p.LineTo(s * 0.34f, s * 0.5f);
        p.MoveTo(s * 0.66f, s * 0.5f); p.LineTo(s * 0.9f, s * 0.5f);
        Line(c, p, s * 0.07f, ow);
        Draw.Shape(c, Draw.Circle(s / 2, s / 2, s * 0.06f), Pal.Red.Base, ow * 0.7f);
    }

    public static void Boot(SKCanvas c, float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.3f, s * 0.12f);
        p.LineTo(s * 0.56f, s * 0.12f);
        p.LineTo(s * 0.58f, s * 0.52f);
        p.CubicTo(s * 0.7f, s * 0.54f, s * 0.88f, s * 0.6f, s * 0.88f, s * 0.72f);
        p.LineTo(s * 0.88f, s * 0.84f);
        p.LineTo(s * 0.2f, s * 0.84f);
        p.LineTo(s * 0.22f, s * 0.6f);
        p.Close();
        Draw.Shape(c, p, Pal.White, Ow(s));
        using var f = Draw.Fill(Pal.Wood.Base);
        // The sole is a plain band laid over the bottom 0.08s of the finished boot, so it must
        // follow the shape.
        c.DrawRect(new SKRect(s * 0.2f, s * 0.76f, s * 0.88f, s * 0.84f), f);
        // Impact burst in front of the toe.
        var burst = Draw.Star(s * 0.9f, s * 0.36f, s * 0.1f, s * 0.05f, 6, 0);
        Draw.Shape(c, burst, Pal.Yellow.Base, Ow(s) * 0.7f);
    }

    public static void Check(SKCanvas c, float s, SKColor color)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.2f, s * 0.52f); p.LineTo(s * 0.42f, s * 0.72f); p.LineTo(s * 0.8f, s * 0.28f);
        Line(c, p, s * 0.13f, Ow(s) * 1.1f, color);
    }

    /// <summary>
    /// Like Cross, but centred in the square and in the caller's colour. Both diagonals share one
    /// path so that no ink shows where they meet.
    /// </summary>
    public static void X(SKCanvas c, float s, SKColor color)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.3f, s * 0.3f); p.LineTo(s * 0.7f, s * 0.7f);
        p.MoveTo(s * 0.7f, s * 0.3f); p.LineTo(s * 0.3f, s * 0.7f);
        Line(c, p, s * 0.12f, Ow(s), color);
    }

    public static void Skull(SKCanvas c, float s)
    {
        var head = new SKPath();
        head.AddOval(new SKRect(s * 0.18f, s * 0.12f, s * 0.82f, s * 0.7f));
        // The jaw starts at 0.5s, well inside the oval that ends at 0.7s, so the union forms one
        // outline.
        head = head.Op(Draw.RoundRect(s * 0.3f, s * 0.5f, s * 0.4f, s * 0.34f, s * 0.08f), SKPathOp.Union);
        Draw.Shape(c, head, new SKColor(0xB8, 0xD8, 0x7A), Ow(s)); // zombie green
        using var ink = Draw.Fill(Pal.Ink);
        c.DrawOval(new SKRect(s * 0.28f, s * 0.36f, s * 0.46f, s * 0.54f), ink);
        c.DrawOval(new SKRect(s * 0.54f, s * 0.36f, s * 0.72f, s * 0.54f), ink);
        using var red = Draw.Fill(Pal.Red.Base);
        c.DrawCircle(s * 0.37f, s * 0.45f, s * 0.035f, red);
        c.DrawCircle(s * 0.63f, s * 0.45f, s * 0.035f, red);
        c.DrawPath(Draw.Poly(s * 0.5f, s * 0.56f, s * 0.45f, s * 0.64f, s * 0.55f, s * 0.64f), ink);
        for (int i = 0; i < 3; i++)
            c.DrawRect(new SKRect(s * (0.37f + i * 0.1f), s * 0.72f, s * (0.42f + i * 0.1f), s * 0.82f), ink);
    }

    public static void Ad(SKCanvas c, float s)
    {
        float ow = Ow(s);
        var body = Draw.RoundRect(s * 0.1f, s * 0.24f, s * 0.8f, s * 0.52f, s * 0.1f);
        using (var f = Draw.Vertical(Pal.Yellow.Light, Pal.Yellow.Base, s * 0.24f, s * 0.76f)) Draw.Shape(c, body, f, ow);
        var tri = Draw.Poly(s * 0.42f, s * 0.36f, s * 0.64f, s * 0.5f, s * 0.42f, s * 0.64f);
        using var ink = Draw.Fill(Pal.Ink);
        using var pe = SKPathEffect.CreateCorner(s * 0.03f);
        ink.PathEffect = pe;
        c.DrawPath(tri, ink);
    }

    public static void Gift(SKCanvas c, float s)
    {
        float ow = Ow(s);
        var box = Draw.RoundRect(s * 0.16f, s * 0.44f, s * 0.68f, s * 0.42f, s * 0.05f);
        using (var f = Draw.Vertical(Pal.Red.Light, Pal.Red.Base, s * 0.44f, s * 0.86f)) Draw.Shape(c, box, f, ow);
        var lid = Draw.RoundRect(s * 0.1f, s * 0.3f, s * 0.8f, s * 0.16f, s * 0.04f);
        using (var f = Draw.Vertical(Pal.Red.Light, Pal.Red.Dark, s * 0.3f, s * 0.46f)) Draw.Shape(c, lid, f, ow);
        using (var rib = Draw.Fill(Pal.Yellow.Base))
        {
            // One strip runs from the top of the lid to the bottom of the box. It is drawn after
            // both, so it also covers the lid's outline where it crosses.
            c.DrawRect(new SKRect(s * 0.44f, s * 0.3f, s * 0.56f, s * 0.86f), rib);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var bow = new SKPath();
            // Picks the left and right edges separately so the loops mirror each other: 0.26s to
            // 0.48s on the left, 0.52s to 0.74s on the right.
            bow.AddOval(new SKRect(s * 0.5f + (side < 0 ? -s * 0.24f : s * 0.02f), s * 0.12f, s * 0.5f + (side < 0 ? -s * 0.02f : s * 0.24f), s * 0.3f));
            Draw.Shape(c, bow, Pal.Yellow.Base, ow * 0.8f);
        }
    }

    public static void Cart(SKCanvas c, float s)
    {
        float ow = Ow(s);
        var basket = Draw.Poly(s * 0.24f, s * 0.3f, s * 0.86f, s * 0.3f, s * 0.78f, s * 0.62f, s * 0.32f, s * 0.62f);
        Draw.Shape(c, basket, Pal.White, ow);
        // One polyline forms the grip, the sloping post and the lower rail. It comes after the
        // basket so it lies on top, and the wheels come last.
        var handle = new SKPath(); handle.MoveTo(s * 0.08f, s * 0.2f); handle.LineTo(s * 0.2f, s * 0.2f); handle.LineTo(s * 0.32f, s * 0.72f); handle.LineTo(s * 0.8f, s * 0.72f);
        Line(c, handle, s * 0.06f, ow);
        Draw.Shape(c, Draw.Circle(s * 0.36f, s * 0.84f, s * 0.07f), Pal.White, ow);
        Draw.Shape(c, Draw.Circle(s * 0.74f, s * 0.84f, s * 0.07f), Pal.White, ow);
    }

    public static void Wheel(SKCanvas c, float s)
    {
        float ow = Ow(s), cx = s / 2, cy = s * 0.52f, r = s * 0.38f;
        Draw.Shape(c, Draw.Circle(cx, cy, r), Pal.White, ow);
        // Needs one tone for each of the six wedges. Yellow appears twice, but its wedges do not
        // touch, not even where the last wedge meets the first.
        var tones = new[] { Pal.Red.Base, Pal.Yellow.Base, Pal.Green.Base, Pal.Blue.Base, Pal.Purple.Base, Pal.Yellow.Base };
        for (int i = 0; i < 6; i++)
        {
            using var f = Draw.Fill(tones[i]);
            // The inset is 4 pixels at any icon size, leaving a white rim, so r has to be larger
            // than 4. Passing true joins each arc to the centre, making a 60 degree wedge.
            c.DrawArc(new SKRect(cx - r + 4, cy - r + 4, cx + r - 4, cy + r - 4), i * 60, 60, true, f);
        }
        Draw.Shape(c, Draw.Circle(cx, cy, s * 0.08f), Pal.White, ow * 0.8f);
        // The pointer's tip at 0.22s reaches 0.08s into the wheel, whose top is at 0.14s, so it is
        // drawn last.
        Draw.Shape(c, Draw.Poly(cx - s * 0.08f, s * 0.04f, cx + s * 0.08f, s * 0.04f, cx, s * 0.22f), Pal.Red.Base, ow * 0.8f);
    }

    public static void Shirt(SKCanvas c, float s)
    {
        var p = Draw.Poly(s * 0.36f, s * 0.16f, s * 0.64f, s * 0.16f, s * 0.9f, s * 0.32f, s * 0.8f, s * 0.5f, s * 0.7f, s * 0.44f,
            s * 0.7f, s * 0.86f, s * 0.3f, s * 0.86f, s * 0.3f, s * 0.44f, s * 0.2f, s * 0.5f, s * 0.1f, s * 0.32f);
        using var pe = SKPathEffect.CreateCorner(s * 0.04f);
        using (var st = Draw.Stroke(Pal.Ink, Ow(s) * 2)) { st.PathEffect = pe; c.DrawPath(p, st); }
        // The fill takes the same rounding as the outline stroke above.
        using (var f = Draw.Vertical(Pal.Blue.Light, Pal.Blue.Base, s * 0.16f, s * 0.86f)) { f.PathEffect = pe; c.DrawPath(p, f); }
        using var collar = Draw.Fill(Pal.Blue.Dark);
        c.DrawPath(Draw.Poly(s * 0.4f, s * 0.16f, s * 0.6f, s * 0.16f, s * 0.5f, s * 0.28f), collar);
    }

    public static void WifiOff(SKCanvas c, float s)
    {
        float ow = Ow(s);
        for (int k = 0; k < 3; k++)
        {
            var arc = new SKPath();
            float r = s * (0.14f + k * 0.14f);
            // Starting at 225 with a sweep of 90 opens the arcs upwards. They share a centre just
            // above the dot, and their radii grow from 0.14s to 0.42s.
            arc.AddArc(new SKRect(s * 0.5f - r, s * 0.72f - r, s * 0.5f + r, s * 0.72f + r), 225, 90);
            Line(c, arc, s * 0.07f, ow);
        }
        Draw.Shape(c, Draw.Circle(s * 0.5f, s * 0.74f, s * 0.06f), Pal.White, ow);
        Slash(c, s);
    }

    public static void Bullet(SKCanvas c, float s)
    {
        float ow = Ow(s);
        var tip = new SKPath();
        // The curves' handles lie on the top point itself, which gives a sharp nose instead of a
        // round one.
        tip.MoveTo(s * 0.38f, s * 0.42f); tip.CubicTo(s * 0.38f, s * 0.2f, s * 0.5f, s * 0.1f, s * 0.5f, s * 0.1f);
        tip.CubicTo(s * 0.5f, s * 0.1f, s * 0.62f, s * 0.2f, s * 0.62f, s * 0.42f); tip.Close();
        using (var f = Draw.Vertical(Pal.Wood.Light, Pal.Wood.Base, s * 0.1f, s * 0.42f)) Draw.Shape(c, tip, f, ow);
        // The casing is 0.02s wider than the tip on each side and is drawn second, so its upper
        // outline covers the joint.
        var casing = Draw.RoundRect(s * 0.36f, s * 0.42f, s * 0.28f, s * 0.46f, s * 0.03f);
        using (var f = Draw.Vertical(Pal.Yellow.Light, Pal.Yellow.Dark, s * 0.42f, s * 0.88f)) Draw.Shape(c, casing, f, ow);
        using var rim = Draw.Fill(Pal.Yellow.Dark);
        c.DrawRect(new SKRect(s * 0.36f, s * 0.8f, s * 0.64f, s * 0.84f), rim);
    }

    public static void Lightning(SKCanvas c, float s)
    {
        var p = Draw.Poly(s * 0.58f, s * 0.08f, s * 0.24f, s * 0.56f, s * 0.46f, s * 0.56f, s * 0.38f, s * 0.92f, s * 0.78f, s * 0.4f, s * 0.54f, s * 0.4f);
        // The gradient limits match the bolt's top and bottom, so the full colour range falls on
        // the shape. Change them along with the points.
        using (var f = Draw.Vertical(Pal.Yellow.Light, Pal.Yellow.Dark, s * 0.08f, s * 0.92f)) Draw.Shape(c, p, f, Ow(s));
    }

    public static void Burst(SKCanvas c, float s)
    {
        var outer = Draw.Star(s / 2, s / 2, s * 0.42f, s * 0.24f, 9, -90);
        using (var f = Draw.Vertical(Pal.Red.Light, Pal.Red.Dark, s * 0.08f, s * 0.92f)) Draw.Shape(c, outer, f, Ow(s));
        // Nine points lie 40 degrees apart, so starting at -70 instead of -90 turns this star by
        // half a step and sets its points between those of the outer one.
        var inner = Draw.Star(s / 2, s / 2, s * 0.24f, s * 0.13f, 9, -70);
        using (var f = Draw.Fill(Pal.Yellow.Base)) c.DrawPath(inner, f);
    }
}

/*
 * Paints side-view weapon pictures onto a canvas that the caller supplies, one public method per
 * weapon. A method lays down overlapping shapes from back to front, so the order of its calls
 * decides which part hides the seams of another. Solid parts go through Part, mostly by way of
 * Rect, which gives them a gradient, an outline and a sheen; Lines and Guard add thin details on
 * top or between. Coordinates are plain grid units with y growing downward, and nothing here
 * scales them to the canvas.
 */
using SkiaSharp;
using Mordrift.ContentGen.Art;

namespace Mordrift.ContentGen.Icons;

/// <summary>Side-view weapon pictures for the shop, muzzle to the right, on a 500 x 200 grid (the bow 632 x 300).</summary>
public static class WeaponIcons
{
    /// <summary>
    /// Outline width in grid units, shared by the solid parts so that they look like one set; Guard
    /// thins it to 0.8 of this.
    /// </summary>
    const float Ow = 5;
    /// <summary>
    /// The three shades run from bright to dark. Part blends Light into Base for the body, while
    /// Dark serves for grooves cut into a part of the same tone.
    /// </summary>
    static readonly Pal.Tone Black = new(new(0x5C, 0x62, 0x6E), new(0x3A, 0x3F, 0x4A), new(0x24, 0x28, 0x31));
    static readonly Pal.Tone Olive = new(new(0x9C, 0xA8, 0x5A), new(0x6E, 0x79, 0x3A), new(0x48, 0x50, 0x24));
    static readonly Pal.Tone Tan = new(new(0xD8, 0xC0, 0x90), new(0xB0, 0x93, 0x62), new(0x7C, 0x64, 0x3E));

    /// <summary>
    /// y0 and y1 are the gradient's ends in canvas coordinates and are not taken from the path.
    /// Callers pass the part's own top and bottom; when a shape moves, these numbers must move with
    /// it.
    /// </summary>
    static void Part(SKCanvas c, SKPath p, Pal.Tone t, float y0, float y1)
    {
        using var f = Draw.Vertical(t.Light, t.Base, y0, y1);
        Draw.Shape(c, p, f, Ow);
        // A soft sheen on the upper part keeps dark metal from reading as a flat hole.
        var b = p.Bounds;
        // The sheen covers the top 38% of the part, inset from the outline. A slide from y 40 to
        // 88 is 48 high, so it runs from 42 to about 58. The minimum of 4 keeps the rectangle's
        // bottom below its top inset of 2 on very thin parts.
        Draw.Gloss(c, p, new SKRect(b.Left + 3, b.Top + 2, b.Right - 3, b.Top + Math.Max(4, b.Height * 0.38f)), 45);
    }

    /// <summary>
    /// Takes two opposite corners, not a corner and a size, and converts them for RoundRect. The
    /// same y values double as the gradient's ends.
    /// </summary>
    static void Rect(SKCanvas c, float x0, float y0, float x1, float y1, Pal.Tone t, float r = 4)
        => Part(c, Draw.RoundRect(x0, y0, x1 - x0, y1 - y0, r), t, y0, y1);

    /// <summary>
    /// Reads the numbers in groups of four, x and y of the start and then of the end. The loop
    /// bound drops an incomplete last group.
    /// </summary>
    static void Lines(SKCanvas c, SKColor col, float w, params float[] xy)
    {
        using var s = Draw.Stroke(col, w);
        for (int i = 0; i + 3 < xy.Length; i += 4) c.DrawLine(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], s);
    }

    /// <summary>
    /// Both control points sit at the full depth, so the curve itself sinks only three quarters of
    /// it: y 104 with depth 44 bottoms out at 137.
    /// </summary>
    static void Guard(SKCanvas c, float x0, float x1, float y, float depth)
    {
        var g = new SKPath();
        g.MoveTo(x0, y);
        g.CubicTo(x0, y + depth, x1, y + depth, x1, y);
        UiKit.Glyphs.Line(c, g, 6, Ow * 0.8f, Black.Base);
        // The trigger leans back from 45% to 35% of the guard's width and stops at 60% of depth,
        // above the bottom of the curve.
        Lines(c, Pal.Ink, 7, x0 + (x1 - x0) * 0.45f, y, x0 + (x1 - x0) * 0.35f, y + depth * 0.6f);
    }

    public static void M1911(SKCanvas c)
    {
        // Moves the drawing from x 60..420 to 100..460. The shift is still in force on return, so
        // a caller that keeps drawing on this canvas must save and restore around the call.
        c.Translate(40, 0);
        // Grip first so the frame overlaps it.
        Part(c, Draw.Poly(112, 96, 196, 96, 182, 184, 100, 184, 94, 170), Pal.Wood, 96, 184);
        using (var d = Draw.Fill(Pal.Wood.Dark))
            for (int i = 0; i < 4; i++) c.DrawCircle(132 + i * 12, 150 - i * 10, 3, d);
        // Comes before the frame, which reaches down to y 108 and so covers the guard's open ends
        // at y 104.
        Guard(c, 196, 262, 104, 44);
        Rect(c, 92, 84, 380, 108, Pal.Steel, 6);
        // Overlaps the frame by 4 units (84 to 88), leaving no gap between the two outlines.
        Rect(c, 76, 40, 412, 88, Pal.Steel, 8);
        Lines(c, Pal.Steel.Dark, 4, 96, 50, 96, 80, 108, 50, 108, 80, 120, 50, 120, 80);
        Rect(c, 60, 36, 84, 60, Black, 4);          // hammer
        Rect(c, 392, 30, 404, 42, Black, 2);        // front sight
        Rect(c, 96, 30, 114, 42, Black, 2);         // rear sight
        Rect(c, 404, 56, 420, 76, Black, 3);        // muzzle
        Lines(c, new SKColor(255, 255, 255, 90), 4, 130, 48, 380, 48);
    }

    public static void Ak47(SKCanvas c)
    {
        Part(c, Draw.Poly(8, 84, 120, 66, 132, 102, 26, 142, 8, 132), Pal.Wood, 66, 142);        // stock
        Part(c, Draw.Poly(168, 98, 198, 98, 190, 156, 160, 156), Pal.Wood, 98, 156);              // pistol grip
        // Traced clockwise from the top left: a curved front edge, a slanted floor, then a curved
        // back edge. Its top at y 98 lies under the receiver, which is painted later and reaches y
        // 104.
        var mag = new SKPath();
        mag.MoveTo(224, 98); mag.LineTo(262, 98);
        mag.CubicTo(270, 130, 282, 158, 300, 178);
        mag.LineTo(264, 192);
        mag.CubicTo(248, 166, 232, 132, 224, 98);
        mag.Close();
        Part(c, mag, Black, 98, 190);
        Lines(c, Black.Dark, 3, 236, 120, 264, 118, 246, 150, 276, 146);
        // Fills the space between the pistol grip, which ends at x 198, and the magazine, which
        // starts at 224.
        Guard(c, 198, 226, 102, 34);
        Rect(c, 116, 60, 306, 104, Black, 5);                                                     // receiver
        Lines(c, Black.Light, 4, 150, 74, 260, 74);
        Rect(c, 300, 52, 402, 64, Black, 4);                                                      // gas tube
        Rect(c, 300, 64, 384, 100, Pal.Wood, 8);                                                  // handguard
        Lines(c, Pal.Wood.Dark, 3, 318, 72, 318, 92, 336, 72, 336, 92, 354, 72, 354, 92);
        // Starts 4 units inside the handguard and is painted over it, so the two parts join
        // without a gap.
        Rect(c, 380, 72, 484, 84, Pal.Steel, 3);                                                  // barrel
        Rect(c, 448, 52, 458, 74, Black, 2);                                                      // front sight
        Rect(c, 470, 68, 492, 88, Black, 3);                                                      // muzzle
        Rect(c, 250, 48, 270, 62, Black, 2);                                                      // rear sight
    }

    public static void Mgl105(SKCanvas c)
    {
        Part(c, Draw.Poly(8, 70, 118, 66, 118, 92, 40, 100, 24, 128, 8, 128), Olive, 66, 128);    // stock
        Part(c, Draw.Poly(146, 100, 176, 100, 168, 166, 138, 166), Black, 100, 166);
        Guard(c, 176, 206, 104, 32);
        Rect(c, 108, 58, 204, 104, Black, 6);                                                     // frame
        // Painted over the frame's front end and then overlapped by the barrel from x 320, so it
        // appears to sit between them.
        Rect(c, 192, 40, 332, 136, Olive, 22);                                                    // cylinder
        // The middle groove is 80 long and the outer two are 72, which makes the flat box look
        // round.
        Lines(c, Olive.Dark, 5, 226, 52, 226, 124, 262, 48, 262, 128, 298, 52, 298, 124);
        Rect(c, 320, 60, 470, 106, Black, 10);                                                    // barrel
        Rect(c, 452, 54, 486, 112, Black, 6);                                                     // muzzle ring
        // A dark oval inside the muzzle ring reads as the open bore.
        using (var ink = Draw.Fill(Pal.Ink)) c.DrawOval(new SKRect(470, 64, 484, 102), ink);
        Rect(c, 362, 106, 390, 166, Black, 6);                                                    // fore grip
        Rect(c, 208, 24, 318, 40, Black, 3);                                                      // rail
        Rect(c, 238, 6, 280, 26, Black, 4);                                                       // sight
        using (var lens = Draw.Fill(Pal.Red.Base)) c.DrawCircle(272, 16, 4, lens);
    }

    public static void Aa12(SKCanvas c)
    {
        Part(c, Draw.Poly(8, 64, 96, 62, 96, 106, 30, 126, 8, 126), Black, 62, 126);              // stock
        Part(c, Draw.Poly(150, 100, 180, 100, 170, 168, 140, 168), Black, 100, 168);
        // Centre 136 and radius 46 give the 90 and 182 passed as gradient ends below. The
        // receiver, drawn later down to y 108, hides the top of the drum.
        var drum = Draw.Circle(262, 136, 46);
        Part(c, drum, Olive, 90, 182);
        using (var s = Draw.Stroke(Olive.Dark, 5)) c.DrawCircle(262, 136, 28, s);
        using (var d = Draw.Fill(Olive.Dark)) c.DrawCircle(262, 136, 10, d);
        Guard(c, 180, 212, 104, 32);
        Rect(c, 86, 56, 384, 108, Black, 8);                                                      // receiver
        Lines(c, Black.Light, 4, 110, 70, 360, 70);
        Rect(c, 150, 40, 336, 56, Black, 3);                                                      // carry rail
        Rect(c, 378, 62, 468, 98, Black, 6);                                                      // shroud
        // Four slots, 12 wide at a step of 19, leave gaps of 7. The last ends at x 459, inside the
        // shroud's 468.
        using (var ink = Draw.Fill(Pal.Ink))
            for (int i = 0; i < 4; i++) c.DrawRoundRect(new SKRect(390 + i * 19, 72, 402 + i * 19, 88), 4, 4, ink);
        Rect(c, 464, 70, 492, 90, Pal.Steel, 3);                                                  // muzzle
        Rect(c, 300, 26, 318, 42, Black, 2);
    }

    public static void M107(SKCanvas c)
    {
        // Bipod legs behind the gun.
        Lines(c, Pal.Ink, 11, 336, 90, 306, 170, 336, 90, 366, 170);
        // Repeats the same legs at width 5 over the ink at width 11, which leaves a 3 unit outline
        // on both sides. Change both calls together.
        Lines(c, Black.Base, 5, 336, 90, 306, 170, 336, 90, 366, 170);
        Part(c, Draw.Poly(6, 70, 108, 66, 108, 112, 36, 124, 6, 122), Tan, 66, 124);              // stock
        Rect(c, 20, 122, 34, 150, Black, 3);                                                      // monopod
        Part(c, Draw.Poly(132, 104, 160, 104, 152, 156, 124, 156), Black, 104, 156);
        Rect(c, 184, 102, 222, 146, Black, 4);                                                    // magazine
        Guard(c, 160, 186, 106, 28);
        Rect(c, 98, 62, 276, 108, Tan, 6);                                                        // receiver
        Lines(c, Tan.Dark, 4, 120, 96, 260, 96);
        Rect(c, 272, 74, 446, 88, Pal.Steel, 3);                                                  // barrel
        Rect(c, 440, 64, 488, 98, Black, 5);                                                      // muzzle brake
        using (var ink = Draw.Fill(Pal.Ink))
        {
            c.DrawRect(new SKRect(452, 72, 460, 90), ink);
            c.DrawRect(new SKRect(468, 72, 476, 90), ink);
        }
        // The mounts overlap the receiver below and the tube above. They must come before the
        // tube, which hides their upper ends, and the two end pieces then cap the tube.
        Rect(c, 160, 48, 180, 64, Black, 2);                                                      // scope mounts
        Rect(c, 232, 48, 252, 64, Black, 2);
        Rect(c, 136, 30, 270, 50, Black, 8);                                                      // scope tube
        Rect(c, 116, 24, 146, 56, Black, 6);                                                      // eyepiece
        Rect(c, 258, 20, 292, 60, Black, 6);                                                      // objective
        using (var lens = Draw.Fill(Pal.Blue.Light)) c.DrawRoundRect(new SKRect(284, 26, 290, 54), 3, 3, lens);
    }

    public static void Bow(SKCanvas c)
    {
        // Arrow drawn across the whole picture, bow upright near the right, string pulled back slightly.
        const float bx = 430;
        // Two curves mirrored about y 150 meet at x 472. The riser, painted later over y 104 to
        // 196, covers that joint.
        var limbs = new SKPath();
        limbs.MoveTo(bx - 36, 18);
        limbs.CubicTo(bx + 10, 40, bx + 46, 100, bx + 42, 150);
        limbs.CubicTo(bx + 46, 200, bx + 10, 260, bx - 36, 282);
        UiKit.Glyphs.Line(c, limbs, 16, Ow, Black.Base);
        using (var hi = Draw.Stroke(Black.Light, 4))
        {
            var h = new SKPath(); h.MoveTo(bx - 30, 26); h.CubicTo(bx + 10, 48, bx + 38, 100, bx + 36, 140);
            c.DrawPath(h, hi);
        }
        // Cams at the limb tips.
        Draw.Shape(c, Draw.Circle(bx - 34, 20, 13), Pal.Steel.Base, Ow);
        Draw.Shape(c, Draw.Circle(bx - 34, 280, 13), Pal.Steel.Base, Ow);
        // The string runs from the wheel centres to x 338, 58 units behind them, and bends at y
        // 150, the arrow's own axis.
        using (var s = Draw.Stroke(Pal.White, 3))
        {
            c.DrawLine(bx - 34, 20, bx - 92, 150, s);
            c.DrawLine(bx - 92, 150, bx - 34, 280, s);
        }
        // Riser with grip.
        Rect(c, bx + 24, 104, bx + 62, 196, Pal.Red, 10);
        Rect(c, bx + 30, 132, bx + 58, 172, Black, 6);
        // Arrow: shaft, fletching, head.
        Rect(c, 60, 144, 580, 156, Pal.Wood, 5);
        // The polygon's inner corner at x 106 gives the feathers their notched front. It is
        // painted over the shaft so that the shaft seems to pass beneath.
        Part(c, Draw.Poly(40, 150, 78, 124, 130, 124, 106, 150, 130, 176, 78, 176), Pal.Red, 124, 176);
        Lines(c, Pal.Red.Dark, 3, 64, 150, 120, 150);
        // The notch at x 580 is exactly where the shaft ends, and the tip at 624 stays within the
        // 632 wide grid.
        Part(c, Draw.Poly(570, 130, 624, 150, 570, 170, 580, 150), Pal.Steel, 130, 170);
    }
}

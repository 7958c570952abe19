/*
 * Paints the four layers of each chapter's street scene. BackgroundGenerator gets a scene from
 * For, then runs each layer method three times, shifted by one tile width, with a new Rng of the
 * same seed. A layer must therefore take its variation only from r, so that the three passes
 * agree. The base class holds the shared pieces, and the scenes combine them from back to front,
 * since later shapes cover earlier ones. Adding or removing a random draw changes whatever is
 * drawn after it in that layer.
 */
using SkiaSharp;
using Mordrift.ContentGen.Art;
using Mordrift.ContentGen.Sounds;
using static Mordrift.ContentGen.Backgrounds.BackgroundGenerator;

namespace Mordrift.ContentGen.Backgrounds;

/// <summary>The four chapter scenes. Kept dark and low in contrast so the characters read on top.</summary>
public abstract class Scenes
{
    /// <summary>
    /// Matching is case-sensitive, and a name that fits none of the first three gets the
    /// playground, so a mistyped chapter still yields a picture and no error.
    /// </summary>
    public static Scenes For(string chapter) => chapter switch
    {
        "Hospital" => new HospitalScene(),
        "Bridge" => new BridgeScene(),
        "STREET" => new StreetScene(),
        _ => new PlaygroundScene(),
    };

    /// <summary>
    /// Layers are stacked in the order Sky, Far, Mid, Street. Sky fills its whole tile with an
    /// opaque base; the other three leave their upper part open so that the layers behind remain
    /// visible.
    /// </summary>
    public abstract void Sky(SKCanvas c, Rng r);
    public abstract void Far(SKCanvas c, Rng r);
    public abstract void Mid(SKCanvas c, Rng r);
    public abstract void Street(SKCanvas c, Rng r);

    // ---------- shared pieces ----------

    protected static SKColor C(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>
    /// Takes two opposite corners, not a corner and a size.
    /// </summary>
    protected static void Rect(SKCanvas c, float x0, float y0, float x1, float y1, SKColor col)
    {
        using var p = Draw.Fill(col);
        c.DrawRect(new SKRect(x0, y0, x1, y1), p);
    }

    /// <summary>
    /// Paints back to front: gradient, stars, glow, moon disc, craters. The disc comes after the
    /// stars so that none shine through it, and glow and craters scale with moonR.
    /// </summary>
    protected static void SkyBase(SKCanvas c, Rng r, SKColor top, SKColor bottom, float moonX, float moonY, float moonR, SKColor moon, int stars)
    {
        // The gradient ends at GroundY (500), and clamping carries the bottom colour on to H, so
        // the sky has no gap behind the street.
        using (var g = Draw.Vertical(top, bottom, 0, GroundY))
            c.DrawRect(new SKRect(0, 0, W, H), g);
        using (var s = Draw.Fill(new SKColor(255, 255, 255, 0)))
        {
            for (int i = 0; i < stars; i++)
            {
                // The power crowds the stars towards the top: a draw of 0.5 becomes about 0.33,
                // which puts the star at y = 99 instead of 150. None goes below 300.
                float x = (float)r.Range(0, W), y = (float)(Math.Pow(r.Next(), 1.6) * GroundY * 0.6);
                s.Color = new SKColor(255, 255, 240, (byte)r.Range(40, 150));
                c.DrawCircle(x, y, (float)r.Range(0.8, 2.0), s);
            }
        }
        using (var glow = Draw.Radial(moon.WithAlpha(70), moon.WithAlpha(0), new SKPoint(moonX, moonY), moonR * 4))
            c.DrawCircle(moonX, moonY, moonR * 4, glow);
        using (var m = Draw.Fill(moon)) c.DrawCircle(moonX, moonY, moonR, m);
        using (var cr = Draw.Fill(new SKColor(0, 0, 0, 28)))
        {
            c.DrawCircle(moonX - moonR * 0.3f, moonY - moonR * 0.2f, moonR * 0.22f, cr);
            c.DrawCircle(moonX + moonR * 0.35f, moonY + moonR * 0.25f, moonR * 0.15f, cr);
            c.DrawCircle(moonX + moonR * 0.1f, moonY - moonR * 0.5f, moonR * 0.1f, cr);
        }
    }

    /// <summary>
    /// Builds each cloud from a few flattened ovals and a bar that joins them. With a translucent
    /// colour the overlaps come out denser, which gives the cloud its body.
    /// </summary>
    protected static void Clouds(SKCanvas c, Rng r, SKColor col, int count, float yMin, float yMax)
    {
        using var p = Draw.Fill(col);
        for (int i = 0; i < count; i++)
        {
            float x = (float)r.Range(0, W), y = (float)r.Range(yMin, yMax);
            float len = (float)r.Range(160, 420);
            int puffs = r.Int(3, 6);
            for (int k = 0; k < puffs; k++)
            {
                // Puffs start at x and stop one step short of len: with len 300 and 4 puffs they
                // sit at 0, 75, 150 and 225. The bar below runs on to len + 20 to close the end.
                float px = x + len * k / puffs, pr = (float)r.Range(18, 40);
                c.DrawOval(new SKRect(px - pr * 1.6f, y - pr, px + pr * 1.6f, y + pr * 0.5f), p);
            }
            c.DrawRoundRect(new SKRect(x - 30, y - 8, x + len + 20, y + 10), 9, 9, p);
        }
    }

    /// <summary>A row of building silhouettes that exactly spans the tile, with sparse lit windows.</summary>
    protected static void Skyline(SKCanvas c, Rng r, float baseY, float hMin, float hMax, float wMin, float wMax,
        SKColor body, SKColor window, double lit)
    {
        using var bp = Draw.Fill(body);
        using var wp = Draw.Fill(window);
        float x = 0;
        while (x < W - 1)
        {
            float w = (float)r.Range(wMin, wMax);
            // If the rest of the tile would be narrower than wMin, this building takes it as well.
            // With wMin 70, a building from 1800 to 1950 would leave 62, so it is widened to 212
            // and ends exactly at W.
            if (W - (x + w) < wMin) w = W - x;
            float h = (float)r.Range(hMin, hMax);
            float top = baseY - h;
            // Bodies reach down to H and not just to baseY, so fog, water or a nearer layer can
            // cover their feet without leaving a gap.
            c.DrawRect(new SKRect(x, top, x + w, H), bp);
            // Picks the roof detail: a mast, a raised block or a box on two legs. Other values
            // leave the roof flat.
            int kind = r.Int(0, 5);
            if (kind == 0) c.DrawRect(new SKRect(x + w * 0.45f, top - 40, x + w * 0.45f + 4, top), bp);
            else if (kind == 1) c.DrawRect(new SKRect(x + w * 0.2f, top - 14, x + w * 0.8f, top), bp);
            else if (kind == 2)
            {
                c.DrawRect(new SKRect(x + w * 0.6f, top - 26, x + w * 0.85f, top - 8), bp);
                c.DrawRect(new SKRect(x + w * 0.62f, top - 8, x + w * 0.64f, top), bp);
                c.DrawRect(new SKRect(x + w * 0.81f, top - 8, x + w * 0.83f, top), bp);
            }
            // Windows stop 16 above baseY. Each grid cell uses one random number whether it is lit
            // or not, so a change to the spacing also changes the buildings that follow.
            for (float wy = top + 14; wy < baseY - 16; wy += 22)
                for (float wx = x + 10; wx < x + w - 16; wx += 18)
                    if (r.Next() < lit) c.DrawRect(new SKRect(wx, wy, wx + 8, wy + 11), wp);
            x += w + (float)r.Range(0, 6);
        }
    }

    /// <summary>
    /// Fades in from nothing at y0 to the full colour at y1, then keeps that colour down to H. It
    /// must be drawn after the things it should veil.
    /// </summary>
    protected static void Fog(SKCanvas c, float y0, float y1, SKColor col)
    {
        using var g = Draw.Vertical(col.WithAlpha(0), col, y0, y1);
        c.DrawRect(new SKRect(0, y0, W, y1), g);
        Rect(c, 0, y1, W, H, col);
    }

    /// <summary>Sidewalk, curb and road; lane dashes are spaced to divide the tile width.</summary>
    protected static void Road(SKCanvas c, Rng r, SKColor walk, SKColor curb, SKColor road, SKColor dash, float walkTop = 440)
    {
        // The walkway runs to GroundY + 6 and the road starts at GroundY + 10. The curb, drawn
        // later from GroundY + 2 to GroundY + 14, hides the strip between them.
        Rect(c, 0, walkTop, W, GroundY + 6, walk);
        using (var j = Draw.Stroke(new SKColor(0, 0, 0, 50), 3))
        {
            // Forty slabs are 50.3 pixels each, so the joint at 0 falls where a joint at W would
            // be and the rhythm carries over into the next tile.
            int slabs = 40;
            for (int i = 0; i < slabs; i++)
            {
                float x = i * (float)W / slabs;
                c.DrawLine(x, walkTop + 4, x - 14, GroundY + 4, j);
            }
            c.DrawLine(0, walkTop + 2, W, walkTop + 2, j);
        }
        using (var g = Draw.Vertical(road, Pal.Mix(road, SKColors.Black, 0.35f), GroundY + 10, H))
            c.DrawRect(new SKRect(0, GroundY + 10, W, H), g);
        Rect(c, 0, GroundY + 2, W, GroundY + 14, curb);
        Rect(c, 0, GroundY + 14, W, GroundY + 18, new SKColor(0, 0, 0, 60));
        // Fourteen dashes give a pitch of about 143.7: 70 of paint and 73.7 of gap. The last ends
        // near 1958, and the next tile's first begins at 2032, so the gap is the same across the
        // seam.
        int n = 14;
        for (int i = 0; i < n; i++)
        {
            float x = i * (float)W / n + 20;
            using var d = Draw.Fill(dash);
            c.DrawRoundRect(new SKRect(x, 578, x + 70, 586), 3, 3, d);
        }
        // Cracks and stains on the asphalt.
        using var crack = Draw.Stroke(new SKColor(0, 0, 0, 70), 2);
        // These cracks are the first use of r in Road. They take 14 times 10 numbers, so changing
        // either loop count moves whatever the scene draws from r afterwards.
        for (int i = 0; i < 14; i++)
        {
            float x = (float)r.Range(0, W), y = (float)r.Range(GroundY + 30, H - 10);
            var p = new SKPath(); p.MoveTo(x, y);
            // Each step goes right by 8 to 24 and only slightly up or down, so a crack is 32 to 96
            // long and never doubles back.
            for (int k = 0; k < 4; k++) { x += (float)r.Range(8, 24); y += (float)r.Range(-6, 6); p.LineTo(x, y); }
            c.DrawPath(p, crack);
        }
    }

    protected static void BloodStains(SKCanvas c, Rng r, int count)
    {
        using var p = Draw.Fill(new SKColor(0x5A, 0x10, 0x14, 120));
        for (int i = 0; i < count; i++)
        {
            float x = (float)r.Range(0, W), y = (float)r.Range(GroundY + 24, H - 20);
            float s = (float)r.Range(14, 34);
            // Flattened to look like a pool seen at a low angle: s = 20 gives an oval 72 wide and
            // 14 high.
            c.DrawOval(new SKRect(x - s * 1.8f, y - s * 0.35f, x + s * 1.8f, y + s * 0.35f), p);
            for (int k = 0; k < 4; k++)
            {
                float dx = (float)r.Range(-s * 3, s * 3), ds = (float)r.Range(2, 6);
                c.DrawOval(new SKRect(x + dx - ds * 1.5f, y - ds * 0.4f, x + dx + ds * 1.5f, y + ds * 0.4f), p);
            }
        }
    }

    /// <summary>
    /// Here x is the centre of the pole. The arm reaches to the right, so the lit bulb is centred
    /// at x + 55, and the cone of light spans x - 60 to x + 170 on the ground.
    /// </summary>
    protected static void StreetLamp(SKCanvas c, float x, SKColor pole, SKColor light, float baseY = 470, float height = 300)
    {
        float top = baseY - height;
        // The cone comes first so that pole and lamp head stay solid in front of it. It fades out
        // at GroundY + 40, the same height as its lower edge, so no hard rim shows.
        using (var cone = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top + 20), new SKPoint(0, GroundY + 40),
                new[] { light.WithAlpha(60), light.WithAlpha(0) }, null, SKShaderTileMode.Clamp),
        })
            c.DrawPath(Draw.Poly(x + 40, top + 18, x + 70, top + 18, x + 170, GroundY + 40, x - 60, GroundY + 40), cone);
        Rect(c, x - 5, top, x + 5, baseY, pole);
        Rect(c, x - 10, baseY - 12, x + 10, baseY, pole);
        var arm = new SKPath();
        arm.MoveTo(x, top + 6); arm.QuadTo(x + 20, top - 14, x + 54, top + 4);
        using (var s = Draw.Stroke(pole, 8)) c.DrawPath(arm, s);
        using (var head = Draw.Fill(pole)) c.DrawRoundRect(new SKRect(x + 36, top + 2, x + 74, top + 16), 5, 5, head);
        using (var l = Draw.Fill(light)) c.DrawOval(new SKRect(x + 42, top + 12, x + 68, top + 20), l);
        using (var g = Draw.Radial(light.WithAlpha(90), light.WithAlpha(0), new SKPoint(x + 55, top + 16), 46))
            c.DrawCircle(x + 55, top + 16, 46, g);
    }

    /// <summary>Side view of a wrecked car, flat and muted.</summary>
    protected static void Car(SKCanvas c, float x, float baseY, SKColor body, float tilt = 0, bool burnt = false)
    {
        c.Save();
        // Turns about a point near the middle of the base, so the car tips without leaving its
        // place. A positive tilt lowers the right end, a negative one raises it.
        c.RotateDegrees(tilt, x + 110, baseY);
        var shell = new SKPath();
        shell.MoveTo(x, baseY - 20);
        shell.LineTo(x + 8, baseY - 52);
        shell.LineTo(x + 60, baseY - 58);
        shell.LineTo(x + 84, baseY - 96);
        shell.LineTo(x + 160, baseY - 96);
        shell.LineTo(x + 188, baseY - 58);
        shell.LineTo(x + 226, baseY - 52);
        shell.LineTo(x + 232, baseY - 20);
        shell.Close();
        // A burnt body is mixed 60 percent towards black, so a channel of 106 drops to 42. The
        // soot oval over the roof is added last, on top of the windows.
        using (var f = Draw.Fill(burnt ? Pal.Mix(body, SKColors.Black, 0.6f) : body)) c.DrawPath(shell, f);
        using (var win = Draw.Fill(new SKColor(0x10, 0x14, 0x20, 200)))
        {
            c.DrawPath(Draw.Poly(x + 70, baseY - 60, x + 90, baseY - 88, x + 118, baseY - 88, x + 118, baseY - 60), win);
            c.DrawPath(Draw.Poly(x + 126, baseY - 60, x + 126, baseY - 88, x + 154, baseY - 88, x + 176, baseY - 60), win);
        }
        using (var dark = Draw.Fill(new SKColor(0x0E, 0x10, 0x16)))
        {
            // The wheels have radius 20 around baseY - 14, so they reach 6 below baseY; allow for
            // that when placing a car.
            c.DrawCircle(x + 52, baseY - 14, 20, dark);
            c.DrawCircle(x + 182, baseY - 14, 20, dark);
        }
        using (var hub = Draw.Fill(new SKColor(0x50, 0x54, 0x5C))) { c.DrawCircle(x + 52, baseY - 14, 8, hub); c.DrawCircle(x + 182, baseY - 14, 8, hub); }
        using (var line = Draw.Stroke(new SKColor(0, 0, 0, 70), 3)) c.DrawLine(x + 10, baseY - 40, x + 222, baseY - 40, line);
        if (burnt)
            using (var soot = Draw.Fill(new SKColor(0, 0, 0, 90))) c.DrawOval(new SKRect(x + 60, baseY - 100, x + 170, baseY - 50), soot);
        c.Restore();
    }

    /// <summary>
    /// Trunk and crown scale with size. At 240 the trunk is about 29 wide and 216 high, and the six
    /// crown circles are centred 192 to 300 above baseY, so they hide its top.
    /// </summary>
    protected static void Tree(SKCanvas c, Rng r, float x, float baseY, float size, SKColor trunk, SKColor leaves)
    {
        Rect(c, x - size * 0.06f, baseY - size * 0.9f, x + size * 0.06f, baseY, trunk);
        using var p = Draw.Fill(leaves);
        for (int i = 0; i < 6; i++)
        {
            float px = x + (float)r.Range(-size * 0.35, size * 0.35), py = baseY - size * (float)r.Range(0.8, 1.25);
            c.DrawCircle(px, py, size * (float)r.Range(0.22, 0.34), p);
        }
    }

    /// <summary>
    /// Unlike the lamp, x is the left edge here; the barrel is 48 wide and stands on baseY.
    /// </summary>
    protected static void Barrel(SKCanvas c, float x, float baseY, SKColor col)
    {
        using var f = Draw.Fill(col);
        c.DrawRoundRect(new SKRect(x, baseY - 70, x + 48, baseY), 6, 6, f);
        using var band = Draw.Fill(Pal.Mix(col, SKColors.Black, 0.35f));
        c.DrawRect(new SKRect(x, baseY - 52, x + 48, baseY - 46), band);
        c.DrawRect(new SKRect(x, baseY - 22, x + 48, baseY - 16), band);
    }

    protected static void Sign(SKCanvas c, string text, float x, float y, float size, SKColor col, SKColor board)
    {
        using var font = new SKFont(Draw.Face(true), size);
        // The board is fitted to the measured text plus 0.8 of the font size, so it depends on the
        // face that Draw.Face returns. x is the centre and y the text baseline.
        float w = font.MeasureText(text) + size * 0.8f;
        using (var b = Draw.Fill(board)) c.DrawRoundRect(new SKRect(x - w / 2, y - size * 1.05f, x + w / 2, y + size * 0.35f), 6, 6, b);
        // The glow radius is 0.7 of the board width, so the light spills past both ends. It lies
        // over the board but under the letters.
        using (var g = Draw.Radial(col.WithAlpha(60), col.WithAlpha(0), new SKPoint(x, y - size * 0.35f), w * 0.7f))
            c.DrawCircle(x, y - size * 0.35f, w * 0.7f, g);
        using var p = Draw.Fill(col);
        c.DrawText(text, x, y, SKTextAlign.Center, font, p);
    }

    protected static void Windows(SKCanvas c, Rng r, float x0, float y0, float x1, float y1, float cw, float ch, float gap,
        SKColor dark, SKColor lit, double litChance)
    {
        using var d = Draw.Fill(dark);
        using var l = Draw.Fill(lit);
        // Only whole windows are placed, and any remainder stays bare at the right and bottom. The
        // hospital front, 190 to 1300 with 46 wide panes and gaps of 26, gets 15 columns and 5
        // rows. Width plus gap and height plus gap must be above zero, or the loops would not end.
        for (float y = y0; y + ch <= y1; y += ch + gap)
            for (float x = x0; x + cw <= x1; x += cw + gap)
            {
                c.DrawRect(new SKRect(x, y, x + cw, y + ch), r.Next() < litChance ? l : d);
                using var frame = Draw.Stroke(new SKColor(0, 0, 0, 60), 2);
                c.DrawLine(x + cw / 2, y, x + cw / 2, y + ch, frame);
            }
    }
}

// ---------------- chapter 1: Hospital ----------------

sealed class HospitalScene : Scenes
{
    public override void Sky(SKCanvas c, Rng r)
    {
        SkyBase(c, r, C(0x0A1A20), C(0x2A5450), 1520, 110, 44, C(0xDDEBD6), 70);
        // Drawn after SkyBase, so clouds can drift across the moon.
        Clouds(c, r, C(0x3A6A64, 70), 6, 60, 240);
    }

    public override void Far(SKCanvas c, Rng r)
    {
        Skyline(c, r, 450, 120, 260, 70, 150, C(0x15302F), C(0x4F8068, 170), 0.10);
        Fog(c, 340, 470, C(0x24484A, 200));
    }

    public override void Mid(SKCanvas c, Rng r)
    {
        // Main hospital block with a lit red cross on the roof.
        var wall = C(0x2E4A4A); var trim = C(0x233A3A);
        // The walls end at 460, below the walkway's upper edge at 440, so the street layer covers
        // their base in the composite.
        Rect(c, 160, 120, 1320, 460, wall);
        Rect(c, 150, 108, 1330, 126, trim);
        for (int f = 0; f < 4; f++) Rect(c, 160, 196 + f * 72, 1320, 202 + f * 72, trim);
        // The window rows are 66 apart but the trim bands 72, so they meet in places; drawing the
        // windows later keeps the panes whole.
        Windows(c, r, 190, 140, 1300, 450, 46, 40, 26, C(0x1A2A2C), C(0x9FD6B6, 200), 0.22);
        // Entrance with canopy.
        Rect(c, 640, 330, 840, 460, C(0x182626));
        Rect(c, 610, 312, 870, 334, C(0xE8E0D0, 120));
        Rect(c, 660, 350, 820, 460, C(0x6A9A8A, 90));
        // With size 38 the board ends at about 311, just above the canopy at 312. A larger size or
        // lower baseline would run into it.
        Sign(c, "HOSPITAL", 740, 298, 38, C(0xE85A5A, 210), C(0x162222));
        // Roof cross.
        Rect(c, 1180, 40, 1188, 108, trim);
        // The glow goes between the mast and the cross. The two bars that follow share the centre
        // 1184, 40 with it, so move the three together.
        using (var g = Draw.Radial(C(0xFF4040, 90), C(0xFF4040, 0), new SKPoint(1184, 40), 90)) c.DrawCircle(1184, 40, 90, g);
        Rect(c, 1164, 18, 1204, 62, C(0xE04848));
        Rect(c, 1148, 30, 1220, 50, C(0xE04848));
        // Damaged east wing: fewer lights, broken roofline.
        Rect(c, 1420, 230, 1900, 460, C(0x283E40));
        // The broken roofline is a darker patch painted on the wall, not a real opening; nothing
        // behind it shows through.
        using (var hole = Draw.Fill(C(0x1A2C2E))) c.DrawPath(Draw.Poly(1560, 230, 1600, 262, 1640, 240, 1700, 280, 1720, 230), hole);
        Windows(c, r, 1444, 252, 1880, 450, 40, 36, 22, C(0x1A2A2C), C(0x9FD6B6, 160), 0.08);
        // Hedges along the front.
        using (var h = Draw.Fill(C(0x1C3428)))
            for (int i = 0; i < 22; i++) c.DrawCircle(i * (W / 22f) + 30, 462, (float)r.Range(22, 34), h);
    }

    public override void Street(SKCanvas c, Rng r)
    {
        Road(c, r, C(0x3A4E4E), C(0x4E6262), C(0x222E2E), C(0xB8B070, 110));
        // Spacing of a quarter tile puts the last lamp at 1629 and the next tile's first at 2132,
        // the same 503 apart as the others.
        for (int i = 0; i < 4; i++) StreetLamp(c, 120 + i * (W / 4f), C(0x1A2424), C(0xC8F0D0));
        // Abandoned ambulance.
        c.Save();
        // The whole vehicle is drawn in this turned frame, with the cab end slightly raised.
        // Restore comes before the barrels so that they stand upright.
        c.RotateDegrees(-3, 1500, 500);
        using (var body = Draw.Fill(C(0x72807C))) c.DrawRoundRect(new SKRect(1380, 360, 1640, 480), 10, 10, body);
        using (var cab = Draw.Fill(C(0x66746F))) c.DrawRoundRect(new SKRect(1630, 392, 1720, 480), 12, 12, cab);
        Rect(c, 1380, 420, 1720, 434, C(0xB04040));
        Rect(c, 1490, 372, 1530, 412, C(0xB04040));
        Rect(c, 1476, 386, 1544, 398, C(0xB04040));
        Rect(c, 1650, 404, 1704, 436, C(0x1A2226, 220));
        using (var wheel = Draw.Fill(C(0x0E1214))) { c.DrawCircle(1440, 484, 22, wheel); c.DrawCircle(1660, 484, 22, wheel); }
        c.Restore();
        Barrel(c, 420, 498, C(0x5A6A3A));
        Barrel(c, 474, 500, C(0x6A5A2A));
        // Toppled stretcher.
        Rect(c, 880, 470, 1040, 480, C(0x6A7A78));
        Rect(c, 890, 480, 896, 498, C(0x4A5654));
        Rect(c, 1024, 480, 1030, 498, C(0x4A5654));
        // Drawn last, and kept to y 524 and below, so the pools lie on the asphalt and not over
        // the props behind the curb.
        BloodStains(c, r, 5);
    }
}

// ---------------- chapter 2: Bridge ----------------

sealed class BridgeScene : Scenes
{
    /// <summary>
    /// Shared by the towers, cables and hangers of this scene; it is a single colour, unlike the
    /// three-shade Pal.Steel.
    /// </summary>
    static readonly SKColor Steel = new(0x3C, 0x30, 0x4A);

    public override void Sky(SKCanvas c, Rng r)
    {
        SkyBase(c, r, C(0x161230), C(0x84424C), 560, 300, 90, C(0xF0A070), 30);
        Clouds(c, r, C(0x6A3A52, 90), 7, 80, 260);
    }

    public override void Far(SKCanvas c, Rng r)
    {
        // The buildings are drawn down to H, so the river has to follow: its opaque gradient from
        // 390 cuts them off at the waterline.
        Skyline(c, r, 390, 60, 170, 50, 110, C(0x2A2040), C(0xD09060, 170), 0.14);
        // River with reflections.
        using (var g = Draw.Vertical(C(0x2A2244), C(0x141028), 390, H)) c.DrawRect(new SKRect(0, 390, W, H), g);
        using var ref1 = Draw.Fill(C(0xD09060, 50));
        for (int i = 0; i < 40; i++)
        {
            float x = (float)r.Range(0, W), y = (float)r.Range(400, 460), w = (float)r.Range(20, 90);
            c.DrawRoundRect(new SKRect(x, y, x + w, y + 3), 1.5f, 1.5f, ref1);
        }
    }

    public override void Mid(SKCanvas c, Rng r)
    {
        // Suspension towers every half tile, with cables sagging between them.
        float[] towers = { 420, 420 + W / 2f };
        using var cable = Draw.Stroke(Steel, 7);
        using var hanger = Draw.Stroke(Steel.WithAlpha(200), 2.5f);
        foreach (float tx in towers)
        {
            // Each cable runs half a tile to the right. The second goes from 1426 to 2432, beyond
            // the tile; the pass shifted left by W supplies the missing part, ending at 420 where
            // the first tower stands.
            float x2 = tx + W / 2f;
            var p = new SKPath();
            p.MoveTo(tx, 70);
            p.QuadTo((tx + x2) / 2, 520, x2, 70);
            c.DrawPath(p, cable);
            for (float x = tx + 30; x < x2 - 20; x += 36)
            {
                float u = (x - tx) / (x2 - tx);
                // The same quadratic curve as the cable, with ends at 70 and control point at 520,
                // so each hanger starts on it. At u = 0.5 that gives y = 295. Change the numbers
                // in both places together.
                float y = (1 - u) * (1 - u) * 70 + 2 * u * (1 - u) * 520 + u * u * 70;
                // Hangers end at 410, a little below the girder's top edge at 404, and the girder
                // drawn later hides their ends.
                c.DrawLine(x, y, x, 410, hanger);
            }
        }
        // A second loop, so that both towers are painted over the cable ends that meet behind
        // them.
        foreach (float tx in towers)
        {
            Rect(c, tx - 40, 50, tx - 16, 420, Steel);
            Rect(c, tx + 16, 50, tx + 40, 420, Steel);
            Rect(c, tx - 46, 40, tx + 46, 58, Pal.Mix(Steel, SKColors.Black, 0.2f));
            for (int k = 0; k < 3; k++) Rect(c, tx - 16, 110 + k * 100, tx + 16, 124 + k * 100, Steel);
            using var warn = Draw.Radial(C(0xFF5050, 160), C(0xFF5050, 0), new SKPoint(tx, 36), 18);
            c.DrawCircle(tx, 36, 18, warn);
        }
        // Deck girder with truss.
        Rect(c, 0, 404, W, 438, C(0x2E2440));
        using var truss = Draw.Stroke(C(0x45385A), 4);
        // Fifty-six equal V shapes fill the tile, each starting and ending at the top, so the
        // zigzag joins up at the seam.
        for (int i = 0; i < 56; i++)
        {
            float x = i * (W / 56f);
            c.DrawLine(x, 408, x + W / 112f, 434, truss);
            c.DrawLine(x + W / 112f, 434, x + W / 56f, 408, truss);
        }
    }

    public override void Street(SKCanvas c, Rng r)
    {
        // Railing behind the walkway.
        Rect(c, 0, 438, W, 446, C(0x4A3E5A));
        for (int i = 0; i < 64; i++) Rect(c, i * (W / 64f), 446, i * (W / 64f) + 6, 470, C(0x3A2E4A));
        // The walkway starts at 466 here instead of 440, to leave the railing in view. It comes
        // after the posts and covers their lowest 4 pixels.
        Road(c, r, C(0x3E3648), C(0x544A5E), C(0x26222E), C(0xE0D8C8, 90), 466);
        for (int i = 0; i < 3; i++) StreetLamp(c, 300 + i * (W / 3f), C(0x221C2C), C(0xFFD0A0), 470, 320);
        Car(c, 1180, 512, C(0x6A4A4A), -4, burnt: true);
        Car(c, 1440, 514, C(0x4A5A6A), 3);
        // Striped barricades.
        foreach (float bx in new[] { 760f, 1840f })
        {
            Rect(c, bx, 470, bx + 8, 506, C(0x2A2430));
            Rect(c, bx + 110, 470, bx + 118, 506, C(0x2A2430));
            c.Save();
            // The slanted stripes start left of the board and end right of it; the clip trims them
            // to the board's 130 by 22. Restore must follow before the next barricade is drawn.
            c.ClipRect(new SKRect(bx - 6, 456, bx + 124, 478));
            Rect(c, bx - 6, 456, bx + 124, 478, C(0xC8C0B8, 200));
            for (int k = 0; k < 6; k++)
                using (var s = Draw.Fill(C(0xB04038, 220))) c.DrawPath(Draw.Poly(bx + k * 26, 456, bx + k * 26 + 14, 456, bx + k * 26 - 8, 478, bx + k * 26 - 22, 478), s);
            c.Restore();
        }
        BloodStains(c, r, 4);
    }
}

// ---------------- chapter 3: STREET ----------------

sealed class StreetScene : Scenes
{
    public override void Sky(SKCanvas c, Rng r)
    {
        SkyBase(c, r, C(0x0A1024), C(0x2C3A68), 1180, 100, 38, C(0xE8ECF8), 90);
        Clouds(c, r, C(0x3A4A7A, 70), 6, 50, 220);
    }

    public override void Far(SKCanvas c, Rng r)
    {
        Skyline(c, r, 440, 180, 380, 60, 140, C(0x172038), C(0xF0D090, 150), 0.16);
        Fog(c, 330, 460, C(0x26325A, 190));
    }

    public override void Mid(SKCanvas c, Rng r)
    {
        // A row of three- and four-storey shops that spans the tile exactly.
        SKColor[] walls = { C(0x4A2E30), C(0x36384E), C(0x2E4038), C(0x4A3E2E), C(0x3A3048) };
        // Signs repeat after seven shops, walls and neon after five. An eighth shop has index 7
        // and so gets the first sign again, but the third wall colour.
        string[] signs = { "PIZZA", "MARKET", "BAR", "PHARMACY", "HOTEL", "GUNS", "CAFE" };
        SKColor[] neon = { C(0xFF7A50), C(0x70E0FF), C(0xFF60C0), C(0x80FF90), C(0xFFD060) };
        float x = 0;
        int i = 0;
        while (x < W - 1)
        {
            float w = (float)r.Range(240, 340);
            // The last shop takes any rest under 240: at x = 1500 a width of 300 would leave 212,
            // so it becomes 512 wide and closes the tile.
            if (W - (x + w) < 240) w = W - x;
            float top = 460 - (float)r.Range(230, 330);
            var wall = walls[i % walls.Length];
            Rect(c, x, top, x + w, 462, wall);
            Rect(c, x - 2, top - 12, x + w + 2, top, Pal.Mix(wall, SKColors.Black, 0.3f));
            // The upper windows are drawn before the sign, whose board may cover the lowest row.
            Windows(c, r, x + 24, top + 20, x + w - 20, 340, 34, 44, 24, C(0x161A26), C(0xF2D08A, 190), 0.25);
            // Shop front: awning, window, door.
            var awn = neon[i % neon.Length];
            Rect(c, x + 14, 360, x + w - 14, 462, C(0x141824));
            Rect(c, x + 24, 380, x + w - 80, 450, C(0x6A7890, 70));
            Rect(c, x + w - 66, 384, x + w - 26, 462, C(0x0E1018));
            // Stripes are 15 wide at every 30 pixels. The cast drops the fraction, so a shop 300
            // wide gets 9 of them, the last ending at 275, inside the wall.
            for (int k = 0; k < (int)((w - 20) / 30); k++)
                Rect(c, x + 10 + k * 30, 346, x + 25 + k * 30, 364, k % 2 == 0 ? Pal.Mix(awn, SKColors.Black, 0.55f) : C(0xB0B0B0, 120));
            Sign(c, signs[i % signs.Length], x + w / 2, 338, 26, awn.WithAlpha(220), C(0x0E1018, 220));
            // Fire escape.
            using (var fe = Draw.Stroke(C(0x10121A, 200), 3))
            {
                // Landings are 70 wide from 0.6 of the shop's width. Even the narrowest shop, 240,
                // has room for that: 144 + 70 = 214.
                float fx = x + w * 0.6f;
                for (float fy = top + 60; fy < 330; fy += 70) c.DrawLine(fx, fy, fx + 70, fy, fe);
                c.DrawLine(fx + 4, top + 60, fx + 64, 330, fe);
            }
            // No gap is added, unlike in Skyline, so neighbouring shops share a wall line.
            x += w;
            i++;
        }
    }

    public override void Street(SKCanvas c, Rng r)
    {
        Road(c, r, C(0x3C3F50), C(0x545868), C(0x24283A), C(0xE8E8E8, 90));
        for (int i = 0; i < 4; i++) StreetLamp(c, 60 + i * (W / 4f), C(0x161A26), C(0xFFE6A0));
        Car(c, 980, 512, C(0x7A3A3A), 2);
        Car(c, 1660, 514, C(0x3A5A7A), -3, burnt: true);
        // Hydrant, trash bags, cones.
        Rect(c, 620, 470, 640, 500, C(0x9A3030));
        Rect(c, 614, 466, 646, 474, C(0x7A2424));
        using (var bag = Draw.Fill(C(0x1A1C24)))
        {
            c.DrawOval(new SKRect(300, 466, 360, 502), bag);
            c.DrawOval(new SKRect(340, 472, 390, 504), bag);
        }
        foreach (float cx in new[] { 1320f, 1380f })
        {
            using var cone = Draw.Fill(C(0xC06030, 220));
            // Widens from 12 at the top to 32 at the foot; the pale band is laid over it
            // afterwards.
            c.DrawPath(Draw.Poly(cx, 470, cx + 12, 470, cx + 22, 502, cx - 10, 502), cone);
            Rect(c, cx - 1, 482, cx + 13, 488, C(0xD8D8D8, 180));
        }
        using (var man = Draw.Fill(C(0x1C1F2A))) c.DrawOval(new SKRect(1200, 596, 1280, 610), man);
        BloodStains(c, r, 5);
    }
}

// ---------------- chapter 4: PLAYGROUND ----------------

sealed class PlaygroundScene : Scenes
{
    public override void Sky(SKCanvas c, Rng r)
    {
        SkyBase(c, r, C(0x10180E), C(0x4E5834), 760, 130, 62, C(0xF0E4A0), 50);
        Clouds(c, r, C(0x5A6440, 70), 6, 70, 250);
    }

    public override void Far(SKCanvas c, Rng r)
    {
        // Houses and a tree line beyond the park.
        float x = 0;
        using var house = Draw.Fill(C(0x1E2A1E));
        using var lit = Draw.Fill(C(0xE8C878, 150));
        while (x < W - 1)
        {
            float w = (float)r.Range(120, 200);
            // Same closing rule as the shop row: a rest below 120 is added to this house, so the
            // row ends at W.
            if (W - (x + w) < 120) w = W - x;
            float top = 400 - (float)r.Range(50, 110);
            // The body is inset by 6 on both sides while the roof sticks out by 6, so houses stand
            // 12 apart but their eaves overlap.
            c.DrawRect(new SKRect(x + 6, top, x + w - 6, H), house);
            c.DrawPath(Draw.Poly(x - 6, top + 2, x + w / 2, top - 50, x + w + 6, top + 2), house);
            // Both windows draw their number whether or not they light up, so the odds can be
            // changed without moving the later houses or trees.
            if (r.Next() < 0.5) c.DrawRect(new SKRect(x + w * 0.3f, top + 24, x + w * 0.3f + 16, top + 42), lit);
            if (r.Next() < 0.3) c.DrawRect(new SKRect(x + w * 0.62f, top + 24, x + w * 0.62f + 16, top + 42), lit);
            x += w;
        }
        using var trees = Draw.Fill(C(0x18241A));
        // Trees stand 50.3 apart with a radius of at least 36, so neighbours overlap and form an
        // unbroken line.
        for (int i = 0; i < 40; i++) c.DrawCircle(i * (W / 40f), 410 + (float)r.Range(-10, 10), (float)r.Range(36, 60), trees);
        Fog(c, 360, 470, C(0x36422A, 190));
    }

    public override void Mid(SKCanvas c, Rng r)
    {
        // Only the trees below use r in this layer; the fence and play equipment stand at fixed
        // places.
        var pipe = C(0x2A3424);
        // Big trees.
        foreach (float tx in new[] { 120f, 1060f, 1760f })
            Tree(c, r, tx, 462, 240, C(0x221C16), C(0x23321F));
        // Chain-link fence.
        Rect(c, 0, 376, W, 382, pipe);
        using (var mesh = Draw.Stroke(C(0x3A4632, 150), 1.5f))
            for (int i = 0; i < 200; i++)
            {
                // Strands start about 10 apart and lean 20 sideways in both directions, so they
                // cross into a diamond mesh.
                float fx = i * (W / 200f);
                c.DrawLine(fx, 382, fx + 20, 462, mesh);
                c.DrawLine(fx + 20, 382, fx, 462, mesh);
            }
        for (int i = 0; i < 20; i++) Rect(c, i * (W / 20f), 370, i * (W / 20f) + 6, 466, pipe);

        // Swing set.
        using (var frame = Draw.Stroke(C(0x6A3A30), 10))
        {
            c.DrawLine(260, 466, 320, 260, frame); c.DrawLine(380, 466, 320, 260, frame);
            c.DrawLine(560, 466, 620, 260, frame); c.DrawLine(680, 466, 620, 260, frame);
            c.DrawLine(320, 262, 620, 262, frame);
        }
        using (var chain = Draw.Stroke(C(0x4A4A44), 3))
        {
            c.DrawLine(390, 264, 400, 410, chain); c.DrawLine(440, 264, 446, 410, chain);
            c.DrawLine(500, 264, 476, 400, chain); c.DrawLine(550, 264, 522, 404, chain);
        }
        Rect(c, 392, 408, 454, 418, C(0x3A4A6A));
        // Only this seat is turned, to follow its chains, which end at 400 on the left and 404 on
        // the right. Restore keeps the slide level.
        c.Save(); c.RotateDegrees(8, 500, 402); Rect(c, 468, 398, 530, 408, C(0x3A4A6A)); c.Restore();

        // Slide with ladder.
        var slideCol = C(0x7A6A2A);
        Rect(c, 1290, 300, 1300, 466, pipe);
        Rect(c, 1340, 300, 1350, 466, pipe);
        for (float ly = 320; ly < 460; ly += 26) Rect(c, 1290, ly, 1350, ly + 6, pipe);
        Rect(c, 1280, 290, 1370, 302, C(0x5A3A3A));
        using (var slide = Draw.Stroke(slideCol, 18))
        {
            // Starts under the platform's right end and flattens out near the ground at 456, just
            // above the foot of the ladder.
            var p = new SKPath(); p.MoveTo(1360, 300); p.CubicTo(1440, 320, 1470, 440, 1560, 456);
            c.DrawPath(p, slide);
        }
        // Roundabout and seesaw.
        using (var mg = Draw.Fill(C(0x3A4A6A))) c.DrawOval(new SKRect(820, 440, 960, 462), mg);
        Rect(c, 886, 400, 894, 444, pipe);
        Rect(c, 850, 400, 930, 406, pipe);
        Rect(c, 1890, 438, 1904, 466, pipe);
        // The pivot's x, 1897, is the middle of the plank, so both ends move equally: about 17 up
        // on the right and 17 down on the left.
        c.Save(); c.RotateDegrees(-10, 1897, 440); Rect(c, 1800, 434, 1994, 444, C(0x6A3A30)); c.Restore();
    }

    public override void Street(SKCanvas c, Rng r)
    {
        // Grass verge, then a paved park path instead of a road.
        using (var g = Draw.Vertical(C(0x2C3C24), C(0x233220), 440, GroundY + 6)) c.DrawRect(new SKRect(0, 440, W, GroundY + 6), g);
        using (var tuft = Draw.Stroke(C(0x3C5030), 3))
            for (int i = 0; i < 160; i++)
            {
                float x = (float)r.Range(0, W), y = (float)r.Range(452, GroundY);
                c.DrawLine(x, y, x - 4, y - 12, tuft); c.DrawLine(x, y, x + 5, y - 10, tuft);
            }
        // This edging covers the end of the grass at GroundY + 6 and meets the path at GroundY +
        // 12, so no gap is left without Road.
        Rect(c, 0, GroundY + 2, W, GroundY + 12, C(0x4A4A3E));
        using (var p = Draw.Vertical(C(0x3C3830), C(0x24221E), GroundY + 12, H)) c.DrawRect(new SKRect(0, GroundY + 12, W, H), p);
        using (var joint = Draw.Stroke(new SKColor(0, 0, 0, 60), 2.5f))
        {
            for (int row = 0; row < 4; row++)
            {
                // Four rows of 32 fill the 128 pixels from 512 to H exactly.
                float y = GroundY + 12 + row * 32;
                c.DrawLine(0, y, W, y, joint);
                for (int i = 0; i < 40; i++)
                {
                    // Odd rows are shifted by half a slab, about 25 pixels, so the joints are
                    // staggered as in brickwork.
                    float x = i * (W / 40f) + (row % 2) * (W / 80f);
                    c.DrawLine(x, y, x, y + 32, joint);
                }
            }
        }
        using (var leaf = Draw.Fill(C(0x6A5A2A, 140)))
            for (int i = 0; i < 60; i++)
            {
                float x = (float)r.Range(0, W), y = (float)r.Range(GroundY + 20, H - 10);
                c.DrawOval(new SKRect(x, y, x + 9, y + 4), leaf);
            }
        // These lamps are 280 high, so their tops are at 190, and a third of a tile apart to keep
        // the spacing even across the seam.
        for (int i = 0; i < 3; i++) StreetLamp(c, 200 + i * (W / 3f), C(0x18201A), C(0xFFE8A8), 470, 280);
        // Benches and a bin.
        foreach (float bx in new[] { 700f, 1500f })
        {
            Rect(c, bx, 454, bx + 150, 462, C(0x5A3E2A));
            Rect(c, bx, 438, bx + 150, 446, C(0x5A3E2A));
            Rect(c, bx + 10, 462, bx + 18, 496, C(0x1E2420));
            Rect(c, bx + 132, 462, bx + 140, 496, C(0x1E2420));
        }
        Rect(c, 1100, 452, 1140, 500, C(0x2E3A2E));
        // Kept last so that the stains lie over the path joints and fallen leaves.
        BloodStains(c, r, 4);
    }
}

/*
 * Draws the UI artwork and the currency icons with SkiaSharp, and writes them as PNG files, some
 * with a JSON file that gives sizes, 9-slice borders or multiplier bands. Generate is the entry
 * point: it hands each group method its own folder, and the group passes Draw.Png a file path, a
 * pixel size and a callback that paints the canvas. No group uses a result from another, but they
 * share drawing helpers: Card builds on Panel, and both the HUD bases and the settings switches
 * use RoundBase. Raised pieces are layered from back to front as dark lip, lit face, then
 * highlights, so the order of the draw calls matters.
 */
using SkiaSharp;
using Mordrift.ContentGen.Art;

namespace Mordrift.ContentGen.UiKit;

/// <summary>Buttons, panels, bars, icons and HUD pieces under content/UI, plus the currency icons.</summary>
public sealed class UiKitGenerator : IGenerator
{
    public string Name => "uikit";
    /// <summary>
    /// Outline width in pixels for most of the larger pieces. Margins are derived from it, for
    /// example 6 in Button and Panel, 7 in RoundBase and 9 in DayTile, so a larger value also
    /// shrinks the artwork. The borders in the JSON files are plain numbers and do not follow it,
    /// and several icons pass their own literal width.
    /// </summary>
    const float Ow = 5;

    public void Generate(string contentRoot)
    {
        string ui = Path.Combine(contentRoot, "UI");
        Buttons(Path.Combine(ui, "Buttons"));
        Panels(Path.Combine(ui, "Panels"));
        Icons(Path.Combine(ui, "Icons"));
        Hud(Path.Combine(ui, "Hud"));
        Bars(Path.Combine(ui, "Bars"));
        Multiplier(Path.Combine(ui, "Win"));
        Daily(Path.Combine(ui, "Daily"));
        // Currency goes beside the UI folder, directly under the content root, unlike every other
        // group.
        Currency(Path.Combine(contentRoot, "Currency"));
        Draw.Png(Path.Combine(ui, "Logo", "logo.png"), 900, 340, c => Branding.Logo(c, 900, 340));
        Draw.Png(Path.Combine(ui, "Loading", "loading_strip.png"), 2048, 720, c => Branding.LoadingStrip(c, 2048, 720));
    }

    // ---------- buttons ----------

    static readonly (string name, Pal.Tone tone)[] Variants =
        { ("green", Pal.Green), ("yellow", Pal.Yellow), ("red", Pal.Red), ("blue", Pal.Blue) };

    /// <summary>
    /// Button scales its lip and corners from the height, but the border numbers in buttons.json
    /// are fixed. At 124 high the corner ends 6 + 33.6 = 39.6 pixels in, which fits the left border
    /// of 44 and the top border of 40; check them again after changing the size.
    /// </summary>
    const int BtnW = 320, BtnH = 124;

    static void Buttons(string dir)
    {
        foreach (var (name, tone) in Variants)
        {
            Draw.Png(Path.Combine(dir, $"button_{name}.png"), BtnW, BtnH, c => Button(c, BtnW, BtnH, tone, false));
            Draw.Png(Path.Combine(dir, $"button_{name}_pressed.png"), BtnW, BtnH, c => Button(c, BtnW, BtnH, tone, true));
        }
        Draw.Png(Path.Combine(dir, "button_disabled.png"), BtnW, BtnH, c => Button(c, BtnW, BtnH, Pal.Grey, false));
        // The pressed offset is the whole-pixel form of what Button computes: 0.75 of a lip of
        // 12.4 is 9.3, written here as 9. It is not calculated from the drawing code, so a change
        // to the lip ratio or button height needs a matching change here.
        Draw.Json(Path.Combine(dir, "buttons.json"), new
        {
            note = "All buttons share one size and 9-slice border; the pressed state drops the face onto its lip.",
            width = BtnW, height = BtnH, pixelsPerUnit = 100,
            border = new { left = 44, right = 44, top = 40, bottom = 50 },
            faceOffsetPressed = 9,
        });
    }

    /// <summary>A chunky button: ink outline, dark lip underneath, lit face with gloss. Pressed drops the face.</summary>
    public static void Button(SKCanvas c, float w, float h, Pal.Tone tone, bool pressed)
    {
        // At a height of 124 this gives a lip of 12.4 and a margin of 6. The corner radius is 0.3
        // of the 112 pixels left between the margins, which is 33.6.
        float lip = h * 0.1f, m = Ow + 1;
        float r = (h - 2 * m) * 0.3f;
        float faceTop = m + (pressed ? lip * 0.75f : 0);
        float faceH = h - 2 * m - lip;
        // The height is reduced by as much as the top moves down, so the bottom edge stays at h -
        // m (118 for a 124 high button) in both states and only the top appears to sink.
        var outer = Draw.RoundRect(m, faceTop, w - 2 * m, h - m - faceTop, r);
        using (var f = Draw.Fill(tone.Dark)) Draw.Shape(c, outer, f, Ow);
        // The face keeps its height and slides down over the lip. At 124 high its bottom edge
        // moves from 105.6 to 114.9, so the visible lip shrinks from 12.4 to 3.1 pixels.
        var face = Draw.RoundRect(m, faceTop, w - 2 * m, faceH, r);
        var top = pressed ? Pal.Mix(tone.Light, tone.Base, 0.5f) : tone.Light;
        using (var f = Draw.Vertical(top, tone.Base, faceTop, faceTop + faceH)) c.DrawPath(face, f);
        Draw.Gloss(c, face, new SKRect(m + r * 0.5f, faceTop + 5, w - m - r * 0.5f, faceTop + faceH * 0.45f), pressed ? (byte)40 : (byte)80);
    }

    // ---------- panels ----------

    static void Panels(string dir)
    {
        Draw.Png(Path.Combine(dir, "panel.png"), 192, 192, c => Panel(c, 192, 192, Pal.Panel, 40));
        // The bottom border is wider because the face stops above the lip: its lower corners begin
        // 52 pixels from the image's bottom edge, while the other corners end 46 pixels in. All of
        // them must stay inside the borders or they would stretch with the panel.
        Draw.Json(Path.Combine(dir, "panel.json"), Slice(192, 192, 52, 52, 52, 58));

        Draw.Png(Path.Combine(dir, "panel_inner.png"), 96, 96, c =>
        {
            var p = Draw.RoundRect(4, 4, 88, 88, 20);
            using var f = Draw.Fill(Pal.Panel.Dark);
            c.DrawPath(p, f);
            // The 4 pixel stroke is centred 2 pixels inside the 4 to 92 shape, so its outer edge
            // meets the shape's edge and the shading adds nothing to the size.
            using var s = Draw.Stroke(new SKColor(0, 0, 0, 90), 4);
            c.DrawRoundRect(new SKRect(6, 6, 90, 90), 18, 18, s);
        });
        Draw.Json(Path.Combine(dir, "panel_inner.json"), Slice(96, 96, 26, 26, 26, 26));

        // Header ribbon for popup titles.
        Draw.Png(Path.Combine(dir, "header.png"), 480, 110, c =>
        {
            var tail = Draw.Poly(10, 34, 70, 34, 70, 96, 10, 96, 34, 65);
            var tailR = Draw.Poly(470, 34, 410, 34, 410, 96, 470, 96, 446, 65);
            Draw.Shape(c, tail, Pal.Red.Dark, Ow);
            Draw.Shape(c, tailR, Pal.Red.Dark, Ow);
            // The band is drawn after the tails so that it covers their inner ends. The tails
            // reach 70 pixels in from each side and the band's corners end at 60, so both fit
            // within the 90 pixel side borders and keep their shape when the header is widened.
            var band = Draw.RoundRect(44, 12, 392, 74, 16);
            using var f = Draw.Vertical(Pal.Red.Light, Pal.Red.Base, 12, 86);
            Draw.Shape(c, band, f, Ow);
            Draw.Gloss(c, band, new SKRect(60, 16, 420, 46), 70);
        });
        Draw.Json(Path.Combine(dir, "header.json"), Slice(480, 110, 90, 90, 30, 30));

        // Counter pill behind the cash and gem totals of the top bar.
        Draw.Png(Path.Combine(dir, "counter.png"), 240, 72, c =>
        {
            // The pill is 60 high, so a radius of 30 makes its ends full half circles. They finish
            // at 6 + 30 = 36, which is the side border given to Slice.
            var p = Draw.RoundRect(Ow + 1, Ow + 1, 240 - 2 * Ow - 2, 72 - 2 * Ow - 2, 30);
            using var f = Draw.Vertical(new SKColor(0x10, 0x13, 0x22, 230), new SKColor(0x1B, 0x20, 0x36, 230), 0, 72);
            Draw.Shape(c, p, f, Ow);
        });
        Draw.Json(Path.Combine(dir, "counter.json"), Slice(240, 72, 36, 36, 30, 30));

        // Weapon card backgrounds: [0] normal, [1] selected.
        Draw.Png(Path.Combine(dir, "card_normal.png"), 320, 260, c => Card(c, 320, 260, false));
        Draw.Png(Path.Combine(dir, "card_selected.png"), 320, 260, c => Card(c, 320, 260, true));
        // One border file serves both card states. It works because the selected card adds only
        // colour and a ring whose corners end at 12 + 22 = 34, the same place as the panel's own 6
        // + 28, inside the 40 pixel border.
        Draw.Json(Path.Combine(dir, "card.json"), Slice(320, 260, 40, 40, 40, 40));

        // Chapter button frame for the chapter list.
        Draw.Png(Path.Combine(dir, "chapter_frame.png"), 420, 260, c =>
        {
            var outer = Draw.RoundRect(6, 6, 408, 248, 28);
            var hole = Draw.RoundRect(22, 22, 376, 180, 16);
            using var f = Draw.Vertical(Pal.Yellow.Light, Pal.Yellow.Dark, 6, 254);
            // Subtracting the hole leaves real transparent pixels in the middle, so whatever is
            // placed behind the frame shows through. The rim is 16 pixels wide on the top and
            // sides and 52 at the bottom.
            Draw.Shape(c, outer.Op(hole, SKPathOp.Difference), f, Ow);
            using var s = Draw.Stroke(Pal.Ink, Ow);
            c.DrawRoundRect(new SKRect(22, 22, 398, 202), 16, 16, s);
        });
    }

    /// <summary>
    /// Builds the JSON object for a 9-slice sprite. The border arguments run left, right, top,
    /// bottom; as they are all plain ints, a swapped pair compiles and gives wrong borders without
    /// any error.
    /// </summary>
    static object Slice(int w, int h, int l, int r, int t, int b) => new
    {
        width = w, height = h, pixelsPerUnit = 100,
        border = new { left = l, right = r, top = t, bottom = b },
    };

    public static void Panel(SKCanvas c, float w, float h, Pal.Tone tone, float radius)
    {
        float m = Ow + 1;
        var outer = Draw.RoundRect(m, m, w - 2 * m, h - 2 * m, radius);
        using (var f = Draw.Fill(tone.Dark)) Draw.Shape(c, outer, f, Ow);
        var face = Draw.RoundRect(m + 6, m + 6, w - 2 * m - 12, h - 2 * m - 18, radius - 6);
        using (var f = Draw.Vertical(tone.Light, tone.Base, m, m + 60)) c.DrawPath(face, f);
        using (var s = Draw.Stroke(new SKColor(255, 255, 255, 40), 3))
            c.DrawRoundRect(new SKRect(m + 9, m + 9, w - m - 9, h - m - 15), radius - 9, radius - 9, s);
    }

    static void Card(SKCanvas c, float w, float h, bool selected)
    {
        Panel(c, w, h, selected ? Pal.Blue : Pal.Panel, 28);
        if (selected)
        {
            using var s = Draw.Stroke(Pal.Yellow.Base, 8);
            // The ring follows the edge of the face that Panel has just painted, from 12 to w - 12
            // and from 12 to h - 18. Its numbers repeat Panel's margins and must move with them.
            c.DrawRoundRect(new SKRect(12, 12, w - 12, h - 18), 22, 22, s);
        }
        // Floor glow under the weapon picture.
        using var g = Draw.Radial(new SKColor(255, 255, 255, selected ? (byte)70 : (byte)40), new SKColor(255, 255, 255, 0), new SKPoint(w / 2, h * 0.45f), w * 0.42f);
        c.DrawOval(new SKRect(w * 0.1f, h * 0.15f, w * 0.9f, h * 0.75f), g);
    }

    // ---------- icons ----------

    const int IconS = 128;

    static void Icons(string dir)
    {
        void I(string name, Action<SKCanvas, float> f) => Draw.Png(Path.Combine(dir, name + ".png"), IconS, IconS, c => f(c, IconS));
        I("pause", Glyphs.Pause);
        I("play", Glyphs.Play);
        I("settings", Glyphs.Gear);
        I("sound_on", (c, s) => Glyphs.Sound(c, s, true));
        I("sound_off", (c, s) => Glyphs.Sound(c, s, false));
        I("music_on", (c, s) => Glyphs.Music(c, s, true));
        I("music_off", (c, s) => Glyphs.Music(c, s, false));
        I("haptic_on", (c, s) => Glyphs.Haptic(c, s, true));
        I("haptic_off", (c, s) => Glyphs.Haptic(c, s, false));
        I("arrow_left", (c, s) => Glyphs.Arrow(c, s, false));
        I("arrow_right", (c, s) => Glyphs.Arrow(c, s, true));
        I("home", Glyphs.Home);
        I("retry", Glyphs.Retry);
        I("plus", Glyphs.Plus);
        I("ad", Glyphs.Ad);
        I("zombie", Glyphs.Skull);
        I("gift", Glyphs.Gift);
        I("shop", Glyphs.Cart);
        I("spin", Glyphs.Wheel);
        I("customize", Glyphs.Shirt);
        I("no_connection", Glyphs.WifiOff);
        I("stat_damage", Glyphs.Burst);
        I("stat_firerate", Glyphs.Lightning);
        I("stat_accuracy", Glyphs.Crosshair);
        I("stat_magazine", Glyphs.Bullet);
        I("check", (c, s) => Glyphs.Check(c, s, Pal.Green.Base));
        I("check_badge", (c, s) =>
        {
            using (var f = Draw.Vertical(Pal.Green.Light, Pal.Green.Dark, 8, s - 8)) Draw.Shape(c, Draw.Circle(s / 2, s / 2, s * 0.4f), f, 5);
            Glyphs.Check(c, s, Pal.White);
        });
        I("close", (c, s) =>
        {
            var p = Draw.Circle(s / 2, s / 2, s * 0.4f);
            using (var f = Draw.Vertical(Pal.Red.Light, Pal.Red.Dark, 8, s - 8)) Draw.Shape(c, p, f, 5);
            Draw.Gloss(c, p, new SKRect(s * 0.2f, s * 0.14f, s * 0.8f, s * 0.45f));
            Glyphs.X(c, s, Pal.White);
        });
        I("star", (c, s) => Star(c, s, true));
        I("star_empty", (c, s) => Star(c, s, false));
        I("lock", Lock);
        I("notice", (c, s) =>
        {
            // The notice dot is small on screen; the glyph fills most of the square.
            using (var f = Draw.Vertical(Pal.Red.Light, Pal.Red.Dark, 8, s - 8)) Draw.Shape(c, Draw.Circle(s / 2, s / 2, s * 0.42f), f, 6);
            Draw.Text(c, "!", s / 2, s * 0.74f, s * 0.62f, Pal.White, 0);
        });
        Draw.Png(Path.Combine(dir, "hand.png"), 160, 160, Hand);
        Draw.Png(Path.Combine(dir, "toggle_on.png"), 160, 80, (c) => Toggle(c, true));
        Draw.Png(Path.Combine(dir, "toggle_off.png"), 160, 80, (c) => Toggle(c, false));
        // Settings switch faces: a round button with the on or off glyph (the popup's two sprite arrays).
        foreach (var (n, f) in new (string, Action<SKCanvas, float, bool>)[] { ("haptic", Glyphs.Haptic), ("sound", Glyphs.Sound), ("music", Glyphs.Music) })
        {
            foreach (bool on in new[] { true, false })
                Draw.Png(Path.Combine(dir, $"switch_{n}_{(on ? "on" : "off")}.png"), 160, 160, c =>
                {
                    RoundBase(c, 160, on ? Pal.Green : Pal.Grey, false);
                    // Centres the 112 pixel glyph on the face and not on the image. The side
                    // offset is (160 - 112) / 2 = 24, while 20 from the top puts the glyph's
                    // middle at 76, next to the face centre that RoundBase places at 75.2 above
                    // its lip. Save and Restore keep the shift from leaking into later drawing.
                    c.Save(); c.Translate(24, 20); f(c, 112, on); c.Restore();
                });
        }
    }

    static void Star(SKCanvas c, float s, bool full)
    {
        var p = Draw.Star(s / 2, s * 0.53f, s * 0.45f, s * 0.2f);
        // The same corner rounding goes on the ink, the fill and the highlight. If one of them
        // lacked it, its sharp points would stick out past the others.
        using var pe = SKPathEffect.CreateCorner(s * 0.05f);
        using var ink = Draw.Stroke(Pal.Ink, 10); ink.PathEffect = pe;
        // The ink goes first because the fill then hides the inner half of the 10 pixel stroke,
        // leaving an outline of about 5 pixels around the star.
        c.DrawPath(p, ink);
        using var f = full ? Draw.Vertical(Pal.Yellow.Light, Pal.Yellow.Dark, s * 0.1f, s * 0.9f) : Draw.Fill(Pal.Panel.Dark);
        f.PathEffect = pe;
        c.DrawPath(p, f);
        if (full)
        {
            var hi = Draw.Star(s / 2, s * 0.5f, s * 0.26f, s * 0.11f);
            using var h = Draw.Fill(new SKColor(255, 255, 255, 70)); h.PathEffect = pe;
            c.DrawPath(hi, h);
        }
    }

    static void Lock(SKCanvas c, float s)
    {
        var shackle = new SKPath();
        // The arc sweeps from the left end over the top to the right end, so the right leg
        // continues from it and the left leg needs its own MoveTo. Both legs run down to 0.48 of
        // the size, past the body's top at 0.44, and the body painted afterwards hides their ends.
        shackle.AddArc(new SKRect(s * 0.3f, s * 0.14f, s * 0.7f, s * 0.56f), 180, 180);
        shackle.LineTo(s * 0.7f, s * 0.48f);
        shackle.MoveTo(s * 0.3f, s * 0.35f); shackle.LineTo(s * 0.3f, s * 0.48f);
        Glyphs.Line(c, shackle, s * 0.1f, 5, Pal.Steel.Light);
        var body = Draw.RoundRect(s * 0.18f, s * 0.44f, s * 0.64f, s * 0.44f, s * 0.08f);
        using (var f = Draw.Vertical(Pal.Yellow.Light, Pal.Yellow.Dark, s * 0.44f, s * 0.88f)) Draw.Shape(c, body, f, 5);
        using var ink = Draw.Fill(Pal.Ink);
        c.DrawCircle(s / 2, s * 0.6f, s * 0.06f, ink);
        c.DrawRect(new SKRect(s * 0.47f, s * 0.6f, s * 0.53f, s * 0.76f), ink);
    }

    static void Hand(SKCanvas c)
    {
        // A glove pointing up-left, drawn upright then tilted.
        c.Save();
        c.RotateDegrees(-25, 80, 80);
        var finger = Draw.RoundRect(62, 8, 26, 78, 13);
        var palm = Draw.RoundRect(48, 62, 70, 72, 22);
        var thumb = new SKPath(); thumb.AddOval(new SKRect(30, 72, 64, 104));
        // Joining finger, palm and thumb into one path gives the glove a single outer outline;
        // drawn separately, each part would show its own ink line across the hand.
        var p = finger.Op(palm, SKPathOp.Union).Op(thumb, SKPathOp.Union);
        Draw.Shape(c, p, Pal.White, 5);
        using var ink = Draw.Stroke(Pal.Ink, 4);
        c.DrawLine(88, 70, 88, 92, ink);
        c.DrawLine(103, 72, 103, 94, ink);
        var cuff = Draw.RoundRect(50, 128, 66, 22, 6);
        Draw.Shape(c, cuff, Pal.Blue.Base, 5);
        c.Restore();
    }

    static void Toggle(SKCanvas c, bool on)
    {
        var pill = Draw.RoundRect(8, 10, 144, 60, 30);
        var tone = on ? Pal.Green : Pal.Grey;
        using (var f = Draw.Vertical(tone.Dark, tone.Base, 10, 70)) Draw.Shape(c, pill, f, Ow);
        // The two knob positions mirror each other about the centre of the 160 pixel image (42 +
        // 118 = 160). With a radius of 25 the knob stays 9 pixels inside the pill, which runs from
        // 8 to 152.
        float kx = on ? 118 : 42;
        var knob = Draw.Circle(kx, 40, 25);
        using (var f = Draw.Vertical(Pal.White, new SKColor(0xD0, 0xD4, 0xDC), 15, 65)) Draw.Shape(c, knob, f, Ow);
    }

    // ---------- HUD ----------

    static void Hud(string dir)
    {
        Draw.Png(Path.Combine(dir, "round_base.png"), 160, 160, c => RoundBase(c, 160, Pal.Panel, false));
        Draw.Png(Path.Combine(dir, "round_base_pressed.png"), 160, 160, c => RoundBase(c, 160, Pal.Panel, true));
        Draw.Png(Path.Combine(dir, "round_base_fire.png"), 200, 200, c => RoundBase(c, 200, Pal.Red, false));
        Draw.Png(Path.Combine(dir, "round_base_fire_pressed.png"), 200, 200, c => RoundBase(c, 200, Pal.Red, true));
        // Glyphs are drawn at 112 pixels, the size also used on the switch faces, and kept apart
        // from the bases so that pressing a button only needs a different base.
        void G(string name, Action<SKCanvas, float> f) => Draw.Png(Path.Combine(dir, name + ".png"), 112, 112, c => f(c, 112));
        G("glyph_fire", Glyphs.Crosshair);
        G("glyph_kick", Glyphs.Boot);
        G("glyph_reload", Glyphs.Reload);
        G("glyph_swap", Glyphs.Swap);
        G("glyph_left", (c, s) => Glyphs.Arrow(c, s, false));
        G("glyph_right", (c, s) => Glyphs.Arrow(c, s, true));
        G("glyph_pause", Glyphs.Pause);
    }

    /// <summary>Round HUD button: a disc with a dark lip; glyphs are separate so one base serves every button.</summary>
    public static void RoundBase(SKCanvas c, float s, Pal.Tone tone, bool pressed)
    {
        float lip = s * 0.06f, m = Ow + 2;
        // The lip is taken out of the height before halving, so the disc and its lip fit between
        // the margins. For a size of 160 the lip is 9.6 and the radius 68.2; the lower disc ends
        // at 153, and pressing moves the face centre from 75.2 to 82.4 while that lower disc stays
        // put.
        float r = (s - 2 * m - lip) / 2;
        float cy = m + r + (pressed ? lip * 0.75f : 0);
        var under = Draw.Circle(s / 2, m + r + lip, r);
        using (var f = Draw.Fill(tone.Dark)) Draw.Shape(c, under, f, Ow);
        if (pressed) using (var f = Draw.Fill(tone.Dark)) Draw.Shape(c, Draw.Circle(s / 2, cy, r), f, Ow);
        var face = Draw.Circle(s / 2, cy, r);
        using (var f = Draw.Vertical(pressed ? tone.Base : tone.Light, pressed ? tone.Dark : tone.Base, cy - r, cy + r)) c.DrawPath(face, f);
        using (var st = Draw.Stroke(new SKColor(255, 255, 255, 60), 4)) c.DrawCircle(s / 2, cy, r - 7, st);
        Draw.Gloss(c, face, new SKRect(s / 2 - r * 0.7f, cy - r + 6, s / 2 + r * 0.7f, cy - r * 0.1f), pressed ? (byte)30 : (byte)70);
    }

    // ---------- bars ----------

    static void Bars(string dir)
    {
        const int W = 420, H = 56, Inset = 10;
        Draw.Png(Path.Combine(dir, "bar_frame.png"), W, H, c =>
        {
            var p = Draw.RoundRect(Ow + 1, Ow + 1, W - 2 * Ow - 2, H - 2 * Ow - 2, (H - 2 * Ow) / 2f);
            using var f = Draw.Vertical(Pal.Panel.Dark, new SKColor(0x10, 0x13, 0x22), 0, H);
            Draw.Shape(c, p, f, Ow);
        });
        Draw.Json(Path.Combine(dir, "bar_frame.json"), new
        {
            width = W, height = H, pixelsPerUnit = 100,
            border = new { left = 28, right = 28, top = 20, bottom = 20 },
            fillInset = Inset,
        });
        // The fill is the frame less the inset on each side: 400 by 36 for a 420 by 56 frame. The
        // inset is also written to bar_frame.json, so the reader can place the fill where this
        // size expects it.
        int fw = W - 2 * Inset, fh = H - 2 * Inset;
        foreach (var (name, tone) in new[] { ("health", Pal.Red), ("green", Pal.Green), ("yellow", Pal.Yellow), ("blue", Pal.Blue) })
        {
            Draw.Png(Path.Combine(dir, $"bar_fill_{name}.png"), fw, fh, c =>
            {
                var p = Draw.RoundRect(0, 0, fw, fh, fh / 2f);
                using (var f = Draw.Vertical(tone.Light, tone.Dark, 0, fh)) c.DrawPath(p, f);
                Draw.Gloss(c, p, new SKRect(fh / 2f, 3, fw - fh / 2f, fh * 0.5f), 90);
            });
        }
        // Health bar with a heart badge at its left end.
        Draw.Png(Path.Combine(dir, "health_icon.png"), 96, 96, c =>
        {
            // The outline starts at the bottom tip, climbs the left lobe to the dip at (48, 30)
            // and comes back down the right. Control points mirror each other about x = 48, such
            // as 10 and 86, so edit them in pairs to keep the heart even.
            var heart = new SKPath();
            heart.MoveTo(48, 84);
            heart.CubicTo(10, 58, 6, 34, 18, 22);
            heart.CubicTo(30, 10, 44, 16, 48, 30);
            heart.CubicTo(52, 16, 66, 10, 78, 22);
            heart.CubicTo(90, 34, 86, 58, 48, 84);
            heart.Close();
            using (var f = Draw.Vertical(Pal.Red.Light, Pal.Red.Dark, 14, 84)) Draw.Shape(c, heart, f, Ow);
            Draw.Gloss(c, heart, new SKRect(20, 20, 60, 44), 110);
        });
    }

    // ---------- win popup multiplier bar ----------

    static void Multiplier(string dir)
    {
        // Each band begins where the one before ends, and together they cover -272 to 272 without
        // a gap. Adding Cx turns a local x into a pixel: the x5 band, -45.7 to 54.5, is painted
        // from 244.3 to 344.5. The same array feeds the picture and the JSON, so the two stay in
        // step.
        const int W = 580, H = 96, Cx = 290;
        // Band edges in the bar's local units (1 px = 1 unit, 0 at the centre); the arrow sweeps ±262.
        var bands = new (float from, float to, int mult)[]
        {
            (-272, -219, 2), (-219, -132, 3), (-132, -45.7f, 4), (-45.7f, 54.5f, 5), (54.5f, 138.3f, 4), (138.3f, 224, 3), (224, 272, 2),
        };
        // Every multiplier used in the bands needs an entry here, because the lookup while drawing
        // throws on a missing key.
        var colours = new Dictionary<int, Pal.Tone> { [2] = Pal.Blue, [3] = Pal.Green, [4] = Pal.Yellow, [5] = Pal.Red };
        Draw.Png(Path.Combine(dir, "multiplier_bar.png"), W, H, c =>
        {
            float top = 14, bottom = H - 14;
            var outline = Draw.RoundRect(Cx - 272, top, 544, bottom - top, 18);
            using (var f = Draw.Fill(Pal.Ink)) Draw.Shape(c, outline, f, Ow);
            c.Save();
            // The bands are square rectangles, so the clip is what rounds the two ends of the bar.
            // It must be undone by Restore before the final outline, or the outer half of that
            // stroke would be cut off.
            c.ClipPath(outline, SKClipOperation.Intersect, true);
            foreach (var (from, to, mult) in bands)
            {
                var t = colours[mult];
                using var f = Draw.Vertical(t.Light, t.Dark, top, bottom);
                c.DrawRect(new SKRect(Cx + from, top, Cx + to, bottom), f);
                using var sep = Draw.Stroke(Pal.Ink, 4);
                c.DrawLine(Cx + to, top, Cx + to, bottom, sep);
                Draw.Text(c, "x" + mult, Cx + (from + to) / 2, top + (bottom - top) * 0.7f, mult == 5 ? 40 : 32, Pal.White, 3.5f);
            }
            Draw.Gloss(c, outline, new SKRect(Cx - 262, top + 3, Cx + 262, top + (bottom - top) * 0.45f), 60);
            c.Restore();
            // The outline is stroked again because the bands have covered the inner half of the
            // first one.
            using var s = Draw.Stroke(Pal.Ink, Ow);
            c.DrawRoundRect(new SKRect(Cx - 272, top, Cx + 272, bottom), 18, 18, s);
        });
        Draw.Png(Path.Combine(dir, "multiplier_needle.png"), 56, 120, c =>
        {
            // Pointer above the bar, a thin line through it: the label under the needle stays readable.
            var stem = Draw.RoundRect(26, 40, 4, 74, 2);
            Draw.Shape(c, stem, Pal.White, 2);
            // The triangle's tip and the stem share x = 28, the middle of the 56 pixel image, so a
            // horizontally centred pivot lines up with the band positions in the JSON. The
            // triangle comes after the stem to cover its top end.
            var p = Draw.Poly(8, 6, 48, 6, 28, 46);
            using var pe = SKPathEffect.CreateCorner(5);
            using (var st = Draw.Stroke(Pal.Ink, 8)) { st.PathEffect = pe; c.DrawPath(p, st); }
            using (var f = Draw.Vertical(Pal.Yellow.Light, Pal.Yellow.Dark, 6, 46)) { f.PathEffect = pe; c.DrawPath(p, f); }
        });
        Draw.Json(Path.Combine(dir, "multiplier_bar.json"), new
        {
            note = "Local x of a band = pixel x - centreX; the needle's tip is at its pivot's x.",
            width = W, height = H, centreX = Cx, pixelsPerUnit = 100,
            bands = bands.Select(b => new { from = b.from, to = b.to, multiplier = b.mult }).ToArray(),
        });
    }

    // ---------- daily reward ----------

    static void Daily(string dir)
    {
        // Day 7 gets a larger tile, and the prefix test passes that on to DayTile, where it only
        // picks the colour of the normal state; proportions come from the width and height.
        foreach (var (size, prefix) in new[] { ((w: 200, h: 250), "day"), ((w: 400, h: 515), "day7") })
        {
            Draw.Png(Path.Combine(dir, prefix + "_normal.png"), size.w, size.h, c => DayTile(c, size.w, size.h, 0, prefix == "day7"));
            Draw.Png(Path.Combine(dir, prefix + "_today.png"), size.w, size.h, c => DayTile(c, size.w, size.h, 1, prefix == "day7"));
            Draw.Png(Path.Combine(dir, prefix + "_claimed.png"), size.w, size.h, c => DayTile(c, size.w, size.h, 2, prefix == "day7"));
        }
    }

    /// <summary>state 0 normal, 1 today (claimable, lit), 2 claimed (dimmed).</summary>
    static void DayTile(SKCanvas c, float w, float h, int state, bool big)
    {
        var tone = state == 1 ? Pal.Yellow : state == 2 ? Pal.Grey : (big ? Pal.Purple : Pal.Blue);
        if (state == 1)
        {
            // The glow is painted first, so the tile hides all but the margin around it. On a 200
            // by 250 tile its radius is 150: about a third of the strength is left at the middle
            // of the sides, 100 pixels out, and it has faded to nothing by the corners, 160 pixels
            // out.
            using var glow = Draw.Radial(new SKColor(0xFF, 0xF0, 0x90, 160), new SKColor(0xFF, 0xF0, 0x90, 0), new SKPoint(w / 2, h / 2), Math.Max(w, h) * 0.6f);
            c.DrawRect(new SKRect(0, 0, w, h), glow);
        }
        float m = Ow + 4;
        var outer = Draw.RoundRect(m, m, w - 2 * m, h - 2 * m, 24);
        using (var f = Draw.Fill(tone.Dark)) Draw.Shape(c, outer, f, Ow);
        var face = Draw.RoundRect(m + 5, m + 5, w - 2 * m - 10, h - 2 * m - 16, 20);
        using (var f = Draw.Vertical(tone.Light, tone.Base, m, h - m)) c.DrawPath(face, f);
        // Title strip where the day label sits.
        using (var f = Draw.Fill(new SKColor(0, 0, 0, 60))) c.DrawRoundRect(new SKRect(m + 14, m + 12, w - m - 14, m + 56), 14, 14, f);
        // Pedestal glow where the reward icon sits.
        using (var g = Draw.Radial(new SKColor(255, 255, 255, 80), new SKColor(255, 255, 255, 0), new SKPoint(w / 2, h * 0.58f), Math.Min(w, h) * 0.38f))
            c.DrawCircle(w / 2, h * 0.58f, Math.Min(w, h) * 0.38f, g);
        // The dimming layer must come last so that it also darkens the title strip and the
        // pedestal glow. It reuses the face path, which leaves the lip and outline undimmed.
        if (state == 2)
            using (var f = Draw.Fill(new SKColor(0x16, 0x1A, 0x2A, 110))) c.DrawPath(face, f);
    }

    // ---------- currency ----------

    static void Currency(string dir)
    {
        Draw.Png(Path.Combine(dir, "cash.png"), 128, 128, Cash);
        Draw.Png(Path.Combine(dir, "gem.png"), 128, 128, Gem);
    }

    /// <summary>
    /// Paints on a 128 pixel square from back to front. Each note turns about the centre (64, 64)
    /// inside its own Save and Restore, so the angles do not add up and the coin is drawn upright.
    /// The vertical shift is applied in the note's rotated space, which moves the second note 6
    /// pixels along its own axis.
    /// </summary>
    public static void Cash(SKCanvas c)
    {
        // Two banknotes fanned behind a gold coin.
        foreach (var (rot, dy) in new[] { (-14f, 0f), (6f, 6f) })
        {
            c.Save();
            c.RotateDegrees(rot, 64, 64);
            var note = Draw.RoundRect(12, 34 + dy, 104, 56, 8);
            using (var f = Draw.Vertical(Pal.Green.Light, Pal.Green.Base, 34, 90)) Draw.Shape(c, note, f, 5);
            using var inner = Draw.Stroke(Pal.Green.Dark, 3);
            c.DrawRoundRect(new SKRect(20, 42 + dy, 108, 82 + dy), 5, 5, inner);
            using var dark = Draw.Fill(Pal.Green.Dark);
            c.DrawOval(new SKRect(50, 48 + dy, 78, 76 + dy), dark);
            c.Restore();
        }
        var coin = Draw.Circle(86, 86, 30);
        using (var f = Draw.Vertical(Pal.Yellow.Light, Pal.Yellow.Dark, 56, 116)) Draw.Shape(c, coin, f, 5);
        using (var s = Draw.Stroke(Pal.Yellow.Dark, 3)) c.DrawCircle(86, 86, 22, s);
        Draw.Text(c, "$", 86, 100, 38, Pal.White, 3);
    }

    public static void Gem(SKCanvas c)
    {
        // Brilliant-cut gem seen from the side: crown, table and pavilion facets.
        var outline = Draw.Poly(34, 26, 94, 26, 118, 52, 64, 112, 10, 52);
        // The base colour is also the colour of two facets that are never painted: the crown
        // triangle between (64, 26), (50, 52) and (78, 52), and the lower left one ending at (64,
        // 112).
        using (var f = Draw.Fill(Pal.Purple.Base)) Draw.Shape(c, outline, f, 5);
        using var light = Draw.Fill(Pal.Purple.Light);
        using var dark = Draw.Fill(Pal.Purple.Dark);
        using var mid = Draw.Fill(Pal.Mix(Pal.Purple.Base, Pal.Purple.Light, 0.4f));
        // Facets and edge lines repeat the same corner points, for example (50, 52) and (78, 52).
        // Moving a corner means changing it in each of them, or gaps and stray lines appear.
        c.DrawPath(Draw.Poly(34, 26, 64, 26, 50, 52, 10, 52), light);
        c.DrawPath(Draw.Poly(64, 26, 94, 26, 118, 52, 78, 52), mid);
        c.DrawPath(Draw.Poly(50, 52, 78, 52, 64, 112), mid);
        c.DrawPath(Draw.Poly(78, 52, 118, 52, 64, 112), dark);
        using var edge = Draw.Stroke(new SKColor(0x16, 0x1A, 0x2A, 120), 2.5f);
        c.DrawPath(Draw.Poly(10, 52, 118, 52), edge);
        c.DrawLine(50, 52, 64, 112, edge);
        c.DrawLine(78, 52, 64, 112, edge);
        c.DrawLine(64, 26, 50, 52, edge);
        c.DrawLine(64, 26, 78, 52, edge);
        using var spark = Draw.Fill(new SKColor(255, 255, 255, 230));
        c.DrawPath(Draw.Star(40, 38, 9, 2.5f, 4, 0), spark);
    }
}

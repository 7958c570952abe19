/*
 * Draws the player's body parts as vector shapes, one part per call, with colours and gear taken
 * from a look in PLook.All. PlayerBuild.BuildRig passes each character slot name to PlayerArt.Draw
 * inside a render callback, and Draw turns that name into a call to one part method. Joint
 * positions are read from the PlayerRig given to the constructor, so moving a bone there also
 * moves the drawing. Within a part, later shapes paint over earlier ones, so the order of
 * statements is the layering.
 */
using SkiaSharp;
using static Mordrift.ContentGen.Rigs.Paint;

namespace Mordrift.ContentGen.Rigs;

/// <summary>
/// The tier selects clothing and gear in the part methods, while the look's colours tint them. In
/// PLook.All the numbers match the digit that ends each skin name, 1 to 4 for both the Man and the
/// Girl series.
/// </summary>
public enum PTier { Police = 1, Swag = 2, Army = 3, Apocalypse = 4 }

/// <summary>
/// One character skin as data: Tier and Girl choose which shapes are drawn, and the colours fill
/// them.
/// </summary>
public sealed class PLook
{
    /// <summary>
    /// Serves three purposes: the skin's name in the rig, the prefix of its image paths, and the
    /// seed of the Army blotches in Body. Renaming a skin therefore touches all three.
    /// </summary>
    public string Skin = null!;
    public PTier Tier;
    public bool Girl;
    public SKColor Face, Hair, Top, TopDark, Pants, Shoe, Gear, Accent;

    /// <summary>
    /// BuildRig makes one skin per entry, so adding a look here is enough to get a full set of part
    /// images, as long as its tier has cases in Body and Headwear.
    /// </summary>
    public static readonly PLook[] All =
    {
        new() { Skin = "Man/MainMan1", Tier = PTier.Police, Face = Hex(0xe8b48c), Hair = Hex(0x3a2a1e), Top = Hex(0x3d6fb8), Pants = Hex(0x1f2d4d), Shoe = Hex(0x17171b), Gear = Hex(0x1d2330), Accent = Hex(0xf2c94c) },
        new() { Skin = "Man/MainMan2", Tier = PTier.Swag, Face = Hex(0xb87c56), Hair = Hex(0x1c1412), Top = Hex(0xf08a24), Pants = Hex(0x2e3a52), Shoe = Hex(0xf4f4f0), Gear = Hex(0x20b2aa), Accent = Hex(0xffd23f) },
        new() { Skin = "Man/MainMan3", Tier = PTier.Army, Face = Hex(0xd9a27c), Hair = Hex(0x4a3322), Top = Hex(0x6f7d44), Pants = Hex(0x5d6a3a), Shoe = Hex(0x3b2f22), Gear = Hex(0x4c5530), Accent = Hex(0x9a8f5e) },
        new() { Skin = "Man/MainMan4", Tier = PTier.Apocalypse, Face = Hex(0xc98e66), Hair = Hex(0x2b211b), Top = Hex(0x5a3b2a), Pants = Hex(0x3b3d40), Shoe = Hex(0x2a2320), Gear = Hex(0x2f2f33), Accent = Hex(0xb23a2a) },
        new() { Skin = "Girl/MainGirl1", Tier = PTier.Police, Girl = true, Face = Hex(0xf0c4a0), Hair = Hex(0x6b3f22), Top = Hex(0x3d6fb8), Pants = Hex(0x1f2d4d), Shoe = Hex(0x17171b), Gear = Hex(0x1d2330), Accent = Hex(0xf2c94c) },
        new() { Skin = "Girl/MainGirl2", Tier = PTier.Swag, Girl = true, Face = Hex(0x9c6444), Hair = Hex(0x1a1210), Top = Hex(0xd9487e), Pants = Hex(0xeeeeee), Shoe = Hex(0xf4f4f0), Gear = Hex(0x7b4fd0), Accent = Hex(0xffd23f) },
        new() { Skin = "Girl/MainGirl3", Tier = PTier.Army, Girl = true, Face = Hex(0xe0ad86), Hair = Hex(0x2b1d14), Top = Hex(0x6f7d44), Pants = Hex(0x5d6a3a), Shoe = Hex(0x3b2f22), Gear = Hex(0x4c5530), Accent = Hex(0x9a8f5e) },
        new() { Skin = "Girl/MainGirl4", Tier = PTier.Apocalypse, Girl = true, Face = Hex(0xeab792), Hair = Hex(0xb8442a), Top = Hex(0x3a3a3e), Pants = Hex(0x4a3b30), Shoe = Hex(0x2a2320), Gear = Hex(0x5a3b2a), Accent = Hex(0xb23a2a) },
    };
}

/// <summary>Player part drawings in skeleton space (setup pose, facing right).</summary>
public sealed class PlayerArt
{
    /// <summary>
    /// Supplies bone positions while drawing; its bones must already be in place when Draw is
    /// called.
    /// </summary>
    readonly PlayerRig g;
    public PlayerArt(PlayerRig rig) { g = rig; }

    /// <summary>
    /// Darkens the colours of the limbs on the side away from the viewer, so that overlapping left
    /// and right limbs can be told apart.
    /// </summary>
    static SKColor Far(SKColor c, bool far) => far ? Dark(c, 0.18f) : c;

    /// <summary>
    /// Draws a tapered limb segment from joint a with radius ra to joint b with radius rb.
    /// Neighbouring segments share a joint point, so their round ends overlap and hide the seam
    /// when the joint bends.
    /// </summary>
    static void Limb(SKCanvas c, (float x, float y) a, float ra, (float x, float y) b, float rb, SKColor col)
    {
        using var p = Capsule(a.x, a.y, ra, b.x, b.y, rb);
        Shape(c, p, col);
    }

    /// <summary>
    /// Gives the point at fraction t of the way from a to b. t is not clamped; the callers here use
    /// 0.3 to 0.6 to place sleeves, pads and pockets along a bone.
    /// </summary>
    static (float x, float y) Lerp((float x, float y) a, (float x, float y) b, float t) => (a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    public void Draw(string part, SKCanvas c, PLook l)
    {
        // The character faces right, so the "l_" limbs are the far ones and get the darker shade.
        bool far = part.StartsWith("l_", StringComparison.Ordinal);
        // Body, head and hair also end up with "r_" here, which does no harm because their methods
        // take no side.
        string s = far ? "l_" : "r_";
        // Cuts off a two-letter side prefix so that both sides share one case: "l_forearm" and
        // "r_forearm" become "forearm", while "body" keeps its full name.
        switch (part.Substring(part.StartsWith("l_", StringComparison.Ordinal) || part.StartsWith("r_", StringComparison.Ordinal) ? 2 : 0))
        {
            case "body": Body(c, l); break;
            case "head": Head(c, l); break;
            case "hair": Headwear(c, l); break;
            case "upper_arm": Upper(c, l, s, far); break;
            case "forearm": Fore(c, l, s, far); break;
            case "hand": Hand(c, l, s, far); break;
            case "thigh": Thigh(c, l, s, far); break;
            case "shin": Shin(c, l, s, far); break;
            case "foot": Foot(c, l, s, far); break;
            // A slot added to PlayerBuild's tables without a case here stops the build at once
            // instead of giving an empty picture.
            default: throw new ArgumentException(part);
        }
    }

    /// <summary>
    /// Layers the torso from the shirt outwards: shading, tier gear, then trousers, belt and
    /// buckle. It needs only the hip height, not the bones, and so can be static.
    /// </summary>
    static void Body(SKCanvas c, PLook l)
    {
        c.Save();
        // From here on y is measured from the hip: the collar point at 2.36 lies at 4.0 + 2.36 =
        // 6.36 in skeleton space, a little above the shoulder at 6.0.
        c.Translate(0, PlayerRig.HipY);
        // Narrows most x values by 12% for the girl skins, for instance 0.5 becomes 0.44. The
        // front chest point is the exception: it is a fixed 0.62 for them, against 0.6 for the
        // men.
        float w = l.Girl ? 0.88f : 1f;
        using var torso = Smooth(-0.52f * w, -0.2f, 0.5f * w, -0.2f, 0.6f * w, 0.7f, l.Girl ? 0.62f : 0.6f * w, 1.6f, 0.45f * w, 2.2f, 0f, 2.36f, -0.45f * w, 2.22f, -0.62f * w, 1.6f, -0.56f * w, 0.7f);
        Shape(c, torso, l.Top);
        using (var shade = Oval(-0.6f * w, 1.1f, 0.28f, 1.4f)) FillOn(c, shade, Alpha(Dark(l.Top, 0.5f), 90));
        switch (l.Tier)
        {
            case PTier.Police:
                using (var vest = RRect(0.02f, 1.25f, 1.3f * w, 1.5f, 0.18f)) { FillOn(c, vest, l.Gear); Gore.StrokeOn(c, vest, Ink, 0.035f); }
                using (var badge = Star(0.32f * w, 1.6f, 0.13f, 0.055f)) Shape(c, badge, l.Accent, 0.02f);
                using (var radio = RRect(-0.28f, 1.75f, 0.18f, 0.32f, 0.04f)) Shape(c, radio, Hex(0x111111), 0.025f);
                break;
            case PTier.Swag:
                using (var pocket = RRect(0.15f, 0.75f, 0.8f * w, 0.36f, 0.12f)) Gore.StrokeOn(c, pocket, Dark(l.Top, 0.4f), 0.035f);
                // SrcATop paints only where the canvas already has pixels, so the chain cannot
                // spill past the torso outline. That is why it must come after the torso; the hood
                // drawn next then covers the chain's start at the neck.
                using (var chain = StrokeP(l.Accent, 0.05f)) { chain.BlendMode = SKBlendMode.SrcATop; using var arc = new SKPath(); arc.MoveTo(0.05f, 2.2f); arc.QuadTo(0.4f, 1.4f, 0.55f * w, 2.05f); c.DrawPath(arc, chain); }
                using (var hood = Smooth(-0.5f, 2.05f, -0.2f, 2.4f, 0.25f, 2.3f, 0.05f, 2.1f)) Shape(c, hood, Dark(l.Top, 0.12f));
                break;
            case PTier.Army:
                // The blotches depend on the skin name through this seed, so the two Army skins do
                // not share a seed string.
                var rng = new Random(Seed(l.Skin));
                // Centres fall in x from -0.5 to 0.5 and y from 0 to 2.2. Even turns give five
                // dark patches and odd turns four in the accent colour. Each turn draws x first
                // and then y from rng, so adding or reordering rng calls changes the pattern. The
                // plate comes afterwards so that it stays plain.
                for (int i = 0; i < 9; i++) { using var b = Blob(rng, -0.5f + (float)rng.NextDouble(), (float)rng.NextDouble() * 2.2f, 0.15f, 0.4f, 7); FillOn(c, b, i % 2 == 0 ? Dark(l.Top, 0.3f) : l.Accent); }
                using (var plate = RRect(0.02f, 1.3f, 1.32f * w, 1.45f, 0.14f)) { FillOn(c, plate, l.Gear); Gore.StrokeOn(c, plate, Ink, 0.035f); }
                // Pouch positions are -0.3, 0 and 0.3; a width of 0.26 against a step of 0.3
                // leaves a gap of 0.04 between them.
                for (int i = 0; i < 3; i++) using (var pouch = RRect(-0.3f + i * 0.3f, 0.82f, 0.26f, 0.34f, 0.05f)) { FillOn(c, pouch, Dark(l.Gear, 0.18f)); Gore.StrokeOn(c, pouch, Ink, 0.025f); }
                break;
            case PTier.Apocalypse:
                using (var zip = StrokeP(Hex(0xb8b8b8), 0.03f)) { zip.BlendMode = SKBlendMode.SrcATop; c.DrawLine(0.38f * w, 2.15f, 0.5f * w, 0.1f, zip); }
                // SrcATop lets the strap run past the torso's edges on both ends and still be cut
                // at the outline.
                using (var strap = StrokeP(l.Gear, 0.14f)) { strap.BlendMode = SKBlendMode.SrcATop; c.DrawLine(-0.5f, 2.1f, 0.55f, 0.5f, strap); }
                // The shells follow the strap: they go from (-0.3, 1.72) to (0.3, 0.82), a slope
                // of -1.5, close to the strap's own fall of 1.6 over 1.05. Moving the strap means
                // changing these steps too.
                for (int i = 0; i < 4; i++) using (var shell = RRect(-0.3f + i * 0.2f, 1.72f - i * 0.3f, 0.09f, 0.18f, 0.03f)) { Fill(c, shell, l.Accent); StrokePath(c, shell, Ink, 0.015f); }
                using (var collar = Poly(-0.1f, 2.38f, 0.45f, 2.2f, 0.3f, 1.95f, 0.0f, 2.1f)) Shape(c, collar, Light(l.Top, 0.1f), 0.03f);
                break;
        }
        // Painted after the tier gear so that the waist covers whatever reaches down to it, such
        // as the zip ending at 0.1, below the trousers' top at 0.18.
        using (var pants = Poly(-1f, -0.5f, 1f, -0.5f, 1f, 0.18f, -1f, 0.18f)) FillOn(c, pants, l.Pants);
        using (var belt = RRect(0, 0.16f, 2f, 0.12f, 0.01f)) FillOn(c, belt, Hex(0x231b16));
        using (var buckle = RRect(0.4f * w, 0.16f, 0.14f, 0.12f, 0.02f)) FillOn(c, buckle, Hex(0xc9b27a));
        c.Restore();
    }

    /// <summary>
    /// Builds a five-pointed star from ten corners, 36 degrees apart, that alternate between radius
    /// r1 for the tips and r2 for the notches. Corner 0 is at 90 degrees, that is (x, y + r1), so
    /// one tip points up. The corners are stored as x, y pairs, hence 20 floats.
    /// </summary>
    static SKPath Star(float x, float y, float r1, float r2)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++) { float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? r1 : r2; pts[i * 2] = x + MathF.Cos(a) * r; pts[i * 2 + 1] = y + MathF.Sin(a) * r; }
        return Poly(pts);
    }

    (float x, float y) HeadC => g.P("head", 1.0f);

    /// <summary>
    /// Paints from back to front: neck, ponytail, face, features, hair. The cap, helmet or mask is
    /// not part of this image; Headwear draws it for the "hair" slot.
    /// </summary>
    void Head(SKCanvas c, PLook l)
    {
        var (hx, hy) = HeadC;
        c.Save();
        // All head shapes are relative to the point 1.0 along the head bone. Headwear uses the
        // same origin, which is what keeps the two images aligned.
        c.Translate(hx, hy);
        var nb = g.P("head", 0f);
        // The neck starts at the bone's base, moved into head-relative coordinates: the base is
        // 1.0 below the centre, so the capsule runs from about -1.1 to -0.6. Drawn before the
        // face, its upper end disappears behind the chin.
        using (var neck = Capsule(nb.x - hx, nb.y - hy - 0.1f, 0.2f, nb.x - hx + 0.05f, nb.y - hy + 0.4f, 0.19f)) Shape(c, neck, Dark(l.Face, 0.1f));
        if (l.Girl)
        {
            // The ponytail comes before the face and hair so that its root is hidden behind them;
            // negative x is the back of the head.
            using var tail = Smooth(-0.5f, 0.35f, -0.85f, 0.1f, -1.0f, -0.55f, -0.8f, -0.7f, -0.62f, -0.1f, -0.4f, 0.15f);
            Shape(c, tail, Dark(l.Hair, 0.08f));
        }
        using var face = Smooth(-0.5f, 0.2f, -0.36f, 0.56f, 0f, 0.66f, 0.38f, 0.55f, 0.55f, 0.22f, 0.6f, 0f, 0.55f, -0.28f, 0.38f, -0.52f, 0.08f, -0.6f, -0.25f, -0.46f, -0.45f, -0.2f);
        Shape(c, face, l.Face);
        using (var shade = Oval(-0.42f, -0.05f, 0.25f, 0.6f)) FillOn(c, shade, Alpha(Dark(l.Face, 0.4f), 70));
        using (var ear = Oval(-0.1f, 0f, 0.11f, 0.16f)) Shape(c, ear, Dark(l.Face, 0.08f), 0.03f);
        using (var eye = Oval(0.34f, 0.12f, 0.09f, 0.085f)) Shape(c, eye, SKColors.White, 0.025f);
        using (var pupil = Circle(0.38f, 0.11f, 0.045f)) Fill(c, pupil, Hex(0x2b2520));
        // Face lines at least ~3 screen pixels thick at play size: thinner ones come and go as the head moves by
        // fractions of a pixel (the face seems to switch between two expressions while walking).
        using (var brow = StrokeP(Dark(l.Hair, 0.1f), 0.09f)) c.DrawLine(0.22f, 0.275f, 0.46f, 0.265f, brow);
        // The tip at 0.68 reaches past the face outline at 0.6, which gives the profile its nose.
        using (var nose = Poly(0.56f, 0.1f, 0.68f, -0.08f, 0.55f, -0.1f)) Shape(c, nose, Dark(l.Face, 0.05f), 0.03f);
        using (var mouth = StrokeP(Dark(l.Face, 0.5f), 0.06f)) c.DrawLine(0.36f, -0.3f, 0.52f, -0.28f, mouth);
        if (l.Girl) using (var lash = StrokeP(Ink, 0.05f)) c.DrawLine(0.42f, 0.2f, 0.5f, 0.24f, lash);
        if (l.Tier == PTier.Apocalypse && !l.Girl)
            using (var stubble = Oval(0.3f, -0.38f, 0.28f, 0.17f)) FillOn(c, stubble, Alpha(Dark(l.Hair, 0.1f), 110));
        // hair base (the headwear slot draws over it)
        using var hair = l.Girl
            ? Smooth(-0.56f, 0.2f, -0.42f, 0.64f, 0.05f, 0.76f, 0.45f, 0.62f, 0.6f, 0.32f, 0.3f, 0.42f, 0.05f, 0.4f, -0.3f, 0.2f, -0.45f, -0.3f)
            : Smooth(-0.55f, 0.18f, -0.42f, 0.62f, 0.05f, 0.74f, 0.45f, 0.6f, 0.48f, 0.42f, 0.12f, 0.46f, -0.25f, 0.35f, -0.42f, 0.02f);
        // Drawn last so that the hairline lies over the top of the face and its shading.
        Shape(c, hair, l.Hair);
        c.Restore();
    }

    /// <summary>
    /// Draws the tier's headgear. The "hair" slot follows "head" in PlayerBuild.Body, so these
    /// shapes cover the hair base and, for Apocalypse, the mouth.
    /// </summary>
    void Headwear(SKCanvas c, PLook l)
    {
        var (hx, hy) = HeadC;
        c.Save();
        c.Translate(hx, hy);
        switch (l.Tier)
        {
            case PTier.Police:
            {
                using var crown = Smooth(-0.55f, 0.42f, -0.45f, 0.8f, 0.25f, 0.86f, 0.58f, 0.62f, 0.55f, 0.44f);
                Shape(c, crown, l.Gear);
                // The visor runs to x = 0.92, beyond the face's front at 0.6, so it sticks out to
                // the right, the way the character looks.
                using var visor = Smooth(0.4f, 0.46f, 0.92f, 0.4f, 0.9f, 0.33f, 0.42f, 0.38f);
                Shape(c, visor, Hex(0x0d0f14), 0.03f);
                using var badge = Star(0.35f, 0.66f, 0.09f, 0.04f);
                Shape(c, badge, l.Accent, 0.02f);
                break;
            }
            case PTier.Swag:
            {
                using var cap = Smooth(-0.58f, 0.4f, -0.45f, 0.8f, 0.2f, 0.84f, 0.52f, 0.55f, 0.45f, 0.42f);
                Shape(c, cap, l.Gear);
                // The brim points to negative x, so the cap is worn backwards.
                using var brim = Smooth(-0.5f, 0.5f, -0.95f, 0.42f, -0.95f, 0.34f, -0.5f, 0.38f);
                Shape(c, brim, Dark(l.Gear, 0.3f), 0.03f);
                using var phones = StrokeP(Hex(0x1b1b1b), 0.06f);
                // The headband ends at the ear cup, whose centre (-0.12, 0) sits over the ear that
                // Head draws at (-0.1, 0). Move them together.
                c.DrawLine(-0.1f, 0.75f, -0.12f, 0.08f, phones);
                using var cup = Oval(-0.12f, 0.0f, 0.13f, 0.17f);
                Shape(c, cup, Hex(0x1b1b1b), 0.03f);
                break;
            }
            case PTier.Army:
            {
                using var dome = Smooth(-0.68f, 0.15f, -0.55f, 0.68f, 0f, 0.88f, 0.55f, 0.66f, 0.7f, 0.22f, 0.05f, 0.28f);
                Shape(c, dome, l.Gear);
                using var rim = RRect(0.0f, 0.2f, 1.45f, 0.1f, 0.04f);
                Shape(c, rim, Dark(l.Gear, 0.2f), 0.03f);
                using var strap = StrokeP(Hex(0x2e2a1e), 0.045f);
                c.DrawLine(0.0f, 0.16f, 0.25f, -0.5f, strap);
                // The goggles rest on the helmet at y = 0.48, clear of the eye at 0.12.
                using var goggles = RRect(0.05f, 0.48f, 0.8f, 0.16f, 0.07f);
                Shape(c, goggles, Hex(0x3a3a3a), 0.03f);
                break;
            }
            case PTier.Apocalypse:
            {
                using var band = Smooth(-0.56f, 0.36f, -0.4f, 0.56f, 0.3f, 0.5f, 0.55f, 0.35f, 0.5f, 0.25f, -0.5f, 0.22f);
                Shape(c, band, l.Accent);
                using var knot = Smooth(-0.5f, 0.35f, -0.85f, 0.5f, -0.8f, 0.2f);
                Shape(c, knot, Dark(l.Accent, 0.2f), 0.03f);
                // Covers the mouth line, which Head draws at about y = -0.3; the filter is added
                // on top at the front edge.
                using var mask = Smooth(0.2f, -0.1f, 0.62f, -0.05f, 0.6f, -0.5f, 0.3f, -0.62f, 0.05f, -0.45f);
                Shape(c, mask, Hex(0x4a4a44));
                using var filter = Circle(0.52f, -0.35f, 0.1f);
                Shape(c, filter, Hex(0x2a2a28), 0.03f);
                break;
            }
        }
        c.Restore();
    }

    /// <summary>
    /// Draws the sleeve from the shoulder to 1.0 along the bone, its length in PlayerRig. For Army
    /// and Police a second, wider capsule over the first 35% forms a shoulder pad or short sleeve;
    /// its 0.27 radius has to exceed the arm's 0.24 to cover it.
    /// </summary>
    void Upper(SKCanvas c, PLook l, string s, bool far)
    {
        var a = g.P(s + "upper_arm", 0f); var b = g.P(s + "upper_arm", 1.0f);
        Limb(c, a, 0.24f, b, 0.18f, Far(l.Top, far));
        if (l.Tier == PTier.Army || l.Tier == PTier.Police)
        {
            using var pad = Capsule(a.x, a.y, 0.27f, Lerp(a, b, 0.35f).x, Lerp(a, b, 0.35f).y, 0.22f);
            Shape(c, pad, Far(l.Tier == PTier.Army ? l.Gear : Dark(l.Top, 0.12f), far));
        }
    }

    void Fore(SKCanvas c, PLook l, string s, bool far)
    {
        var a = g.P(s + "forearm", 0f); var b = g.P(s + "forearm", 0.95f);
        // && binds tighter than ||: every Police look has rolled sleeves, but among the Swag looks
        // only the girl.
        bool rolled = l.Tier == PTier.Police || l.Tier == PTier.Swag && l.Girl;
        Limb(c, a, 0.18f, b, 0.14f, Far(rolled ? l.Face : l.Top, far));
        // With bare skin as the base limb, a slightly thicker cuff is laid over the first 30%
        // below the elbow.
        if (rolled) Limb(c, a, 0.2f, Lerp(a, b, 0.3f), 0.19f, Far(l.Top, far));
        // The wrap covers the last 40% up to the wrist. Its radius of 0.17 is just above the arm's
        // there, about 0.156, so it shows as a raised layer.
        if (l.Tier == PTier.Apocalypse) Limb(c, Lerp(a, b, 0.6f), 0.17f, b, 0.16f, Far(l.Gear, far));
    }

    /// <summary>
    /// Moves to the hand bone's origin without turning, which is enough because PlayerRig gives
    /// both hand bones a setup angle of 0.
    /// </summary>
    void Hand(SKCanvas c, PLook l, string s, bool far)
    {
        var b = g.Rig.Find(s + "hand");
        c.Save();
        c.Translate(b.WX, b.WY);
        // Army and Apocalypse wear dark gloves; the others show the skin colour.
        var col = Far(l.Tier == PTier.Army || l.Tier == PTier.Apocalypse ? Hex(0x2b2b2b) : l.Face, far);
        using var fist = Smooth(-0.14f, 0.12f, 0.12f, 0.14f, 0.2f, 0f, 0.14f, -0.16f, -0.12f, -0.14f, -0.18f, 0f);
        Shape(c, fist, col);
        using var knuckle = StrokeP(Alpha(Dark(col, 0.4f), 180), 0.025f);
        c.DrawLine(0.12f, 0.08f, 0.14f, -0.08f, knuckle);
        c.Restore();
    }

    /// <summary>
    /// Runs from the hip to 1.95 along the bone, the thigh length in PlayerRig; if that length
    /// changes, this number must follow or the knee comes apart.
    /// </summary>
    void Thigh(SKCanvas c, PLook l, string s, bool far)
    {
        var a = g.P(s + "thigh", 0f); var b = g.P(s + "thigh", 1.95f);
        Limb(c, a, 0.34f, b, 0.25f, Far(l.Pants, far));
        using var seam = StrokeP(Alpha(Dark(l.Pants, 0.35f), 180), 0.03f);
        // The seam is shifted 0.1 to the front and stops 0.3 short of the hip and 0.2 short of the
        // knee, since y points up.
        c.DrawLine(a.x + 0.1f, a.y - 0.3f, b.x + 0.1f, b.y + 0.2f, seam);
        if (l.Tier == PTier.Army || l.Tier == PTier.Apocalypse)
        {
            var m = Lerp(a, b, 0.5f);
            using var pocket = RRect(m.x - 0.02f, m.y, 0.36f, 0.42f, 0.06f);
            Shape(c, pocket, Far(Dark(l.Pants, 0.1f), far), 0.03f);
        }
    }

    void Shin(SKCanvas c, PLook l, string s, bool far)
    {
        var a = g.P(s + "shin", 0f); var b = g.P(s + "shin", 1.8f);
        Limb(c, a, 0.25f, b, 0.19f, Far(l.Pants, far));
        // The shin's start is the knee, so a circle there makes the knee pad; its 0.27 radius is
        // larger than the limb's 0.25.
        if (l.Tier == PTier.Army) { using var pad = Circle(a.x + 0.05f, a.y, 0.27f); Shape(c, pad, Far(l.Gear, far)); }
    }

    /// <summary>
    /// The foot bone's origin is the ankle, about 0.25 above the ground, so shoe points at -0.22
    /// end just above y = 0. Making the legs longer or the shoe deeper would push it through the
    /// ground.
    /// </summary>
    void Foot(SKCanvas c, PLook l, string s, bool far)
    {
        var b = g.Rig.Find(s + "foot");
        c.Save();
        c.Translate(b.WX, b.WY);
        var col = Far(l.Shoe, far);
        using var shoe = Smooth(-0.26f, 0.22f, 0.1f, 0.22f, 0.36f, 0.04f, 0.64f, -0.02f, 0.66f, -0.2f, -0.3f, -0.22f, -0.32f, 0.02f);
        Shape(c, shoe, col);
        using var sole = RRect(0.17f, -0.2f, 0.98f, 0.08f, 0.03f);
        FillOn(c, sole, l.Tier == PTier.Swag ? Hex(0xd23a3a) : Dark(col, 0.45f));
        c.Restore();
    }
}

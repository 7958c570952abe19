/*
 * Tests the damage shown on body parts: holes cut into a picture where shots land, and blood
 * stages that replace the picture while keeping those holes. Most tests build a lone part from
 * plain colours, step the host once so the part can set itself up, then call ClearPixel and the
 * ReplaceTexture methods and read the pixels back. The later ones spawn a full zombie to check its
 * skins and a real hit. Who owns a texture matters throughout: stage art is shared and must stay
 * unchanged, while a cut part works on its own copy.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Tests.Zombies;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Bodies;

/// <summary>Holes and blood stages on in-memory part pictures, and on the parts of a real zombie.</summary>
public class SpriteDamageTests : ZombieFixture
{
    /// <summary>A lone part: an opaque picture of the size, drawn unflipped at the origin.</summary>
    static ModifyTexture LonePart(int w, int h, Color fill, bool flipY = false)
    {
        var go = new GameObject("part");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.flipY = flipY;
        // GetPixelsRaw hands out the texture's own pixel array, so filling that array colours the
        // picture directly. The tests below read results the same way.
        var tex = new Texture(w, h);
        Array.Fill(tex.GetPixelsRaw(), fill);
        sr.sprite = Sprite.Create(tex);
        var part = go.AddComponent<ModifyTexture>();
        part.spriteRenderer = sr;
        return part;
    }

    /// <summary>The texture pixel the renderer draws at a world point (through the quad it emits).</summary>
    static (int x, int y) DrawnPixel(SpriteRenderer sr, Vector2 world)
    {
        var list = new DrawList();
        sr.Draw(list);
        var v = list.Vertices;
        // Corner 0 and its neighbours 1 and 3 span the quad. Solving d = a * e1 + b * e3 by
        // Cramer's rule gives the share of each edge, and the same shares blend the UVs. The
        // centre of an unflipped 200 by 160 picture has a = b = 0.5 and gives pixel (100, 80).
        // Because the emitted vertices are used, rotation and flips are already included; a quad
        // without area would make det zero.
        Vector2 p0 = v[0].Position, e1 = v[1].Position - p0, e3 = v[3].Position - p0, d = world - p0;
        float det = e1.X * e3.Y - e1.Y * e3.X;
        float a = (d.X * e3.Y - d.Y * e3.X) / det, b = (e1.X * d.Y - e1.Y * d.X) / det;
        var uv = v[0].UV + a * (v[1].UV - v[0].UV) + b * (v[3].UV - v[0].UV);
        var tex = sr.sprite!.texture;
        return ((int)(uv.X * tex.width), (int)(uv.Y * tex.height));
    }

    /// <summary>
    /// Compares two independent routes to a pixel: ClearPixel's own way from the world point, and
    /// the one the renderer takes. The moved, rotated and flipped part makes an error in any of
    /// these steps open the hole elsewhere.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 0.4f)]
    [InlineData(true, 0.3f, 0.4f)]
    [InlineData(true, -0.5f, -0.2f)]
    public void A_hole_opens_where_the_shot_landed_on_the_drawn_picture(bool flipY, float x, float y)
    {
        var part = LonePart(200, 160, Color.White, flipY);
        part.transform.position = new Vector3(3f, 2f, 0f);
        part.transform.rotationZ = 30f;
        Host.Step();
        // The offsets are local to the part, at 100 pixels per unit. The picture is therefore 2 by
        // 1.6 units, and all the points used, mirrored ones included, lie on it. For (0.3, 0.4)
        // the mirrored point is 1 unit, or 100 pixels, away from the hit.
        var hit = part.transform.TransformPoint(x, y);
        part.ClearPixel(hit, 1);

        var sr = part.spriteRenderer!;
        var (px, py) = DrawnPixel(sr!, new Vector2(hit.X, hit.Y));
        Assert.Equal(0, sr.sprite!.texture.GetPixel(px, py).A);
        // Far from the hit the picture is untouched.
        var (fx, fy) = DrawnPixel(sr, new Vector2(part.transform.TransformPoint(-x, -y).X, part.transform.TransformPoint(-x, -y).Y));
        Assert.Equal(255, sr.sprite.texture.GetPixel(fx, fy).A);
    }

    [Fact]
    public void Holes_are_clipped_at_the_edge_and_a_repeated_hole_adds_no_record()
    {
        var part = LonePart(40, 30, Color.White);
        Host.Step();
        // The brush centred on the top-left corner: only the quarter inside the picture is cut.
        part.ClearPixel(part.transform.TransformPoint(-0.2f, 0.15f), 1);
        // Roughly a quarter of the brush falls on the picture, so half of its area is a generous
        // upper limit. The exact check follows: one record for each cleared pixel, with no index
        // outside the array.
        int records = part.modifiedPixels.Count;
        Assert.InRange(records, 1, ModifyTexture.BrushWidth * ModifyTexture.BrushHeight / 2);
        var pixels = part.spriteRenderer!.sprite!.texture.GetPixelsRaw();
        int cleared = 0;
        foreach (var c in pixels) if (c.A == 0) cleared++;
        Assert.Equal(records, cleared);
        Assert.All(part.modifiedPixels, m => Assert.InRange(m.index, 0, pixels.Length - 1));

        // The same spot again finds its pixels already cleared. A second record for them would
        // make the list grow with each repeated shot.
        part.ClearPixel(part.transform.TransformPoint(-0.2f, 0.15f), 1);
        Assert.Equal(records, part.modifiedPixels.Count);

        // Wholly outside: nothing.
        part.ClearPixel(new Vector3(5f, 5f, 0f), 3);
        Assert.Equal(records, part.modifiedPixels.Count);
    }

    [Fact]
    public void Blood_stages_carry_every_hole_and_a_wrong_sized_stage_is_refused()
    {
        var part = LonePart(60, 50, Color.White);
        // One pixel wider than the part. Hole records are flat indices into the pixel array, so
        // they fit only a picture of the same size.
        var stage1 = new Texture(61, 50);
        var stage2 = new Texture(60, 50);
        Array.Fill(stage2.GetPixelsRaw(), Color.Red);
        part.bloodSpr.Add(stage1);
        part.bloodSpr.Add(stage2);
        Host.Step();
        part.ClearPixel(part.transform.TransformPoint(-0.15f, 0f), 1);
        part.ClearPixel(part.transform.TransformPoint(0.15f, 0f), 1);
        var before = part.spriteRenderer!.sprite;

        part.ReplaceTextureH1();
        // The flag is set even though the stage was refused, and the picture stays as it was. That
        // is why the second call below adds no second error.
        Assert.True(part.change1);
        Assert.Same(before, part.spriteRenderer.sprite);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.True(Log.Contains("Texture mới không cùng kích thước với texture hiện tại!", LogLevel.Error));
        part.ReplaceTextureH1();
        Assert.Equal(1, Log.Count(LogLevel.Error));

        part.ReplaceTextureH2();
        var tex = part.spriteRenderer.sprite!.texture;
        // The part must show a copy here, because the recorded holes are cut into the stage's
        // pixels.
        Assert.NotSame(stage2, tex);
        var pixels = tex.GetPixelsRaw();
        foreach (var m in part.modifiedPixels) Assert.Equal(0, pixels[m.index].A);
        // Pixel 0 is a corner that neither hole reaches, so it shows the plain stage colour at
        // full opacity.
        Assert.Equal(Color.Red.R, pixels[0].R);
        Assert.Equal(255, pixels[0].A);
        // The stage art itself is left as loaded for the next zombie.
        Assert.All(stage2.GetPixelsRaw(), c => Assert.Equal(255, c.A));
    }

    [Fact]
    public void A_part_not_cut_yet_shows_a_stage_itself_and_a_cut_part_only_reads_it()
    {
        var part = LonePart(60, 50, Color.White);
        var stage1 = new Texture(60, 50);
        var stage2 = new Texture(60, 50);
        Array.Fill(stage1.GetPixelsRaw(), Color.Red);
        Array.Fill(stage2.GetPixelsRaw(), Color.Blue);
        part.bloodSpr.Add(stage1);
        part.bloodSpr.Add(stage2);
        Host.Step();

        part.ReplaceTextureH1();
        Assert.Same(stage1, part.spriteRenderer!.sprite!.texture);

        // The first cut copies the stage; the next stage is taken into that copy, the shared art untouched.
        part.ClearPixel(part.transform.TransformPoint(0f, 0f), 1);
        Assert.NotSame(stage1, part.spriteRenderer.sprite.texture);
        // Both stamps are taken after the cut and before the next stage, then compared as a pair,
        // so a write to either shared picture during the change would show.
        int stamp1 = stage1.ContentStamp, stamp2 = stage2.ContentStamp;
        part.ReplaceTextureH2();
        // The hole is in the middle, so the corner pixel shows whether the second stage's blue
        // arrived in the part's copy.
        Assert.Equal(Color.Blue.B, part.spriteRenderer.sprite.texture.GetPixel(0, 0).B);
        Assert.Equal((stamp1, stamp2), (stage1.ContentStamp, stage2.ContentStamp));
    }

    /// <summary>
    /// Guards against textures piling up: twenty cuts and one stage change may leave only a single
    /// working copy alive, and that one must go with the part.
    /// </summary>
    [Fact]
    public void Superseded_pictures_are_released_and_a_part_releases_its_own_when_it_goes()
    {
        // Two baselines are needed. This one precedes the part and its art; the later one also
        // counts whatever the part created during its first step, so that only the effect of the
        // cuts is measured.
        int live = Texture.LiveCount;
        var part = LonePart(60, 50, Color.White);
        var stage = new Texture(60, 50);
        part.bloodSpr.Add(stage);
        Host.Step();
        int start = Texture.LiveCount;
        // The picture measures 0.6 by 0.5 units, so the random ranges keep the centre of each cut
        // on it.
        for (int i = 0; i < 10; i++) part.ClearPixel(part.transform.TransformPoint(Rand.Range(-0.3f, 0.3f), Rand.Range(-0.25f, 0.25f)), 1);
        part.ReplaceTextureH1();
        for (int i = 0; i < 10; i++) part.ClearPixel(part.transform.TransformPoint(Rand.Range(-0.3f, 0.3f), Rand.Range(-0.25f, 0.25f)), 1);
        Assert.Equal(start + 1, Texture.LiveCount);
        EngineObject.Destroy(part.gameObject);
        // The step lets the destruction take effect before textures are counted again.
        Host.Step();
        // Left: the original picture and the stage art, both owned by whoever loaded them.
        Assert.Equal(live + 2, Texture.LiveCount);
    }

    [Fact]
    public void The_brush_is_a_random_polygon_inside_its_box()
    {
        var part = LonePart(10, 10, Color.White);
        Host.Step();
        var brush = part.dirtBrush!;
        Assert.Equal((ModifyTexture.BrushWidth, ModifyTexture.BrushHeight), (brush.width, brush.height));
        int solid = 0;
        foreach (var c in brush.GetPixelsRaw())
        {
            // Brush pixels are either fully clear or opaque black, with no soft edge, so each one
            // cuts or does not.
            Assert.True(c.A == 0 || c == new Color(0, 0, 0, 255));
            if (c.A > 0) solid++;
        }
        // The shape is random, so only its limits are tested: at least 20 solid pixels, no more
        // than the box holds, and a solid centre so that a shot marks the spot it hit.
        Assert.InRange(solid, 20, brush.width * brush.height);
        Assert.Equal(255, brush.GetPixel(brush.width / 2, brush.height / 2).A);
    }

    /// <summary>
    /// The point (0.9, 0.1) is the telling case: it lies within the square's bounds but in the
    /// bite. At y = 0.1 the slanted edge is at x = 0.7, left of the point, so a count to the right
    /// finds no crossing, an even number, and the point is outside. From (0.5, 0.5) the count finds
    /// one edge, at x = 1, and the point is inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(0.9f, 0.1f, false)]
    [InlineData(0.2f, 0.7f, true)]
    public void Point_in_polygon_uses_even_odd_crossings(float x, float y, bool inside)
    {
        // A square with a triangular bite out of its lower right.
        var poly = new[] { new Vector2(0, 0), new Vector2(0.6f, 0), new Vector2(1, 0.4f), new Vector2(1, 1), new Vector2(0, 1) };
        Assert.Equal(inside, ModifyTexture.IsPointInPolygon(new Vector2(x, y), poly));
    }

    [Fact]
    public void The_pixel_job_stays_inside_the_brush_and_the_row()
    {
        // Pixels are stored row by row, 10 to a row. A brush placed at column 8 and row -1 with a
        // scaled size of 120 by 10 runs over the right, upper and lower borders. Unclipped, x = 10
        // in row 0 would be element 10, which is column 0 of row 1.
        var target = new Color[10 * 4];
        Array.Fill(target, Color.White);
        var brush = new Color[50 * 3];
        Array.Fill(brush, new Color(0, 0, 0, 255));
        var job = new ClearPixelJob
        {
            TextureWidth = 10, TextureHeight = 4, PixelXOffset = 8, PixelYOffset = -1,
            ScaledBrushWidth = 120, ScaledBrushHeight = 10, DirtBrushColors = brush, EditableColors = target,
        };
        job.Execute();
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 10; x++)
            {
                // Columns 8 and 9 of every row that the brush's three rows reach (rows 0 to 4 of the target); no wrap onto column 0.
                bool cut = x >= 8 && y <= 4;
                Assert.Equal(cut ? 0 : 255, target[x + y * 10].A);
            }
    }

    [Theory]
    [InlineData(ZombieSkinType.Z1)]
    [InlineData(ZombieSkinType.Z4)]
    [InlineData(ZombieSkinType.Z8)]
    public void Every_skin_dresses_its_parts_and_hides_the_ones_it_has_no_art_for(ZombieSkinType kind)
    {
        var z = Spawn(kind);
        foreach (var part in z.zombieSkin.SprBodyPart)
        {
            // The file on disk decides what is expected: the skin's number picks the folder and
            // the part's name the picture. A part without a file must be hidden, and its sprite is
            // not looked at.
            bool has = Resources.ResolveFile($"ZombieSkin/Z{(int)kind}/{part.sprName}", ".png") != null;
            Assert.Equal(has, part.gameObject.activeSelf);
            if (!has) continue;
            Assert.Equal(part.sprName, part.spriteRenderer!.sprite!.name);
            Assert.InRange(part.bloodSpr.Count, 1, 2);
        }
        // The parts draw instead of the skeleton's own images, so the holes show through.
        foreach (var slot in z.zanimation.skeletonAnim!.Skeleton!.Slots)
            if (slot.Attachment is RegionAttachment r) Assert.Fail($"slot {slot.Data.Name} still shows {r.Name}");
    }

    [Fact]
    public void Skin_corrections_move_the_parts_they_name_and_only_on_their_skin()
    {
        var z4 = Spawn(ZombieSkinType.Z4);
        var z3 = Spawn(ZombieSkinType.Z3);
        // Looks a part up by its sprite name, since the same part has to be compared across two
        // zombies.
        ModifyTexture Part(ZombieControl z, string name) => z.zombieSkin.SprBodyPart.Find(p => p.sprName == name)!;
        // Z4 lifts the body by one in the drawing order, and Z3, spawned beside it, keeps 6. A
        // correction written to shared data instead of the one zombie would show here.
        Assert.Equal(7, Part(z4, "body").spriteRenderer!.sortingOrder);
        Assert.Equal(6, Part(z3, "body").spriteRenderer!.sortingOrder);
        // The rig is mirrored, so the corrections are too.
        var head = Part(z4, "head").transform;
        Assert.Equal(1.06f, head.localPosition.X, 3);
        Assert.Equal(-0.07f, head.localPosition.Y, 3);
        Assert.Equal(78.9f, head.localRotationZ, 3);
    }

    [Fact]
    public void Skin_zero_shows_no_part_sprites()
    {
        var z = Spawn();
        z.zombieSkin.SetSkinID(0);
        Assert.All(z.zombieSkin.SprBodyPart, p => Assert.False(p.gameObject.activeSelf));
    }

    /// <summary>
    /// Sends a hit through the part's own trigger instead of calling ClearPixel. No step runs in
    /// between, so the animation cannot move the part and the same world point is compared before
    /// and after: opaque first, then clear. The sprite is read again after the hit, as the first
    /// cut gives the part a new picture.
    /// </summary>
    [Fact]
    public void A_shot_part_of_a_zombie_shows_a_hole()
    {
        var z = Spawn(x: 12f);
        Host.Step();
        var body = z.zombieSkin.SprBodyPart.Find(p => p.sprName == "body")!;
        var sr = body.spriteRenderer!;
        var at = body.transform.position;
        var (px, py) = DrawnPixel(sr!, new Vector2(at.X, at.Y));
        Assert.Equal(255, sr.sprite!.texture.GetPixel(px, py).A);
        body.GetComponent<HitTrigger>()!.TakeHit(new Vector3(at.X, at.Y, 0f), 1, 1, 0f);
        (px, py) = DrawnPixel(sr, new Vector2(at.X, at.Y));
        Assert.Equal(0, sr.sprite.texture.GetPixel(px, py).A);
    }
}

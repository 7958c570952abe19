/*
 * Checks the shortcut that tells whether clearing some pixels leaves a sprite's traced outline as
 * it was. One test feeds hand-picked cuts with known answers to
 * SpriteOutline.ClearingKeepsOutline; the other compares its answer with a full trace before and
 * after random cuts. In both, the pixels are made transparent first and their flat indices are
 * then handed over.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Physics;

public class OutlineCutTests
{
    // A 12x12 picture whose pixels 1..10 on both axes are solid, with an older hole at (7, 7).
    static Sprite Square(out Texture tex)
    {
        tex = new Texture(12, 12);
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
                tex.SetPixel(x, y, x >= 1 && x <= 10 && y >= 1 && y <= 10 && !(x == 7 && y == 7) ? Color.White : Color.Transparent);
        return Sprite.Create(tex, new Rectangle(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 12f);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the cleared pixels as a flat run of x, y pairs,
    /// and whether the outline should survive.
    /// </summary>
    public static TheoryData<string, int[], bool> Cuts() => new()
    {
        { "a pixel deep inside", new[] { 4, 4 }, true },
        { "a patch deep inside", new[] { 3, 4, 4, 4, 4, 3 }, true },
        { "a pixel on the square's side", new[] { 1, 5 }, false },
        { "a pixel beside the older hole", new[] { 7, 6 }, false },
        { "a pixel touching the older hole's corner", new[] { 6, 6 }, false },
        // Eight pixels round (4, 4) leave it an island of its own.
        { "a ring", new[] { 3, 3, 4, 3, 5, 3, 3, 4, 5, 4, 3, 5, 4, 5, 5, 5 }, false },
        { "nothing", Array.Empty<int>(), true },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Only_a_walled_in_hole_keeps_the_outline(string cut, int[] xy, bool keeps)
    {
        var sprite = Square(out var tex);
        var cleared = new List<int>();
        for (int i = 0; i < xy.Length; i += 2)
        {
            tex.SetPixel(xy[i], xy[i + 1], Color.Transparent);
            // Pixels are passed as row-major indices: (4, 4) in the 12-wide texture is 4 * 12 + 4
            // = 52.
            cleared.Add(xy[i + 1] * tex.width + xy[i]);
        }
        Assert.True(keeps == SpriteOutline.ClearingKeepsOutline(sprite, cleared), cut);
    }

    [Fact]
    public void Whenever_a_cut_is_said_to_keep_the_outline_a_new_trace_is_the_same()
    {
        // A blob with ragged edges, cut at random by small round brushes until little is left.
        var rng = new Random(7);
        var tex = new Texture(40, 40);
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(20, 20));
                // Pixels nearer than 14 to the centre are solid, and those from 14 up to 17 depend
                // on the draw, which makes the edge ragged. The fixed seed repeats the same shape
                // and cuts on each run.
                tex.SetPixel(x, y, d < 14 + rng.Next(4) ? Color.White : Color.Transparent);
            }
        var sprite = Sprite.Create(tex, new Rectangle(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 40f);
        int kept = 0, changed = 0;
        var cleared = new List<int>();
        for (int n = 0; n < 120; n++)
        {
            // The reference trace has to be taken before the brush touches the texture.
            var before = SpriteOutline.Trace(sprite);
            cleared.Clear();
            int cx = rng.Next(40), cy = rng.Next(40), r = 1 + rng.Next(2);
            for (int y = cy - r; y <= cy + r; y++)
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (x < 0 || y < 0 || x >= 40 || y >= 40 || (x - cx) * (x - cx) + (y - cy) * (y - cy) > r * r) continue;
                    // Pixels that are already clear are left out, so the list holds only what this
                    // cut really removed.
                    if (tex.GetPixel(x, y).A < SpriteOutline.AlphaThreshold) continue;
                    tex.SetPixel(x, y, Color.Transparent);
                    cleared.Add(y * 40 + x);
                }
            if (cleared.Count == 0) continue;
            // A "no" answer isn't checked against a trace. The cut stays in the texture, so later
            // rounds work on a smaller blob.
            if (!SpriteOutline.ClearingKeepsOutline(sprite, cleared)) { changed++; continue; }
            kept++;
            var after = SpriteOutline.Trace(sprite);
            Assert.Equal(before.Count, after.Count);
            // Loops must match point for point and in the same order, not merely in shape.
            for (int i = 0; i < before.Count; i++) Assert.Equal(before[i], after[i]);
        }
        // Guards against an empty proof: both answers must have come up more than five times.
        Assert.True(kept > 5 && changed > 5, $"kept {kept}, changed {changed}");
    }
}

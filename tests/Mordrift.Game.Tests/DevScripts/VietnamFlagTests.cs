/*
 * Checks a flag that paints itself into a texture over several seconds: red rings close in from
 * the border while a yellow star grows from the middle. Make builds the flag and a hidden "done"
 * object, the host then steps game time, and the tests sample single pixels at chosen moments. The
 * star's speed is a parameter because the finished picture depends on which of the two drawings
 * ends last.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Tests.DevScripts;

public sealed class VietnamFlagTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    public void Dispose() => log.Dispose();

    static readonly Color Red = new(1f, 0f, 0f, 1f), Yellow = new(1f, 1f, 0f, 1f), Clear = new(0, 0, 0, 0);

    (VietnamFlag flag, GameObject done) Make(float starSpeed = 0.04f)
    {
        var done = new GameObject("Done");
        // Hidden first, so that its appearing at the end can only come from the flag.
        done.SetActive(false);
        var go = new GameObject("Flag");
        go.AddComponent<SpriteRenderer>();
        var flag = go.AddComponent<VietnamFlag>();
        // Both fields are set before the host's first step, so the drawing runs with them from its
        // first frame.
        flag.done = done;
        flag.starSpeed = starSpeed;
        return (flag, done);
    }

    [Fact]
    public void Draws_ring_by_ring_from_the_edge_while_the_star_grows_from_the_centre()
    {
        var (flag, _) = Make();
        host.Step();
        var t = flag.flagTexture;
        Assert.Equal((800, 533), (t.width, t.height));
        Assert.Same(flag.flagSprite, flag.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(new Rectangle(0, 0, 800, 533), flag.flagSprite!.rect);
        Assert.Equal(Red, t.GetPixel(0, 0));
        Assert.Equal(Red, t.GetPixel(799, 532));
        Assert.Equal(Red, t.GetPixel(400, 0));
        // One step has drawn the outermost ring alone, so the pixel one in from the corner is
        // still clear; likewise the star covers the centre but not two pixels to its right.
        Assert.Equal(Clear, t.GetPixel(1, 1));
        Assert.Equal(Yellow, t.GetPixel(400, 266));
        Assert.Equal(Clear, t.GetPixel(402, 266));

        host.Step(9);
        // Ten steps have now run: column 9, the tenth ring counted from 0, is red, and column 30
        // is not reached yet. Row 100 is far enough from the top that the left edge decides.
        Assert.Equal(Red, t.GetPixel(9, 100));
        Assert.Equal(Clear, t.GetPixel(30, 100));
    }

    [Fact]
    public void The_finished_flag_is_red_with_an_upright_yellow_star()
    {
        // The star must still be growing when the border's last ring is drawn over its middle.
        var (flag, _) = Make(starSpeed: 0.02f);
        // Long enough to finish the picture, yet short of the six seconds after which the flag
        // hides.
        host.StepSeconds(5.5f);
        var t = flag.flagTexture;
        int cx = 400, cy = 266;
        foreach (var (x, y) in new[] { (0, 0), (799, 0), (0, 532), (799, 532), (200, 266), (600, 266), (400, 40) })
            Assert.Equal(Red, t.GetPixel(x, y));
        // The top point reaches up (texture rows count down), the notch between the two lower points stays red.
        Assert.Equal(Yellow, t.GetPixel(cx, cy));
        // Yellow at 145 above the centre and red at 158 bracket the height of the top point.
        Assert.Equal(Yellow, t.GetPixel(cx, cy - 145));
        Assert.Equal(Red, t.GetPixel(cx, cy - 158));
        Assert.Equal(Red, t.GetPixel(cx, cy + 70));
        Assert.Equal(Yellow, t.GetPixel(cx, cy + 50));
        // The lower left point.
        var tip = VietnamFlag.StarPoints(800, 533)[4];
        Assert.True(tip.Y > cy && tip.X < cx);
        // Stops at nine tenths of the way to the tip, since at the tip itself truncating to whole
        // pixels could land outside the star.
        var inside = Vector2.Lerp(new Vector2(cx, cy), tip, 0.9f);
        Assert.Equal(Yellow, t.GetPixel((int)inside.X, (int)inside.Y));
        // The samples above could miss a gap, so the whole texture is scanned for leftover clear
        // pixels.
        foreach (var c in t.GetPixelsRaw()) Assert.True(c == Red || c == Yellow, $"unpainted pixel {c}");
    }

    [Fact]
    public void After_six_seconds_the_drawing_hides_stops_and_the_done_object_shows()
    {
        var (flag, done) = Make();
        // 5.9 and then 0.2 more seconds put the checks on either side of the six-second mark.
        host.StepSeconds(5.9f);
        Assert.True(flag.gameObject.activeSelf);
        Assert.False(done.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(flag.gameObject.activeSelf);
        Assert.True(done.activeSelf);
        // The texture's version serves as a change counter: if it stays the same for another
        // second, nothing has been drawn since.
        var version = flag.flagTexture.Version;
        host.StepSeconds(1f);
        Assert.Equal(version, flag.flagTexture.Version);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}

/*
 * Checks the geometry and text commands that UI graphics put into a DrawList. Each test builds a
 * canvas with one element, calls DrawUI directly and measures the recorded vertices or commands,
 * so no picture is compared. Elements are centred on (640, 360) with y growing downwards; the 200
 * × 200 square therefore spans x 540 to 740 and y 260 to 460, which is where the expected edges
 * come from.
 */
using Microsoft.Xna.Framework;
using static Mordrift.Engine.Tests.UI.UiTestKit;

namespace Mordrift.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Sums the area of the quads by the shoelace formula and returns the bounds of their vertices.
    /// Corners (0,0), (2,0), (2,1), (0,1) give cross terms 0 + 2 + 2 + 0, and half of 4 is 2.
    /// Overlapping quads count twice, so a fill that draws a region double fails the area check. An
    /// empty list gives area 0 and leaves min above max.
    /// </summary>
    static float Area(DrawList list, out Vector2 min, out Vector2 max)
    {
        float area = 0f;
        var v = list.Vertices;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int q = 0; q + 3 < v.Length; q += 4)
        {
            float a = 0f;
            for (int i = 0; i < 4; i++)
            {
                var p = v[q + i].Position;
                var n = v[q + (i + 1) % 4].Position;
                a += p.X * n.Y - n.X * p.Y;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            // The sign depends on the winding, so it is dropped per quad; otherwise quads of
            // opposite winding would cancel out.
            area += MathF.Abs(a) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// No sprite is assigned, so the fill is measured on the plain rectangle.
    /// </summary>
    static Image FilledSquare(FillMethod method, int origin, bool clockwise, float amount)
    {
        var canvas = MakeCanvas("c");
        var img = Rect("img", canvas.transform, Vector2.Zero, new Vector2(200, 200)).gameObject.AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        return img;
    }

    /// <summary>
    /// Yields 64 cases plus one. A quarter of Radial360 expects 10000 of the 40000 square pixels,
    /// while the extra Radial90 case at 0.25 expects about 8284, because there the swept angle and
    /// the covered area are not in proportion.
    /// </summary>
    public static IEnumerable<object[]> RadialCases()
    {
        // Amounts where the covered area of a square is exactly that share (sweeps ending on diagonals or edges).
        foreach (var m in new[] { FillMethod.Radial90, FillMethod.Radial180, FillMethod.Radial360 })
            for (int o = 0; o < 4; o++)
                foreach (var cw in new[] { true, false })
                    foreach (var f in m == FillMethod.Radial360 ? new[] { 0.25f, 0.5f, 0.75f, 1f } : new[] { 0.5f, 1f })
                        yield return new object[] { m, o, cw, f, 200f * 200f * f };
        // 22.5° from a corner: a right triangle with legs 200 and 200·tan 22.5°.
        yield return new object[] { FillMethod.Radial90, 0, true, 0.25f, 200f * 200f * MathF.Tan(MathF.PI / 8f) / 2f };
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fill_covers_its_share_of_the_rect(FillMethod method, int origin, bool clockwise, float amount, float expectedArea)
    {
        using var host = new HeadlessHost();
        var img = FilledSquare(method, origin, clockwise, amount);
        var list = new DrawList { Space = DrawSpace.Screen };
        img.DrawUI(list, 1f);
        float area = Area(list, out var min, out var max);
        // Precision 0 compares whole square pixels, which absorbs float error from the
        // trigonometry.
        Assert.Equal(expectedArea, area, 0);
        // A correct area could still lie in the wrong place, so the bounds must stay within the
        // square.
        Assert.True(min.X >= 540 - 0.01f && max.X <= 740 + 0.01f && min.Y >= 260 - 0.01f && max.Y <= 460 + 0.01f);
    }

    [Fact]
    public void Radial_360_from_the_bottom_clockwise_fills_the_left_half_first()
    {
        using var host = new HeadlessHost();
        var img = FilledSquare(FillMethod.Radial360, 0, true, 0.5f);
        var list = new DrawList();
        img.DrawUI(list, 1f);
        Area(list, out var min, out var max);
        // Clockwise from the bottom leads to the left side first, so x runs from 540 to the centre
        // at 640.
        Assert.Equal(540f, min.X, 2);
        Assert.Equal(640f, max.X, 2);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 540f, 600f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 680f, 740f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 410f, 460f)] // bottom quarter: screen y 410..460
    public void Linear_fill_keeps_the_origin_side(FillMethod method, int origin, float amount, float lo, float hi)
    {
        using var host = new HeadlessHost();
        var img = FilledSquare(method, origin, true, amount);
        var list = new DrawList();
        img.DrawUI(list, 1f);
        Assert.Equal(1, list.QuadCount);
        Area(list, out var min, out var max);
        bool horizontal = method == FillMethod.Horizontal;
        // An amount of 0.3 keeps 60 of 200 pixels: 540 to 600 from origin 0, and 680 to 740 from
        // origin 1.
        Assert.Equal(lo, horizontal ? min.X : min.Y, 2);
        Assert.Equal(hi, horizontal ? max.X : max.Y, 2);
        // The setter clamps to 0..1, so 7 reads back as 1 and -1 as 0.
        img.fillAmount = 7f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -1f;
        Assert.Equal(0f, img.fillAmount);
        // DrawUI adds to the list, so the earlier quad has to go before an empty fill can be seen
        // to draw none.
        list.Clear();
        img.DrawUI(list, 1f);
        Assert.Equal(0, list.QuadCount);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_grayscale_material_reaches_the_draw()
    {
        using var host = new HeadlessHost();
        var tex = new Texture(30, 30);
        // Borders of 10 on a 30 × 30 sprite cut it into a 3 × 3 grid, hence the nine quads
        // expected below.
        var sprite = Sprite.Create(tex, new Rectangle(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var canvas = MakeCanvas("c");
        var img = Rect("img", canvas.transform, Vector2.Zero, new Vector2(300, 100)).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        img.material = Material.Grayscale;
        var list = new DrawList();
        img.DrawUI(list, 1f);
        Assert.Equal(9, list.QuadCount);
        Assert.True(list.Command(0).Grayscale);
        var v = list.Vertices;
        // First quad: the bottom-left corner, 10×10 pixels, UVs of the sprite's bottom-left third.
        Assert.Equal(new Vector2(490, 400), v[0].Position);
        Assert.Equal(new Vector2(500, 410), v[2].Position);
        // V grows downwards, so the bottom third runs from 2/3 to 1. Both sides are rounded to
        // four places because thirds are not exact in floats.
        Assert.Equal(area(new Vector2(0f, 2f / 3f)), area(v[0].UV));
        Assert.Equal(area(v[2].UV), area(new Vector2(1f / 3f, 1f)));
        static Vector2 area(Vector2 x) => new(MathF.Round(x.X, 4), MathF.Round(x.Y, 4));

        img.SetNativeSize();
        Assert.Equal(new Vector2(30, 30), img.rectTransform!.sizeDelta);
    }

    [Fact]
    public void Text_wraps_aligns_and_colours_rich_runs()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var text = Rect("t", canvas.transform, Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Text>();
        text.fontSize = 20; // estimate: 10.4 px per character
        text.alignment = TextAlign.MiddleCenter;
        text.color = Color.White;
        text.text = "Get <color=#FF0000>500</color> cash now for free";
        Assert.Equal("Get 500 cash now for free", text.plainText);
        // At 10.4 px a character, "Get 500 cash now" takes 166.4 px and fits into 200, but adding
        // " for" makes 208 and wraps. The colour tags do not count towards the width.
        Assert.Equal(2, text.lineCount);
        var list = new DrawList();
        text.DrawUI(list, 1f);
        var cmds = list.Commands;
        // A new command starts at each colour change and at each line.
        Assert.Equal(4, cmds.Length); // "Get ", "500", " cash now" / "for free"
        Assert.Equal(new Color(255, 0, 0), cmds[1].Color);
        Assert.Equal("500", cmds[1].Text!.Substring(cmds[1].TextStart, cmds[1].TextLength));
        // Centred: the first line's box is centred on x = 640.
        float w = ("Get 500 cash now".Length) * 10.4f;
        // Half of 166.4 is 83.2, so the line starts at 556.8.
        Assert.Equal(640 - w / 2, cmds[0].Position.X, 1);

        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 8;
        text.resizeTextMaxSize = 60;
        text.text = "AA12";
        // At size 60 the four characters take about 125 px, so the width would allow more.
        Assert.Equal(60, text.resolvedFontSize); // capped by the max size
        text.text = "Barret M107";
        Assert.Equal(41, text.resolvedFontSize); // two lines, limited by the height
        text.wrap = false;
        Assert.Equal(35, text.resolvedFontSize); // one line, limited by the width (11 × 0.52 × 35 ≈ 200)
        text.text = "<color=#zzz>kept</color>";
        // An opening tag with an invalid colour stays as literal text, while the closing tag is
        // still removed.
        Assert.Equal("<color=#zzz>kept", text.plainText);
    }
}

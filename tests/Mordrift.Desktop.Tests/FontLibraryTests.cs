/*
 * Checks how font files are chosen and how text is measured. The first test feeds bare path lists
 * to the face picker, so no file has to exist; the second loads the fonts under the engine's
 * content root and tests mostly relations between widths, not exact values.
 */
namespace Mordrift.Desktop.Tests;

public class FontLibraryTests
{
    /// <summary>
    /// A Regular file wins the regular role; with only Black and Bold, Bold becomes regular and
    /// Black becomes bold. The last case shows that families don't mix: Other-Bold is passed over
    /// and Sans-Regular fills both roles.
    /// </summary>
    [Theory]
    [InlineData(new[] { "f/Lato-Black.ttf", "f/Lato-Bold.ttf" }, "f/Lato-Bold.ttf", "f/Lato-Black.ttf")]
    [InlineData(new[] { "f/Lato-Bold.ttf", "f/Lato-Regular.ttf", "f/Lato-Italic.ttf", "f/Lato-Light.ttf" }, "f/Lato-Regular.ttf", "f/Lato-Bold.ttf")]
    [InlineData(new[] { "f/Only.ttf" }, "f/Only.ttf", "f/Only.ttf")]
    [InlineData(new[] { "a/Sans-Regular.ttf", "b/Other-Bold.ttf" }, "a/Sans-Regular.ttf", "a/Sans-Regular.ttf")]
    public void Picks_regular_and_bold_faces_of_one_family(string[] files, string regular, string bold)
    {
        FontLibrary.PickFaces(new List<string>(files), out var r, out var b);
        Assert.Equal(regular, r);
        Assert.Equal(bold, b);
    }

    [Fact]
    public void Measures_with_the_shipped_font()
    {
        var fonts = FontLibrary.Create(Mordrift.Engine.Resources.ContentRoot);
        Assert.True(fonts.HasFonts);
        Assert.StartsWith(Path.GetFullPath(Mordrift.Engine.Resources.ContentRoot), Path.GetFullPath(fonts.RegularFile!));
        var face = Mordrift.Engine.FontFace.Regular;
        float whole = fonts.MeasureWidth("Zombies 48", 0, 10, 32, face);
        Assert.InRange(whole, 80f, 260f);
        // A slice measures like the same text on its own, and sizes scale the width.
        Assert.Equal(fonts.MeasureWidth("Zombies", 0, 7, 32, face), fonts.MeasureWidth("Zombies 48", 0, 7, 32, face), 2);
        Assert.Equal(whole * 2, fonts.MeasureWidth("Zombies 48", 0, 10, 64, face), whole * 0.1f);
        Assert.True(fonts.MeasureWidth("iiii", 0, 4, 32, face) < fonts.MeasureWidth("WWWW", 0, 4, 32, face));
        Assert.InRange(fonts.LineHeight(32, face), 32f, 48f);
        // Out-of-range slices are clamped, never thrown.
        Assert.Equal(0f, fonts.MeasureWidth("abc", 5, 2, 32, face));
        // Start 1 with length 99 is cut to the two characters left, so the width is above zero.
        Assert.True(fonts.MeasureWidth("abc", 1, 99, 32, face) > 0f);
    }
}

namespace Mordrift.Desktop.Tests;

public class FontLibraryTests
{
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
}

using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Rendering;

/// <summary>Pictures that are only shown let go of their pixels once uploaded; any later read brings them back.</summary>
public class TexturePixelsTests : IDisposable
{
    readonly LogCapture log = new();
    readonly string dir = Path.Combine(Path.GetTempPath(), "mordrift-pixels-" + Guid.NewGuid().ToString("N"));
    readonly string savedRoot = Resources.ContentRoot;

    static readonly Color Ink = new(22, 26, 42, 255), Clear = new(255, 255, 255, 0);

    public TexturePixelsTests()
    {
        foreach (var folder in new[] { "UI/Icons", "ZombieSkin/Z1", "Backgrounds" })
        {
            Directory.CreateDirectory(Path.Combine(dir, folder));
            using var fs = File.Create(Path.Combine(dir, folder, "pic.png"));
            Texture.EncodePng(fs, 2, 2, new[] { Ink, Clear, Clear, Ink });
        }
        Resources.ContentRoot = dir;
    }

    public void Dispose()
    {
        Resources.ContentRoot = savedRoot;
        log.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("UI/Icons/pic", true)]
    [InlineData("Backgrounds/pic", true)]
    [InlineData("ZombieSkin/Z1/pic", false)] // parts are cut and traced: they keep their pixels
    public void Only_shown_pictures_let_go_of_their_pixels_after_upload(string path, bool drops)
    {
        var sprite = Resources.Load<Sprite>(path)!;
        var t = sprite.texture;
        _ = t.PixelsForUpload;
        t.Uploaded();
        Assert.Equal(!drops, t.HasPixelsInMemory);
        // Whatever happened, a read sees the picture as it is on disk.
        Assert.Equal((Ink, Clear, Ink), (t.GetPixel(0, 0), t.GetPixel(1, 0), t.GetPixel(1, 1)));
        Assert.True(t.HasPixelsInMemory);
        // Read once, kept from then on: a second upload lets nothing go.
        t.Uploaded();
        Assert.True(t.HasPixelsInMemory);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_picture_read_before_its_upload_keeps_its_pixels()
    {
        var t = Resources.Load<Sprite>("UI/Icons/pic")!.texture;
        _ = t.PixelsForRead; // an outline traced from it, say
        t.Uploaded();
        Assert.True(t.HasPixelsInMemory);
    }

    [Fact]
    public void A_picture_gone_from_disk_reads_as_empty_with_an_error_not_a_crash()
    {
        var t = Resources.Load<Sprite>("UI/Icons/pic")!.texture;
        t.Uploaded();
        File.Delete(Path.Combine(dir, "UI/Icons/pic.png"));
        Assert.Equal(Color.Transparent, t.GetPixel(0, 0));
        Assert.Equal(4, t.GetPixelsRaw().Length);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_picture_made_in_code_never_lets_go()
    {
        var t = new Texture(2, 2) { DropPixelsAfterUpload = true };
        t.Uploaded();
        Assert.True(t.HasPixelsInMemory);
    }
}

using SkiaSharp;
using Mordrift.ContentGen.Art;
using Mordrift.ContentGen.Sounds;

namespace Mordrift.ContentGen.Backgrounds;

/// <summary>
/// One street scene per chapter, as parallax layers (sky, far, mid, street) and their composite tile.
/// Every layer wraps horizontally, so tiles laid side by side every 50.3 units show no seam.
/// </summary>
public sealed class BackgroundGenerator : IGenerator
{
    public string Name => "backgrounds";

    public const float WidthUnits = 50.3f;
    public const float HeightUnits = 16f;
    public const int Ppu = 40;
    public const int W = 2012;            // 50.3 units at 40 px per unit
    public const int H = 640;             // 16 units
    public const int GroundY = 500;       // where feet stand, in pixels from the top

    static readonly string[] Chapters = { "Hospital", "Bridge", "STREET", "PLAYGROUND" };

    public void Generate(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "Backgrounds");
        for (int i = 0; i < Chapters.Length; i++)
        {
            string name = Chapters[i];
            var scene = Scenes.For(name);
            var layers = new (string file, Action<SKCanvas, Rng> draw, float parallax)[]
            {
                ("sky", scene.Sky, 0.95f), ("far", scene.Far, 0.7f), ("mid", scene.Mid, 0.35f), ("street", scene.Street, 0f),
            };
            using var composite = Draw.NewBitmap(W, H);
            using var cc = new SKCanvas(composite);
            foreach (var (file, draw, _) in layers)
            {
                using var bmp = Draw.NewBitmap(W, H);
                using (var c = new SKCanvas(bmp))
                {
                    // Draw three times, shifted by a tile width, with the same random sequence:
                    // whatever sticks out of one edge re-enters at the other, so the tile wraps.
                    ulong seed = (ulong)(i * 31 + file.Length * 7 + file[0]);
                    foreach (int dx in new[] { -W, 0, W })
                    {
                        c.Save();
                        c.Translate(dx, 0);
                        draw(c, new Rng(seed));
                        c.Restore();
                    }
                }
                Draw.Save(bmp, Path.Combine(dir, name, file + ".png"));
                cc.DrawBitmap(bmp, 0, 0);
            }
            cc.Flush();
            Draw.Save(composite, Path.Combine(dir, name + ".png"));
            Draw.Json(Path.Combine(dir, name + ".json"), new
            {
                note = "Tile and layers share one frame; centre pivot. parallax: 0 moves with the world, 1 stays with the camera.",
                pixelsPerUnit = Ppu,
                widthUnits = WidthUnits,
                heightUnits = HeightUnits,
                groundYUnits = (H / 2f - GroundY) / Ppu,
                tile = $"Backgrounds/{name}",
                layers = layers.Select(l => new { sprite = $"Backgrounds/{name}/{l.file}", parallax = l.parallax }).ToArray(),
            });
            Thumbnail(composite, ThumbX[i], Path.Combine(contentRoot, "UI", "Chapters", name + ".png"));
        }
    }

    /// <summary>A 376 x 180 picture cut from the scene for the chapter buttons (fits the chapter frame's window).</summary>
    // Left edge of each chapter picture's crop, chosen to show the scene's landmark.
    static readonly float[] ThumbX = { 300, 0, 0, 100 };

    static void Thumbnail(SKBitmap composite, float x0, string path)
    {
        Draw.Png(path, 376, 180, c =>
        {
            var src = new SKRect(x0, GroundY - 400, x0 + 877, GroundY + 20);
            using var paint = new SKPaint { IsAntialias = true };
            using var img = SKImage.FromBitmap(composite);
            c.DrawImage(img, src, new SKRect(0, 0, 376, 180), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        });
    }
}

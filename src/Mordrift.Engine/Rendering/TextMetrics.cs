using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Measures text for layout. The desktop host installs the real font's metrics; headless uses an estimate.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of text[start..start+length] at a pixel size.</summary>
    float MeasureWidth(string text, int start, int length, float size, FontFace face);
    /// <summary>Distance between baselines of two lines at a pixel size.</summary>
    float LineHeight(float size, FontFace face);
}

public static class TextMetrics
{
    sealed class Estimate : IFontMetrics
    {
        public float MeasureWidth(string text, int start, int length, float size, FontFace face)
            => length * size * (face == FontFace.Bold ? 0.58f : 0.52f);
        public float LineHeight(float size, FontFace face) => size * 1.2f;
    }

    public static readonly IFontMetrics Estimated = new Estimate();
    public static IFontMetrics Provider { get; set; } = Estimated;

    public static float Width(string text, float size, FontFace face = FontFace.Regular)
        => string.IsNullOrEmpty(text) ? 0f : Provider.MeasureWidth(text, 0, text.Length, size, face);

    public static Vector2 Measure(string text, float size, FontFace face = FontFace.Regular)
        => new(Width(text, size, face), Provider.LineHeight(size, face));
}

using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Makes a canvas laid out for one reference resolution fit the design screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(Screen.DesignWidth, Screen.DesignHeight);
    /// <summary>0 = fit the width, 1 = fit the height, between = blend (logarithmically).</summary>
    public float matchWidthOrHeight;
    /// <summary>Scale used in constant pixel size mode.</summary>
    public float scaleFactor = 1f;

    public float ComputeScale()
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float w = MathF.Log2(Screen.DesignWidth / referenceResolution.X);
        float h = MathF.Log2(Screen.DesignHeight / referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(matchWidthOrHeight));
    }
}

using Microsoft.Xna.Framework;

/// <summary>
/// The brush loop as a job record: scales the alpha of each target pixel by one minus the brush's alpha (the brush
/// read at half resolution, 50 pixels a row). Every index stays inside the brush and inside the target row.
/// </summary>
public struct ClearPixelJob
{
    public int TextureWidth, TextureHeight, PixelXOffset, PixelYOffset, ScaledBrushWidth, ScaledBrushHeight;
    public Color[] DirtBrushColors;
    public Color[] EditableColors;

    const int BrushRow = 50;

    public void Execute()
    {
        if (DirtBrushColors == null || EditableColors == null) return;
        for (int i = 0; i < ScaledBrushWidth; i++)
        {
            int x = i + PixelXOffset;
            if ((uint)x >= (uint)TextureWidth) continue;
            int bx = i / 2;
            if (bx >= BrushRow) continue;
            for (int j = 0; j < ScaledBrushHeight; j++)
            {
                int y = j + PixelYOffset;
                if ((uint)y >= (uint)TextureHeight) continue;
                int k = x + TextureWidth * y;
                if ((uint)k >= (uint)EditableColors.Length) continue;
                int bk = bx + (j / 2) * BrushRow;
                if ((uint)bk >= (uint)DirtBrushColors.Length) continue;
                var c = EditableColors[k];
                c.A = (byte)MathF.Round(c.A * (1f - DirtBrushColors[bk].A / 255f));
                EditableColors[k] = c;
            }
        }
    }
}

using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>Smoothed frame time and rate in the top-left corner.</summary>
public class FPSDisplay : Behaviour
{
    public float deltaTime;

    string text = "";
    float shownMs = float.NaN, shownFps = float.NaN;

    public string Text => text;

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void LateUpdate()
    {
        int h = Screen.height;
        float msec = deltaTime * 1000f;
        float fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        // The text is rebuilt only when the shown figures change, so a steady frame rate costs nothing.
        float ms1 = MathF.Round(msec, 1), fps0 = MathF.Round(fps);
        if (ms1 != shownMs || fps0 != shownFps)
        {
            shownMs = ms1;
            shownFps = fps0;
            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", msec, fps);
        }
        ScreenLabel.Draw(text, Vector2.Zero, 2 * h / 100, Color.White);
    }
}

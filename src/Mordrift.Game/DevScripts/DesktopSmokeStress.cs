using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// "dev_smoke_stress": 20,000 world quads in a grid, alternating between two textures every 1,000 quads, plus rows
/// of text — more than one draw call's worth, to show the batcher splits and stays allocation-free.
/// The last quad (bottom-right cell) is white; all others are tinted by row.
/// </summary>
public static class DesktopSmokeStress
{
    public const string Name = "dev_smoke_stress";
    public const int Columns = 200, Rows = 100;
    public const int QuadsPerTexture = 1000;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = Screen.DesignHeight / 200f;
        cam.backgroundColor = Color.Black;
        var grid = new GameObject("grid").AddComponent<QuadGrid>();
        grid.a = Solid("stress_a", Color.White);
        grid.b = Solid("stress_b", Color.White);
        new GameObject("labels").AddComponent<Labels>();
    }

    static Texture Solid(string name, Color c)
    {
        var t = new Texture(2, 2) { name = name };
        Array.Fill(t.GetPixelsRaw(), c);
        t.Apply();
        return t;
    }

    /// <summary>Design-pixel centre of a grid cell.</summary>
    public static Vector2 CellCentre(int column, int row)
        => new((column + 0.5f) * Screen.DesignWidth / Columns, (row + 0.5f) * Screen.DesignHeight / Rows);

    public static Color RowColour(int row) => new((byte)(40 + row * 2), (byte)(200 - row), (byte)120);

    sealed class QuadGrid : Renderer
    {
        public Texture a = null!, b = null!; // wired by the scene

        public override void Draw(DrawList list)
        {
            // World units: 100 design pixels each, origin at the screen centre, y up.
            float cw = Screen.DesignWidth / 100f / Columns, ch = Screen.DesignHeight / 100f / Rows;
            float left = -Screen.DesignWidth / 200f, top = Screen.DesignHeight / 200f;
            int i = 0;
            for (int r = 0; r < Rows; r++)
            {
                var colour = RowColour(r);
                for (int c = 0; c < Columns; c++, i++)
                {
                    float x0 = left + c * cw + cw * 0.1f, x1 = left + (c + 1) * cw - cw * 0.1f;
                    float y0 = top - r * ch - ch * 0.1f, y1 = top - (r + 1) * ch + ch * 0.1f;
                    var tex = (i / QuadsPerTexture) % 2 == 0 ? a : b;
                    var tint = i == Columns * Rows - 1 ? Color.White : colour;
                    list.AddQuad(tex, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), Vector2.Zero, Vector2.One, tint);
                }
            }
        }
    }

    sealed class Labels : Behaviour, IScreenDrawer
    {
        static readonly string[] lines = { "Wave 12", "Cash 9,999", "Headshot!", "Reloading", "Zombies 48" };
        public int ScreenSortOrder => 0;
        protected override void OnEnable() => RenderSystem.AddScreen(this);
        protected override void OnDisable() => RenderSystem.RemoveScreen(this);

        public void DrawScreen(DrawList list)
        {
            for (int i = 0; i < 40; i++)
            {
                var s = lines[i % lines.Length];
                // Part of a string too: the renderer draws a slice without copying it.
                list.AddText(s, 0, i % 2 == 0 ? s.Length : 4, new Vector2(20 + (i % 8) * 150, 20 + (i / 8) * 60), 24, Color.White);
            }
        }
    }
}

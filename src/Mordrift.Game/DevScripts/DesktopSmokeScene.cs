using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// "dev_smoke": a still picture the window tests read back pixel by pixel. The camera shows 100 design pixels per
/// world unit with the world origin at the centre of the design screen, so every shape lands on known pixels.
/// </summary>
public static class DesktopSmokeScene
{
    public const string Name = "dev_smoke";

    public static readonly Color Background = new(30, 60, 90);
    public static readonly Color Red = new(220, 40, 40);
    public static readonly Color Green = new(40, 200, 60);
    public static readonly Color Blue = new(40, 80, 230);
    public static readonly Color Magenta = new(230, 40, 220);

    /// <summary>Design-pixel centres of the world squares (100 px wide; the green one turned 45°).</summary>
    public static readonly Vector2 RedCentre = new(240, 210), GreenCentre = new(640, 210), BlueCentre = new(1040, 210);
    /// <summary>The clip rectangle the magenta bar is cut to.</summary>
    public static readonly Rectangle Clip = new(900, 480, 200, 140);
    /// <summary>A red square drawn with the greyscale flag.</summary>
    public static readonly Rectangle GreyRect = new(700, 480, 120, 120);
    public const string Caption = "Mordrift smoke";
    public static readonly Vector2 CaptionAt = new(80, 480);
    public const float CaptionSize = 64f;
    public const float LineY = 660f;
    /// <summary>A quad added on top of the blue square's right half: blue + this.</summary>
    public static readonly Color AddedLight = new(100, 100, 0);
    public static readonly Rectangle AddedRect = new(1040, 160, 50, 100);

    /// <summary>A square whose texture is rewritten at <see cref="RepaintAt"/> seconds: orange before, cyan after.</summary>
    public static readonly Vector2 RepaintCentre = new(840, 380);
    public static readonly Color BeforeRepaint = new(240, 140, 30), AfterRepaint = new(30, 220, 230);
    public const float RepaintAt = 1f;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = Screen.DesignHeight / 200f;
        cam.backgroundColor = Background;

        var white = Solid("smoke_white", Color.White);
        Square("red", white, Red, -4f, 1.5f, 0f);
        Square("green", white, Green, 0f, 1.5f, 45f);
        Square("blue", white, Blue, 4f, 1.5f, 0f);

        new GameObject("overlay").AddComponent<SmokeOverlay>().white = white;

        var repaint = Solid("smoke_repaint", BeforeRepaint);
        Square("repainted", repaint, Color.White, 2f, -0.2f, 0f).gameObject.AddComponent<Repaint>().texture = repaint;

        // A quiet tone on a loop: a test routing the sound output to a file hears it there.
        var tone = new GameObject("tone").AddComponent<AudioSource>();
        tone.clip = Tone();
        tone.loop = true;
        tone.volume = 0.5f;
        tone.gameObject.AddComponent<PlayOnStart>();
    }

    sealed class PlayOnStart : Behaviour
    {
        protected override void Start() => GetComponent<AudioSource>()?.Play();
    }

    static AudioClip Tone()
    {
        const int rate = 22050;
        var samples = new short[rate / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(8000 * MathF.Sin(2f * MathF.PI * 440f * i / rate));
        return new AudioClip("smoke_tone", samples, 1, rate);
    }

    static Texture Solid(string name, Color c)
    {
        var t = new Texture(4, 4) { name = name };
        var px = t.GetPixelsRaw();
        for (int i = 0; i < px.Length; i++) px[i] = c;
        t.Apply();
        return t;
    }

    static SpriteRenderer Square(string name, Texture tex, Color color, float x, float y, float degrees)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0f);
        go.transform.rotationZ = degrees;
        var sr = go.AddComponent<SpriteRenderer>();
        // 4 px at 4 px per unit: one world unit square.
        sr.sprite = Sprite.Create(tex, new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        sr.color = color;
        return sr;
    }

    /// <summary>Rewrites its texture's pixels once: the host must notice the new version and upload again.</summary>
    sealed class Repaint : Behaviour
    {
        public Texture texture = null!; // wired by the scene
        bool done;

        protected override void Update()
        {
            if (done || Time.time < RepaintAt) return;
            done = true;
            Array.Fill(texture.GetPixelsRaw(), AfterRepaint);
            texture.Apply();
        }
    }

    /// <summary>Screen-space part: text, a clipped bar, a greyscale quad and a line.</summary>
    public sealed class SmokeOverlay : Behaviour, IScreenDrawer
    {
        public Texture white = null!; // wired by the scene
        public int ScreenSortOrder => 0;

        protected override void OnEnable() => RenderSystem.AddScreen(this);
        protected override void OnDisable() => RenderSystem.RemoveScreen(this);

        // The window tests read these lines from the log to check real input and quitting end to end.
        protected override void Update()
        {
            for (int b = 0; b < 2; b++)
            {
                var p = Input.mousePosition;
                if (Input.GetMouseButtonDown(b)) Debug.Log(FormattableString.Invariant($"smoke: button {b} down at {p.X:0.0}, {p.Y:0.0}"));
                if (Input.GetMouseButtonUp(b)) Debug.Log(FormattableString.Invariant($"smoke: button {b} up at {p.X:0.0}, {p.Y:0.0}"));
            }
            if (Input.GetKeyDown(Key.Space)) Debug.Log("smoke: space down");
            foreach (var k in LoggedKeys)
            {
                if (Input.GetKeyDown(k)) Debug.Log($"smoke: key {k} down");
                if (Input.GetKeyUp(k)) Debug.Log($"smoke: key {k} up");
            }
        }

        static readonly Key[] LoggedKeys =
            { Key.Q, Key.Escape };

        protected override void OnApplicationQuit() => Debug.Log("smoke: application quit");
        protected override void OnApplicationFocus(bool hasFocus) => Debug.Log(hasFocus ? "smoke: focus true" : "smoke: focus false");
        protected override void OnApplicationPause(bool paused) => Debug.Log(paused ? "smoke: pause true" : "smoke: pause false");

        public void DrawScreen(DrawList list)
        {
            list.AddText(Caption, CaptionAt, CaptionSize, Color.White, FontFace.Bold);

            list.PushClip(Clip);
            list.AddRect(white, new Vector2(Clip.X - 100, Clip.Y - 40), new Vector2(Clip.Width + 200, Clip.Height + 80), Vector2.Zero, Vector2.One, Magenta);
            list.PopClip();

            list.AddRect(white, new Vector2(GreyRect.X, GreyRect.Y), new Vector2(GreyRect.Width, GreyRect.Height), Vector2.Zero, Vector2.One, Color.White, grayscale: false);
            list.AddRect(RedTexture(), new Vector2(GreyRect.X + 10, GreyRect.Y + 10), new Vector2(GreyRect.Width - 20, GreyRect.Height - 20), Vector2.Zero, Vector2.One, Color.White, grayscale: true);

            var a = AddedRect;
            list.AddQuad(white, new Vector2(a.Left, a.Top), new Vector2(a.Right, a.Top), new Vector2(a.Right, a.Bottom), new Vector2(a.Left, a.Bottom),
                Vector2.Zero, Vector2.One, AddedLight, BlendMode.Additive);

            list.AddLine(new Vector2(40, LineY), new Vector2(1240, LineY), Color.Yellow);

            // Where the pointer is, so a person running the scene sees the mapping through the letterbox.
            var m = Input.mousePosition;
            list.AddRect(white, new Vector2(m.X - 3, m.Y - 3), new Vector2(6, 6), Vector2.Zero, Vector2.One, Color.Yellow);
        }

        Texture? red;
        Texture RedTexture() => red ??= Solid("smoke_red", Red);
    }
}

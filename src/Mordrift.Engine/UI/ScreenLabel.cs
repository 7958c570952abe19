using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Immediate-mode text drawn over everything for one frame (frame-time overlay, developer scenes).</summary>
public static class ScreenLabel
{
    struct Item { public string? text; public Vector2 pos; public float size; public Color color; }

    // The labels queued in this run; it draws them itself, added to the run's screen passes on first use.
    sealed class State : IScreenDrawer
    {
        public Item[] items = new Item[32];
        public int count;
        public bool registered;

        public int ScreenSortOrder => int.MaxValue;
        public void DrawScreen(DrawList list)
        {
            for (int i = 0; i < count; i++)
            {
                ref var it = ref items[i];
                // A dark offset copy keeps the label readable on any background.
                list.AddText(it.text, it.pos + new Vector2(1f, 1f), it.size, new Color((byte)0, (byte)0, (byte)0, it.color.A));
                list.AddText(it.text, it.pos, it.size, it.color);
                it.text = null;
            }
            count = 0;
        }
    }

    static readonly WorldState<State> state = new(static () => new State());

    /// <summary>Queues a label at a screen position (top-left origin) for the coming draw.</summary>
    public static void Draw(string text, Vector2 screenPosition, float size = 18f, Color? color = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        var s = state.Value;
        if (!s.registered) { RenderSystem.AddScreen(s); s.registered = true; }
        if (s.count == s.items.Length) { if (s.count >= 1024) return; Array.Resize(ref s.items, s.count * 2); }
        s.items[s.count++] = new Item { text = text, pos = screenPosition, size = size, color = color ?? Color.White };
    }
}

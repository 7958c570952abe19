using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>Debug rays that stay on screen for a while (the engine's debug lines last one frame).</summary>
public static class TimedDebugRays
{
    struct Ray { public Vector3 from, to; public Color color; public float until; }

    static readonly WorldState<List<Ray>> state = new(static () => new());
    static readonly Action emit = Emit;
    static bool hooked;

    public static int Count => state.Value.Count;

    /// <summary>Draws from <paramref name="from"/> along <paramref name="dir"/> for <paramref name="seconds"/> of game time.</summary>
    public static void Add(Vector3 from, Vector3 dir, Color color, float seconds)
    {
        if (!hooked)
        {
            hooked = true;
            EngineLoop.AddSystem(EngineSystem.DebugDraw, emit);
        }
        var rays = state.Value;
        if (rays.Count >= 256) rays.RemoveAt(0);
        rays.Add(new Ray { from = from, to = from + dir, color = color, until = Time.time + seconds });
    }

    static void Emit()
    {
        var rays = state.Value;
        float now = Time.time;
        for (int i = rays.Count - 1; i >= 0; i--)
            if (rays[i].until < now) rays.RemoveAt(i);
        for (int i = 0; i < rays.Count; i++) Debug.DrawLine(rays[i].from, rays[i].to, rays[i].color);
    }
}

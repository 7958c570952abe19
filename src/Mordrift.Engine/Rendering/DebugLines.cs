using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Debug lines for developer scenes: collected during a frame, drawn once, then cleared.</summary>
public static class DebugLines
{
    static readonly List<(Vector3 a, Vector3 b, Color c)> lines = new();
    public static void Add(Vector3 a, Vector3 b, Color c) { if (lines.Count < 10000) lines.Add((a, b, c)); }
    internal static void Emit(DrawList list)
    {
        foreach (var (a, b, c) in lines) list.AddLine(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), c);
        lines.Clear();
    }
}

using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Bench;

/// <summary>
/// The collider refit after a hit punches a hole in a body-part sprite: trace the 128x160 sprite's outline, split
/// it into convex pieces and put them in the world. Runs per hit, not per frame.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class PhysicsOutlineBench
{
    HeadlessHost host = null!;
    GameObject part = null!;
    Texture texture = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        texture = new Texture(128, 160);
        for (int y = 0; y < 160; y++)
            for (int x = 0; x < 128; x++)
            {
                // A limb-like rounded shape with a bite taken out of one side.
                float dx = (x - 64f) / 56f, dy = (y - 80f) / 76f;
                bool inside = dx * dx + dy * dy < 1f && !((x - 110) * (x - 110) + (y - 60) * (y - 60) < 400);
                texture.SetPixel(x, y, inside ? Color.White : Color.Transparent);
            }
        part = new GameObject("part");
        part.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture, new Rectangle(0, 0, 128, 160), new Vector2(0.5f, 0.5f), 100f);
        part.AddComponent<PolygonCollider2D>();
    }

    [Benchmark(Description = "refit a part collider from its 128x160 sprite")]
    public int Refit()
    {
        EngineObject.DestroyImmediate(part.GetComponent<PolygonCollider2D>());
        var poly = part.AddComponent<PolygonCollider2D>();
        return poly.shapeCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

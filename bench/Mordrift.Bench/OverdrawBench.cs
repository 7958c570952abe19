using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Mordrift.Desktop;

namespace Mordrift.Bench;

/// <summary>
/// The renderer's overdraw pass without a GPU, on a level's backdrop: an opaque sky and three street layers (a
/// skyline, buildings, the road with lamp posts), three copies of each side by side at their parallax offsets, in a
/// 1280x720 window. Measures the CPU cost per frame of finding the parts that show (target: well under the
/// rasterising it saves) and the bytes it allocates (target 0).
/// </summary>
[MemoryDiagnoser]
public class OverdrawBench
{
    const int W = 2012, H = 640;
    const float Scale = 1181f / 1280f, OffsetX = 49f;

    CoverMap[] layers = null!;
    readonly Overdraw overdraw = new();
    // Where the left copy of each layer starts, as the camera has moved them.
    static readonly float[] Left = { -2971f, -2917f, -2841f, -2766f };

    [GlobalSetup]
    public void Setup()
    {
        layers = new CoverMap[4];
        for (int l = 0; l < 4; l++) layers[l] = CoverMap.Build(Layer(l), W, H)!; // a full layer always maps
    }

    /// <summary>A layer's alpha: opaque below a skyline that rises and falls (layer 0 opaque everywhere), soft at the edge.</summary>
    static Color[] Layer(int l)
    {
        var px = new Color[W * H];
        var rng = new Random(l);
        int top = l switch { 0 => 0, 1 => 220, 2 => 250, _ => 440 };
        var skyline = new int[W];
        for (int x = 0, h = top; x < W; x++)
        {
            if (x % 97 == 0) h = Math.Clamp(top + rng.Next(-120, 120), 0, H - 1);
            skyline[x] = l == 0 ? 0 : h;
        }
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int d = y - skyline[x];
                // Street lamps: thin opaque posts above the road.
                bool post = l == 3 && x % 500 < 8 && y > 180;
                byte a = post || d > 2 ? (byte)255 : d < 0 ? (byte)0 : (byte)(80 * d + 50);
                px[y * W + x] = new Color((byte)60, (byte)70, (byte)80, a);
            }
        return px;
    }

    [Benchmark(Description = "a backdrop frame: four layers of three copies planned")]
    public int Frame()
    {
        overdraw.Begin(1280, 720, Scale, OffsetX, 0f);
        var scissor = new Rectangle(49, 0, 1181, 664);
        for (int l = 0; l < 4; l++)
            for (int j = 0; j < 3; j++)
            {
                float x0 = Left[l] + j * 2414f;
                overdraw.Add(layers[l], new Vector2(x0, 0f), Vector2.Zero, new Vector2(x0 + 2414f, 768f), new Vector2(0.99999994f, 1f), true, scissor);
            }
        overdraw.Resolve();
        int pieces = 0;
        for (int i = 0; i < overdraw.CandidateCount; i++) pieces += overdraw.Pieces(i).Length;
        return pieces;
    }
}

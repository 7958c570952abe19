using BenchmarkDotNet.Attributes;
using Mordrift.Desktop;

namespace Mordrift.Bench;

/// <summary>
/// The page allocator behind batched drawing, without a GPU: a wave of damaged zombie parts gets slots and a wave of
/// corpses gives theirs back, as in a long fight. Measures the cost per slot and the bytes it allocates (target 0
/// once the page's shelves exist).
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class TexturePagesBench
{
    // A zombie's sixteen parts (width, height), as the skins ship them.
    static readonly int[] Parts =
    {
        162, 288, 46, 32, 180, 190, 184, 112, 44, 176, 66, 86, 62, 248, 82, 282,
        64, 164, 74, 140, 184, 112, 44, 176, 66, 86, 62, 248, 82, 282, 64, 164,
    };

    [Params(5, 30)]
    public int Zombies;

    TexturePages pages = null!;
    TexturePages.Slot[] live = null!;

    [GlobalSetup]
    public void Setup()
    {
        pages = new TexturePages(null); // no device: the allocator alone
        live = new TexturePages.Slot[Zombies * Parts.Length / 2];
        Wave();
        Free();
    }

    [Benchmark(Description = "a wave of damaged parts placed and freed")]
    public int PlaceAndFree()
    {
        Wave();
        Free();
        return pages.PageCount;
    }

    void Wave()
    {
        int k = 0;
        for (int z = 0; z < Zombies; z++)
            for (int i = 0; i + 1 < Parts.Length; i += 2)
                live[k++] = pages.Allocate(Parts[i], Parts[i + 1]);
    }

    void Free()
    {
        // Corpses go in the order they fell, not the order they were cut.
        for (int i = live.Length - 1; i >= 0; i -= 2) pages.Free(live[i]);
        for (int i = live.Length - 2; i >= 0; i -= 2) pages.Free(live[i]);
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Mordrift.Desktop;

/// <summary>
/// Frame statistics of a real session: work per update and per draw (p50, p99, max), presented frames per second,
/// draw calls, bytes allocated, collections and resident memory, written as one log line per interval. Recording a
/// frame allocates nothing; only the line itself does, once per interval.
/// </summary>
public sealed class FrameStats
{
    public const double DefaultIntervalSeconds = 10.0;

    readonly double interval;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly Func<double> now;
    double windowStart;
    double[] updates = new double[1024], draws = new double[1024], presents = new double[1024], scratch = new double[1024];
    int updateCount, drawCount, presentCount;
    int drawCallsLast, drawCallsMax;
    long allocatedAtStart;
    readonly int[] collectionsAtStart = new int[3];

    public FrameStats(double intervalSeconds = DefaultIntervalSeconds, Func<double>? clockSeconds = null)
    {
        interval = intervalSeconds > 0 ? intervalSeconds : DefaultIntervalSeconds;
        now = clockSeconds ?? (() => clock.Elapsed.TotalSeconds);
        Restart();
    }

    void Restart()
    {
        windowStart = now();
        updateCount = drawCount = presentCount = 0;
        drawCallsMax = 0;
        allocatedAtStart = GC.GetTotalAllocatedBytes(false);
        for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public void RecordUpdate(double milliseconds) => Add(ref updates, ref updateCount, milliseconds);

    /// <summary>One presented frame: its draw work and the draw calls it made.</summary>
    public void RecordDraw(double milliseconds, int drawCalls)
    {
        Add(ref draws, ref drawCount, milliseconds);
        drawCallsLast = drawCalls;
        if (drawCalls > drawCallsMax) drawCallsMax = drawCalls;
    }

    /// <summary>Time spent handing the frame to the display (the GL driver's own drawing happens there).</summary>
    public void RecordPresent(double milliseconds) => Add(ref presents, ref presentCount, milliseconds);

    static void Add(ref double[] samples, ref int count, double value)
    {
        // Grows only in the first long interval at a high frame rate; a steady session reuses the arrays.
        if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[count++] = value;
    }

    /// <summary>The line for the interval just ended, or null while it runs.</summary>
    public string? Poll()
    {
        double t = now();
        double elapsed = t - windowStart;
        if (elapsed < interval) return null;
        var line = Format(elapsed);
        Restart();
        return line;
    }

    string Format(double elapsed)
    {
        long allocated = GC.GetTotalAllocatedBytes(false) - allocatedAtStart;
        var (u50, u99, uMax) = Percentiles(updates, updateCount);
        var (d50, d99, dMax) = Percentiles(draws, drawCount);
        var (p50, p99, pMax) = Percentiles(presents, presentCount);
        double fps = drawCount / elapsed;
        long rss = ResidentBytes();
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats over {elapsed:0.0} s: update ms p50 {u50:0.00} p99 {u99:0.00} max {uMax:0.00}; draw ms p50 {d50:0.00} p99 {d99:0.00} max {dMax:0.00}; " +
            $"present ms p50 {p50:0.00} p99 {p99:0.00} max {pMax:0.00}; " +
            $"{fps:0.0} fps presented; draw calls {drawCallsLast} (max {drawCallsMax}); allocated {allocated} B ({(updateCount > 0 ? allocated / updateCount : 0)} B per frame); " +
            $"GC gen0 {GC.CollectionCount(0) - collectionsAtStart[0]} gen1 {GC.CollectionCount(1) - collectionsAtStart[1]} gen2 {GC.CollectionCount(2) - collectionsAtStart[2]}; " +
            $"RSS {rss / (1024.0 * 1024.0):0.0} MB; managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB " +
            $"(committed {gc.TotalCommittedBytes / (1024.0 * 1024.0):0.0} MB, pinned {gc.GenerationInfo[4].SizeAfterBytes / (1024.0 * 1024.0):0.0} MB at the last collection)");
    }

    (double p50, double p99, double max) Percentiles(double[] samples, int count)
    {
        if (count == 0) return (0, 0, 0);
        if (scratch.Length < count) scratch = new double[samples.Length];
        Array.Copy(samples, scratch, count);
        var span = scratch.AsSpan(0, count);
        span.Sort();
        return (At(span, 0.50), At(span, 0.99), span[count - 1]);
    }

    /// <summary>Nearest-rank percentile of sorted samples.</summary>
    internal static double At(ReadOnlySpan<double> sorted, double q)
    {
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Resident set size from the kernel's own accounting; the working set elsewhere.</summary>
    static long ResidentBytes()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) return kb * 1024;
                }
            }
        }
        catch (IOException) { }
        return Environment.WorkingSet;
    }
}

namespace Mordrift.Desktop;

/// <summary>
/// What the main thread allocated and how long it worked, over the last 60 frames: the figures every screenshot's
/// log line gives. A steady frame allocates nothing; a rare frame that handles a one-off window event may, so a
/// per-frame leak shows as most frames, not as one.
/// </summary>
sealed class FrameMeter
{
    const int Frames = 60;
    readonly long[] frameAllocations = new long[Frames];
    readonly long[] renderAllocations = new long[Frames];
    readonly double[] frameMilliseconds = new double[Frames];
    double workMilliseconds;
    long lastAllocated;

    /// <summary>Frames begun so far.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>Closes the last frame's figures and starts counting the next one's.</summary>
    public void BeginFrame()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (FrameIndex > 0)
        {
            frameAllocations[(FrameIndex - 1) % Frames] = now - lastAllocated;
            frameMilliseconds[(FrameIndex - 1) % Frames] = workMilliseconds;
        }
        workMilliseconds = 0;
        lastAllocated = now;
        FrameIndex++;
    }

    /// <summary>Update or draw work of this frame (not the wait for the next one).</summary>
    public void AddWork(double milliseconds) => workMilliseconds += milliseconds;

    public void RecordRenderAllocation(long bytes) => renderAllocations[FrameIndex % Frames] = bytes;

    /// <summary>How many of the last 60 frames allocated at all.</summary>
    public int FramesThatAllocated
    {
        get
        {
            int n = Math.Min(FrameIndex, Frames), count = 0;
            for (int i = 0; i < n; i++) if (frameAllocations[i] > 0) count++;
            return count;
        }
    }

    /// <summary>Bytes the main thread allocated per frame, averaged over the last 60 frames (steady state: 0).</summary>
    public long AllocatedPerFrame
    {
        get
        {
            int n = Math.Min(FrameIndex, Frames);
            if (n == 0) return 0;
            long sum = 0;
            for (int i = 0; i < n; i++) sum += frameAllocations[i];
            return sum / n;
        }
    }

    /// <summary>Bytes the renderer allocated over the last 60 frames (steady state: 0; new glyphs or textures cost once).</summary>
    public long RendererAllocated
    {
        get
        {
            long sum = 0;
            foreach (var a in renderAllocations) sum += a;
            return sum;
        }
    }

    /// <summary>Milliseconds of work (update and draw), averaged over the last 60 frames.</summary>
    public double MillisecondsPerFrame
    {
        get
        {
            int n = Math.Min(FrameIndex, Frames);
            if (n == 0) return 0;
            double sum = 0;
            for (int i = 0; i < n; i++) sum += frameMilliseconds[i];
            return sum / n;
        }
    }
}

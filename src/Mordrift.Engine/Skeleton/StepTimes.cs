namespace Mordrift.Engine;

internal static class StepTimes
{
    /// <summary>Index of the last key at or before time, or −1.</summary>
    public static int KeyIndex(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) { found = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return found;
    }
}

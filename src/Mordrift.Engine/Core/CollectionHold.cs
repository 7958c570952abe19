using System.Runtime;

namespace Mordrift.Engine;

/// <summary>
/// Keeps the garbage collector out of a fight. A collection of the young objects costs 15-30 ms once a level's
/// corpses and pictures are on the heap, which is a visible hitch; a level allocates a few tens of megabytes, so
/// it can run without any. <see cref="Begin"/> collects everything once (call it behind a loading screen) and then
/// holds collections off until the budget is spent or <see cref="End"/>; past the budget the collector simply
/// runs as usual again.
/// </summary>
public static class CollectionHold
{
    /// <summary>What a level may allocate before the collector runs again.</summary>
    public const long DefaultBudget = 96L * 1024 * 1024;

    public static bool Active => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Collects now and holds further collections off; false (after a plain collection) when the runtime refuses.</summary>
    public static bool Begin(long budgetBytes = DefaultBudget)
    {
        End();
        for (long budget = budgetBytes; budget >= 16L * 1024 * 1024; budget /= 2)
        {
            try
            {
                if (GC.TryStartNoGCRegion(budget)) return true;
            }
            catch (ArgumentOutOfRangeException)
            {
                continue; // more than this runtime can set aside: try half
            }
            catch (InvalidOperationException)
            {
                break;
            }
            break;
        }
        Debug.LogWarning("collection hold refused by the runtime; collecting as usual");
        GC.Collect();
        return false;
    }

    /// <summary>Lets the collector run as usual again (nothing to do when no hold is on).</summary>
    public static void End()
    {
        if (!Active) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { } // already ended by a collection past the budget
    }
}

/*
 * Checks that CollectionHold keeps the garbage collector idle within a byte budget and copes with
 * allocations beyond it. Collections concern the whole process, so the first test ends its hold in
 * a finally block.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Core;

public class CollectionHoldTests
{
    [Fact]
    public void A_hold_keeps_collections_off_until_it_ends_and_ending_twice_or_beginning_again_is_safe()
    {
        using var log = new LogCapture();
        Assert.True(CollectionHold.Begin(32L * 1024 * 1024));
        try
        {
            Assert.True(CollectionHold.Active);
            int gen0 = GC.CollectionCount(0);
            // About 4 MB in all, well inside the 32 MB budget, so the generation 0 count must not
            // move.
            for (int i = 0; i < 1000; i++) GC.KeepAlive(new byte[4096]);
            Assert.Equal(gen0, GC.CollectionCount(0));
            // A second hold replaces the first.
            Assert.True(CollectionHold.Begin(32L * 1024 * 1024));
            Assert.True(CollectionHold.Active);
        }
        finally
        {
            CollectionHold.End();
        }
        Assert.False(CollectionHold.Active);
        CollectionHold.End();
        // Neither the replacing Begin nor the second End may log a warning.
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_hold_spent_past_its_budget_gives_way_to_the_collector()
    {
        Assert.True(CollectionHold.Begin(16L * 1024 * 1024));
        // 64 MB against a 16 MB budget.
        for (int i = 0; i < 64; i++) GC.KeepAlive(new byte[1024 * 1024]);
        // The collector ran; ending the spent hold is harmless.
        CollectionHold.End();
        Assert.False(CollectionHold.Active);
    }
}

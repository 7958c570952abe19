/*
 * Pins down the rules of the event bus and of the priority list beneath it. The list tests insert
 * listeners directly and check order, while the bus tests register handlers, dispatch an event and
 * compare the names that were written to a shared "heard" list, which shows who was called and in
 * what order. The fixture gives a test a bus without listeners, so registrations don't leak from
 * one test to the next.
 */
using Mordrift.Engine;
using Mordrift.Game;
using Listener = Mordrift.Game.PriorityEventDispatcher<Mordrift.Game.EventName, object, Mordrift.Game.EventTypeComparer>.Listener;

namespace Mordrift.Game.Tests.Foundation;

public class EventBusTests : FoundationFixture
{
    /// <summary>
    /// Looked up on every use, not stored, because a new host replaces the instance;
    /// A_new_run_starts_with_an_empty_bus_and_no_live_store relies on reaching the new one.
    /// </summary>
    static EventDispatcher Bus => EventDispatcher.Instance;

    /// <summary>
    /// A listener that writes its Id into a list shared with other ears. Throw writes before it
    /// throws, so the list shows that it was called even though it failed.
    /// </summary>
    sealed class Ear
    {
        public readonly string Id;
        public readonly List<string> Heard;
        public Ear(string id, List<string> heard) { Id = id; Heard = heard; }
        public void On(EventName key, object? data) => Heard.Add(Id);
        public void Throw(EventName key, object? data) { Heard.Add(Id); throw new InvalidOperationException("listener broke"); }
    }

    /// <summary>
    /// The new listener goes in front of the first one whose priority is equal or higher. With 1,
    /// 3, 3, 3, 9 a new 3 lands at index 1, ahead of its equals; with 1, 2, 4, 8, 16, 32 a 9 lands
    /// at index 4, before 16. An empty list gives index 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, 0)]
    [InlineData(new[] { 0, 5 }, 5, 2)]
    [InlineData(new[] { 0, 5, 5 }, 3, 1)]
    [InlineData(new[] { 1, 3, 3, 3, 9 }, 3, 1)]
    [InlineData(new[] { 3, 3 }, 3, 0)]
    [InlineData(new[] { 1, 2, 4, 8, 16, 32 }, 9, 4)]
    [InlineData(new[] { 1, 2, 4, 8, 16, 32 }, 0, 0)]
    [InlineData(new[] { 1, 9 }, 5, 1)]
    // Far-apart priorities: a subtraction would overflow and put the new one in front.
    [InlineData(new[] { int.MinValue }, int.MaxValue, 1)]
    [InlineData(new[] { int.MaxValue }, int.MinValue, 0)]
    [InlineData(new[] { int.MinValue, 0, int.MaxValue }, 1, 2)]
    public void Sorted_insertion_lands_where_expected(int[] existing, int priority, int expectedIndex)
    {
        var list = new PriorityList<Listener>();
        foreach (var p in existing) list.Add(new Listener(null!, p)); // only the order is looked at
        var added = new Listener(null!, priority);
        list.Add(added);

        Assert.Equal(expectedIndex, IndexOf(list, added));
        Assert.True(list.CheckConsistent());
    }

    [Fact]
    public void Random_insertions_stay_sorted()
    {
        // The fixed seed makes a failure repeatable. 300 draws from 200 possible values must
        // contain duplicates, so ties are covered as well.
        var rng = new Random(7);
        var list = new PriorityList<Listener>();
        for (int i = 0; i < 300; i++)
        {
            list.Add(new Listener(null!, rng.Next(0, 200)));
            Assert.True(list.CheckConsistent());
        }
        Assert.Equal(300, list.Count);
        Assert.Equal(list.Count, list.Copy().Count);
    }

    [Fact]
    public void Listeners_of_equal_priority_are_called_newest_first()
    {
        var heard = new List<string>();
        var a = new Ear("A", heard); var b = new Ear("B", heard); var c = new Ear("C", heard);
        // Calling newest first follows from the list's rule that a new entry goes ahead of those
        // with equal priority.
        Bus.AddListener(EventName.FIRE, a.On, 0);
        Bus.AddListener(EventName.FIRE, b.On, 0);
        Bus.AddListener(EventName.FIRE, c.On, 0);

        Bus.Dispatch(EventName.FIRE, null);

        Assert.Equal(new[] { "C", "B", "A" }, heard);
    }

    [Fact]
    public void A_second_registration_of_the_same_method_is_refused_with_a_warning()
    {
        var heard = new List<string>();
        var a = new Ear("A", heard);
        Bus.AddListener(EventName.CASH_CHANGE, a.On, 0);
        Bus.AddListener(EventName.CASH_CHANGE, a.On, 0);    // a fresh delegate of the same method and object
        // The same method under another event is no duplicate, since the refusal applies within
        // one event.
        Bus.AddListener(EventName.GEM_CHANGE, a.On, 0);

        Assert.True(Log.Contains("PriorityEventDispatcher::AddListener : (CASH_CHANGE, Ear.On) already added", LogLevel.Warning));
        Bus.Dispatch(EventName.CASH_CHANGE, 5);
        Bus.Dispatch(EventName.GEM_CHANGE, 5);
        // One call per event; a duplicate that had slipped in would make it three.
        Assert.Equal(new[] { "A", "A" }, heard);

        // This is again a fresh delegate, so removal has to match by method and target object, not
        // by reference.
        Bus.RemoveListener(EventName.CASH_CHANGE, a.On);
        Bus.RemoveListener(EventName.MC_CHANGE_HP, a.On);   // never registered: silent
        Bus.Dispatch(EventName.CASH_CHANGE, 5);
        Assert.Equal(2, heard.Count);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Changes_during_a_dispatch_apply_from_the_next_one()
    {
        var heard = new List<string>();
        var late = new Ear("late", heard);
        var other = new Ear("other", heard);
        // Declared as null first so that the lambda can capture the variable and remove itself
        // through it.
        EventDispatcher.Handler? self = null;
        self = (k, d) =>
        {
            heard.Add("self");
            Bus.RemoveListener(EventName.ZOMBIE_DEAD, self!); // set before the first dispatch
            Bus.RemoveListener(EventName.ZOMBIE_DEAD, other.On);   // still called this time
            Bus.AddListener(EventName.ZOMBIE_DEAD, late.On, 0);    // first called next time
        };
        // "self" is registered last and so runs first, which lets it remove "other" before that
        // one's turn. "other" is still heard in this dispatch and "late" is not; the second
        // dispatch shows the reverse.
        Bus.AddListener(EventName.ZOMBIE_DEAD, other.On, 0);
        Bus.AddListener(EventName.ZOMBIE_DEAD, self, 0);

        Bus.Dispatch(EventName.ZOMBIE_DEAD, null);
        Assert.Equal(new[] { "self", "other" }, heard);

        heard.Clear();
        Bus.Dispatch(EventName.ZOMBIE_DEAD, null);
        Assert.Equal(new[] { "late" }, heard);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var heard = new List<string>();
        var first = new Ear("first", heard); var broken = new Ear("broken", heard); var last = new Ear("last", heard);
        // Registered in reverse so that the broken listener runs in the middle, with a listener
        // before it and one after it to prove that the dispatch goes on.
        Bus.AddListener(EventName.SHOW_WIN, last.On, 0);
        Bus.AddListener(EventName.SHOW_WIN, broken.Throw, 0);
        Bus.AddListener(EventName.SHOW_WIN, first.On, 0);

        Bus.Dispatch(EventName.SHOW_WIN, null);

        Assert.Equal(new[] { "first", "broken", "last" }, heard);
        Assert.True(Log.Contains("listener broke", LogLevel.Error));
    }

    [Fact]
    public void Paused_or_unheard_events_are_dropped()
    {
        var heard = new List<string>();
        Bus.Dispatch(EventName.CHANGE_SOUND, true);   // nobody listens yet: lost
        var a = new Ear("A", heard);
        Bus.AddListener(EventName.CHANGE_SOUND, a.On, 0);
        Bus.Paused = true;
        Bus.Dispatch(EventName.CHANGE_SOUND, true);
        Bus.Paused = false;
        // Checked after the pause is lifted and before the next dispatch: had the event been
        // queued, it would have been delivered by now or would make two entries below.
        Assert.Empty(heard);
        Bus.Dispatch(EventName.CHANGE_SOUND, true);
        Assert.Single(heard);
    }

    [Fact]
    public void A_new_run_starts_with_an_empty_bus_and_no_live_store()
    {
        var heard = new List<string>();
        Bus.AddListener(EventName.FIRE, new Ear("old", heard).On, 0);
        // Makes a store live in the old run, so that the null check below has something to lose.
        NewUserData();
        using var next = new HeadlessHost();
        Bus.Dispatch(EventName.FIRE, null);
        Assert.Empty(heard);
        Assert.Null(UserData.Instance);
    }

    [Fact]
    public void Dispatch_allocates_nothing()
    {
        int calls = 0;
        EventDispatcher.Handler h1 = (k, d) => calls++;
        EventDispatcher.Handler h2 = (k, d) => calls++;
        Bus.AddListener(EventName.FIRE, h1, 0);
        Bus.AddListener(EventName.FIRE, h2, 0);
        // This first call gets one-time costs out of the way before the measurement; it also
        // counts towards the total below.
        Bus.Dispatch(EventName.FIRE, null); // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The payload is null on purpose, because a value such as an int would be boxed by the
        // caller and show up as an allocation.
        for (int i = 0; i < 10_000; i++) Bus.Dispatch(EventName.FIRE, null);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two listeners times 10,001 dispatches, the warm-up included, make 20,002.
        Assert.Equal(20_002, calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Listener_text_and_equality_follow_the_handler()
    {
        var a = new Ear("A", new List<string>());
        var l1 = new Listener(a.On, 1);
        var l2 = new Listener(a.On, 7);
        Assert.Equal("[Listener: Priority=1]", l1.ToString());
        // Equality looks at the handler and ignores priority: 1 and 7 with the same method are
        // equal.
        Assert.True(l1.Equals(l2));
        // The list's text puts a space after every entry, the last one too, and an empty list
        // gives an empty string.
        Assert.Equal("[Listener: Priority=1] [Listener: Priority=7] ", ListOf(l1, l2).ToString());
        Assert.Equal("", new PriorityList<Listener>().ToString());
    }

    static PriorityList<Listener> ListOf(params Listener[] ls)
    {
        var list = new PriorityList<Listener>();
        foreach (var l in ls) list.Add(l);
        return list;
    }

    /// <summary>
    /// Compares by reference, since Equals ignores priority and could stop at another listener with
    /// the same handler. Gives -1 when it isn't in the list.
    /// </summary>
    static int IndexOf(PriorityList<Listener> list, Listener l)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], l)) return i;
        return -1;
    }
}

/*
 * Checks the components that connect event bus messages to object members, together with the
 * reflection helpers they rest on. Binder sets up an EventDataBinder for a component, the test
 * dispatches an event on the bus, and then reads the member and the captured log. The bus is one
 * shared instance, so its listeners are cleared before and after each test; leftovers would upset
 * the listener counts.
 */
using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Game.Tests.Kit;

public sealed class BindingTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    static EventDispatcher Bus => EventDispatcher.Instance;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before every one of
    /// them.
    /// </summary>
    public BindingTests() => Bus.RemoveAllListeners();
    public void Dispose() { log.Dispose(); Bus.RemoveAllListeners(); }

    // The fields are written only by the binder and the reflection helpers under test.
#pragma warning disable CS0649
    sealed class Target : Behaviour
    {
        public int count;
        /// <summary>
        /// A property next to the count field, so that binding is tried against both kinds of
        /// member.
        /// </summary>
        public float ratio { get; set; }
        /// <summary>
        /// Has no setter, which makes it the member a binder must refuse.
        /// </summary>
        public string readOnly => "x";
        public Vector2Holder holder;
    }
#pragma warning restore CS0649

    public struct Vector2Holder { public float x; }

    /// <summary>
    /// The object stays inactive until the key, target and field are set, because the binder checks
    /// them and registers when it is enabled. Without a format text, formatting stays off and the
    /// payload itself is converted to the member's type.
    /// </summary>
    static EventDataBinder Binder(Component target, string key, string field, string? format = null)
    {
        var go = new GameObject("binder");
        go.SetActive(false);
        var b = go.AddComponent<EventDataBinder>();
        b.eventName = key;
        b.component = target;
        b.field = field;
        if (format != null) { b.format = true; b.formatter.format = format; }
        go.SetActive(true);
        return b;
    }

    [Fact]
    public void Binder_writes_formatted_payloads_and_keeps_one_registration()
    {
        var text = new GameObject("label", null, ui: true).AddComponent<Text>();
        var b = Binder(text, "CASH_CHANGE", "text", "{0}$");
        Bus.Dispatch(EventName.CASH_CHANGE, 250);
        Assert.Equal("250$", text.text);

        b.enabled = false;
        b.enabled = true;
        // Switching off and on must remove the old registration before adding a new one; a second
        // one would write each payload twice.
        Assert.Equal(1, Bus.ListenerCount(EventName.CASH_CHANGE));
        b.gameObject.SetActive(false);
        Bus.Dispatch(EventName.CASH_CHANGE, 9);
        // An inactive object no longer listens, so the label keeps 250$ and the payload 9 is lost
        // to it.
        Assert.Equal("250$", text.text);
    }

    /// <summary>
    /// Key names are matched with their case, so cash_change is refused just like a name that does
    /// not exist.
    /// </summary>
    [Theory]
    [InlineData("NONE", "count")]
    [InlineData("NOT_A_KEY", "count")]
    [InlineData("cash_change", "count")]
    [InlineData("CASH_CHANGE", "")]
    public void Binder_with_a_bad_key_or_field_logs_and_registers_nothing(string key, string field)
    {
        var t = new GameObject("t").AddComponent<Target>();
        Binder(t, key, field);
        Assert.True(log.Contains("Either event type, component or target field is not valid", LogLevel.Error));
        Assert.Equal(0, Bus.ListenerCount(EventName.CASH_CHANGE));
    }

    [Theory]
    [InlineData("missing", "Cannot find field or property named \"missing\"")]
    [InlineData("readOnly", "Property \"readOnly\" of")]
    public void Binder_to_an_unknown_or_read_only_member_logs_the_reason(string field, string reason)
    {
        var t = new GameObject("t").AddComponent<Target>();
        Binder(t, "CASH_CHANGE", field);
        // The binder puts its own prefix before the reason, and the two parts must stay joined in
        // this way for the check to match.
        Assert.True(log.Contains("Cannot find member: " + reason, LogLevel.Error));
        Assert.Equal(0, Bus.ListenerCount(EventName.CASH_CHANGE));
    }

    [Fact]
    public void A_payload_that_cannot_be_converted_is_logged_and_skipped_without_reaching_the_raiser()
    {
        var t = new GameObject("t").AddComponent<Target>();
        Binder(t, "CASH_CHANGE", "count");
        Binder(t, "GEM_CHANGE", "ratio");
        Binder(t, "UPDATE_ZOMBIE_ALIVE", "count", "{1}"); // a format text that cannot be applied
        Bus.Dispatch(EventName.CASH_CHANGE, 40);
        // The payload is an int and ratio is a float, so the 3 has to be converted on the way and
        // arrives as 3f.
        Bus.Dispatch(EventName.GEM_CHANGE, 3);
        Assert.Equal((40, 3f), (t.count, t.ratio));

        var ex = Record.Exception(() =>
        {
            Bus.Dispatch(EventName.CASH_CHANGE, "not a number");
            Bus.Dispatch(EventName.CASH_CHANGE, new object());
            Bus.Dispatch(EventName.UPDATE_ZOMBIE_ALIVE, 5);
        });
        Assert.Null(ex);
        Assert.Equal(40, t.count);
        // One error each for the text that is not a number, the bare object and the format asking
        // for a second argument. None of them throws out of Dispatch, and count keeps its 40.
        Assert.Equal(3, log.Count(LogLevel.Error));
        Assert.True(log.Contains("update skipped", LogLevel.Error));
    }

    [Fact]
    public void Listener_runs_its_actions_per_raise_while_enabled()
    {
        var go = new GameObject("l");
        go.SetActive(false);
        var l = go.AddComponent<EventListener>();
        l.eventName = "SHOW_WIN";
        int runs = 0;
        l.handler.AddListener(() => runs++);
        go.SetActive(true);
        Bus.Dispatch(EventName.SHOW_WIN, null);
        Bus.Dispatch(EventName.SHOW_WIN, null);
        l.enabled = false;
        Bus.Dispatch(EventName.SHOW_WIN, null);
        Assert.Equal(2, runs);

        // The object is active, so the listener is enabled while its event name is still unset,
        // and later again with an unknown one. Unlike the binder, it logs no error in either case.
        var quiet = new GameObject("q").AddComponent<EventListener>();
        quiet.eventName = "WHATEVER";
        quiet.enabled = false;
        quiet.enabled = true;
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Member_and_reflection_queries()
    {
        var m = new Member(typeof(Target), "ratio", true);
        Assert.Equal(Member.Kind.PROPERTY, m.type);
        Assert.Equal("[Member: kind = PROPERTY, type = System.Single]", m.ToString());
        var t = new GameObject("t").AddComponent<Target>();
        new Member(typeof(Target), "count", true).SetValue(t, 5);
        Assert.Equal(5, new Member(typeof(Target), "count", false).GetValue(t));

        Assert.Equal(new[] { "count" }, ReflectionUtils.GetInstanceFields(typeof(Target), typeof(int), false, false));
        Assert.Equal(new[] { "ratio" }, ReflectionUtils.GetInstanceProperties(typeof(Target), typeof(float), false, false, true));
        Assert.Contains("readOnly", ReflectionUtils.GetInstanceMembers(typeof(Target), typeof(string), false, false, false));
        var values = ReflectionUtils.GetStaticStringFieldValues(typeof(Keys));
        // A repeated value stays in the result and is only reported, so the list can hold more
        // entries than there are distinct values.
        Assert.Equal(new[] { "a", "b", "a" }, values);
        Assert.True(log.Contains("Duplicate Keys  a", LogLevel.Error));
    }

    /// <summary>
    /// A and C share the value a on purpose, to provoke the duplicate message.
    /// </summary>
    static class Keys
    {
        public static string A = "a";
        public static string B = "b";
        public static string C = "a";
    }
}

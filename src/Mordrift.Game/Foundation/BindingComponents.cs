/*
 * Connects the event bus to scene components through names held as text, using reflection to reach
 * the target. EventDataBinder and EventListener resolve their key with EventDataBinder.Parse on
 * enable, register OnEvent with EventDispatcher, and take it off again on disable. A payload
 * raised to the binder goes through the optional formatter, then Member.TryConvert, then
 * Member.SetValue; the listener only invokes its handler. ReflectionUtils shares no state with
 * these and answers separate queries about a type's members.
 */
using System.Globalization;
using System.Reflection;
using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// Writes each payload of a bus key into a named field or property of another component (optionally through a
/// format text), so a scene can show a value without code. A payload that does not fit the member is converted
/// when it can be (a number into a text, an int into a float); when it cannot, the update is logged and skipped,
/// and the raiser never sees an exception.
/// </summary>
public class EventDataBinder : Behaviour
{
    public string? eventName;
    public Component? component;
    public string? field;
    public StringFilter formatter = new();
    public bool format;

    /// <summary>
    /// The key from the last enable. OnDisable unregisters with this copy, so changing eventName
    /// while enabled cannot make it remove the wrong key; the new text counts from the next enable.
    /// </summary>
    [NonSerialized] EventName EventName;
    [NonSerialized] Member? member;

    public abstract class AbstractFilter
    {
        public virtual object? Filter(object? data) => data;
    }

    [Serializable]
    public class StringFilter : AbstractFilter
    {
        public string format = "{0}";
        /// <summary>
        /// The payload is a single argument, so a tuple prints whole: (3, 10) under "{0}" gives
        /// "(3, 10)". A format that asks for "{1}" throws, and OnEvent catches that.
        /// </summary>
        public override object? Filter(object? data) => string.Format(CultureInfo.CurrentCulture, format ?? "{0}", data);
    }

    [Serializable]
    public record FilterData(string className, string data);

    /// <summary>
    /// TryParse also accepts numbers and comma lists, so the parsed key must print back as the same
    /// text. "4" parses to CASH_CHANGE, whose name is not "4", and ends as NONE; so does
    /// "cash_change", because case counts.
    /// </summary>
    internal static EventName Parse(string? name)
        => !string.IsNullOrEmpty(name) && Enum.TryParse<EventName>(name, false, out var key) && Enum.IsDefined(key) && key.ToString() == name ? key : EventName.NONE;

    protected override void OnEnable()
    {
        EventName = Parse(eventName);
        if (EventName != EventName.NONE && component != null && !string.IsNullOrEmpty(field))
        {
            try
            {
                // Built before the listener is added: a missing or read-only member throws here,
                // so nothing is registered. The runtime type is used, which lets members of the
                // component's derived class be found.
                member = new Member(component.GetType(), field, true);
                EventDispatcher.Instance.AddListener(EventName, OnEvent, 0);
            }
            catch (Exception e)
            {
                member = null;
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Cannot find member: {0} {1}", e.Message, e.StackTrace));
            }
            return;
        }
        Debug.LogError("Either event type, component or target field is not valid");
    }

    protected override void OnDisable()
    {
        EventDispatcher.Instance.RemoveListener(EventName, OnEvent);
    }

    public void OnEvent(EventName key, object? data)
    {
        // Tested on each event because the target can be destroyed while this binder stays
        // enabled; such events are dropped without a log.
        if (member == null || component == null || !Alive(component)) return;
        try
        {
            // Formatting turns the payload into text, which a number member must then parse back:
            // "5" reaches an int as 5, while "HP 5" is logged and skipped.
            if (format && formatter != null) data = formatter.Filter(data);
            if (!Member.TryConvert(data, member.NodeType(), out var value))
            {
                Debug.LogError($"{name}: cannot bind a {(data == null ? "missing value" : data.GetType().Name)} from {key} to {member}; update skipped");
                return;
            }
            member.SetValue(component, value);
        }
        catch (Exception e)
        {
            // A bad format text or a failing setter: this update is lost, the raiser goes on.
            var inner = e is TargetInvocationException { InnerException: { } cause } ? cause : e;
            // Reflection wraps what a setter throws in TargetInvocationException, so the inner
            // message is the one that tells the cause.
            Debug.LogError($"{name}: binding {key} to {member} failed: {inner.Message}; update skipped");
        }
    }
}

/// <summary>Fires a list of actions set with the scene whenever a bus key is raised (the payload is not passed on).</summary>
public class EventListener : Behaviour
{
    public string? eventName;
    public UIEvent handler = new();

    [NonSerialized] EventName eventType;

    protected override void OnEnable()
    {
        eventType = EventDataBinder.Parse(eventName);
        // An unknown or empty name gives NONE, which is never registered; unlike the binder, this
        // logs nothing.
        if (eventType != EventName.NONE) EventDispatcher.Instance.AddListener(eventType, OnEvent, 0);
    }

    protected override void OnDisable()
    {
        if (eventType != EventName.NONE) EventDispatcher.Instance.RemoveListener(eventType, OnEvent);
    }

    public void OnEvent(EventName key, object? data) => handler.Invoke();
}

/// <summary>Reads and writes one instance field or property of a type found by name.</summary>
public class Member
{
    public enum Kind { FIELD = 0, PROPERTY = 1 }

    public Kind type;
    // Exactly the one its kind names is set, by the constructor.
    public FieldInfo? fieldInfo;
    public PropertyInfo? propertyInfo;

    /// <summary>
    /// DeclaredOnly goes with the constructor's walk up the base types: private members of base
    /// classes are found too, and the most derived declaration of a name wins.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public Member(Type type, string name, bool writable)
    {
        // Fields are searched through the whole hierarchy before any property, so a base class
        // field beats a derived class property of the same name.
        for (var t = type; t != null && fieldInfo == null; t = t.BaseType) fieldInfo = t.GetField(name, Flags);
        if (fieldInfo != null)
        {
            this.type = Kind.FIELD;
            return;
        }
        this.type = Kind.PROPERTY;
        for (var t = type; t != null && propertyInfo == null; t = t.BaseType)
        {
            var p = t.GetProperty(name, Flags);
            if (p != null && p.GetIndexParameters().Length == 0) propertyInfo = p;
        }
        if (propertyInfo == null) throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Cannot find field or property named \"{0}\" of type {1}", name, type));
        if (writable && !propertyInfo.CanWrite) throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Property \"{0}\" of {1} is not writable", name, type));
    }

    public Type NodeType() => type == Kind.FIELD ? fieldInfo!.FieldType : propertyInfo!.PropertyType;

    public void SetValue(object target, object? value)
    {
        if (type == Kind.FIELD) fieldInfo!.SetValue(target, value);
        else propertyInfo!.SetValue(target, value, null);
    }

    public object? GetValue(object target) => type == Kind.FIELD ? fieldInfo!.GetValue(target) : propertyInfo!.GetValue(target, null);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[Member: kind = {0}, type = {1}]", type, NodeType());

    /// <summary>The value as the member's type: as it is when it fits, as text for a text member, else converted.</summary>
    public static bool TryConvert(object? value, Type target, out object? result)
    {
        result = value;
        // Null fits reference types and Nullable members; for a plain int or bool it is refused.
        if (value == null) return !target.IsValueType || Nullable.GetUnderlyingType(target) != null;
        if (target.IsInstanceOfType(value)) return true;
        // Text for display follows the current culture, so 1.5f may become "1,5"; the conversions
        // below use the invariant culture.
        if (target == typeof(string)) { result = Convert.ToString(value, CultureInfo.CurrentCulture); return true; }
        // Convert.ChangeType cannot target Nullable types, so an int? member is converted as int;
        // the boxed int can be assigned to it.
        var underlying = Nullable.GetUnderlyingType(target) ?? target;
        try
        {
            if (underlying.IsEnum)
            {
                if (value is string s) { result = Enum.Parse(underlying, s); return true; }
                // Takes integers without checking that the enum defines the value; a float throws
                // and ends as false.
                result = Enum.ToObject(underlying, value);
                return true;
            }
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(underlying))
            {
                // A float going to an int rounds halves to even: 2.5 gives 2 and 3.5 gives 4.
                // Overflow, such as 300 into a byte, or unreadable text throws and ends as false.
                result = Convert.ChangeType(value, underlying, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception) { }
        // Until here result still holds the unconverted input, which must not be handed out with a
        // failure.
        result = null;
        return false;
    }
}

/// <summary>Reflection queries for tooling: text constants of a type and member names by type.</summary>
public static class ReflectionUtils
{
    public static string?[] GetStaticStringFieldValues(Type type)
    {
        var values = new List<string?>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.FieldType == typeof(string)) values.Add((string?)f.GetValue(null));
        var seen = new HashSet<string>();
        var dup = new System.Text.StringBuilder();
        // Null counts as "" in this check. Repeats are only logged; the returned array keeps them.
        foreach (var v in values)
            if (!seen.Add(v ?? "")) dup.Append(' ').Append(v);
        if (dup.Length > 0) Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Duplicate Keys {0}", dup));
        return values.ToArray();
    }

    static BindingFlags InstanceFlags(bool includeNonPublic) => BindingFlags.Instance | BindingFlags.Public | (includeNonPublic ? BindingFlags.NonPublic : 0);

    /// <summary>
    /// With covariance a string member matches a wanted object, but an object member does not match
    /// a wanted string.
    /// </summary>
    static bool Matches(Type memberType, Type wanted, bool covariance) => covariance ? wanted.IsAssignableFrom(memberType) : memberType == wanted;

    public static string[] GetInstanceFields(Type type, Type fieldType, bool includeNonPublic, bool covariance)
    {
        var names = new List<string>();
        foreach (var f in type.GetFields(InstanceFlags(includeNonPublic)))
            if (Matches(f.FieldType, fieldType, covariance)) names.Add(f.Name);
        return names.ToArray();
    }

    public static string[] GetInstanceProperties(Type type, Type propertyType, bool includeNonPublic, bool covariance, bool canWrite)
    {
        var names = new List<string>();
        foreach (var p in type.GetProperties(InstanceFlags(includeNonPublic)))
            if (Matches(p.PropertyType, propertyType, covariance) && (!canWrite || p.CanWrite) && p.GetIndexParameters().Length == 0) names.Add(p.Name);
        return names.ToArray();
    }

    /// <summary>
    /// Lists fields first, then properties; canWrite filters the properties alone.
    /// </summary>
    public static string[] GetInstanceMembers(Type type, Type memberType, bool includeNonPublic, bool covariance, bool canWrite)
    {
        var names = new List<string>(GetInstanceFields(type, memberType, includeNonPublic, covariance));
        names.AddRange(GetInstanceProperties(type, memberType, includeNonPublic, covariance, canWrite));
        return names.ToArray();
    }
}

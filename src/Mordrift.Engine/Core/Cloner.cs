using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// Copies an object tree the way a template copy would: same names, tags, layers, active flags, local poses and
/// component fields; references into the copied tree point at the copies, references outside stay as they are.
/// Fields marked [NonSerialized] are engine or run-time state and are not copied.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly Dictionary<Type, bool> referenceCache = new();

    public static T? Clone<T>(T original, Transform? parent, Vector3? position, float? rotationZ, bool worldPositionStays) where T : EngineObject
    {
        if (!EngineObject.Alive(original)) { Debug.LogError("cannot clone a destroyed object"); return null; }
        GameObject? srcGo = original switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (srcGo == null) return null;

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        World.BeginConstruction();
        try
        {
            var rootCopy = CopyTree(srcGo, null, map);
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc && src is not Transform) CopyFields(sc, dc, map);
                else if (src is Transform st && dst is Transform dt) CopyTransform(st, dt, map);

            var t = rootCopy.transform;
            if (parent != null)
            {
                if (worldPositionStays)
                {
                    t.localPosition = srcGo.transform.position;
                    t.localRotationZ = srcGo.transform.rotationZ;
                    t.localScale = srcGo.transform.lossyScale;
                }
                t.SetParent(parent, worldPositionStays);
            }
            else if (srcGo.transform.parent != null)
            {
                t.localPosition = srcGo.transform.position;
                t.localRotationZ = srcGo.transform.rotationZ;
                t.localScale = srcGo.transform.lossyScale;
            }
            if (position.HasValue) t.position = position.Value;
            if (rotationZ.HasValue) t.rotationZ = rotationZ.Value;
            return original is GameObject ? (T)(EngineObject)rootCopy : (T)map[original];
        }
        finally
        {
            World.EndConstruction();
        }
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(src.name, parent, src.transform is RectTransform) { tag = src.tag, layer = src.layer };
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // CreateInstance returns null only for nullable value types, never for a component class.
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour b && cc is Behaviour bc) SetEnabledSilently(bc, b.enabled);
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        var t = src.transform;
        for (int i = 0; i < t.childCount; i++) CopyTree(t.GetChild(i).gameObject, copy.transform, map);
        if (!src.activeSelf) copy.SetActive(false);
        return copy;
    }

    static void SetEnabledSilently(Behaviour b, bool value)
    {
        // Not yet attached: setting it is a plain field write.
        b.enabled = value;
    }

    static void CopyTransform(Transform src, Transform dst, Dictionary<EngineObject, EngineObject> map)
    {
        dst.localPosition = src.localPosition;
        dst.localRotationZ = src.localRotationZ;
        dst.localScale = src.localScale;
        CopyFields(src, dst, map);
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(EngineObject); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.IsDefined(typeof(NonSerializedAttribute), false) || fi.IsInitOnly) continue;
                    list.Add(fi);
                }
            f = list.ToArray();
            fieldCache[t] = f;
            return f;
        }
    }

    static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, CopyValue(v, f.FieldType, map, 0));
        }
    }

    static object? CopyValue(object? v, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate: return v; // listeners wired in code are re-wired by the copy's own Awake
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType && !HasReferences(type)) return v;
        if (depth > 8) return v;
        if (type.IsArray)
        {
            var arr = (Array)v;
            // Plain values (a part's list of cut pixels can run to thousands) copy in one go.
            var element = type.GetElementType()!; // an array type has one
            if (!HasReferences(element)) return arr.Clone();
            var copy = Array.CreateInstance(element, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), element, map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)v;
            var et = type.GetGenericArguments()[0];
            if (!HasReferences(et)) return Activator.CreateInstance(type, list);
            var copy = (IList)Activator.CreateInstance(type, list.Count)!; // a list type, never null
            foreach (var item in list) copy.Add(CopyValue(item, et, map, depth + 1));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsValueType && type.GetConstructor(Type.EmptyTypes) != null
            && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type)!; // a class with a parameterless constructor
            for (Type? x = type; x != null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false)) f.SetValue(copy, CopyValue(f.GetValue(v), f.FieldType, map, depth + 1));
            return copy;
        }
        return v; // shared: plain data assets, textures, sprites, skeleton data
    }

    /// <summary>Whether a value of the type holds references (a reference type always does).</summary>
    static bool HasReferences(Type t)
    {
        if (t.IsPrimitive || t.IsEnum) return false;
        if (!t.IsValueType) return true;
        lock (referenceCache)
            if (referenceCache.TryGetValue(t, out bool known)) return known;
        bool any = false;
        // Primitives hold a field of their own type (float.m_value): stop there.
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || (f.FieldType != t && HasReferences(f.FieldType))) { any = true; break; }
        lock (referenceCache) referenceCache[t] = any;
        return any;
    }
}

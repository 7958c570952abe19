using System.Reflection;
using System.Runtime.CompilerServices;

namespace Mordrift.Engine;

/// <summary>
/// Compiles code ahead of its first call, on a background thread from start-up: otherwise the first fight stops for
/// the JIT each time it reaches something new (a death, a ragdoll, a severed limb), for frames of 10–40 ms. Every
/// method body of the given assemblies that needs no generic arguments is prepared while the player is still in the
/// menu; what cannot be prepared is skipped.
/// </summary>
public static class JitWarmup
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Starts the work for the engine, the physics library and the given assemblies, and returns at once; the task
    /// ends with the number of methods prepared.
    /// </summary>
    public static Task<int> Start(params Assembly[] more)
    {
        var assemblies = new List<Assembly> { typeof(JitWarmup).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly };
        foreach (var a in more) if (a != null && !assemblies.Contains(a)) assemblies.Add(a);
        return Task.Factory.StartNew(() =>
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            int prepared = 0;
            foreach (var assembly in assemblies) prepared += Prepare(assembly);
            int count = prepared;
            long ms = watch.ElapsedMilliseconds;
            MainThread.Post(() => Debug.Log($"code compiled ahead: {count} methods in {ms} ms"));
            return prepared;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Prepares the methods of one assembly (on the calling thread).</summary>
    public static int Prepare(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        int prepared = 0;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(All)) prepared += TryPrepare(method);
            foreach (var ctor in type.GetConstructors(All)) prepared += TryPrepare(ctor);
        }
        return prepared;
    }

    static int TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        var impl = method.MethodImplementationFlags;
        if ((impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0 || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            // Some bodies cannot be prepared on their own (they are compiled on first call as usual).
            return 0;
        }
    }
}

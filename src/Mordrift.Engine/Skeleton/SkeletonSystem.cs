/*
 * Steps the registered skeleton components in the order they were added, each time the engine loop
 * runs its Skeletons system; the first Add hooks Run into that loop.
 */
namespace Mordrift.Engine;

/// <summary>Keeps the skeleton components in step 5 of the frame (after LateUpdate).</summary>
internal static class SkeletonSystem
{
    static readonly WorldState<List<ISkeletonStepper>> active = new(static () => new());
    static ISkeletonStepper[] buffer = new ISkeletonStepper[64];
    static bool hooked;

    public static int Count => active.Value.Count;

    public static void Add(ISkeletonStepper c)
    {
        if (!hooked)
        {
            hooked = true;
            EngineLoop.AddSystem(EngineSystem.Skeletons, Run);
        }
        var list = active.Value;
        if (!list.Contains(c)) list.Add(c);
    }

    public static void Remove(ISkeletonStepper c) => active.Value.Remove(c);

    static void Run()
    {
        var active = SkeletonSystem.active.Value;
        int n = active.Count;
        if (buffer.Length < n) buffer = new ISkeletonStepper[n * 2];
        // Stepping from a copy lets a component add or remove others meanwhile: one added waits
        // for the next run, one removed is still stepped in this.
        active.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!; // cleared so the buffer keeps no component alive; refilled before use
            // Caught per component, so one that throws does not stop those after it.
            try { c.StepFrame(); }
            catch (Exception e) { Debug.LogErrorOnce("skel-step:" + c.GetType().Name, $"skeleton update failed: {e}"); }
        }
    }
}

/*
 * Times a simulation step, a long raycast and a circle overlap in one world of hinged box
 * ragdolls. Setup stores each torso in roots and warms the world through Step itself, so the step
 * counter already stands at 200 when measuring starts. Step drives Physics2D directly and not
 * through the host. The two queries write into buffers that are reused between calls.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Bench;

/// <summary>
/// One physics step with 20 ragdolls of 13 jointed bodies each (limbs hinged with limits, no collisions inside a
/// ragdoll) over a ground; every second the ragdolls are thrown up again so they never settle into sleep.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class PhysicsBench
{
    const int Ragdolls = 20;
    HeadlessHost host = null!;
    readonly List<Rigidbody2D> roots = new();
    int steps;

    // name, parent index, local position relative to the parent bone, box size
    static readonly (string name, int parent, float x, float y, float w, float h)[] Bones =
    {
        ("torso", -1, 0f, 0f, 0.5f, 0.9f),
        ("neck", 0, 0f, 0.55f, 0.15f, 0.2f),
        ("head", 1, 0f, 0.3f, 0.4f, 0.4f),
        ("l_upper_arm", 0, -0.35f, 0.3f, 0.15f, 0.5f),
        ("l_forearm", 3, 0f, -0.5f, 0.13f, 0.45f),
        ("l_hand", 4, 0f, -0.35f, 0.15f, 0.15f),
        ("r_upper_arm", 0, 0.35f, 0.3f, 0.15f, 0.5f),
        ("r_forearm", 6, 0f, -0.5f, 0.13f, 0.45f),
        ("r_hand", 7, 0f, -0.35f, 0.15f, 0.15f),
        ("l_leg2", 0, -0.15f, -0.7f, 0.2f, 0.55f),
        ("l_leg", 9, 0f, -0.55f, 0.18f, 0.5f),
        ("r_leg2", 0, 0.15f, -0.7f, 0.2f, 0.55f),
        ("r_leg", 11, 0f, -0.55f, 0.18f, 0.5f),
    };

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(200f, 1f);
        int layer = LayerMask.NameToLayer("Ragdolls");
        // Torsos stand 3 apart from x = -30 to 27, well inside the ground's -100 to 100. They
        // start at y = 3, which puts the lowest leg edge at 1.5, above the ground's top at 0.
        for (int r = 0; r < Ragdolls; r++) roots.Add(BuildRagdoll(new Vector2(r * 3f - 30f, 3f), layer));
        Physics2D.SyncTransforms();
        // Warm up: contacts made, buffers grown.
        for (int i = 0; i < 200; i++) Step();
    }

    static Rigidbody2D BuildRagdoll(Vector2 at, int layer)
    {
        var holder = new GameObject("ragdoll");
        holder.transform.position = new Vector3(at, 0f);
        var bodies = new Rigidbody2D[Bones.Length];
        var colliders = new Collider2D[Bones.Length];
        var world = new Vector2[Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            var b = Bones[i];
            // Offsets add up along the parent chain, so a parent must come before its children in
            // Bones. With the torso at (0, 3), l_upper_arm lands at (-0.35, 3.3) and l_forearm at
            // (-0.35, 2.8).
            world[i] = (b.parent < 0 ? at : world[b.parent]) + new Vector2(b.x, b.y);
            var go = new GameObject(b.name, holder.transform) { layer = layer };
            go.transform.position = new Vector3(world[i], 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(b.w, b.h);
            colliders[i] = box;
            var rb = go.AddComponent<Rigidbody2D>();
            // Each bone has 0.4 of its parent's mass: torso 20, upper arm 8, forearm 3.2, hand
            // 1.28.
            rb.mass = b.parent < 0 ? 20f : bodies[b.parent].mass * 0.4f;
            bodies[i] = rb;
            if (b.parent < 0) continue;
            var hinge = go.AddComponent<HingeJoint2D>();
            hinge.connectedBody = bodies[b.parent];
            hinge.anchor = new Vector2(0f, b.h * 0.5f);
            hinge.useLimits = true;
            hinge.limits = new JointAngleLimits2D(-20f, 20f);
        }
        // Visits each pair once, 78 for 13 boxes. Some boxes overlap as built (the torso ends 0.45
        // below its centre, the upper legs begin at 0.425), so contacts between them would fight
        // the hinges.
        for (int i = 0; i < colliders.Length; i++)
            for (int j = i + 1; j < colliders.Length; j++)
                Physics2D.IgnoreCollision(colliders[i], colliders[j]);
        return bodies[0];
    }

    [Benchmark(Description = "physics step, 20 ragdolls x 13 bodies")]
    public void Step()
    {
        // Every 50th step is 1 s of simulated time. Only the torsos are given a velocity and the
        // hinges drag the limbs along; even and odd ragdolls go opposite ways, so neighbours run
        // into each other.
        if (++steps % 50 == 0)
            for (int i = 0; i < roots.Count; i++) roots[i].velocity = new Vector2((i & 1) == 0 ? 4f : -4f, 8f);
        Physics2D.Simulate(0.02f);
    }

    readonly RaycastHit2D[] hits = new RaycastHit2D[64];
    readonly Collider2D[] overlaps = new Collider2D[64];

    [Benchmark(Description = "ray through all 20 ragdolls, every hit (non-allocating)")]
    public int RaycastAcross() => Physics2D.RaycastNonAlloc(new Vector2(-40f, 0.6f), Vector2.UnitX, hits, 80f);

    [Benchmark(Description = "blast circle over one ragdoll (non-allocating)")]
    public int OverlapCircle() => Physics2D.OverlapCircleNonAlloc(roots[10].position, 1.5f, overlaps);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

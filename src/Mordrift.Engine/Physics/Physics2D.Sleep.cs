using System.Diagnostics.CodeAnalysis;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Mordrift.Engine;

public static partial class Physics2D
{
    // The library lets a group of bodies sleep only once its joints and contacts are solved to within a slop. A
    // ragdoll lying with its arms against their joint limits rests a hair past that slop for ever: it never sleeps,
    // and every lying ragdoll stays in the solver each step. Here a group at rest for as long as the library asks
    // is put to sleep by the same measure, without that last condition; anything that touches it wakes it as before.
    const float RestLinear = nkast.Aether.Physics2D.Settings.LinearSleepTolerance;
    const float RestAngular = nkast.Aether.Physics2D.Settings.AngularSleepTolerance;
    const float RestSeconds = nkast.Aether.Physics2D.Settings.TimeToSleep;

    static readonly List<Body> restGroup = new(32);
    static readonly Stack<Body> restStack = new(32);
    static int restStamp;

    static void SleepRestingGroups(float dt)
    {
        bool anyRested = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (!CanRest(b)) { rb.restSeconds = 0f; continue; }
            float w = b.AngularVelocity;
            if (b.LinearVelocity.LengthSquared() > RestLinear * RestLinear || w * w > RestAngular * RestAngular) rb.restSeconds = 0f;
            else if ((rb.restSeconds += dt) >= RestSeconds) anyRested = true;
        }
        if (!anyRested) return;
        restStamp++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.restSeconds < RestSeconds || rb.restStamp == restStamp || !CanRest(rb.body)) continue;
            if (GatherRestingGroup(rb.body))
                for (int k = 0; k < restGroup.Count; k++) restGroup[k].Awake = false;
            restGroup.Clear();
        }
    }

    static bool CanRest([NotNullWhen(true)] Body? b) => b != null && b.Enabled && b.Awake && b.BodyType == BodyType.Dynamic && b.SleepingAllowed;

    /// <summary>The bodies joined to a body by joints and touching contacts, as the solver groups them; true when all rest.</summary>
    static bool GatherRestingGroup(Body seed)
    {
        bool resting = true;
        restStack.Clear();
        restStack.Push(seed);
        Mark(seed);
        while (restStack.Count > 0)
        {
            var b = restStack.Pop();
            restGroup.Add(b);
            if (b.Tag is not Rigidbody2D rb || rb.restSeconds < RestSeconds || !CanRest(b)) resting = false;
            for (var je = b.JointList; je != null; je = je.Next) Visit(je.Other, ref resting);
            for (var ce = b.ContactList; ce != null; ce = ce.Next)
            {
                var c = ce.Contact;
                if (!c.Enabled || !c.IsTouching || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                Visit(ce.Other, ref resting);
            }
        }
        return resting;
    }

    static void Visit(Body other, ref bool resting)
    {
        if (other == null || other.BodyType == BodyType.Static) return;
        if (other.BodyType == BodyType.Kinematic) { if (other.Awake) resting = false; return; }
        if (other.Tag is Rigidbody2D orb && orb.restStamp == restStamp) return;
        if (other.Tag is not Rigidbody2D) { resting = false; return; }
        // An asleep body in the group stays asleep; only the awake ones are put to sleep with it.
        if (!other.Awake) { Mark(other); return; }
        Mark(other);
        restStack.Push(other);
    }

    static void Mark(Body b)
    {
        if (b.Tag is Rigidbody2D rb) rb.restStamp = restStamp;
    }
}

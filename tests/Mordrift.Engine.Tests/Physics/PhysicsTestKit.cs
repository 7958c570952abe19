/*
 * Provides the shared setup for the physics tests: a host with a fixed frame time, builders for
 * boxes and bodies, and a behaviour that records contacts. A test creates the host first, builds
 * objects, adds ContactLog where it wants to listen, and reads the log after stepping.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Physics;

/// <summary>A host whose every frame is exactly one physics step, and small builders for bodies and shapes.</summary>
internal static class Kit
{
    /// <summary>
    /// Fifty steps make one second, which is how step counts in the tests turn into times.
    /// </summary>
    public const float Step = 0.02f;

    public static HeadlessHost Host() => new(Step);

    public static BoxCollider2D Box(string name, Vector2 at, Vector2 size, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { layer = layer };
        // The position is a world position without a parent, but local to the parent when one is
        // given.
        if (parent == null) go.transform.position = new Vector3(at, 0f);
        else go.transform.localPosition = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    public static Rigidbody2D Body(Component c, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var rb = c.gameObject.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        return rb;
    }

    public static Vector2 Pos(Component c) => new(c.transform.position.X, c.transform.position.Y);
}

/// <summary>Writes every contact call it receives, with the physics time it arrived at.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> lines = new();
    public List<Collision2D> collisions = new();
    public Vector2 lastPoint, lastNormal, lastRelativeVelocity;
    public Action<Collision2D>? onCollisionEnter;

    protected internal override void OnTriggerEnter2D(Collider2D other) => lines.Add("trigger enter " + other.name);
    protected internal override void OnTriggerExit2D(Collider2D other) => lines.Add("trigger exit " + other.name);
    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        lines.Add("collision enter " + c.collider.name);
        lastPoint = c.GetContact(0).point;
        lastNormal = c.GetContact(0).normal;
        lastRelativeVelocity = c.relativeVelocity;
        // Invoked last, so a handler already sees this contact's line, point, normal and velocity.
        onCollisionEnter?.Invoke(c);
    }
    protected internal override void OnCollisionExit2D(Collision2D c) => lines.Add("collision exit " + c.collider.name);
}

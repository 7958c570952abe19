namespace Mordrift.Engine;

// Placeholders until the physics layer lands; the physics layer replaces this file.

public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
    public Rigidbody2D attachedRigidbody => GetComponentInParent<Rigidbody2D>();
}

public sealed class Rigidbody2D : Component
{
}

public sealed class Collision2D
{
    public Collider2D collider;
    public Collider2D otherCollider;
    public Rigidbody2D rigidbody => collider?.attachedRigidbody;
    public Transform transform => collider?.transform;
    public GameObject gameObject => collider?.gameObject;
}

namespace Mordrift.Engine;

/// <summary>Physics shapes from skeleton content: a bounding box as a polygon collider on an object placed at its
/// bone (bone space = the object's local space), and the body such an object needs.</summary>
public static class SkeletonPhysics
{
    public static PolygonCollider2D? AddBoundingBoxCollider(BoundingBoxAttachment? box, GameObject? target, bool isTrigger = false)
    {
        if (box == null || target == null) return null;
        if (box.VertexCount < 3)
        {
            SkeletonLog.Warning($"Bounding box \"{box.Name}\" has fewer than three points; no collider is made for \"{target.name}\".");
            return null;
        }
        var collider = target.AddComponent<PolygonCollider2D>();
        collider.isTrigger = isTrigger;
        collider.points = box.GetLocalPoints();
        return collider;
    }

    /// <summary>The object's body (added if missing), dynamic, with the gravity scale.</summary>
    public static Rigidbody2D? AddBoneRigidbody(GameObject? target, float gravityScale)
    {
        if (target == null) return null;
        var body = target.GetComponent<Rigidbody2D>() ?? target.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.gravityScale = gravityScale;
        return body;
    }
}

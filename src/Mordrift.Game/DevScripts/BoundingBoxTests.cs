using System.Globalization;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>Logs every bounding box of the skeleton that lies under the pointer, every frame.</summary>
public class BoundingBoxTest : Behaviour
{
    public SkeletonAnimation? skeletonAnimation;
    public SkeletonBounds? skeletonBounds;

    /// <summary>The boxes under the pointer this frame (reused).</summary>
    public readonly List<BoundingBoxAttachment> hits = new();

    protected override void Start()
    {
        skeletonBounds = new SkeletonBounds();
    }

    protected override void Update()
    {
        hits.Clear();
        if (skeletonBounds == null || skeletonAnimation == null || !skeletonAnimation.IsValid) return;
        var cam = Camera.main;
        if (cam == null) return;
        skeletonBounds.Update(skeletonAnimation.Skeleton, true);
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        var local = skeletonAnimation.transform.InverseTransformPoint(world);
        skeletonBounds.ContainsPoint(local.X, local.Y, hits);
        for (int i = 0; i < hits.Count; i++) Debug.LogError("Va chạm với Bounding Box: " + hits[i].Name);
    }
}

/// <summary>A ray from a transform along its right axis against the bounding boxes of a skeleton's current pose.</summary>
public static class DetechBoundingBox
{
    static readonly SkeletonBounds bounds = new();
    static readonly Color RayBlue = new(0f, 0f, 1f, 1f);

    /// <summary>The name of the first bounding box the ray from <paramref name="shootPos"/> hits, or "".</summary>
    public static string GetBound(SkeletonAnimation? skeletonAnimation, float scale, Transform? shootPos)
    {
        if (shootPos == null) { Debug.LogWarning("GetBound: no ray origin"); return ""; }
        var origin = new Vector2(shootPos.position.X, shootPos.position.Y);
        var r = shootPos.right;
        var direction = new Vector2(r.X, r.Y);
        TimedDebugRays.Add(new Vector3(origin, 0f), new Vector3(direction * 100f, 0f), RayBlue, 3f);
        return FirstHit(skeletonAnimation, bounds, origin, direction, scale);
    }

    /// <summary>
    /// Builds the boxes of the current pose into <paramref name="into"/> and tests them in order, logging the first
    /// hit (or that there is none). The ray is given in scene space and tested in the skeleton's own space, where
    /// the boxes are, so the rig may stand anywhere; the hit point is reported in scene space again.
    /// </summary>
    internal static string FirstHit(SkeletonAnimation? skeletonAnimation, SkeletonBounds into, Vector2 origin, Vector2 direction, float scale)
    {
        var skeleton = skeletonAnimation != null && skeletonAnimation.IsValid ? skeletonAnimation.Skeleton : null;
        into.Update(skeleton, true);
        if (skeletonAnimation != null && into.Polygons.Count > 0)
        {
            var t = skeletonAnimation.transform;
            var o = t.InverseTransformPoint(new Vector3(origin, 0f));
            var d = t.InverseTransformVector(new Vector3(direction, 0f));
            var localOrigin = new Vector2(o.X, o.Y);
            var localDir = new Vector2(d.X, d.Y);
            if (localDir.LengthSquared() > 0f) localDir.Normalize();
            for (int i = 0; i < into.Polygons.Count; i++)
            {
                if (!RayIntersectsPolygon(localOrigin, localDir, into.Polygons[i], out var hit, scale)) continue;
                var w = t.TransformPoint(hit.X, hit.Y);
                string name = into.BoundingBoxes[i].Name;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Va chạm với Bounding Box: {0} tại {1}", name, new Vector2(w.X, w.Y)));
                return name;
            }
        }
        Debug.Log("Không có va chạm với Bounding Box.");
        return "";
    }

    /// <summary>
    /// Scales the polygon in place by <paramref name="scale"/>, then finds the first of its edges, in vertex order
    /// with the closing edge last, that the ray crosses.
    /// </summary>
    public static bool RayIntersectsPolygon(Vector2 origin, Vector2 direction, BoundsPolygon polygon, out Vector2 hitPoint, float scale)
    {
        hitPoint = Vector2.Zero;
        if (polygon == null) return false;
        var v = polygon.Vertices;
        int count = polygon.Count;
        for (int i = 0; i < count; i++) v[i] *= scale;
        int vertices = count / 2;
        if (vertices < 3)
        {
            Debug.LogError("Polygon không đủ đỉnh.");
            return false;
        }
        for (int k = 0; k < vertices; k++)
        {
            int next = (k + 1) % vertices;
            var p1 = new Vector2(v[2 * k], v[2 * k + 1]);
            var p2 = new Vector2(v[2 * next], v[2 * next + 1]);
            if (LineIntersectsRay(p1, p2, origin, direction, out hitPoint)) return true;
        }
        hitPoint = Vector2.Zero;
        return false;
    }

    /// <summary>Where the ray crosses the segment p1–p2; the segment's end points count, parallel lines never cross.</summary>
    public static bool LineIntersectsRay(Vector2 p1, Vector2 p2, Vector2 origin, Vector2 direction, out Vector2 hitPoint)
    {
        hitPoint = Vector2.Zero;
        var u = p2 - p1;
        float len = u.Length();
        u = len > 0.00001f ? u / len : Vector2.Zero;
        float d = direction.X * u.Y - direction.Y * u.X;
        if (MathF.Abs(d) < 0.0001f) return false;
        // Measured from the ray's origin to the segment's start: p1 + u·s = origin + direction·t.
        var w = p1 - origin;
        float s = (w.X * direction.Y - w.Y * direction.X) / d;
        float t = (w.X * u.Y - w.Y * u.X) / d;
        if (s > len || t < 0f || s < 0f) return false;
        hitPoint = origin + direction * t;
        return true;
    }
}

/// <summary>The bounding-box ray of <see cref="DetechBoundingBox"/>, cast every frame while <see cref="log"/> is on.</summary>
public class RaycastToBoundingBox : Behaviour
{
    public SkeletonAnimation? skeletonAnimation;
    public Transform? shootPos;
    public float rayDistance = 100f;
    public Color rayColor = new(0f, 1f, 0f, 1f);
    public bool log;
    public float scale = 1f;

    SkeletonBounds? bounds;

    protected override void Update()
    {
        if (!log || shootPos == null) return;
        bounds ??= new SkeletonBounds();
        var origin = new Vector2(shootPos.position.X, shootPos.position.Y);
        var r = shootPos.right;
        var direction = new Vector2(r.X, r.Y);
        Debug.DrawRay(new Vector3(origin, 0f), new Vector3(direction * rayDistance, 0f), rayColor);
        // The bounds are rebuilt from the pose each frame, so the in-place scaling never accumulates.
        DetechBoundingBox.FirstHit(skeletonAnimation, bounds, origin, direction, scale);
    }
}

/*
 * Update walks a skeleton's slots and fills three parallel lists, where index i in BoundingBoxes,
 * Polygons and Slots describes the same shown box. The point tests and GetPolygon then read only
 * that snapshot, so a pose change goes unseen until Update runs again. Polygon objects are
 * recycled between updates through a private pool. GetWorldPolygon stands apart: it is static,
 * uses none of the snapshot and reads the bone's current pose.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>The bounding boxes a skeleton shows in its current pose, as skeleton-space polygons with their outer box.</summary>
public sealed class SkeletonBounds
{
    public readonly List<BoundingBoxAttachment> BoundingBoxes = new();
    public readonly List<BoundsPolygon> Polygons = new();
    public readonly List<Slot> Slots = new();
    public float MinX, MinY, MaxX, MaxY;
    readonly List<BoundsPolygon> spare = new();

    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;

    /// <summary>Collects every bounding box shown by a slot, posed with its bone (world transforms must be current).</summary>
    public void Update(Skeleton? skeleton, bool updateAabb = true)
    {
        // Polygons go back to the pool before the list is cleared, so one kept by a caller can be
        // overwritten by this or a later Update.
        for (int i = 0; i < Polygons.Count; i++) spare.Add(Polygons[i]);
        Polygons.Clear();
        BoundingBoxes.Clear();
        Slots.Clear();
        if (skeleton == null) { MinX = MinY = MaxX = MaxY = 0f; return; }
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not BoundingBoxAttachment bb) continue;
            BoundsPolygon poly;
            // Taking from the end of the pool avoids shifting the remaining entries.
            if (spare.Count > 0) { poly = spare[^1]; spare.RemoveAt(spare.Count - 1); } else poly = new BoundsPolygon();
            int n = bb.Vertices.Length;
            // The array grows but is not shrunk, so readers must stop at Count: an 8-float array
            // reused for a triangle holds 6 current floats and 2 stale ones.
            if (poly.Vertices.Length < n) poly.Vertices = new float[n];
            poly.Count = n;
            bb.ComputeWorldVertices(slot.Bone, poly.Vertices);
            BoundingBoxes.Add(bb);
            Polygons.Add(poly);
            Slots.Add(slot);
        }
        // Without an outer box the limits open to the full float range, so AabbContainsPoint
        // accepts any finite point; Width and Height then overflow to infinity.
        if (updateAabb) ComputeAabb(); else { MinX = MinY = float.MinValue; MaxX = MaxY = float.MaxValue; }
    }

    void ComputeAabb()
    {
        // The limits start inverted so that the first vertex replaces all four.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in Polygons)
            for (int i = 0; i + 1 < p.Count; i += 2)
            {
                float x = p.Vertices[i], y = p.Vertices[i + 1];
                if (x < minX) minX = x; if (x > maxX) maxX = x;
                if (y < minY) minY = y; if (y > maxY) maxY = y;
            }
        // With no polygon the inverted limits would remain, so the box collapses to the origin, as
        // it does for a null skeleton.
        if (Polygons.Count == 0) minX = minY = maxX = maxY = 0f;
        MinX = minX; MinY = minY; MaxX = maxX; MaxY = maxY;
    }

    public bool AabbContainsPoint(float x, float y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    /// <summary>The first bounding box whose polygon contains the skeleton-space point, or null.</summary>
    public BoundingBoxAttachment? ContainsPoint(float x, float y)
    {
        // Boxes are tested in Skeleton.Slots order, not DrawOrder, so with overlapping boxes the
        // hit need not be the one drawn in front.
        for (int i = 0; i < Polygons.Count; i++) if (Polygons[i].ContainsPoint(x, y)) return BoundingBoxes[i];
        return null;
    }

    /// <summary>Every bounding box containing the point, in slot order.</summary>
    public void ContainsPoint(float x, float y, List<BoundingBoxAttachment> into)
    {
        // Hits are appended; the caller clears the list if it is reused.
        for (int i = 0; i < Polygons.Count; i++) if (Polygons[i].ContainsPoint(x, y)) into.Add(BoundingBoxes[i]);
    }

    public BoundsPolygon? GetPolygon(BoundingBoxAttachment attachment)
    {
        int i = BoundingBoxes.IndexOf(attachment);
        return i < 0 ? null : Polygons[i];
    }

    /// <summary>The polygon of a bounding box in scene coordinates, through the component's transform.</summary>
    public static Vector2[] GetWorldPolygon(ISkeletonComponent component, Slot slot, BoundingBoxAttachment box)
    {
        var v = new float[box.Vertices.Length];
        box.ComputeWorldVertices(slot.Bone, v);
        var m = component.transform.localToWorldMatrix;
        var pts = new Vector2[v.Length / 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float x = v[2 * i], y = v[2 * i + 1];
            // Row-vector transform with the translation in M31 and M32: scale 2 and offset (10, 5)
            // take (3, 4) to (16, 13).
            pts[i] = new Vector2(x * m.M11 + y * m.M21 + m.M31, x * m.M12 + y * m.M22 + m.M32);
        }
        return pts;
    }
}

/*
 * Answers ray, circle, box and point queries against the shared physics world. A public query
 * calls CastRay or one of the Overlap…Into helpers, which flushes pending changes, sets the static
 * query state and asks the world, whose callbacks filter candidates and collect them in a shared
 * buffer. The public method then copies the results out and clears the used slots. A query number
 * stamped on colliders keeps a collider made of several fixtures from being reported twice. Since
 * the state is static, a query must finish before another begins. Queries see transforms moved by
 * game code only after SyncTransforms or a step.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Mordrift.Engine;

public static partial class Physics2D
{
    // Shared query state: queries run on the main thread, one at a time, and allocate nothing in the
    // non-allocating forms (buffers and callbacks are reused).
    static RaycastHit2D[] hitBuffer = new RaycastHit2D[32];
    /// <summary>
    /// Number of filled slots at the front of hitBuffer. Slots past it hold nothing meaningful, so
    /// readers go by this count and not by the array's length.
    /// </summary>
    static int hitCount;
    static Collider2D[] overlapBuffer = new Collider2D[32];
    static int overlapCount;
    /// <summary>
    /// Bit n admits layer n, so a mask of 8 admits only layer 3 and -1 admits all 32 layers.
    /// </summary>
    static int queryMask;
    /// <summary>
    /// Goes up by one per query and is compared with Collider2D.queryStamp. A collider counts as
    /// already found when the two match, so no marks have to be wiped between queries.
    /// </summary>
    static int currentQuery;
    /// <summary>
    /// The length after capping, needed to turn the library's fractions back into distances.
    /// </summary>
    static float rayLength;
    static Vector2 rayOrigin;
    static bool rayClosestOnly;
    static Shape queryShape = null!; // set by each overlap query before the world is asked
    static ATransform queryXf;
    static Vector2 queryPoint;
    static readonly CircleShape queryCircle = new(0.5f, 1f);
    /// <summary>
    /// The last box built, kept with its size in queryBoxSize so that repeated queries of one size
    /// reuse the polygon. Position and angle are not part of it; they go into queryXf.
    /// </summary>
    static PolygonShape? queryBox;
    static Vector2 queryBoxSize;
    static readonly CircleShape pointShape = new(0f, 1f);

    /// <summary>
    /// The callbacks are held as delegates in static fields, since passing the method names at each
    /// call could create a new delegate per query.
    /// </summary>
    static readonly RayCastReportFixtureDelegate rayCallback = OnRayHit;
    static readonly QueryReportFixtureDelegate overlapCallback = OnOverlapCandidate;
    static readonly QueryReportFixtureDelegate pointCallback = OnPointCandidate;
    static readonly QueryReportFixtureDelegate startInsideCallback = OnStartInsideCandidate;

    /// <summary>
    /// Common filter for the callbacks here: the collider must be switched on, its layer must be in
    /// the mask, and triggers pass only while queriesHitTriggers is set. It reads queryMask, so the
    /// mask must be set before the world is asked.
    /// </summary>
    static bool Accept(Collider2D c)
        => c is not null && c.live && (queryMask & (1 << c.gameObject.layer)) != 0 && (queriesHitTriggers || !c.isTrigger);

    // ---------------- rays ----------------

    /// <summary>The first collider along a ray under a layer mask; converts to false when nothing was hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        // In closest-only mode CastRay leaves at most one hit, in slot 0. It is read out before
        // the slot is cleared.
        int n = CastRay(origin, direction, distance, layerMask, true);
        if (n == 0) return default;
        var hit = hitBuffer[0];
        ReleaseHits(n);
        return hit;
    }

    // The shared buffers let go of what a query found once it is handed over: a collider left in them would keep
    // its whole object tree (a cleared-away zombie) alive until the next query.
    static void ReleaseHits(int n) => Array.Clear(hitBuffer, 0, n);

    static void ReleaseOverlaps(int n) => Array.Clear(overlapBuffer, 0, n);

    /// <summary>Every collider along a ray, nearest first (one hit per collider).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        int n = CastRay(origin, direction, distance, layerMask, false);
        if (n == 0) return Array.Empty<RaycastHit2D>();
        var result = new RaycastHit2D[n];
        Array.Copy(hitBuffer, result, n);
        ReleaseHits(n);
        return result;
    }

    /// <summary>As <see cref="RaycastAll(Vector2, Vector2, float, int)"/> into a caller's array; returns the number written.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[]? results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        int found = CastRay(origin, direction, distance, layerMask, false);
        // The hits are already sorted, so when the array is too short the farthest ones are
        // dropped: 5 found with room for 3 gives the 3 nearest and returns 3. A null array gives
        // 0.
        int n = results == null ? 0 : Math.Min(found, results.Length);
        if (results != null && n > 0) Array.Copy(hitBuffer, results, n);
        // Clears by the number found, not the number copied, or the hits that did not fit would
        // stay referenced.
        ReleaseHits(found);
        return n;
    }

    /// <summary>As <see cref="RaycastAll(Vector2, Vector2, float, int)"/> into a caller's list (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        int n = CastRay(origin, direction, distance, layerMask, false);
        results.Clear();
        for (int i = 0; i < n; i++) results.Add(hitBuffer[i]);
        ReleaseHits(n);
        return n;
    }

    static int CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool closestOnly)
    {
        // Colliders switched on or changed since the last flush have no up-to-date fixtures until
        // this runs, so the ray would miss them or hit their old shape.
        Flush();
        hitCount = 0;
        // The comparisons are written negated so that NaN fails them too: a NaN distance is not >=
        // 0 and returns no hits. A near-zero direction is refused because it cannot be normalized.
        if (!(direction.LengthSquared() > 1e-12f) || float.IsNaN(origin.X) || float.IsNaN(origin.Y) || !(distance >= 0f)) return 0;
        direction.Normalize();
        // Turns the default infinite distance into a finite one; otherwise the end point computed
        // below would be infinite or NaN.
        float length = MathF.Min(distance, MaxRayLength);
        currentQuery++;
        queryMask = layerMask;
        rayOrigin = origin;
        rayLength = length;
        rayClosestOnly = closestOnly;
        if (queriesStartInColliders)
        {
            // The library's ray cast does not report a shape the ray starts inside, so those are
            // looked for separately, with a tiny box around the origin to find candidates.
            queryPoint = origin;
            queryDirection = direction;
            var box = new AABB(origin - new Vector2(1e-4f), origin + new Vector2(1e-4f));
            world.QueryAABB(startInsideCallback, ref box);
        }
        // A ray of no length is not cast, though colliders holding the origin have been reported
        // by now. In closest-only mode a hit at distance 0 cannot be beaten, so the cast is
        // skipped.
        if (length > 1e-6f && !(closestOnly && hitCount > 0))
            world.RayCast(rayCallback, origin, origin + direction * length);
        if (!closestOnly) SortHits();
        return hitCount;
    }

    /// <summary>
    /// Unit direction of the current ray, used only to give start-inside hits a normal.
    /// </summary>
    static Vector2 queryDirection;

    static bool OnStartInsideCandidate(Fixture f)
    {
        // Returning true tells the world to go on with the next fixture.
        if (f.Tag is not Collider2D c || !Accept(c)) return true;
        // The box only finds fixtures whose bounds are near the origin; this tests the real shape.
        if (!f.TestPoint(ref queryPoint)) return true;
        // There is no surface point to report from inside, so the hit takes the origin, a normal
        // facing back along the ray and fraction 0. Returning false after it ends the search when
        // one hit is enough.
        AddHit(c, queryPoint, -queryDirection, 0f);
        return !rayClosestOnly;
    }

    static float OnRayHit(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        // For the library -1 means ignore this fixture and carry on with the ray unchanged, so
        // filtered colliders do not block what lies behind them.
        if (f.Tag is not Collider2D c || !Accept(c)) return -1f;
        if (rayClosestOnly)
        {
            // Fixtures are not reported in order of distance, so a nearer hit replaces the one
            // held.
            if (hitCount == 0 || fraction < hitBuffer[0].fraction)
            {
                hitCount = 1;
                hitBuffer[0] = MakeHit(c, point, normal, fraction);
            }
            // Returning the fraction cuts the ray at this hit, so the library can skip what lies
            // beyond it.
            return fraction;
        }
        AddHit(c, point, normal, fraction);
        // Returning 1 keeps the ray at full length, so farther colliders are reported as well.
        return 1f;
    }

    /// <summary>
    /// The fraction is a share of the capped length: 0.25 on a ray of length 10 is a distance of
    /// 2.5.
    /// </summary>
    static RaycastHit2D MakeHit(Collider2D c, Vector2 point, Vector2 normal, float fraction)
        => new() { collider = c, point = point, normal = normal, fraction = fraction, distance = fraction * rayLength };

    // One hit per collider (a concave collider is several pieces): the nearest is kept.
    static void AddHit(Collider2D c, Vector2 point, Vector2 normal, float fraction)
    {
        // Already found by this query: queryIndex leads straight to its slot. That holds only
        // while hits stay where they were added, which is why sorting waits until the cast is
        // over.
        if (c.queryStamp == currentQuery)
        {
            ref var existing = ref hitBuffer[c.queryIndex];
            if (fraction < existing.fraction) existing = MakeHit(c, point, normal, fraction);
            return;
        }
        // Doubles when full (32, then 64) and keeps the larger array for later queries.
        if (hitCount == hitBuffer.Length) Array.Resize(ref hitBuffer, hitCount * 2);
        c.queryStamp = currentQuery;
        c.queryIndex = hitCount;
        hitBuffer[hitCount++] = MakeHit(c, point, normal, fraction);
    }

    static void SortHits()
    {
        // Insertion sort, in place and without allocation. The strict > leaves hits of equal
        // fraction in the order found: 0.5, 0.2, 0.9 becomes 0.2, 0.5, 0.9.
        for (int i = 1; i < hitCount; i++)
        {
            var h = hitBuffer[i];
            int k = i - 1;
            while (k >= 0 && hitBuffer[k].fraction > h.fraction) { hitBuffer[k + 1] = hitBuffer[k]; k--; }
            hitBuffer[k + 1] = h;
        }
    }

    // ---------------- overlaps ----------------

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => FirstOverlap(OverlapCircleInto(point, radius, layerMask));

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => CopyOverlaps(OverlapCircleInto(point, radius, layerMask));

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[]? results, int layerMask = DefaultRaycastLayers)
        => CopyOverlaps(OverlapCircleInto(point, radius, layerMask), results);

    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
        => CopyOverlaps(OverlapCircleInto(point, radius, layerMask), results);

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on a point and turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
        => FirstOverlap(OverlapBoxInto(point, size, angle, layerMask));

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
        => CopyOverlaps(OverlapBoxInto(point, size, angle, layerMask));

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[]? results, int layerMask = DefaultRaycastLayers)
        => CopyOverlaps(OverlapBoxInto(point, size, angle, layerMask), results);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
        => FirstOverlap(OverlapPointInto(point, layerMask));

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
        => CopyOverlaps(OverlapPointInto(point, layerMask));

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[]? results, int layerMask = DefaultRaycastLayers)
        => CopyOverlaps(OverlapPointInto(point, layerMask), results);

    /// <summary>
    /// Returns whichever collider the world reported first, which need not be the nearest to the
    /// point.
    /// </summary>
    static Collider2D? FirstOverlap(int n)
    {
        if (n == 0) return null;
        var first = overlapBuffer[0];
        ReleaseOverlaps(n);
        return first;
    }

    static Collider2D[] CopyOverlaps(int n)
    {
        if (n == 0) return Array.Empty<Collider2D>();
        var result = new Collider2D[n];
        Array.Copy(overlapBuffer, result, n);
        ReleaseOverlaps(n);
        return result;
    }

    static int CopyOverlaps(int found, Collider2D[]? results)
    {
        // Overlaps are unsorted, so a short array receives the first ones reported, not the
        // nearest. The full count found is still released.
        int n = results == null ? 0 : Math.Min(found, results.Length);
        if (results != null && n > 0) Array.Copy(overlapBuffer, results, n);
        ReleaseOverlaps(found);
        return n;
    }

    static int CopyOverlaps(int n, List<Collider2D> results)
    {
        results.Clear();
        for (int i = 0; i < n; i++) results.Add(overlapBuffer[i]);
        ReleaseOverlaps(n);
        return n;
    }

    /// <summary>
    /// Shared opening of the overlap queries. It resets the count before the arguments are checked,
    /// so a refused query returns 0 and finds nothing from the query before.
    /// </summary>
    static void BeginOverlap(int layerMask)
    {
        Flush();
        overlapCount = 0;
        currentQuery++;
        queryMask = layerMask;
    }

    static int OverlapCircleInto(Vector2 point, float radius, int layerMask)
    {
        BeginOverlap(layerMask);
        // A negative or NaN radius gives no result, while a radius of 0 is allowed and raised just
        // below to a tiny circle.
        if (!(radius >= 0f) || float.IsNaN(point.X) || float.IsNaN(point.Y)) return 0;
        queryCircle.Radius = MathF.Max(radius, 1e-5f);
        queryShape = queryCircle;
        queryXf = new ATransform(point, 0f);
        var box = new AABB(point - new Vector2(radius), point + new Vector2(radius));
        world.QueryAABB(overlapCallback, ref box);
        return overlapCount;
    }

    static int OverlapBoxInto(Vector2 point, Vector2 size, float angle, int layerMask)
    {
        BeginOverlap(layerMask);
        // A negative size means the same box as its positive one; a side thinner than 1e-5 gives
        // no result, as no valid polygon could be made from it.
        size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
        if (size.X < 1e-5f || size.Y < 1e-5f || float.IsNaN(point.X) || float.IsNaN(point.Y)) return 0;
        if (queryBox == null || queryBoxSize != size)
        {
            var h = size * 0.5f;
            // Corners run counter-clockwise around the centre, the winding the library expects. A
            // size of (2, 1) gives corners at ±1 and ±0.5.
            queryBox = new PolygonShape(new Vertices(4) { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }, 1f);
            queryBoxSize = size;
        }
        queryShape = queryBox;
        queryXf = new ATransform(point, angle * Mathf.Deg2Rad);
        // The bounds are taken from the turned box, so at 45 degrees they are wider than its size
        // and its corners are not missed.
        queryBox.ComputeAABB(out AABB box, ref queryXf, 0);
        world.QueryAABB(overlapCallback, ref box);
        return overlapCount;
    }

    static int OverlapPointInto(Vector2 point, int layerMask)
    {
        BeginOverlap(layerMask);
        if (float.IsNaN(point.X) || float.IsNaN(point.Y)) return 0;
        queryPoint = point;
        var box = new AABB(point - new Vector2(1e-4f), point + new Vector2(1e-4f));
        world.QueryAABB(pointCallback, ref box);
        return overlapCount;
    }

    static bool OnOverlapCandidate(Fixture f)
    {
        // The stamp is checked before the costlier shape test, so once one piece of a collider
        // overlaps, its other pieces are passed over.
        if (f.Tag is not Collider2D c || c.queryStamp == currentQuery || !Accept(c)) return true;
        f.Body.GetTransform(out ATransform xf);
        // The candidate came from a bounds search, so the exact shapes are compared here. A miss
        // leaves the collider unstamped, and another of its pieces can still match.
        if (ShapeOverlap.Test(queryShape, queryXf, f.Shape, xf)) AddOverlap(c);
        return true;
    }

    static bool OnPointCandidate(Fixture f)
    {
        if (f.Tag is not Collider2D c || c.queryStamp == currentQuery || !Accept(c)) return true;
        if (f.TestPoint(ref queryPoint)) AddOverlap(c);
        return true;
    }

    static void AddOverlap(Collider2D c)
    {
        c.queryStamp = currentQuery;
        if (overlapCount == overlapBuffer.Length) Array.Resize(ref overlapBuffer, overlapCount * 2);
        overlapBuffer[overlapCount++] = c;
    }

    /// <summary>A point-sized shape for distance queries.</summary>
    internal static DistanceProxy PointProbe(Vector2 point)
    {
        // Moves the one shared shape instead of making a new one per call. Its radius is 0, so
        // distances are measured from the point itself.
        pointShape.Position = point;
        return new DistanceProxy(pointShape, 0);
    }
}

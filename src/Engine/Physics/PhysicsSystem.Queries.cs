/*
 * Answers ray casts and sphere overlaps from the library's dynamic tree, translating its shapes
 * back into engine colliders. Raycast and OverlapSphere both turn away unusable input, call Sync
 * so that pending changes count, and pass candidates through Accepts. RaycastAll repeats Raycast,
 * excluding what it has already hit. The settings of a cast travel in fields that the cached
 * filters read, so two casts on one system must not overlap in time.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>Ray casts, line casts and overlap queries.</summary>
internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Made on the first cast and kept; it reads the mask and trigger fields at call time, so later
    /// casts need no new closure.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private int _rayMask;
    private bool _rayTriggers;
    /// <summary>
    /// Set only while RaycastAll runs; null means nothing is excluded.
    /// </summary>
    private HashSet<ColliderProxy>? _rayExclude;

    private bool HitsTriggers(TriggerHits triggers) => triggers switch
    {
        TriggerHits.Ignore => false,
        TriggerHits.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// The layer wraps to 0..31 before the shift, so layer 33 tests bit 1 (mask value 2).
    /// </summary>
    private bool Accepts(ColliderProxy proxy, int layerMask, bool triggers) =>
        !proxy.Removed && (layerMask & (1 << (proxy.Layer & 31))) != 0 && (triggers || !proxy.IsTrigger) && (_rayExclude is null || !_rayExclude.Contains(proxy));

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, TriggerHits triggers)
    {
        hit = default;
        // A direction this short has no dependable unit vector. Positive infinity passes as a
        // distance and selects the unbounded cast below.
        if (!IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        Sync();
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayTriggers = HitsTriggers(triggers);
        _rayPre ??= proxy => proxy is IColliderShape shape && Accepts(shape.Proxy, _rayMask, _rayTriggers);

        // A ray that starts inside a collider does not report that collider.
        _rayPost ??= static result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
        var tree = _physics.DynamicTree;
        IDynamicTreeProxy? found;
        JVector normal;
        float lambda;
        var ok = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out found, out normal, out lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out found, out normal, out lambda);
        if (!ok || found is not IColliderShape shape)
        {
            return false;
        }

        var n = normal.ToNumerics();
        // The direction has unit length, so lambda is the distance in world units. A zero normal
        // cannot be normalised; the reversed ray direction stands in.
        hit = new RaycastHit(shape.Proxy.Collider, origin + (dir * lambda), n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir, lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerHits triggers)
    {
        var hits = new List<RaycastHit>();
        _rayExclude = new HashSet<ColliderProxy>(ReferenceEqualityComparer.Instance);
        try
        {
            // Each pass excludes its hit from the next, so a collider appears once at most and n
            // hits cost n + 1 casts, up to the cap.
            while (hits.Count < 1024 && Raycast(origin, direction, out var hit, maxDistance, layerMask, triggers))
            {
                hits.Add(hit);
                _rayExclude.Add((ColliderProxy)hit.Collider!.Proxy!);
            }
        }
        finally
        {
            // Left set, it would hide these colliders from later queries, even after an exception.
            _rayExclude = null;
        }

        return hits.ToArray();
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, TriggerHits triggers)
    {
        // Written as a negation so that a NaN radius is refused too.
        if (!IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius))
        {
            return [];
        }

        Sync();
        var sphere = new SphereShape(radius);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        var candidates = new List<IDynamicTreeProxy>();
        // The box only narrows the search: with radius 1 its corners lie about 1.73 from the
        // centre, so each candidate still needs the exact test.
        _physics.DynamicTree.Query(candidates, in box);
        var result = new List<(int Id, Collider Collider)>();
        var hitsTriggers = HitsTriggers(triggers);
        var identity = JQuaternion.Identity;
        var at = center.ToJ();
        foreach (var candidate in candidates)
        {
            if (candidate is not IColliderShape shape || candidate is not Jitter2.Collision.Shapes.RigidBodyShape placed || !Accepts(shape.Proxy, layerMask, hitsTriggers))
            {
                continue;
            }

            var body = shape.Proxy.Body!.Body;
            var ori = body.Orientation;
            var pos = body.Position;
            if (NarrowPhase.Overlap(in sphere, in placed, in identity, in ori, in at, in pos))
            {
                result.Add((shape.Proxy.Id, shape.Proxy.Collider));
            }
        }

        // Ordering by id keeps the result independent of the order in which the tree reports
        // candidates.
        result.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return result.ConvertAll(static r => r.Collider).ToArray();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

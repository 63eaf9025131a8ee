using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using AShapeCollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace CrystalCannon.Engine.Physics;

/// <summary>
/// One world's 2D triggers. Colliders sit where their transforms put them (the XY plane); after
/// each physics step every overlapping pair of active 2D colliders is found (the library's box
/// query, then an exact shape test) and compared with the step before: enter, stay on every step
/// of overlap (the first included), exit, in that order, to the components of both objects. A
/// collider that is disabled or whose object is hidden leaves at once; its pairs exit at the next
/// step (components of a hidden or destroyed object hear nothing). No 2D dynamics run.
/// </summary>
internal sealed class Physics2DSystem : IWorldSystem, ITriggerSides<Collider2D>
{
    private readonly AWorld _space = new(AVector2.Zero);
    private readonly Dictionary<Collider2D, Collider2DProxy> _proxies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider2DProxy> _proxyList = new();

    // Colliders switched off keep their library body, disabled and out of every query, so that
    // switching them on again (a pooled element shown again, a coin brought back) makes nothing
    // new. They are let go when the scene unloads, or swept once they are destroyed.
    private readonly Dictionary<Collider2D, Collider2DProxy> _parked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Fixture> _found = new();
    private readonly QueryReportFixtureDelegate _collect;
    private readonly TriggerTracker<Collider2D> _triggers;
    private int _nextId;

    public Physics2DSystem(World world)
    {
        World = world;
        _triggers = new TriggerTracker<Collider2D>(this);
        _collect = fixture =>
        {
            _found.Add(fixture);
            return true;
        };
    }

    public World World { get; }

    public int Order => 1;

    /// <summary>Pairs overlapping after the last step (tests and diagnostics).</summary>
    internal int PairCount => _triggers.Count;

    public static Physics2DSystem For(World world) => world.GetSystem<Physics2DSystem>() ?? world.AddSystem(new Physics2DSystem(world));

    public void ComponentActivation(Component component, bool active)
    {
        if (component is not Collider2D collider)
        {
            return;
        }

        if (active)
        {
            if (!_proxies.ContainsKey(collider))
            {
                Collider2DProxy proxy;
                if (_parked.Remove(collider, out var parked))
                {
                    // A new id: the pairs of its last time on count as ended, as for a new body.
                    proxy = parked;
                    proxy.Id = _nextId++;
                    proxy.Removed = false;
                    proxy.SyncedStamp = -1;
                    proxy.Body.Enabled = true;
                }
                else
                {
                    proxy = new Collider2DProxy(collider, _nextId++, _space.CreateBody(AVector2.Zero, 0f, BodyType.Static));
                }

                _proxies[collider] = proxy;
                _proxyList.Add(proxy);
                collider.Proxy = proxy;
                SyncPose(proxy);
            }
        }
        else if (_proxies.Remove(collider, out var proxy))
        {
            proxy.Removed = true;
            _proxyList.Remove(proxy);
            proxy.Body.Enabled = false;
            _parked[collider] = proxy;
            if (_parked.Count % 256 == 0)
            {
                ReleaseParked(onlyDestroyed: true);
            }
        }
    }

    public void SceneUnloaded() => ReleaseParked(onlyDestroyed: false);

    private void ReleaseParked(bool onlyDestroyed)
    {
        foreach (var (collider, proxy) in _parked)
        {
            if (!onlyDestroyed || !collider.IsAlive)
            {
                _space.Remove(proxy.Body);
                _parked.Remove(collider);
            }
        }
    }

    public void FixedStep(float dt)
    {
        if (World.Clock.TimeScale <= 0f)
        {
            return;
        }

        for (var i = 0; i < _proxyList.Count; i++)
        {
            SyncPose(_proxyList[i]);
        }

        _triggers.BeginPass();
        FindPairs();
        _triggers.Deliver();
    }

    private void FindPairs()
    {
        for (var i = 0; i < _proxyList.Count; i++)
        {
            var a = _proxyList[i];
            a.Body.GetTransform(out var xa);
            foreach (var fa in a.Fixtures)
            {
                // The fixture's own box is not refreshed for bodies moved by hand; compute it from the pose.
                fa.Shape.ComputeAABB(out var box, ref xa, 0);
                _found.Clear();
                _space.QueryAABB(_collect, ref box);
                for (var f = 0; f < _found.Count; f++)
                {
                    var fb = _found[f];
                    if (fb.Body.Tag is not Collider2DProxy b || b.Id <= a.Id || b.Removed)
                    {
                        continue;
                    }

                    var key = ((long)a.Id << 32) | (uint)b.Id;
                    if (_triggers.Touched(key))
                    {
                        continue;
                    }

                    b.Body.GetTransform(out var xb);
                    if (Overlaps(fa.Shape, ref xa, fb.Shape, ref xb))
                    {
                        _triggers.Touch(a.Collider, b.Collider, key);
                    }
                }
            }
        }
    }

    private static bool Overlaps(Shape a, ref ATransform xa, Shape b, ref ATransform xb)
    {
        var manifold = default(Manifold);
        switch (a)
        {
            case CircleShape ca when b is CircleShape cb:
                AShapeCollision.CollideCircles(ref manifold, ca, ref xa, cb, ref xb);
                break;
            case PolygonShape pa when b is CircleShape cb:
                AShapeCollision.CollidePolygonAndCircle(ref manifold, pa, ref xa, cb, ref xb);
                break;
            case CircleShape ca when b is PolygonShape pb:
                AShapeCollision.CollidePolygonAndCircle(ref manifold, pb, ref xb, ca, ref xa);
                break;
            case PolygonShape pa when b is PolygonShape pb:
                AShapeCollision.CollidePolygons(ref manifold, pa, ref xa, pb, ref xb);
                break;
            default:
                return false;
        }

        return manifold.PointCount > 0;
    }

    /// <summary>Moves the library body to the transform and rebuilds the shape when its size or scale changed.</summary>
    private void SyncPose(Collider2DProxy proxy)
    {
        var t = proxy.Collider.Transform;
        var scale3 = t.LossyScale;
        var scale = new Vector2(MathF.Abs(scale3.X), MathF.Abs(scale3.Y));
        if (proxy.BuiltShapeVersion != proxy.Collider.ShapeVersion || proxy.BuiltScale != scale)
        {
            BuildFixtures(proxy, scale);
        }

        var stamp = PhysicsSystem.Stamp(t);
        if (stamp == proxy.SyncedStamp)
        {
            return;
        }

        proxy.SyncedStamp = stamp;
        var position = t.Position;
        var right = t.Right;
        var angle = MathF.Atan2(right.Y, right.X);
        proxy.Body.SetTransform(new AVector2(position.X, position.Y), angle);
    }

    private void BuildFixtures(Collider2DProxy proxy, Vector2 scale)
    {
        foreach (var fixture in proxy.Fixtures)
        {
            proxy.Body.Remove(fixture);
        }

        proxy.Fixtures.Clear();
        proxy.BuiltShapeVersion = proxy.Collider.ShapeVersion;
        proxy.BuiltScale = scale;
        var collider = proxy.Collider;
        var offset = collider.Offset * scale;
        switch (collider)
        {
            case CircleCollider2D circle:
                {
                    var shape = new CircleShape(MathF.Max(circle.Radius * MathF.Max(scale.X, scale.Y), 1e-4f), 1f)
                    {
                        Position = new AVector2(offset.X, offset.Y),
                    };
                    proxy.Fixtures.Add(proxy.Body.CreateFixture(shape));
                    break;
                }

            case BoxCollider2D box:
                {
                    var half = Vector2.Max(box.Size * scale * 0.5f, new Vector2(1e-4f));
                    AddPolygon(proxy, [offset + new Vector2(-half.X, -half.Y), offset + new Vector2(half.X, -half.Y), offset + new Vector2(half.X, half.Y), offset + new Vector2(-half.X, half.Y)]);
                    break;
                }

            case PolygonCollider2D polygon:
                {
                    var points = polygon.Points;
                    if (points.Length < 3)
                    {
                        World.Log.Warning($"PolygonCollider2D on \"{collider.Name}\" has {points.Length} points; it needs at least 3 and takes part in nothing.");
                        break;
                    }

                    var placed = new Vector2[points.Length];
                    for (var i = 0; i < points.Length; i++)
                    {
                        placed[i] = (points[i] * scale) + offset;
                    }

                    AddPolygon(proxy, placed);
                    break;
                }
        }
    }

    private void AddPolygon(Collider2DProxy proxy, Vector2[] points)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            vertices.Add(new AVector2(p.X, p.Y));
        }

        vertices.ForceCounterClockWise();
        List<Vertices> parts;
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            parts = [vertices];
        }
        else
        {
            try
            {
                parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
            }
            catch (Exception ex)
            {
                World.Log.Warning($"PolygonCollider2D on \"{proxy.Collider.Name}\": its outline could not be split into convex parts ({ex.Message}); it takes part in nothing.");
                return;
            }
        }

        foreach (var part in parts)
        {
            // No skin: the shapes overlap exactly where they are drawn.
            var shape = new PolygonShape(part, 1f) { Radius = 0f };
            proxy.Fixtures.Add(proxy.Body.CreateFixture(shape));
        }
    }

    void ITriggerSides<Collider2D>.Deliver(Collider2D a, Collider2D b, TriggerPhase phase)
    {
        TriggerReceivers.Deliver<TriggerHooks2D, Collider2D>(World, a.SceneObject, b, phase);
        TriggerReceivers.Deliver<TriggerHooks2D, Collider2D>(World, b.SceneObject, a, phase);
    }

    // Every 2D collider is tested again in every pass: a pair not found has ended.
    bool ITriggerSides<Collider2D>.StillOverlapping(Collider2D a, Collider2D b) => false;
}

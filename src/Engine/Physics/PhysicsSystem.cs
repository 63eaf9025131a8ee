using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace CrystalCannon.Engine.Physics;

/// <summary>
/// One world's 3D physics: bodies and colliders kept in step with their transforms, one
/// deterministic single-threaded step per engine physics step, trigger and collision callbacks,
/// and the scene queries behind <see cref="Physics"/>. Installed in every world by
/// <see cref="PhysicsInstaller"/>.
/// </summary>
internal sealed partial class PhysicsSystem : IWorldSystem, IBroadPhaseFilter, IDisposable
{
    private readonly JWorld _physics;
    private readonly Dictionary<Collider, ColliderProxy> _proxies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, ColliderProxy> _byShapeId = new();
    private readonly List<ColliderProxy> _proxyList = new();
    private readonly Dictionary<Rigidbody, BodyRecord> _rigidbodies = new(ReferenceEqualityComparer.Instance);
    private readonly List<BodyRecord> _bodies = new();

    // The bodies that are not static (rigid bodies, character controllers): the per-step walks
    // that only moving bodies need go over these, not over every static collider.
    private readonly List<BodyRecord> _movers = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Rigidbody> _pendingRigidbodies = new();
    private readonly Dictionary<Collider, List<Collider>> _ignoredPairs = new(ReferenceEqualityComparer.Instance);
    private readonly uint[] _layerIgnores = new uint[32];
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _dirty;
    private bool _wakePending;
    private int _nextId;

    public PhysicsSystem(World world)
    {
        World = world;
        _physics = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = this,
        };
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
    }

    public World World { get; }

    public int Order => 0;

    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _physics.Gravity = value.ToJ();
        }
    }

    /// <summary>Physics steps run so far (tests and diagnostics).</summary>
    public long StepCount { get; private set; }

    internal JWorld Library => _physics;

    public static PhysicsSystem? Find(World world) => world.GetSystem<PhysicsSystem>();

    public static PhysicsSystem For(World world) => Find(world) ?? world.AddSystem(new PhysicsSystem(world));

    // ---- Frame hooks ----

    public void FixedStep(float dt)
    {
        if (World.Clock.TimeScale <= 0f)
        {
            return;
        }

        var changed = Sync();
        for (var i = 0; i < _movers.Count; i++)
        {
            // Moving bodies sweep their path for triggers and write their pose back.
            var record = _movers[i];
            record.StepStart = record.Body.Position;
            record.AwakeAtStepStart = record.Body.IsActive;
        }

        // With every body asleep, none asked to wake and nothing changed since the last step, the
        // library's step would do nothing: a scene at rest skips it (its triggers still get their
        // stays below).
        if (changed || _wakePending || _ignoresChanged || _physics.RigidBodies.ActiveCount > 0)
        {
            _wakePending = false;
            _physics.Step(dt, multiThread: false);
        }

        StepCount++;
        WriteBack();
        UpdateTriggers();
        DispatchCollisions();
    }

    public void ComponentActivation(Component component, bool active)
    {
        switch (component)
        {
            case Collider collider:
                if (active)
                {
                    _pendingColliders.Add(collider);
                }
                else
                {
                    _pendingColliders.Remove(collider);
                    RemoveCollider(collider);
                }

                _dirty = true;
                break;
            case Rigidbody rigidbody:
                if (active)
                {
                    _pendingRigidbodies.Add(rigidbody);
                }
                else
                {
                    _pendingRigidbodies.Remove(rigidbody);
                    RemoveRigidbody(rigidbody);
                }

                _dirty = true;
                break;
            case Joint joint:
                JointActivation(joint, active);
                break;
        }
    }

    public void SceneUnloaded()
    {
        // Every scene object is gone by now; whatever is left belonged to objects kept across scenes.
        // What waited for switched-off components goes too (one kept across scenes and switched
        // on again later starts afresh).
        ReleaseParked(onlyDestroyed: false);
        _dirty = true;
    }

    public void ColliderChanged(Collider collider)
    {
        if (_proxies.ContainsKey(collider))
        {
            _dirty = true;
        }
    }

    public void Dispose() => _physics.Dispose();

    /// <summary>Wakes a body; the library does so at its next step, which therefore must run.</summary>
    internal void Wake(Jitter2.Dynamics.RigidBody body)
    {
        body.SetActivationState(true);
        _wakePending = true;
    }

    // ---- Ignoring pairs and layers ----

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a is null || b is null || ReferenceEquals(a, b))
        {
            return;
        }

        // A pair of resting colliders is not queried again unless something changed: this did.
        _ignoresChanged = true;
        if (ignore)
        {
            if (!GetIgnoreCollision(a, b))
            {
                IgnoreList(a).Add(b);
                IgnoreList(b).Add(a);
                RemoveContactsBetween(a, b);
            }
        }
        else
        {
            if (_ignoredPairs.TryGetValue(a, out var la))
            {
                la.Remove(b);
            }

            if (_ignoredPairs.TryGetValue(b, out var lb))
            {
                lb.Remove(a);
            }
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a is not null && b is not null && _ignoredPairs.Count > 0 && _ignoredPairs.TryGetValue(a, out var list) && list.Contains(b);

    private List<Collider> IgnoreList(Collider c)
    {
        if (!_ignoredPairs.TryGetValue(c, out var list))
        {
            list = new List<Collider>(1);
            _ignoredPairs[c] = list;
        }

        return list;
    }

    /// <summary>Drops a destroyed collider from the ignore table.</summary>
    private void ForgetIgnores(Collider c)
    {
        if (_ignoredPairs.Remove(c, out var list))
        {
            foreach (var other in list)
            {
                if (_ignoredPairs.TryGetValue(other, out var back))
                {
                    back.Remove(c);
                }
            }
        }
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        if (layerA is < 0 or >= 32 || layerB is < 0 or >= 32)
        {
            World.Log.Warning($"IgnoreLayerCollision: layers must be 0 to 31 (got {layerA}, {layerB}).");
            return;
        }

        _ignoresChanged = true;
        if (ignore)
        {
            _layerIgnores[layerA] |= 1u << layerB;
            _layerIgnores[layerB] |= 1u << layerA;
            RemoveContactsOfLayers(layerA, layerB);
        }
        else
        {
            _layerIgnores[layerA] &= ~(1u << layerB);
            _layerIgnores[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (_layerIgnores[layerA] & (1u << layerB)) != 0;

    /// <summary>Pairs that never touch: ignored by hand or by layer.</summary>
    internal bool Ignored(ColliderProxy a, ColliderProxy b)
    {
        if ((_layerIgnores[a.Layer & 31] & (1u << (b.Layer & 31))) != 0)
        {
            return true;
        }

        return GetIgnoreCollision(a.Collider, b.Collider);
    }

    /// <summary>The library asks whether two shapes may touch: triggers never do (their overlaps are found separately).</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }

        var pa = a.Proxy;
        var pb = b.Proxy;
        if (pa.IsTrigger || pb.IsTrigger)
        {
            return false;
        }

        if (pa.Body is { Kind: BodyKind.Character } && pb.Body is { Kind: not BodyKind.Dynamic })
        {
            return false;
        }

        if (pb.Body is { Kind: BodyKind.Character } && pa.Body is { Kind: not BodyKind.Dynamic })
        {
            return false;
        }

        return !Ignored(pa, pb) && !JoinedApart(pa.Body, pb.Body);
    }
}

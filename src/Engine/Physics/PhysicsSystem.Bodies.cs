using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>Bodies and shapes: joining, leaving, and keeping them in step with the transforms.</summary>
internal sealed partial class PhysicsSystem
{
    private readonly List<ColliderProxy> _pendingRemovals = new();
    private readonly List<BodyRecord> _pendingBodyRemovals = new();
    private readonly List<ColliderProxy> _resolve = new();
    private readonly List<Collider> _collidersBelow = new();
    private long _syncedTransforms = -1;
    private long _syncedMaterials = -1;

    /// <summary>
    /// Brings the library's world up to date with the scene: joins and leaves, hand moves, shape
    /// and material changes. False when nothing anywhere could have changed since the last sync.
    /// </summary>
    internal bool Sync()
    {
        var registered = _dirty;
        if (_dirty)
        {
            _dirty = false;
            ProcessRegistrations();
        }

        SyncJoints();

        // No transform or material anywhere changed since the last look, and nothing joined or
        // left: every pose and shape is as it was (a scene at rest skips both walks).
        var transforms = Transform.LatestChange;
        var materials = PhysicsMaterial.LatestChange;
        if (!registered && transforms == _syncedTransforms && materials == _syncedMaterials)
        {
            return false;
        }

        _syncedTransforms = transforms;
        _syncedMaterials = materials;

        for (var i = 0; i < _bodies.Count; i++)
        {
            SyncBodyPose(_bodies[i]);
        }

        for (var i = 0; i < _proxyList.Count; i++)
        {
            var proxy = _proxyList[i];
            if (proxy.Removed || proxy.Body is null)
            {
                continue;
            }

            if (NeedsRebuild(proxy))
            {
                RebuildShape(proxy);
            }
            else if (proxy.BuiltMaterialVersion != proxy.Collider.Material.Version || !ReferenceEquals(proxy.BuiltMaterial, proxy.Collider.Material))
            {
                MaterialChanged(proxy);
            }
        }

        return true;
    }

    private void RemoveCollider(Collider collider)
    {
        if (_proxies.Remove(collider, out var proxy))
        {
            proxy.Removed = true;
            _removedSincePass = true;
            _triggerGrid.Dirty = true;
            _pendingRemovals.Add(proxy);
        }

        if (!collider.IsAlive)
        {
            ForgetIgnores(collider);
        }
    }

    private void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (_rigidbodies.Remove(rigidbody, out var record))
        {
            rigidbody.Body = null;
            _pendingBodyRemovals.Add(record);
        }
    }

    private void ProcessRegistrations()
    {
        foreach (var proxy in _pendingRemovals)
        {
            Detach(proxy);
            _proxyList.Remove(proxy);
            Park(proxy);
        }

        _pendingRemovals.Clear();

        foreach (var record in _pendingBodyRemovals)
        {
            // Its colliders fall back to being static (or join a rigid body further up).
            _leaving.Clear();
            _leaving.AddRange(record.Colliders);
            foreach (var proxy in _leaving)
            {
                Detach(proxy);
                if (!proxy.Removed)
                {
                    _resolve.Add(proxy);
                }
            }

            _leaving.Clear();
            var component = record.Component!;
            if (RemoveBody(record, park: component.IsAlive))
            {
                _parkedBodies[component] = record;
                CountParking();
            }
        }

        _pendingBodyRemovals.Clear();

        foreach (var rb in _pendingRigidbodies)
        {
            if (!Joins(rb) || _rigidbodies.ContainsKey(rb))
            {
                continue;
            }

            _parkedBodies.Remove(rb, out var parked);
            var record = CreateBody(rb.SceneObject, rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, rb, parked);
            _rigidbodies[rb] = record;
            rb.Body = record;
            ApplyBodySettings(record, rb);
            record.Body.Velocity = rb.PendingVelocity.ToJ();
            record.Body.AngularVelocity = rb.PendingAngularVelocity.ToJ();
            _collidersBelow.Clear();
            var below = new SceneQuery.AllComponents<Collider>(_collidersBelow);
            SceneQuery.WalkFrom(rb.Transform, ref below, includeInactive: false);
            foreach (var collider in _collidersBelow)
            {
                if (_proxies.TryGetValue(collider, out var proxy))
                {
                    _resolve.Add(proxy);
                }
            }

            _collidersBelow.Clear();
        }

        _pendingRigidbodies.Clear();

        foreach (var collider in _pendingColliders)
        {
            if (!Joins(collider) || _proxies.ContainsKey(collider))
            {
                continue;
            }

            ColliderProxy proxy;
            if (_parkedColliders.Remove(collider, out var parked))
            {
                proxy = parked;
                proxy.Revive(_nextId++);
            }
            else
            {
                proxy = new ColliderProxy(collider, _nextId++);
            }

            _proxies[collider] = proxy;
            _proxyList.Add(proxy);
            collider.Proxy = proxy;
            _resolve.Add(proxy);
        }

        _pendingColliders.Clear();

        foreach (var proxy in _resolve)
        {
            if (proxy.Removed)
            {
                continue;
            }

            var wanted = OwnerFor(proxy);
            if (!ReferenceEquals(wanted, proxy.Body) || proxy.Body is null)
            {
                Detach(proxy);
                Attach(proxy, wanted ?? OwnBody(proxy));
            }
        }

        _resolve.Clear();
    }

    /// <summary>The rigid body a collider moves with: the nearest active one on its object or a parent; null means its own body.</summary>
    private BodyRecord? OwnerFor(ColliderProxy proxy)
    {
        if (proxy.Collider is CharacterController)
        {
            return null;
        }

        for (var t = proxy.Collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && _rigidbodies.TryGetValue(rb, out var record))
            {
                return record;
            }
        }

        return null;
    }

    /// <summary>The collider's own static or character body: the one it had before when parked, else a new one.</summary>
    private BodyRecord OwnBody(ColliderProxy proxy)
    {
        var spare = proxy.SpareRecord;
        proxy.SpareRecord = null;
        return CreateBody(proxy.Collider.SceneObject, proxy.Collider is CharacterController ? BodyKind.Character : BodyKind.Static, null, spare);
    }

    /// <summary>A body for the scene: a parked one taken back (set up as a new one starts), or a new one.</summary>
    private BodyRecord CreateBody(SceneObject owner, BodyKind kind, Rigidbody? component, BodyRecord? parked = null)
    {
        BodyRecord record;
        if (parked is not null)
        {
            record = parked;
            record.Revive(kind);
            Unpark(record);
        }
        else
        {
            var fresh = _physics.CreateRigidBody();
            _bodiesMade++;
            _freshDamping ??= fresh.Damping;
            record = new BodyRecord(this, fresh, owner, kind, component);
        }

        var body = record.Body;
        body.MotionType = kind switch
        {
            BodyKind.Dynamic => MotionType.Dynamic,
            BodyKind.Static => MotionType.Static,
            _ => MotionType.Kinematic,
        };
        if (parked is not null && kind != BodyKind.Static)
        {
            // Awake, as a new body starts.
            Wake(body);
        }

        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        var t = owner.Transform;
        record.SyncedPosition = t.Position;
        record.SyncedRotation = t.Rotation;
        record.SyncedStamp = Stamp(t);
        body.Position = record.SyncedPosition.ToJ();
        body.Orientation = record.SyncedRotation.ToJ();
        body.Friction = 0f;
        Moved(record);
        _bodies.Add(record);
        if (kind != BodyKind.Static)
        {
            _movers.Add(record);
        }

        return record;
    }

    /// <summary>
    /// Takes a body out of use. With <paramref name="park"/> its library body waits for the
    /// component to come back (true is returned: the caller keeps the record); else the library
    /// removes it with its constraints.
    /// </summary>
    private bool RemoveBody(BodyRecord record, bool park)
    {
        if (record.Removed)
        {
            return false;
        }

        record.Removed = true;
        _removedSincePass = true;
        _triggerGrid.Dirty = true;
        PurgeCollisions(record);
        record.Body.BeginCollide -= _onBeginCollide;
        record.Body.EndCollide -= _onEndCollide;
        if (record.Joints is { } links)
        {
            // Made again from the poses of the moment the body comes back, as for a new body.
            foreach (var link in links)
            {
                link.Dirty = true;
            }
        }

        if (park)
        {
            ParkLibraryBody(record);
        }
        else
        {
            ReleaseLibraryBody(record);
        }

        _bodies.Remove(record);
        _movers.Remove(record);
        return park;
    }

    private void Attach(ColliderProxy proxy, BodyRecord record)
    {
        proxy.Body = record;
        record.Colliders.Add(proxy);
        BuildShape(proxy);
    }

    /// <summary>Takes a collider's shape off its body; a body of its own goes with it.</summary>
    private void Detach(ColliderProxy proxy)
    {
        var record = proxy.Body;
        if (record is null)
        {
            return;
        }

        PurgeCollisions(proxy);
        if (proxy.Shape is { } shape)
        {
            _byShapeId.Remove(shape.ShapeId);
            if (!record.Released)
            {
                record.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            // Kept, with what it was built from, for the collider's return unchanged.
            proxy.SpareShape = shape.RigidBody is null ? shape : null;
            proxy.Shape = null;
        }

        record.Colliders.Remove(proxy);
        proxy.Body = null;
        _removedSincePass = true;
        _triggerGrid.Dirty = true;
        if (record.Component is null)
        {
            if (RemoveBody(record, park: proxy.Collider.IsAlive))
            {
                proxy.SpareRecord = record;
            }
        }
        else if (!record.Removed)
        {
            ApplyBodySettings(record, record.Component);
        }
    }

    private static bool NeedsRebuild(ColliderProxy proxy)
    {
        var collider = proxy.Collider;
        if (proxy.BuiltShapeVersion != collider.ShapeVersion || proxy.BuiltTrigger != collider.IsTrigger)
        {
            return true;
        }

        if (proxy.BuiltStamp == Stamp(collider.Transform) && proxy.BuiltBodyStamp == proxy.Body!.SyncedStamp)
        {
            return false;
        }

        var (offset, rotation) = LocalPose(proxy);
        if (!IsFinite(offset) || !IsFinite(collider.AbsScale()) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            // An invalid pose (reported with the body) keeps the last good shape.
            return false;
        }

        if (collider.AbsScale() != proxy.BuiltScale || !Near(offset, proxy.BuiltOffset) || !Near(rotation, proxy.BuiltRotation))
        {
            return true;
        }

        proxy.BuiltStamp = Stamp(collider.Transform);
        proxy.BuiltBodyStamp = proxy.Body!.SyncedStamp;
        return false;
    }

    private void RebuildShape(ColliderProxy proxy)
    {
        var record = proxy.Body!;
        PurgeCollisions(proxy);
        if (proxy.Shape is { } old)
        {
            _byShapeId.Remove(old.ShapeId);
            record.Body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            proxy.Shape = null;
        }

        if (proxy.BuiltTrigger != proxy.Collider.IsTrigger)
        {
            // A collider that turns into a trigger (or back) must lose the contacts it had as the other kind.
            foreach (var arbiter in record.Body.Contacts.ToArray())
            {
                _physics.Remove(arbiter);
            }
        }

        BuildShape(proxy);
    }

    private void BuildShape(ColliderProxy proxy)
    {
        var record = proxy.Body!;
        var collider = proxy.Collider;
        var (offset, rotation) = LocalPose(proxy);
        var placed = TakeSpareShape(proxy, offset, rotation);
        if (placed is null)
        {
            _shapesMade++;
            var (shape, axisTurn) = CreateLibraryShape(collider);
            var placedTurn = rotation * axisTurn;
            placed = offset.LengthSquared() < 1e-12f && Near(placedTurn, Quaternion.Identity)
                ? Unplaced(proxy, shape)
                : new ColliderShape(proxy, shape, offset.ToJ(), JMatrix.CreateFromQuaternion(placedTurn.ToJ()));
        }

        record.Body.AddShape(placed, MassInertiaUpdateMode.Preserve);
        proxy.Shape = placed;
        _byShapeId[placed.ShapeId] = proxy;
        proxy.BuiltShapeVersion = collider.ShapeVersion;
        proxy.BuiltTrigger = collider.IsTrigger;
        proxy.BuiltScale = collider.AbsScale();
        proxy.BuiltOffset = offset;
        proxy.BuiltRotation = rotation;
        proxy.BuiltStamp = Stamp(collider.Transform);
        proxy.BuiltBodyStamp = record.SyncedStamp;
        proxy.BuiltMaterial = collider.Material;
        proxy.BuiltMaterialVersion = collider.Material.Version;
        Rebuilt(proxy);
        if (record.Component is { } rb)
        {
            ApplyBodySettings(record, rb);
        }

        UpdateBodyBounce(record);
        Wake(record.Body);
    }

    /// <summary>The shape the collider had last, when it would be built the same now (same settings, size and place on its body).</summary>
    private static RigidBodyShape? TakeSpareShape(ColliderProxy proxy, Vector3 offset, Quaternion rotation)
    {
        var spare = proxy.SpareShape;
        proxy.SpareShape = null;
        var collider = proxy.Collider;
        if (spare is null || spare.RigidBody is not null || proxy.BuiltShapeVersion != collider.ShapeVersion
            || !NearScale(collider.AbsScale(), proxy.BuiltScale) || !Near(offset, proxy.BuiltOffset) || !Near(rotation, proxy.BuiltRotation))
        {
            return null;
        }

        return spare;
    }

    /// <summary>The library shape itself, knowing its collider (for a shape at its body's centre, unturned).</summary>
    private static RigidBodyShape Unplaced(ColliderProxy proxy, RigidBodyShape shape) => shape switch
    {
        SphereShape sphere => new ColliderSphere(proxy, sphere.Radius),
        BoxShape box => new ColliderBox(proxy, box.Size),
        CapsuleShape capsule => new ColliderCapsule(proxy, capsule.Radius, capsule.Length),
        _ => new ColliderShape(proxy, shape, JVector.Zero, JMatrix.Identity),
    };

    /// <summary>A body bounces like the bounciest of its colliders (the library keeps one value per body).</summary>
    private static void UpdateBodyBounce(BodyRecord record)
    {
        var bounce = 0f;
        foreach (var proxy in record.Colliders)
        {
            bounce = MathF.Max(bounce, proxy.Collider.Material.Bounciness);
        }

        record.Body.Restitution = Math.Clamp(bounce, 0f, 1f);
    }

    /// <summary>The collider's shape centre and turn in its body's frame (bodies carry no scale; shapes are built at world size).</summary>
    private static (Vector3 Offset, Quaternion Rotation) LocalPose(ColliderProxy proxy)
    {
        var collider = proxy.Collider;
        var bodyTransform = proxy.Body!.Owner.Transform;
        var center = collider switch
        {
            BoxCollider b => b.Center,
            SphereCollider s => s.Center,
            CapsuleCollider c => c.Center,
            CharacterController cc => cc.Center,
            _ => Vector3.Zero,
        };
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        var worldCenter = collider.Transform.TransformPoint(center);
        var offset = Vector3.Transform(worldCenter - bodyTransform.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * collider.Transform.Rotation);
        return (offset, rotation);
    }

    private static (RigidBodyShape Shape, Quaternion AxisTurn) CreateLibraryShape(Collider collider)
    {
        const float Min = 1e-4f;
        switch (collider)
        {
            case BoxCollider box:
                var size = Vector3.Max(box.Size * collider.AbsScale(), new Vector3(Min));
                return (new BoxShape(size.X, size.Y, size.Z), Quaternion.Identity);
            case SphereCollider sphere:
                return (new SphereShape(MathF.Max(sphere.WorldRadius, Min)), Quaternion.Identity);
            case CapsuleCollider capsule:
                {
                    var (radius, height) = capsule.WorldSize();
                    radius = MathF.Max(radius, Min);
                    var turn = capsule.Direction switch
                    {
                        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
                        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
                        _ => Quaternion.Identity,
                    };
                    return (new CapsuleShape(radius, MathF.Max(height - (2f * radius), Min)), turn);
                }

            case CharacterController cc:
                {
                    var (radius, height, _) = cc.WorldCapsule();
                    radius = MathF.Max(radius, Min);
                    return (new CapsuleShape(radius, MathF.Max(height - (2f * radius), Min)), Quaternion.Identity);
                }

            default:
                return (new SphereShape(Min), Quaternion.Identity);
        }
    }

    internal void ApplyBodySettings(BodyRecord record, Rigidbody rb)
    {
        if (record.Removed)
        {
            return;
        }

        var body = record.Body;
        var kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        if (record.Kind != kind)
        {
            record.Kind = kind;
            body.MotionType = kind == BodyKind.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (kind == BodyKind.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }

        if (kind == BodyKind.Dynamic)
        {
            if (body.Shapes.Count > 0)
            {
                body.SetMassInertia(rb.Mass);
            }

            body.AffectedByGravity = rb.UseGravity;
            var dt = Timing.GameClock.FixedStep;
            body.Damping = (1f - (1f / (1f + (rb.Drag * dt))), 1f - (1f / (1f + (rb.AngularDrag * dt))));
            body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        }
        else
        {
            body.AffectedByGravity = false;
        }

        Wake(body);
    }

    /// <summary>A transform moved by hand since the last step teleports its body (velocity kept).</summary>
    private void SyncBodyPose(BodyRecord record)
    {
        var t = record.Owner.Transform;
        var stamp = Stamp(t);
        if (stamp == record.SyncedStamp)
        {
            return;
        }

        record.SyncedStamp = stamp;
        var position = t.Position;
        var rotation = t.Rotation;
        if (!IsFinite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            // A broken pose would poison the whole simulation: the body stays where it was.
            World.Log.Warning($"Physics: \"{record.Owner.Name}\" was moved to an invalid pose ({position}); its body stays at {record.SyncedPosition}.");
            return;
        }

        var body = record.Body;
        if (position != record.SyncedPosition)
        {
            body.Position = position.ToJ();
            record.SyncedPosition = position;
            Moved(record);
        }

        if (rotation != record.SyncedRotation)
        {
            body.Orientation = rotation.ToJ();
            record.SyncedRotation = rotation;
            Moved(record);
        }

        if (record.Kind != BodyKind.Static)
        {
            Wake(body);
        }
    }

    /// <summary>Simulated bodies write their pose back to their transforms.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var record = _movers[i];
            if (record.Kind is BodyKind.Static or BodyKind.Character || (!record.AwakeAtStepStart && !record.Body.IsActive && !record.MovePending))
            {
                continue;
            }

            record.EndKinematicMove();
            var body = record.Body;
            var position = body.Position.ToNumerics();
            var rotation = Quaternion.Normalize(body.Orientation.ToNumerics());
            if (position == record.SyncedPosition && rotation == record.SyncedRotation)
            {
                continue;
            }

            var t = record.Owner.Transform;
            t.SetPositionAndRotation(position, rotation);
            record.SyncedPosition = position;
            record.SyncedRotation = rotation;
            record.SyncedStamp = Stamp(t);
            Moved(record);
        }
    }

    /// <summary>The transform's world-pose stamp: any change up its chain, or of the chain, changes it.</summary>
    internal static long Stamp(Transform t) => t.WorldVersion;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>The same size to the float's last digits (a scale read from a turned parent's matrix differs there).</summary>
    private static bool NearScale(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, b.LengthSquared());

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999999f;
}

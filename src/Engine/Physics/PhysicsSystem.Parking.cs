using Jitter2.Dynamics;

namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Parking: a rigid body or collider switched off keeps its record, its library body and its
/// shape, and takes them back when it is switched on again, so that a ragdoll that falls and
/// stands up again, or a pooled object that comes and goes, makes nothing new (the library cannot
/// take a body back once it is removed, and making one costs its body, shapes and constraints).
/// A parked library body waits shapeless and static: no contacts, no step, no gravity. What was
/// parked for components since destroyed is let go every so often and when the scene goes.
/// </summary>
internal sealed partial class PhysicsSystem
{
    // After this many parkings, those kept for destroyed components are let go.
    private const int ReleaseEvery = 256;

    private readonly Dictionary<Rigidbody, BodyRecord> _parkedBodies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Collider, ColliderProxy> _parkedColliders = new(ReferenceEqualityComparer.Instance);
    private readonly List<ColliderProxy> _leaving = new();
    private (float Linear, float Angular)? _freshDamping;
    private int _parkedLibraryBodies;
    private int _parkingsSinceRelease;

    // While Prepare builds what waits switched off, those components join as if they were on.
    private bool _preparing;

    /// <summary>Library bodies, shapes and constraints made so far: a return from parking makes none (tests and diagnostics).</summary>
    internal (int Bodies, int Shapes, int Constraints) LibraryObjectsMade => (_bodiesMade, _shapesMade, _constraintsMade);

    private int _bodiesMade;
    private int _shapesMade;
    private int _constraintsMade;

    /// <summary>Library bodies waiting for their components (tests and diagnostics).</summary>
    internal int ParkedBodyCount => _parkedLibraryBodies;

    /// <summary>
    /// Builds the physics of an object that waits switched off (a ragdoll kept for its turn) and
    /// parks it at once, so that switching it on later makes nothing new and costs its frame no
    /// more than a return does. Nothing moves and no callback runs. Parts already in use are left
    /// as they are.
    /// </summary>
    internal void Prepare(SceneObject root)
    {
        // What is pending joins first, as it would at the next step.
        _dirty = true;
        Sync();
        var rigidbodies = root.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        var joints = root.GetComponentsInChildren<Joint>(includeInactive: true);
        rigidbodies.RemoveAll(rb => !Waits(rb) || _rigidbodies.ContainsKey(rb) || _parkedBodies.ContainsKey(rb));
        colliders.RemoveAll(c => !Waits(c) || _proxies.ContainsKey(c) || _parkedColliders.ContainsKey(c));
        joints.RemoveAll(j => !Waits(j) || j.Link is { Registered: true } || j.Link is { Constraints.Count: > 0 });
        if (rigidbodies.Count + colliders.Count + joints.Count == 0)
        {
            return;
        }

        _preparing = true;
        try
        {
            _pendingRigidbodies.AddRange(rigidbodies);
            _pendingColliders.AddRange(colliders);
            foreach (var joint in joints)
            {
                JointActivation(joint, active: true);
            }

            _dirty = true;
            Sync();
            foreach (var collider in colliders)
            {
                RemoveCollider(collider);
            }

            foreach (var rigidbody in rigidbodies)
            {
                RemoveRigidbody(rigidbody);
            }

            foreach (var joint in joints)
            {
                JointActivation(joint, active: false);
            }

            _dirty = true;
            Sync();
        }
        finally
        {
            _preparing = false;
        }

        static bool Waits(Component c) => c.Enabled && c.IsAlive && !c.IsActiveAndEnabled;
    }

    /// <summary>Whether a component waiting to join takes part now: switched on, or being prepared.</summary>
    private bool Joins(Component c) => c.IsActiveAndEnabled || (_preparing && c.Enabled && c.IsAlive);

    /// <summary>A collider switched off waits with its shape and own body for its return; a destroyed one lets them go.</summary>
    private void Park(ColliderProxy proxy)
    {
        if (proxy.Collider.IsAlive)
        {
            _parkedColliders[proxy.Collider] = proxy;
            CountParking();
        }
        else
        {
            LetGo(proxy);
        }
    }

    private void ParkLibraryBody(BodyRecord record)
    {
        var body = record.Body;
        if (body.Shapes.Count > 0)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        // Static: still, asleep and out of the step; mass as a new body's.
        body.MotionType = MotionType.Static;
        body.SetMassInertia();
        _parkedLibraryBodies++;
    }

    /// <summary>A parked library body is set back to what a new one starts with (the caller sets its kind and pose).</summary>
    private void Unpark(BodyRecord record)
    {
        _parkedLibraryBodies--;
        var body = record.Body;
        body.AffectedByGravity = true;
        body.AllowedMotion = MotionAxes.All;
        body.Restitution = 0f;
        if (_freshDamping is { } damping)
        {
            body.Damping = damping;
        }
    }

    private void CountParking()
    {
        if (++_parkingsSinceRelease >= ReleaseEvery)
        {
            ReleaseParked(onlyDestroyed: true);
        }
    }

    /// <summary>Lets go of what waits for destroyed components (or of everything, when the scene goes).</summary>
    private void ReleaseParked(bool onlyDestroyed)
    {
        _parkingsSinceRelease = 0;
        foreach (var (rigidbody, record) in _parkedBodies)
        {
            if (!onlyDestroyed || !rigidbody.IsAlive)
            {
                _parkedBodies.Remove(rigidbody);
                ReleaseParkedBody(record);
            }
        }

        foreach (var (collider, proxy) in _parkedColliders)
        {
            if (!onlyDestroyed || !collider.IsAlive)
            {
                _parkedColliders.Remove(collider);
                LetGo(proxy);
            }
        }

        // Constraints that waited on the bodies let go went with them.
        SettleIdleLinks();
    }

    private void LetGo(ColliderProxy proxy)
    {
        proxy.SpareShape = null;
        if (proxy.SpareRecord is { } record)
        {
            proxy.SpareRecord = null;
            ReleaseParkedBody(record);
        }
    }

    private void ReleaseParkedBody(BodyRecord record)
    {
        _parkedLibraryBodies--;
        ReleaseLibraryBody(record);
    }

    /// <summary>The library removes the body for good, and its constraints and contacts with it.</summary>
    private void ReleaseLibraryBody(BodyRecord record)
    {
        record.Released = true;
        _physics.Remove(record.Body);
    }
}

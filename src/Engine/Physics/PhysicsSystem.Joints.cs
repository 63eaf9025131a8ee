namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Joints: made at the sync once both bodies are in the library's world, taken down when either
/// body or the joint leaves (a body the library removes takes its constraints with it), and kept
/// out of the collisions between the two bodies they join.
/// </summary>
internal sealed partial class PhysicsSystem
{
    private readonly List<JointLink> _joints = new();

    // Links taken down whose switched-off constraints wait (see SettleIdleLinks).
    private readonly List<JointLink> _idleLinks = new();

    /// <summary>Joints that hold their bodies right now (tests and diagnostics).</summary>
    internal int LiveJointCount
    {
        get
        {
            var n = 0;
            foreach (var link in _joints)
            {
                n += link.Live ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Bodies in use in the library's world, its fixed world body included (tests: nothing is left behind).</summary>
    internal int LibraryBodyCount => _physics.RigidBodies.Count - _parkedLibraryBodies;

    /// <summary>Every body in the library's world, parked ones included (tests: parked bodies are let go).</summary>
    internal int LibraryBodiesWithParked => _physics.RigidBodies.Count;

    /// <summary>Constraints the library's bodies hold switched on (tests: nothing is left behind; kept ones are off).</summary>
    internal int LibraryConstraintCount
    {
        get
        {
            var n = 0;
            foreach (var body in _physics.RigidBodies)
            {
                n += Enabled(body);
            }

            return n + Enabled(_physics.NullBody);

            static int Enabled(Jitter2.Dynamics.RigidBody body)
            {
                var count = 0;
                foreach (var constraint in body.Constraints)
                {
                    count += constraint.IsEnabled ? 1 : 0;
                }

                return count;
            }
        }
    }

    private void JointActivation(Joint joint, bool active)
    {
        var link = joint.Link;
        if (active)
        {
            if (link is null)
            {
                link = new JointLink(joint);
                joint.Link = link;
            }

            link.Registered = true;
            if (!link.Listed)
            {
                link.Listed = true;
                _joints.Add(link);
            }

            link.Dirty = true;
            return;
        }

        if (link is not null)
        {
            // Taken down at the next sync, once the bodies that leave with it are parked: then its
            // constraints can wait, switched off, for it to come back.
            link.Registered = false;
            link.Dirty = true;
        }
    }

    /// <summary>Makes, mends or takes down every joint to match its bodies; runs inside every sync after the bodies are settled.</summary>
    private void SyncJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var link = _joints[i];
            var joint = link.Joint;
            if (!link.Registered)
            {
                TakeDown(link);
                _joints.RemoveAt(i);
                link.Listed = false;
                i--;
                continue;
            }

            if (link.Own is not { IsAlive: true } own || !ReferenceEquals(own.SceneObject, joint.SceneObject))
            {
                link.Own = own = joint.SceneObject.GetComponent<Rigidbody>();
            }

            var a = own?.Body;
            var connected = joint.ConnectedBody;
            var b = connected is { IsAlive: true } ? connected.Body : null;
            var wanted = a is { Removed: false } && (connected is null || b is { Removed: false }) && !ReferenceEquals(a, b);
            var same = link.Live && !link.Dirty && link.BuiltVersion == joint.SettingsVersion
                && ReferenceEquals(link.A, a) && ReferenceEquals(link.B, b) && ReferenceEquals(link.Connected, connected);
            if (same && wanted)
            {
                continue;
            }

            // Its constraints are switched off (kept if the joint is made again between the same bodies).
            TakeDown(link);
            link.Dirty = false;
            if (wanted)
            {
                Make(link, a!, b, connected);
            }

        }

        if (_idleLinks.Count > 0)
        {
            SettleIdleLinks();
        }
    }

    private void Make(JointLink link, BodyRecord a, BodyRecord? b, Rigidbody? connected)
    {
        var joint = link.Joint;
        var t = joint.Transform;
        var worldAnchor = t.TransformPoint(joint.Anchor);
        if (!float.IsFinite(worldAnchor.X + worldAnchor.Y + worldAnchor.Z))
        {
            World.Log.Warning($"Joint on \"{joint.Name}\": its anchor is not a number; the joint is not made.");
            return;
        }

        if (!ReferenceEquals(link.KeptA, a) || !ReferenceEquals(link.KeptB, b))
        {
            // Kept constraints join other bodies: of no use here.
            Discard(link);
        }

        var other = b?.Body ?? _physics.NullBody;
        var builder = new JointBuilder(_physics, a.Body, other, link, t.Rotation);
        builder.Point(worldAnchor);
        joint.AddLimits(builder);
        _constraintsMade += link.MadeNew;
        for (var i = link.Constraints.Count - 1; i >= link.Made; i--)
        {
            // Kept constraints the joint no longer asks for (a limit turned off since).
            _physics.Remove(link.Constraints[i]);
            link.Constraints.RemoveAt(i);
        }

        link.KeptA = a;
        link.KeptB = b;
        link.A = a;
        link.B = b;
        link.Connected = connected;
        link.ConnectedAnchor = connected is not null ? connected.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        link.BuiltVersion = joint.SettingsVersion;
        link.Live = true;
        Remember(link, a);
        if (b is not null)
        {
            Remember(link, b);
            if (!joint.EnableCollision)
            {
                // Contacts the two had before they were joined would otherwise stay.
                foreach (var pa in a.Colliders)
                {
                    foreach (var pb in b.Colliders)
                    {
                        RemoveContactsBetween(pa.Collider, pb.Collider);
                    }
                }
            }
        }

        Wake(a.Body);
        if (b is not null)
        {
            Wake(b.Body);
        }

    }

    /// <summary>
    /// Lets the joint go: its constraints still in the library's world are switched off and kept
    /// (those of a body the library removed went with it); <see cref="SettleIdleLinks"/> removes
    /// them at the end of the sync unless the joint was made again or one of its bodies is parked.
    /// </summary>
    private void TakeDown(JointLink link)
    {
        if (!link.Live)
        {
            return;
        }

        if (ConstraintsInWorld(link))
        {
            foreach (var constraint in link.Constraints)
            {
                constraint.IsEnabled = false;
            }

            if (!link.Idle)
            {
                link.Idle = true;
                _idleLinks.Add(link);
            }

            if (link.A is { Removed: false } a)
            {
                Wake(a.Body);
            }

            if (link.B is { Removed: false } b)
            {
                Wake(b.Body);
            }
        }
        else
        {
            link.Constraints.Clear();
        }

        Forget(link);
    }

    /// <summary>Whether the link's constraints are still in the library's world (no body they join was removed from it).</summary>
    private static bool ConstraintsInWorld(JointLink link) =>
        link.KeptA is not { Released: true } && link.KeptB is not { Released: true };

    /// <summary>Removes the link's kept constraints for good.</summary>
    private void Discard(JointLink link)
    {
        if (link.Constraints.Count == 0)
        {
            return;
        }

        if (ConstraintsInWorld(link))
        {
            foreach (var constraint in link.Constraints)
            {
                _physics.Remove(constraint);
            }
        }

        link.Constraints.Clear();
    }

    /// <summary>
    /// Switched-off constraints wait only while a body they join is parked and their joint lives:
    /// between two bodies in use they would tie the bodies' sleep together, so they go.
    /// </summary>
    private void SettleIdleLinks()
    {
        for (var i = _idleLinks.Count - 1; i >= 0; i--)
        {
            var link = _idleLinks[i];
            if (!link.Live)
            {
                var parked = link.KeptA is { Removed: true } || link.KeptB is { Removed: true };
                if (parked && link.Joint.IsAlive && ConstraintsInWorld(link) && link.Constraints.Count > 0)
                {
                    continue;
                }

                Discard(link);
            }

            link.Idle = false;
            _idleLinks.RemoveAt(i);
        }
    }

    private static void Forget(JointLink link)
    {
        if (link.A is { } a)
        {
            Unremember(link, a);
        }

        if (link.B is { } b)
        {
            Unremember(link, b);
        }

        link.Hinge = null;
        link.Cone = null;
        link.A = null;
        link.B = null;
        link.Connected = null;
        link.Live = false;
    }

    // Each body keeps its own list of joints (with the room it grew to) while parked, so a
    // ragdoll's return finds room for its joints as it left it.
    private static void Remember(JointLink link, BodyRecord body) => (body.Joints ??= new List<JointLink>(2)).Add(link);

    private static void Unremember(JointLink link, BodyRecord body) => body.Joints?.Remove(link);

    /// <summary>Two bodies held by a joint that keeps them apart never touch.</summary>
    private static bool JoinedApart(BodyRecord? a, BodyRecord? b)
    {
        if (a?.Joints is not { Count: > 0 } links || b is null)
        {
            return false;
        }

        foreach (var link in links)
        {
            if (link.KeepsApart(b))
            {
                return true;
            }
        }

        return false;
    }
}

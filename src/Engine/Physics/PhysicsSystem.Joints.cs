namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Joints: made at the sync once both bodies are in the library's world, taken down when either
/// body or the joint leaves (a body the library removes takes its constraints with it), and kept
/// out of the collisions between the two bodies they join.
/// </summary>
internal sealed partial class PhysicsSystem
{
    private readonly List<JointLink> _joints = new();
    private readonly Dictionary<BodyRecord, List<JointLink>> _jointsByBody = new(ReferenceEqualityComparer.Instance);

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

    /// <summary>Bodies in the library's world, its fixed world body included (tests: nothing is left behind).</summary>
    internal int LibraryBodyCount => _physics.RigidBodies.Count;

    /// <summary>Constraints the library's bodies still hold (tests: nothing is left behind).</summary>
    internal int LibraryConstraintCount
    {
        get
        {
            var n = 0;
            foreach (var body in _physics.RigidBodies)
            {
                n += body.Constraints.Count;
            }

            return n + _physics.NullBody.Constraints.Count;
        }
    }

    private void JointActivation(Joint joint, bool active)
    {
        if (active)
        {
            if (joint.Link is null)
            {
                joint.Link = new JointLink(joint);
                _joints.Add(joint.Link);
            }

            joint.Link.Dirty = true;
            return;
        }

        if (joint.Link is { } link)
        {
            TakeDown(link);
            _joints.Remove(link);
            joint.Link = null;
        }
    }

    /// <summary>Makes, mends or takes down every joint to match its bodies; runs inside every sync after the bodies are settled.</summary>
    private void SyncJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var link = _joints[i];
            var joint = link.Joint;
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

            // Constraints still in the library's world are removed; those of a removed body went with it.
            TakeDown(link);
            link.Dirty = false;
            if (wanted)
            {
                Make(link, a!, b, connected);
            }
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

        var other = b?.Body ?? _physics.NullBody;
        var builder = new JointBuilder(_physics, a.Body, other, link, t.Rotation);
        builder.Point(worldAnchor);
        joint.AddLimits(builder);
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

    /// <summary>Removes the joint's constraints from the library's world (those still in it) and forgets it.</summary>
    private void TakeDown(JointLink link)
    {
        if (!link.Live)
        {
            return;
        }

        var bodiesStay = link.A is { Removed: false } && link.B is not { Removed: true };
        if (bodiesStay)
        {
            foreach (var constraint in link.Constraints)
            {
                _physics.Remove(constraint);
            }

            Wake(link.A!.Body);
            if (link.B is not null)
            {
                Wake(link.B.Body);
            }
        }

        Forget(link);
    }

    private void Forget(JointLink link)
    {
        if (link.A is { } a)
        {
            Unremember(link, a);
        }

        if (link.B is { } b)
        {
            Unremember(link, b);
        }

        link.Constraints.Clear();
        link.Hinge = null;
        link.Cone = null;
        link.A = null;
        link.B = null;
        link.Connected = null;
        link.Live = false;
    }

    private void Remember(JointLink link, BodyRecord body)
    {
        if (!_jointsByBody.TryGetValue(body, out var list))
        {
            list = new List<JointLink>(2);
            _jointsByBody[body] = list;
        }

        list.Add(link);
    }

    private void Unremember(JointLink link, BodyRecord body)
    {
        if (_jointsByBody.TryGetValue(body, out var list))
        {
            list.Remove(link);
            if (list.Count == 0)
            {
                _jointsByBody.Remove(body);
            }
        }
    }

    /// <summary>Two bodies held by a joint that keeps them apart never touch.</summary>
    private bool JoinedApart(BodyRecord? a, BodyRecord? b)
    {
        if (_jointsByBody.Count == 0 || a is null || b is null || !_jointsByBody.TryGetValue(a, out var links))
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

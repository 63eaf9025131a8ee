using System.Numerics;

namespace CrystalCannon.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World space is
/// left-handed: +X right, +Y up, +Z forward; angles are in degrees; Euler angles apply Z, then X,
/// then Y. Setting a rotation normalises it.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // One counter for every transform in the process: each change takes a number larger than any
    // taken before, so the largest number up a parent chain changes whenever anything in the chain
    // changes, re-parenting included, and two different chains can never stamp alike.
    private static long s_changes;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    // The engine walks children by index on the concrete list: no enumerator to box.
    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    /// <summary>
    /// Changes whenever this transform's own local values or its parent change: a number from one
    /// process-wide counter, so it only ever grows and no two changes share it.
    /// </summary>
    public long Version { get; private set; } = NextChange();

    /// <summary>
    /// Changes whenever this transform's world pose may have changed: a change of its own, of any
    /// parent or of the parent chain itself (re-parenting, with or without keeping the world pose).
    /// Systems that cache world poses (physics bodies, 2D colliders) compare it with the value they
    /// cached.
    /// </summary>
    public long WorldVersion
    {
        get
        {
            var newest = Version;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                newest = Math.Max(newest, p.Version);
            }

            return newest;
        }
    }

    /// <summary>
    /// The newest change number of any transform in the process: unchanged means no transform
    /// anywhere changed, so a system polling poses may skip its walk (other worlds' changes only
    /// cost it that skip).
    /// </summary>
    internal static long LatestChange => Volatile.Read(ref s_changes);

    private static long NextChange() => Interlocked.Increment(ref s_changes);

    private void Changed() => Version = NextChange();

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Index among the parent's children (or among the world's roots).</summary>
    public int SiblingIndex => Parent is null ? SceneObject.World.RootIndexOf(this) : Parent._children.IndexOf(this);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (!SceneObject.IsAlive || parent is { SceneObject.IsAlive: false })
        {
            // Under a dead parent an object would drop out of the hierarchy (never found, never
            // unloaded), and a dead object would linger in a live parent's children.
            SceneObject.World.Log.Warning($"SetParent: \"{Name}\" or its new parent \"{parent?.Name}\" is destroyed; left where it is.");
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        if (Parent is null)
        {
            SceneObject.World.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.World.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        // With the world pose kept the setters above changed the version; without, the world pose
        // moved with the new parent, and caches of it must hear so all the same.
        Changed();
        SceneObject.World.Lifecycle.RefreshActivation(SceneObject);
    }

    /// <summary>Unlinks a destroyed object from its parent without activation hooks (they already ran).</summary>
    internal void SetParentOnDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Changed();
    }

    /// <summary>The direct child with this name, or a "A/B" path of children; null when none.</summary>
    public Transform? Find(string path)
    {
        // Walked as spans: animation looks its bound parts up by path every frame.
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (part.SequenceEqual(c.Name) && c.SceneObject.IsAlive)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    // ---- Local values ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalise(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    // ---- World values ----

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Normalise(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale, as the product of the scales up the hierarchy (rotations ignored).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local-to-world matrix in the row-vector convention of System.Numerics (v' = v × M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // One change for both (the physics writes every moving body back this way each step).
        _localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        _localRotation = Normalise(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Changed();
    }

    // ---- Conversions ----

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    /// <summary>Turns a local direction into world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    // ---- Movement ----

    public void Translate(Vector3 offset, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(offset) : offset;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, given in this object's own axes or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Rotation = space == Space.Self ? Rotation * turn : turn * Rotation;
    }

    /// <summary>Rotates by Euler angles (Z, then X, then Y), in self or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = EulerAngles.ToQuaternion(eulerDegrees);
        Rotation = space == Space.Self ? Rotation * turn : turn * Rotation;
    }

    /// <summary>Turns about a world point and axis, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ---- Rotation helpers ----

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Normalise(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(a, b);
        return Normalise(new Quaternion(c, 1 + dot));
    }

    private static Quaternion Normalise(Quaternion q)
    {
        var len = q.Length();
        if (len < 1e-12f || !float.IsFinite(len))
        {
            return Quaternion.Identity;
        }

        return Quaternion.Multiply(q, 1f / len);
    }

    public override string ToString() => Name;
}

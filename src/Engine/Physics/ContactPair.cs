using Jitter2.Dynamics;

namespace CrystalCannon.Engine.Physics;

/// <summary>Two non-trigger colliders in contact: A is on the library's first body, B on the second.</summary>
internal sealed class ContactPair
{
    public ColliderProxy A { get; set; } = null!;

    public ColliderProxy B { get; set; } = null!;

    /// <summary>The library's contact while it lasts (it is recycled after the contact ends).</summary>
    public Arbiter? Arbiter { get; set; }

    public (ulong, ulong) Key { get; set; }

    public bool Entered { get; set; }

    public Vector3 Point { get; set; }

    /// <summary>Points from A toward B.</summary>
    public Vector3 Normal { get; set; } = Vector3.UnitY;
}

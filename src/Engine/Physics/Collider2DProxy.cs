using nkast.Aether.Physics2D.Dynamics;

namespace CrystalCannon.Engine.Physics;

/// <summary>The 2D system's record of one active 2D collider.</summary>
internal sealed class Collider2DProxy
{
    public Collider2DProxy(Collider2D collider, int id, Body body)
    {
        Collider = collider;
        Id = id;
        Body = body;
        body.Tag = this;
    }

    public Collider2D Collider { get; }

    /// <summary>Its number in pair keys; a collider switched on again gets a new one.</summary>
    public int Id { get; set; }

    public Body Body { get; }

    public List<Fixture> Fixtures { get; } = new();

    public int BuiltShapeVersion { get; set; } = -1;

    public Vector2 BuiltScale { get; set; }

    public long SyncedStamp { get; set; } = -1;

    public bool Removed { get; set; }
}

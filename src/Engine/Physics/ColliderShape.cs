using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame; it knows its collider, so library callbacks map straight back.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(ColliderProxy proxy, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Proxy = proxy;
    }

    public ColliderProxy Proxy { get; }
}

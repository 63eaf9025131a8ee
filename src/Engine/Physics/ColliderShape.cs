using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>A collider's shape in the library's world; it knows its collider, so library callbacks and queries map straight back.</summary>
internal interface IColliderShape
{
    ColliderProxy Proxy { get; }
}

/// <summary>A collider's shape placed off its body's centre or turned in its frame.</summary>
internal sealed class ColliderShape(ColliderProxy proxy, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

// A shape at its body's centre, unturned, is handed to the library as itself: the placed wrapper
// costs about a fifth of a step's collision work, so the common case goes without it.

/// <summary>A sphere collider centred on its body.</summary>
internal sealed class ColliderSphere(ColliderProxy proxy, float radius) : SphereShape(radius), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

/// <summary>A box collider centred on its body and turned with it.</summary>
internal sealed class ColliderBox(ColliderProxy proxy, JVector size) : BoxShape(size), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

/// <summary>An upright capsule collider centred on its body.</summary>
internal sealed class ColliderCapsule(ColliderProxy proxy, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

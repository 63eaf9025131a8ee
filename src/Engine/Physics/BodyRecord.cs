namespace CrystalCannon.Engine.Physics;

/// <summary>The physics system's side of a rigid body.</summary>
internal sealed class BodyRecord
{
    public Vector3 Velocity { get; private set; }

    public Vector3 AngularVelocity { get; private set; }

    public Vector3 Position { get; private set; }

    public bool IsSleeping { get; private set; }

    public void SetVelocity(Vector3 v) => Velocity = v;

    public void SetAngularVelocity(Vector3 v) => AngularVelocity = v;

    public void MoveKinematic(Vector3 position) => Position = position;

    public void WakeUp() => IsSleeping = false;

    public void ApplySettings(Rigidbody body)
    {
    }
}

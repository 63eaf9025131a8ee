namespace CrystalCannon.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next step (uses mass).</summary>
    Force = 0,

    /// <summary>An instant change of momentum (N·s; uses mass).</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange = 2,

    /// <summary>m/s², applied over the next step (ignores mass).</summary>
    Acceleration = 3,
}

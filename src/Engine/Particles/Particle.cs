using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Particles;

/// <summary>One live particle: a coloured billboard the backend draws at <see cref="Position"/> (world space) facing the camera.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0 ? Age / Lifetime : 1f;
}

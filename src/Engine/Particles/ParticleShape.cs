namespace CrystalCannon.Engine.Particles;

public enum ParticleShape
{
    /// <summary>Out along the object's forward axis, spread over a cone of <see cref="ParticleSystem.ConeAngle"/> degrees.</summary>
    Cone,

    /// <summary>In every direction.</summary>
    Sphere,
}

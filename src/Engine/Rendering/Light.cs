namespace CrystalCannon.Engine.Rendering;

/// <summary>A light at its object's position, shining along its object's forward axis (directional and spot).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights, in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How dark shadows are, 0..1.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>The lights that shine now (enabled, on active objects).</summary>
    public static IReadOnlyList<Light> Active(World world) => world.Registry<Light>().Items;
}

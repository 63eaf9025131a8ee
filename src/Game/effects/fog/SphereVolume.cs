using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>Fog filling a ball of <see cref="radius"/> about its object, inside a proxy cube of half-size radius.</summary>
public sealed class SphereVolume : FogVolume
{
    public float radius = 3f;
    public float previousRadius = 1f;

    public SphereVolume()
        : base(6f)
    {
    }

    protected override float UnitHalfSize => 1f;

    public override float Thickness => radius * 2f;

    protected override (Vector3 Min, Vector3 Max) ShapeMesh(Mesh mesh)
    {
        var r = new Vector3(radius);
        ScaleMesh(mesh, r);
        return (-r, r);
    }

    protected override void WriteShapeParameters(Material material) => material.SetFloat("_RadiusSqr", radius * radius);

    protected override bool ShapeChanged() => radius != previousRadius;

    protected override void RememberShape() => previousRadius = radius;
}

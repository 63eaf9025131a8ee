using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>
/// Fog filling a cone whose apex sits at its object's origin and which opens downward, like the
/// beam under a lamp: <see cref="coneHeight"/> deep, <see cref="coneAngle"/> degrees wide.
/// </summary>
public sealed class ConeVolume : FogVolume
{
    public const float MaxAngle = 89f;

    public float coneHeight = 2f;
    public float coneAngle = 30f;
    public float startOffset;
    public float previousConeHeight;
    public float previousConeAngle;
    public float previousStartOffset;

    public ConeVolume()
        : base(3f)
    {
    }

    /// <summary>Half the width of the proxy box at the cone's base, as the fog shader reads it.</summary>
    public float BaseRadius => Spread / 2f;

    public override float Thickness => (coneHeight + BaseRadius) / 2f;

    private float AngleRadians => coneAngle * DegreesToRadians;

    /// <summary>r = tan(angle) × height: the width of the proxy box at the base.</summary>
    private float Spread => MathF.Tan(AngleRadians) * coneHeight;

    /// <summary>Rewrites the mesh's vertices as the unit corners scaled, then moved by <paramref name="addVector"/>.</summary>
    public void ScaleMesh(Mesh mesh, Vector3 scaleFactor, Vector3 addVector) => ScaleAndMoveMesh(mesh, scaleFactor, addVector);

    protected override (Vector3 Min, Vector3 Max) ShapeMesh(Mesh mesh)
    {
        var r = Spread;
        var s = new Vector3(r, coneHeight, r);
        ScaleMesh(mesh, s, new Vector3(0, -coneHeight / 2f, 0));
        return (-s, s);
    }

    protected override void WriteShapeParameters(Material material) =>
        material.SetVector("_ConeData", new Vector4(Spread / 2f, coneHeight, startOffset, MathF.Cos(AngleRadians)));

    protected override bool ShapeChanged() =>
        coneHeight != previousConeHeight || coneAngle != previousConeAngle || startOffset != previousStartOffset;

    protected override void LimitShape()
    {
        if (coneHeight < 0f)
        {
            coneHeight = 0f;
        }

        if (coneAngle >= MaxAngle)
        {
            coneAngle = MaxAngle;
        }
    }

    protected override void RememberShape()
    {
        previousConeHeight = coneHeight;
        previousConeAngle = coneAngle;
        previousStartOffset = startOffset;
    }
}

/*
 * Supplies the box shape to FogVolume through overrides: the scaled mesh with its bounds, the
 * shader's corner values, and change detection against the last remembered size.
 */
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>Fog filling a box of <see cref="boxSize"/> (full edge lengths) centred on its object.</summary>
public sealed class BoxVolume : FogVolume
{
    public Vector3 boxSize = new(5, 5, 5);
    /// <summary>
    /// Differs from the default boxSize, so ShapeChanged reports true until RememberShape copies
    /// the size.
    /// </summary>
    public Vector3 previousBoxSize = Vector3.One;

    public BoxVolume()
        : base(3f)
    {
    }

    /// <summary>
    /// Mean edge length: edges 2, 4 and 6 give 4.
    /// </summary>
    public override float Thickness => (boxSize.X + boxSize.Y + boxSize.Z) / 3f;

    protected override (Vector3 Min, Vector3 Max) ShapeMesh(Mesh mesh)
    {
        ScaleMesh(mesh, boxSize);
        // Half extents about the origin: an edge of 5 spans -2.5 to 2.5.
        return (-boxSize / 2f, boxSize / 2f);
    }

    protected override void WriteShapeParameters(Material material)
    {
        material.SetVector("_BoxMin", new Vector4(-boxSize / 2f, 0f));
        material.SetVector("_BoxMax", new Vector4(boxSize / 2f, 0f));
    }

    protected override bool ShapeChanged() => boxSize != previousBoxSize;

    protected override void RememberShape() => previousBoxSize = boxSize;
}

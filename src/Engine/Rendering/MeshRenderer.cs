using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Rendering;

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/>, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh to draw (from the object's filter), or null.</summary>
    public Mesh? Mesh => SceneObject.GetComponent<MeshFilter>()?.SharedMesh;

    public override Bounds Bounds =>
        Mesh is { } m ? m.Bounds.Transformed(WorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);
}

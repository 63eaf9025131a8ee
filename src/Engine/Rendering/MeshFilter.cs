namespace CrystalCannon.Engine.Rendering;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private MeshFilter? _meshOwner;

    /// <summary>The mesh as set, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _meshOwner = null;
        }
    }

    /// <summary>This filter's own copy of the mesh (made on first use), safe to change.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is not null && !ReferenceEquals(_meshOwner, this))
            {
                _mesh = _mesh.Copy();
                _meshOwner = this;
            }

            return _mesh;
        }

        set => SharedMesh = value;
    }
}

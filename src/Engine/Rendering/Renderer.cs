using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// Something drawn in the world with materials. <see cref="SharedMaterials"/> are the materials as
/// set (shared with others); reading <see cref="Material"/> or <see cref="Materials"/> first gives
/// this renderer private copies, so changing them touches no other object. Sprites and meshes sort
/// by <see cref="SortingLayerName"/> then <see cref="SortingOrder"/>.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = [];

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Set false by a backend that culled it this frame; headless every enabled, active renderer counts as seen.</summary>
    public bool CulledByBackend { get; set; }

    public bool IsVisible => IsActiveAndEnabled && !CulledByBackend;

    /// <summary>
    /// Whether <paramref name="camera"/> would draw this renderer: it is on, its object's layer is
    /// in the camera's culling mask and its bounds reach into the camera's view.
    /// </summary>
    public bool IsVisibleFrom(Camera camera) =>
        IsActiveAndEnabled && camera.IsActiveAndEnabled && (camera.CullingMask & (1 << (SceneObject.Layer & 31))) != 0
        && ViewVolume.Of(camera).Touches(Bounds);

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
            }

            _materials[0] = value;
        }
    }

    /// <summary>How many materials are set (without copying the array).</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>The material set at <paramref name="index"/> (shared, as set), without copying the array.</summary>
    public Material? SharedMaterialAt(int index) => _materials[index];

    /// <summary>The materials as set; the array is a copy, assign a new array to change them.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set => _materials = value is null ? [] : (Material?[])value.Clone();
    }

    /// <summary>This renderer's own copy of its first material (made on first use).</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? Instance(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (made on first use).</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++)
            {
                Instance(i);
            }

            return (Material?[])_materials.Clone();
        }

        set => SharedMaterials = value;
    }

    /// <summary>The box in world space that holds what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The world matrix the backend draws with.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>Sort key of 2D drawing: layer rank then order (lower first, drawn below).</summary>
    public (int Layer, int Order) SortKey => (SortingLayers.Rank(SortingLayerName), SortingOrder);

    private Material? Instance(int index)
    {
        var m = _materials[index];
        if (m is null || ReferenceEquals(m.InstanceOwner, this))
        {
            return m;
        }

        var copy = new Material(m) { Name = m.Name + " (Instance)", InstanceOwner = this };
        _materials[index] = copy;
        return copy;
    }

    protected override void OnDestroy()
    {
        // Private copies die with their renderer so the backend can free them.
        foreach (var m in _materials)
        {
            if (m is not null && ReferenceEquals(m.InstanceOwner, this))
            {
                m.Release();
            }
        }
    }
}

using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>
/// What the box, cone and sphere fog volumes share: a proxy mesh of eight vertices that encloses
/// the fog and a private copy of the fog material whose shader draws it. Both are rebuilt only in
/// frames in which a setting changed, so a still volume costs one comparison a frame.
/// </summary>
public abstract class FogVolume : Component
{
    /// <summary>The 36 indices of the proxy cube's 12 triangles: faces z−, z+, x+, x−, y−, y+.</summary>
    public static readonly int[] CubeTriangles =
    [
        0, 2, 1, 0, 5, 2, 3, 6, 7, 3, 4, 6, 1, 4, 3, 1, 2, 4, 7, 5, 0, 7, 6, 5, 7, 1, 3, 7, 0, 1, 5, 4, 2, 5, 6, 4,
    ];

    /// <summary>Degrees to radians as the fog shader expects it (π/180 as a 32-bit float).</summary>
    protected const float DegreesToRadians = 0.017453292f;

    public Material? volumetricMaterial;
    public float visibility;
    public Color volumeColor = new(1, 1, 1, 1);
    public Texture? texture;
    public float textureScale = 1f;
    public Vector3 textureMovement = new(0, -0.1f, 0);
    public Vector3 forcedLocalScale = Vector3.One;

    public Mesh? meshInstance;
    public Material? materialInstance;
    public Transform? thisTransform;
    public Vector3[] unitVerts = new Vector3[8];

    public float previousVisibility = 1f;
    public Color previousVolumeColor = new(1, 1, 1, 1);
    public Texture? previousTexture;
    public float previousTextureScale = 10f;
    public Vector3 previousTextureMovement = new(0, 0.1f, 0);

    protected FogVolume(float defaultVisibility) => visibility = defaultVisibility;

    /// <summary>Half the edge of the unit cube: 0.5 for the box and cone, 1 for the sphere.</summary>
    protected virtual float UnitHalfSize => 0.5f;

    /// <summary>About how far a sight line runs through the fog, for drawing it as a plain tint.</summary>
    public abstract float Thickness { get; }

    /// <summary>Fills <see cref="unitVerts"/> with the corners of the unit cube.</summary>
    public void SetupUnitVerts()
    {
        var h = UnitHalfSize;
        unitVerts =
        [
            new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(h, -h, h),
            new(h, h, h), new(-h, h, -h), new(-h, h, h), new(-h, -h, h),
        ];
    }

    /// <summary>A new mesh from the unit cube.</summary>
    public Mesh CreateCube()
    {
        var mesh = new Mesh { Name = "Fog Volume Proxy", Vertices = unitVerts };
        mesh.Triangles = CubeTriangles;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Rewrites the mesh's vertices as the unit corners scaled component-wise.</summary>
    public void ScaleMesh(Mesh mesh, Vector3 scaleFactor) => ScaleAndMoveMesh(mesh, scaleFactor, Vector3.Zero);

    /// <summary>Rewrites the mesh's vertices as the unit corners scaled, then moved by <paramref name="addVector"/>.</summary>
    protected void ScaleAndMoveMesh(Mesh mesh, Vector3 scaleFactor, Vector3 addVector)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices;
        // Vertex i takes corner i; a mesh with more vertices than the cube keeps the rest as they are.
        for (var i = 0; i < vertices.Length && i < unitVerts.Length; i++)
        {
            vertices[i] = ScaleVector(unitVerts[i], scaleFactor) + addVector;
        }

        mesh.Vertices = vertices;
    }

    /// <summary>The component-wise product.</summary>
    public static Vector3 ScaleVector(Vector3 vector, Vector3 scale) => vector * scale;

    /// <summary>A deep copy of <paramref name="mesh"/>: its own arrays, the same sub-meshes, bounds recalculated.</summary>
    public static Mesh CopyMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var copy = new Mesh
        {
            Name = mesh.Name,
            Vertices = mesh.Vertices,
            Uv = mesh.Uv,
            Uv2 = mesh.Uv2,
            Normals = mesh.Normals,
            Tangents = mesh.Tangents,
            Colors = mesh.Colors,
            SubMeshCount = mesh.SubMeshCount,
        };
        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            copy.SetTriangles(mesh.GetTriangles(i), i);
        }

        copy.RecalculateBounds();
        return copy;
    }

    /// <summary>Pushes the current settings into the proxy mesh and the material copy.</summary>
    public void UpdateVolume()
    {
        if (meshInstance is not null)
        {
            var (min, max) = ShapeMesh(meshInstance);
            meshInstance.Bounds = Bounds.FromMinMax(min, max);
        }

        if (materialInstance is not null)
        {
            WriteShapeParameters(materialInstance);
            materialInstance.SetVector("_TextureData", new Vector4(-textureMovement, 1f / textureScale));
            materialInstance.SetFloat("_Visibility", visibility);
            materialInstance.SetColor("_Color", volumeColor);
            materialInstance.SetTexture("_MainTex", texture);
        }
    }

    /// <summary>Writes the shape into the mesh's vertices; answers the bounds to set.</summary>
    protected abstract (Vector3 Min, Vector3 Max) ShapeMesh(Mesh mesh);

    protected abstract void WriteShapeParameters(Material material);

    protected abstract bool ShapeChanged();

    /// <summary>Brings shape settings back into their allowed range before they are remembered.</summary>
    protected virtual void LimitShape()
    {
    }

    protected abstract void RememberShape();

    protected override void Awake()
    {
        if (volumetricMaterial is null)
        {
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        // Enabled again later without a material to copy: nothing to draw, so stay off.
        if (volumetricMaterial is null)
        {
            Enabled = false;
            return;
        }

        SetupUnitVerts();
        thisTransform = Transform;

        meshInstance?.Release();
        meshInstance = CreateCube();
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.SharedMesh = meshInstance;

        materialInstance?.Release();
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        materialInstance = new Material(volumetricMaterial) { Name = volumetricMaterial.Name + " (Fog Volume)" };
        renderer.SharedMaterial = materialInstance;

        // The fog shader reads the scene depth behind the volume.
        if (Camera.Current is { } rendering)
        {
            rendering.DepthTextureMode |= DepthTextureMode.Depth;
        }

        if (Camera.Main is { } main)
        {
            main.DepthTextureMode |= DepthTextureMode.Depth;
        }

        UpdateVolume();
    }

    protected override void LateUpdate()
    {
        var transform = thisTransform ?? Transform;
        if (!ShapeChanged()
            && visibility == previousVisibility
            && volumeColor == previousVolumeColor
            && transform.LocalScale == forcedLocalScale
            && ReferenceEquals(texture, previousTexture)
            && textureScale == previousTextureScale
            && textureMovement == previousTextureMovement)
        {
            return;
        }

        LimitShape();
        RememberShape();
        previousVisibility = visibility;
        previousVolumeColor = volumeColor;
        previousTexture = texture;
        previousTextureScale = textureScale;
        previousTextureMovement = textureMovement;
        transform.LocalScale = forcedLocalScale;
        UpdateVolume();
    }

    protected override void OnDestroy()
    {
        meshInstance?.Release();
        materialInstance?.Release();
    }
}

using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>
/// Draws the fog volume on its object as a plain see-through tint of the fog's colour, for a
/// renderer that has no volumetric fog shader: a shape that matches the volume (box, ball or
/// downward cone) on a child object, with an opacity that grows as the fog thickens (a sight line
/// through the volume loses 1 − e^(−thickness / visibility) of what lies behind). The volume's own
/// proxy renderer is switched off meanwhile, since without its shader it would draw as a solid box.
/// The volume still builds its proxy mesh and feeds its fog material, ready for a real fog shader.
/// </summary>
public sealed class FogTint : Component
{
    private static readonly Lazy<Mesh> ConeMesh = new(() => TintMeshes.DownwardCone(32));
    private static readonly Lazy<Mesh> BallMesh = new(() => PrimitiveMeshes.Sphere(32, 20));
    private static readonly Lazy<Mesh> BoxMesh = new(PrimitiveMeshes.Cube);

    private FogVolume? _volume;
    private SceneObject? _tint;
    private Material? _material;

    /// <summary>The tint object drawn in the volume's place (null until the tint starts).</summary>
    public SceneObject? TintObject => _tint;

    /// <summary>The see-through material of the tint.</summary>
    public Material? TintMaterial => _material;

    /// <summary>The colour the tint takes for the volume's settings.</summary>
    public static Color TintColor(FogVolume volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        var c = volume.volumeColor;
        var density = volume.visibility > 0f ? 1f - MathF.Exp(-volume.Thickness / volume.visibility) : 1f;
        return c.WithAlpha(Math.Clamp(c.A * density, 0f, 1f));
    }

    protected override void OnEnable()
    {
        _volume ??= SceneObject.GetComponent<FogVolume>();
        if (_volume is null)
        {
            Log.Warning($"FogTint on \"{Name}\" has no fog volume beside it; nothing to tint.");
            Enabled = false;
            return;
        }

        if (_tint is null || !_tint.IsAlive)
        {
            _material = new Material(Shader.Find("Transparent") ?? Shader.Find("Unlit/Transparent")) { Name = "Fog Tint", RenderQueue = 3000 };
            _tint = new SceneObject(World, "Fog Tint", Transform);
            _tint.AddComponent<MeshFilter>().SharedMesh = _volume switch
            {
                ConeVolume => ConeMesh.Value,
                SphereVolume => BallMesh.Value,
                _ => BoxMesh.Value,
            };
            var renderer = _tint.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = _material;
            renderer.CastShadows = false;
        }

        _tint.SetActive(true);
        Follow();
    }

    protected override void OnDisable()
    {
        if (_tint is { IsAlive: true })
        {
            _tint.SetActive(false);
        }

        if (SceneObject.GetComponent<MeshRenderer>() is { } proxy)
        {
            proxy.Enabled = true;
        }
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_volume is null || _tint is null || _material is null)
        {
            return;
        }

        if (SceneObject.GetComponent<MeshRenderer>() is { Enabled: true } proxy)
        {
            proxy.Enabled = false;
        }

        // The volume forces its object's scale; the size comes from its shape settings alone.
        var scale = Transform.LocalScale;
        var unscale = new Vector3(SafeInverse(scale.X), SafeInverse(scale.Y), SafeInverse(scale.Z));
        var size = _volume switch
        {
            BoxVolume box => box.boxSize,
            SphereVolume ball => new Vector3(ball.radius * 2f),
            ConeVolume cone => new Vector3(cone.BaseRadius, MathF.Max(cone.coneHeight, 0f), cone.BaseRadius),
            _ => Vector3.One,
        };
        _tint.Transform.LocalScale = size * unscale;

        var color = TintColor(_volume);
        if (_material.Color != color)
        {
            _material.Color = color;
        }
    }

    private static float SafeInverse(float v) => MathF.Abs(v) > 1e-6f ? 1f / v : 1f;
}

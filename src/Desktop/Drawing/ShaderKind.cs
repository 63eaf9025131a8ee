namespace CrystalCannon.Desktop.Drawing;

/// <summary>How a material is drawn: which program settings and which blending.</summary>
public enum ShaderKind
{
    Lit,
    Unlit,

    /// <summary>Unlit, alpha blended, drawn after the opaque surfaces, far to near, without depth writes.</summary>
    Transparent,

    /// <summary>Like transparent, but adding light (glows, sparks).</summary>
    Additive,

    /// <summary>Lit, with pixels cut away by the material's "_Amount" (0 whole, 1 gone).</summary>
    Dissolve,

    /// <summary>Unlit, with pixels cut away by the material's "_Amount" (an unlit material that dissolves).</summary>
    DissolveUnlit,

    /// <summary>
    /// Volumetric fog: the proxy mesh of a fog volume drawn with the fog program after the opaque
    /// surfaces, blended, without depth writes (<see cref="FogDrawer"/>).
    /// </summary>
    Fog,

    /// <summary>
    /// A program of the surface family (the effect showcase's shaders), built from its menu name
    /// (<see cref="Surfaces.SurfacePrograms"/>); drawn one object at a time by <see cref="Surfaces.SurfaceDrawer"/>.
    /// </summary>
    Surface,

    /// <summary>A transparent program of the surface family: drawn with the see-through surfaces, far to near.</summary>
    SurfaceBlended,
}

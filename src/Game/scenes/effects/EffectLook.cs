using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>
/// Gives the bust a look for the picked effects that the desktop's plain shaders can draw, so a
/// pick shows on the stage as well as in the source: shininess lightens the skin, a cubemap
/// turns it silvery, a ramp warms it, rim lighting adds a glowing shell, an emissive map lights
/// the eyes, normal and height maps raise bumps, tessellation smooths the outline.
/// </summary>
public sealed class EffectLook : Component
{
    private static readonly Lazy<Mesh> Coarse = new(() => PrimitiveMeshes.Sphere(14, 9));
    private static readonly Lazy<Mesh> Smooth = new(() => PrimitiveMeshes.Sphere(64, 40));

    public ShaderSelector? selector;
    public MeshRenderer? head;
    public SceneObject? rimShell;
    public SceneObject? relief;
    public MeshRenderer[] eyes = [];
    public Color skin = new(0.86f, 0.7f, 0.58f);

    private readonly EffectListWatch _picks = new();
    private string _shown = "?";

    private readonly Material _darkEye = StageKit.Paint(new Color(0.08f, 0.08f, 0.1f), name: "eye");
    private readonly Material _glowEye = StageKit.Paint(new Color(1f, 0.85f, 0.3f), glow: true, name: "glowing eye");

    protected override void LateUpdate()
    {
        if (selector is null || head is not { IsAlive: true })
        {
            return;
        }

        var shader = selector.advancedShader;
        if (!_picks.Changed(shader.shaderEffects))
        {
            return;
        }

        // The look depends on which effects are picked, not on their order or repeats.
        var key = string.Join(",", shader.shaderEffects.Distinct().Order());
        if (key == _shown)
        {
            return;
        }

        _shown = key;
        bool Has(params ShaderEffect[] effects) => shader.HasEffect(effects);

        var color = skin;
        if (Has(ShaderEffect.QUORVEX_SPECULAR, ShaderEffect.QUORVEX_SPECMAP, ShaderEffect.QUORVEX_GLOSSMAP))
        {
            color = Color.Lerp(color, Color.White, 0.3f);
        }

        if (Has(ShaderEffect.QUORVEX_CUBEREFLECTION))
        {
            color = Color.Lerp(color, new Color(0.72f, 0.82f, 0.98f), 0.6f);
        }

        if (Has(ShaderEffect.QUORVEX_LIGHTINGRAMP))
        {
            color = Color.Lerp(color, new Color(1f, 0.5f, 0.25f), 0.45f);
        }

        if (head.Material is { } material)
        {
            material.Color = color;
        }

        if (head.SceneObject.GetComponent<MeshFilter>() is { } filter)
        {
            filter.SharedMesh = Has(
                ShaderEffect.QUORVEX_TESSELLATIONPHONG, ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED,
                ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE, ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH)
                ? Smooth.Value
                : Coarse.Value;
        }

        rimShell?.SetActive(Has(ShaderEffect.QUORVEX_RIM));
        relief?.SetActive(Has(ShaderEffect.QUORVEX_BUMP, ShaderEffect.QUORVEX_PARALLAX, ShaderEffect.QUORVEX_POM, ShaderEffect.QUORVEX_RELIEF));
        if (relief?.GetComponentsInChildren<MeshRenderer>(true) is { } bumps)
        {
            foreach (var bump in bumps)
            {
                bump.SharedMaterial = head.Material;
            }
        }

        foreach (var eye in eyes)
        {
            eye.SharedMaterial = Has(ShaderEffect.QUORVEX_EMISSIVE) ? _glowEye : _darkEye;
        }
    }
}

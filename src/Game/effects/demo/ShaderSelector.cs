using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Effects;

/// <summary>
/// The effect picker: one toggle per shader effect under the information panel. Each change
/// looks up the family shader named for the picked effects and puts it on the shown object's
/// own material; a combination with no such shader leaves the current one on.
/// </summary>
public sealed class ShaderSelector : DemoControls
{
    public const string BuiltInLabel = "That effect combination is a built-in shader";

    // The interface pass runs every frame: the effect list and its labels are made once, not per pass.
    private static readonly ShaderEffect[] Effects = Enum.GetValues<ShaderEffect>();
    private static readonly string[] EffectLabels = Array.ConvertAll(Effects, effect => effect.ToString());

    public Renderer? objectRenderer;
    public AdvancedShader advancedShader = new();

    protected override string OrbitHint => "Click and drag or use arrow keys to orbit camera";

    protected override void OnEnable() => advancedShader = new AdvancedShader();

    protected override void AfterInformation()
    {
        GuiLayout.Space(20);
        var changed = false;
        for (var i = 0; i < Effects.Length; i++)
        {
            var effect = Effects[i];
            var on = advancedShader.shaderEffects.Contains(effect);
            var now = GuiLayout.Toggle(on, EffectLabels[i]);
            if (now == on)
            {
                continue;
            }

            changed = true;
            if (now)
            {
                advancedShader.shaderEffects.Add(effect);
            }
            else
            {
                advancedShader.shaderEffects.Remove(effect);
            }
        }

        if (!changed)
        {
            return;
        }

        var shader = Shader.Find(advancedShader.ShaderName());
        if (shader is null)
        {
            GuiLayout.Space(20);
            GuiLayout.Label(BuiltInLabel);
        }
        else if (objectRenderer is { IsAlive: true } renderer && renderer.Material is { } material)
        {
            material.Shader = shader;
        }
    }
}

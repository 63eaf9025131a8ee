using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Effects;

/// <summary>
/// The effect picker: one toggle per shader effect under the information panel. Each change
/// looks up the family shader named for the picked effects and puts it on the shown object's
/// own material; a combination with no such shader leaves the current one on and says so.
/// </summary>
public sealed class ShaderSelector : DemoControls
{
    public const string BuiltInLabel = "That effect combination is a built-in shader";

    /// <summary>
    /// How long the built-in label stays up, in real seconds. Shown for one interface pass only
    /// it would flash by unread; this is as long as the game's other notices stay.
    /// </summary>
    public const float BuiltInLabelSeconds = 3f;

    // The interface pass runs every frame: the effect list and its labels are made once, not per pass.
    private static readonly ShaderEffect[] Effects = Enum.GetValues<ShaderEffect>();
    private static readonly string[] EffectLabels = Array.ConvertAll(Effects, effect => effect.ToString());

    public Renderer? objectRenderer;
    public AdvancedShader advancedShader = new();

    private float _builtInLeft;

    protected override string OrbitHint => "Click and drag or use arrow keys to orbit camera";

    /// <summary>Whether the built-in label is on screen.</summary>
    public bool ShowingBuiltInLabel => _builtInLeft > 0f;

    protected override void OnEnable() => advancedShader = new AdvancedShader();

    protected override void Update()
    {
        base.Update();
        _builtInLeft = MathF.Max(0f, _builtInLeft - World.Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Looks up the shader named for the current description and puts it on the object's own
    /// material; when there is none, the material keeps its shader and the built-in label shows.
    /// Called after every pick, and by the variant switches of the source panel.
    /// </summary>
    public void ApplyShader()
    {
        var shader = Shader.Find(advancedShader.ShaderName());
        if (shader is null)
        {
            _builtInLeft = BuiltInLabelSeconds;
        }
        else if (objectRenderer is { IsAlive: true } renderer && renderer.Material is { } material)
        {
            _builtInLeft = 0f;
            material.Shader = shader;
        }
    }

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

        if (changed)
        {
            ApplyShader();
        }

        if (ShowingBuiltInLabel)
        {
            GuiLayout.Space(20);
            GuiLayout.Label(BuiltInLabel);
        }
    }
}

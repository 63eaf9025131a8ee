using System.Diagnostics;
using System.Globalization;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Drawing.Surfaces;
using CrystalCannon.Engine;
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>
/// "DesktopShaderFamily": compiles and links programs of the surface family in the window's GL
/// context and logs what failed. The whole family is 2¹⁵ × 8 descriptions (9,600 programs), too
/// many for every test run; each program is its frame plus one piece per option, so this links
/// every effect alone under each of the eight switch settings, all effects together under each,
/// and a seeded sample of mixed descriptions, with tessellation stages where the context has
/// them and, for the tessellation effects, also in the form used where it has not.
/// </summary>
public sealed class ShaderFamilyCheck : Component
{
    public const string SceneName = "DesktopShaderFamily";
    public const int SampleSize = 300;
    public const ulong Seed = 6403;

    private bool _done;

    public static void Register(SceneRegistry registry) =>
        registry.Register(SceneName, world => new SceneObject(world, "Shader Family Check").AddComponent<ShaderFamilyCheck>());

    /// <summary>The descriptions checked, each as the picker would build it.</summary>
    public static List<AdvancedShader> Descriptions()
    {
        var all = Enum.GetValues<ShaderEffect>();
        var list = new List<AdvancedShader>();
        for (var switches = 0; switches < 8; switches++)
        {
            foreach (var effect in all)
            {
                list.Add(With(switches, [effect]));
            }

            list.Add(With(switches, all));
        }

        var random = new SeededRandom(Seed);
        for (var i = 0; i < SampleSize; i++)
        {
            var picked = new List<ShaderEffect>();
            foreach (var effect in all)
            {
                if (random.Range(0, 100) < 30)
                {
                    picked.Add(effect);
                }
            }

            // Picks come in the order the player makes them, not in value order.
            for (var k = picked.Count - 1; k > 0; k--)
            {
                var j = random.Range(0, k + 1);
                (picked[k], picked[j]) = (picked[j], picked[k]);
            }

            list.Add(With(random.Range(0, 8), picked));
        }

        return list;
    }

    private static AdvancedShader With(int switches, IEnumerable<ShaderEffect> effects)
    {
        var shader = new AdvancedShader { mobile = (switches & 1) != 0, transparent = (switches & 2) != 0, transparentCutout = (switches & 4) != 0 };
        shader.shaderEffects.AddRange(effects);
        shader.SetQueueForTransparency();
        return shader;
    }

    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        var stages = GlCalls.Version() >= 40;
        var watch = Stopwatch.StartNew();
        int linked = 0, failed = 0, unnamed = 0;
        var seen = new HashSet<(string, bool)>();
        foreach (var description in Descriptions())
        {
            var name = description.ShaderName();
            if (!SurfacePrograms.TryDescribe(name, out var options) || options != SurfaceOptions.From(description))
            {
                unnamed++;
                World.Log.Error($"Shader family check: \"{name}\" has no program of the family.");
                continue;
            }

            foreach (var withStages in options.Tessellated && stages ? new[] { true, false } : [stages])
            {
                if (!seen.Add((name, withStages)))
                {
                    continue;
                }

                var program = SurfacePrograms.Build(name, options, withStages, out var error);
                if (program is null)
                {
                    failed++;
                    World.Log.Error($"Shader family check: \"{name}\"{(withStages ? string.Empty : " (without tessellation stages)")} did not link: {error}");
                    continue;
                }

                linked++;
                GlCalls.DeleteProgram(program.Id);
            }
        }

        World.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Shader family check: {linked} programs linked, {failed} failed, {unnamed} without a program, tessellation stages {(stages ? "on" : "off")}, {watch.ElapsedMilliseconds} ms."));
    }
}

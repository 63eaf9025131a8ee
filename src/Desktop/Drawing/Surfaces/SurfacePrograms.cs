using System.Collections.Frozen;
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Desktop.Drawing.Surfaces;

/// <summary>
/// The surface family's programs, built on demand from the menu names the shader generator gives
/// and kept by name. A name is looked up in the table of every program of the family (made once,
/// from the generator itself, so names and programs cannot drift apart); its program is written
/// from the options, compiled and linked the first time. A failure is logged once, with the name
/// and the driver's message, and the name is refused from then on (its surfaces draw lit).
/// Tessellation stages are used where the context is GL 4.0 or later; elsewhere the tessellation
/// effects displace the mesh's own vertices instead.
/// </summary>
public sealed class SurfacePrograms : IDisposable
{
    private static readonly Lazy<FrozenDictionary<string, SurfaceOptions>> Family = new(() =>
    {
        var names = new Dictionary<string, SurfaceOptions>(StringComparer.Ordinal);
        foreach (var options in SurfaceOptions.All())
        {
            names[options.Describe().ShaderName()] = options;
        }

        return names.ToFrozenDictionary(StringComparer.Ordinal);
    });

    private readonly DebugLog _log;
    private readonly Dictionary<string, SurfaceProgram?> _built = new(StringComparer.Ordinal);

    public SurfacePrograms(DebugLog log, bool tessellationStages)
    {
        _log = log;
        TessellationStages = tessellationStages;
    }

    /// <summary>Whether tessellation effects get real tessellation stages.</summary>
    public bool TessellationStages { get; }

    /// <summary>How many programs were linked so far.</summary>
    public int Count => _built.Count;

    /// <summary>The options behind a family name; false for any other name.</summary>
    public static bool TryDescribe(string name, out SurfaceOptions options) => Family.Value.TryGetValue(name, out options);

    /// <summary>Every menu name of the family.</summary>
    public static IEnumerable<string> Names => Family.Value.Keys;

    /// <summary>The program of a family name, built the first time; false when it is no family name or did not link.</summary>
    public bool TryGet(string name, out SurfaceProgram program)
    {
        if (!_built.TryGetValue(name, out var built))
        {
            if (!TryDescribe(name, out var options))
            {
                program = null!;
                return false;
            }

            built = Build(name, options, TessellationStages, out var error);
            if (built is null)
            {
                _log.Error($"The shader \"{name}\" did not compile; its surfaces are drawn with the lit shader. {error}");
            }

            _built[name] = built;
        }

        program = built!;
        return built is not null;
    }

    /// <summary>Writes, compiles and links one program; null and the driver's message when that fails.</summary>
    public static SurfaceProgram? Build(string name, SurfaceOptions options, bool tessellationStages, out string? error)
    {
        error = null;
        if (!GlCalls.Available)
        {
            error = "OpenGL could not be reached.";
            return null;
        }

        var properties = SurfaceProperty.Parse(options.Describe().GenerateShaderCode());
        var sources = SurfaceShaderSources.Build(options, properties, tessellationStages, name);
        Span<uint> stages = stackalloc uint[4];
        var count = 0;
        foreach (var (stage, source, label) in Stages(sources))
        {
            var id = GlCalls.Compile(stage, source, out var message);
            if (id == 0)
            {
                for (var i = 0; i < count; i++)
                {
                    GlCalls.DeleteShader(stages[i]);
                }

                error = $"{label} stage: {message}";
                return null;
            }

            stages[count++] = id;
        }

        var program = GlCalls.Link(stages[..count], out var linkError);
        if (program == 0)
        {
            error = $"link: {linkError}";
            return null;
        }

        return new SurfaceProgram(program, name, options, sources.TessControl is not null, properties);
    }

    private static IEnumerable<(int Stage, string Source, string Label)> Stages(SurfaceSources sources)
    {
        yield return (GlCalls.VertexShader, sources.Vertex, "vertex");
        if (sources.TessControl is { } control && sources.TessEvaluation is { } evaluation)
        {
            yield return (GlCalls.TessControlShader, control, "tessellation control");
            yield return (GlCalls.TessEvaluationShader, evaluation, "tessellation evaluation");
        }

        yield return (GlCalls.FragmentShader, sources.Fragment, "fragment");
    }

    public void Dispose()
    {
        foreach (var program in _built.Values)
        {
            if (program is not null)
            {
                GlCalls.DeleteProgram(program.Id);
            }
        }

        _built.Clear();
    }
}

using System.Numerics;
using CrystalCannon.Desktop.Drawing.Surfaces;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineShader = CrystalCannon.Engine.Rendering.Shader;
using RlShader = Raylib_cs.Shader;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The shader names this backend draws, registered with the engine's shader lookup, and the
/// programs behind them: lit, unlit and dissolve sets (each for single, instanced and merged
/// draws, the lit ones also for each count of lights that reach a draw), volumetric fog, and the
/// menu names of the surface family; each is compiled when a draw or a lookup first asks for it.
/// Names it does not know are drawn lit, with one warning each.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>Every name this backend implements, and how.</summary>
    public static readonly IReadOnlyDictionary<string, ShaderKind> Kinds = new Dictionary<string, ShaderKind>(StringComparer.Ordinal)
    {
        ["Standard"] = ShaderKind.Lit,
        ["Diffuse"] = ShaderKind.Lit,
        ["Lit"] = ShaderKind.Lit,
        ["Unlit"] = ShaderKind.Unlit,
        ["Unlit/Color"] = ShaderKind.Unlit,
        ["Unlit/Texture"] = ShaderKind.Unlit,
        ["Sprites/Default"] = ShaderKind.Unlit,
        ["UI/Default"] = ShaderKind.Unlit,
        ["Transparent"] = ShaderKind.Transparent,
        ["Unlit/Transparent"] = ShaderKind.Transparent,
        ["Particles/Alpha Blended"] = ShaderKind.Transparent,
        ["Particles/Additive"] = ShaderKind.Additive,
        ["Hidden/Dissolve"] = ShaderKind.Dissolve,
        ["Hidden/VolumetricFog"] = ShaderKind.Fog,
    };

    private readonly DebugLog _log;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Func<string, bool> _resolveSurface;
    private readonly ProgramSet _cutOut;
    private FogPrograms? _fog;
    private bool _fogLoaded;

    public ShaderLibrary(DebugLog log)
    {
        _log = log;
        RegisterNames();

        // Every program is compiled when a draw first needs it (the menu's first picture waits for
        // the lit and unlit ones only; fog, dissolve and the surface family come with their scenes).
        const string litFailure = "The lit shader did not compile; meshes are drawn with Raylib's default shader.";
        Lit = Environment.GetEnvironmentVariable(PixelLightingVariable) == "1"
            ? new ProgramSet(ShaderSources.Fragment, byLights: true, log, litFailure)
            : new ProgramSet((_, _) => ShaderSources.VertexLitFragment, byLights: true, log, litFailure, vertexLit: true);
        LitEarlyDepth = new ProgramSet(ShaderSources.EarlyDepthFragment, byLights: true, log, litFailure);
        Unlit = new ProgramSet(ShaderSources.UnlitFragment, log, "The unlit shader did not compile; unlit surfaces are drawn with Raylib's default shader.");
        Dissolve = new ProgramSet(DissolveShaderSources.Fragment, byLights: true, log, DissolvePrograms.Failure);
        _cutOut = new ProgramSet(ShaderSources.CutOutFragment, byLights: true, log, "The lit shader's cut-out did not compile; dissolving surfaces are drawn with Raylib's default shader.");
        SceneDepth = new SceneDepthCopy(log);

        // Tessellation stages came with GL 4.0; Raylib asks for a 3.3 context, which drivers
        // such as Mesa's give as their newest core version.
        var version = GlCalls.Version();
        Surfaces = new SurfacePrograms(log, version >= 40 && Environment.GetEnvironmentVariable(NoTessellationVariable) != "1");
        _resolveSurface = name => Surfaces.TryGet(name, out _);
        EngineShader.AddResolver(_resolveSurface);
    }

    /// <summary>
    /// Makes every name of <see cref="Kinds"/> known to the engine's shader lookup. No GL is needed:
    /// the start-up does it before the world is built beside the opening window.
    /// </summary>
    public static void RegisterNames()
    {
        foreach (var name in Kinds.Keys)
        {
            EngineShader.Register(name).IsSupported = true;
        }
    }

    /// <summary>
    /// Set to 1, the surface family is built without tessellation stages even where the driver
    /// has them: the form a GL 3.3 driver gets, to be seen and tested on any machine.
    /// </summary>
    public const string NoTessellationVariable = "CRYSTALCANNON_NO_TESSELLATION";

    /// <summary>
    /// Set to 1, lit surfaces that no point light reaches work out their light per pixel rather
    /// than per vertex: the picture the vertex-lit one is compared with.
    /// </summary>
    public const string PixelLightingVariable = "CRYSTALCANNON_PIXEL_LIGHTING";

    /// <summary>The surface family's programs, by menu name.</summary>
    public SurfacePrograms Surfaces { get; }

    /// <summary>The lit programs for surfaces that no point light reaches (their light worked out at each vertex).</summary>
    public ProgramSet Lit { get; }

    /// <summary>The lit programs for surfaces that point lights reach (depth tested before shading).</summary>
    public ProgramSet LitEarlyDepth { get; }

    /// <summary>The unlit programs (unlit, see-through and additive surfaces: no lights to add up).</summary>
    public ProgramSet Unlit { get; }

    /// <summary>The dissolve programs.</summary>
    public ProgramSet Dissolve { get; }

    /// <summary>
    /// The program for a draw of this kind that <paramref name="directional"/> directional and
    /// <paramref name="points"/> point lights reach: dissolving surfaces by the dissolve programs
    /// (by the lit program's cut-out where those did not compile), lit ones by the lit programs
    /// (those that test depth first when point lights reach the draw), the rest by the unlit ones.
    /// A draw that is not lit gets the program written for no lights.
    /// </summary>
    public Program ProgramFor(ShaderKind kind, bool merged, int count, int directional, int points)
    {
        var (set, d, p) = Route(kind, directional, points);
        var program = set.For(merged, count, d, p);
        return program.Compiled || set != Dissolve ? program : _cutOut.For(merged, count, d, p);
    }

    /// <summary>Whether the program <see cref="ProgramFor"/> would hand out is compiled already.</summary>
    public bool IsLoaded(ShaderKind kind, bool merged, int count, int directional, int points)
    {
        var (set, d, p) = Route(kind, directional, points);
        return set.IsLoaded(merged, count, d, p);
    }

    private (ProgramSet Set, int Directional, int Points) Route(ShaderKind kind, int directional, int points)
    {
        if (!DissolvePrograms.Lit(kind))
        {
            directional = 0;
            points = 0;
        }

        if (DissolvePrograms.Reads(kind))
        {
            // The cut-out stands in only once the dissolve program was tried and refused.
            return Dissolve.Failed ? (_cutOut, directional, points) : (Dissolve, directional, points);
        }

        return kind != ShaderKind.Lit ? (Unlit, 0, 0)
            : points > 0 ? (LitEarlyDepth, directional, points)
            : (Lit, directional, 0);
    }

    /// <summary>The volumetric fog programs, the first compiled when first asked for; null when it did not compile.</summary>
    public FogPrograms? Fog
    {
        get
        {
            if (!_fogLoaded)
            {
                _fogLoaded = true;
                _fog = FogPrograms.Load(_log);
                if (_fog is null)
                {
                    _log.Warning("The fog shader did not compile; fog volumes are drawn as a see-through tint of their colour.");
                }
            }

            return _fog;
        }
    }

    /// <summary>The copy of the scene depth the fog program reads.</summary>
    public SceneDepthCopy SceneDepth { get; }

    /// <summary>Whether the shader is volumetric fog (drawn by <see cref="FogDrawer"/> when its program compiled).</summary>
    public static bool IsFog(EngineShader shader) =>
        shader is not null && Kinds.TryGetValue(shader.Name, out var kind) && kind == ShaderKind.Fog;

    /// <summary>How a material with this shader is drawn.</summary>
    public ShaderKind KindOf(EngineShader shader)
    {
        if (Kinds.TryGetValue(shader.Name, out var kind))
        {
            // Without its program, fog is drawn as a see-through tint of its colour.
            return kind == ShaderKind.Fog && Fog is null ? ShaderKind.Transparent : kind;
        }

        if (Surfaces.TryGet(shader.Name, out var surface))
        {
            return surface.Blended ? ShaderKind.SurfaceBlended : ShaderKind.Surface;
        }

        if (_warned.Add(shader.Name))
        {
            _log.Warning($"Shader \"{shader.Name}\" is not drawn by this backend; using \"Standard\".");
        }

        return ShaderKind.Lit;
    }

    public void Dispose()
    {
        EngineShader.RemoveResolver(_resolveSurface);
        Surfaces.Dispose();
        Lit.Dispose();
        LitEarlyDepth.Dispose();
        Unlit.Dispose();
        _fog?.Unload();
        Dissolve.Dispose();
        _cutOut.Dispose();
        SceneDepth.Dispose();
    }

    /// <summary>One compiled program and the places of its uniforms.</summary>
    public sealed class Program
    {
        public Program(RlShader shader)
        {
            Shader = shader;
            Lit = GetShaderLocation(shader, "lit");
            UvTransform = GetShaderLocation(shader, "uvTransform");
            Lights = new ProgramLights(name => GetShaderLocation(shader, name));
            Dissolve = GetShaderLocation(shader, "dissolveAmount");
        }

        public RlShader Shader { get; }

        /// <summary>False when the driver refused the program and Raylib handed back its default one.</summary>
        public bool Compiled => IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

        public int Lit { get; }

        public int UvTransform { get; }

        /// <summary>The scene-light uniforms.</summary>
        public ProgramLights Lights { get; }

        public int Dissolve { get; }

        public void SetSurface(ShaderKind kind, Vector2 offset, Vector2 scale, float dissolve)
        {
            // Only the dissolve and cut-out programs read the lit switch and the amount.
            if (Lit >= 0)
            {
                SetShaderValue(Shader, Lit, DissolvePrograms.Lit(kind) ? 1 : 0, ShaderUniformDataType.Int);
            }

            SetShaderValue(Shader, UvTransform, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
            if (Dissolve >= 0)
            {
                SetShaderValue(Shader, Dissolve, DissolvePrograms.Reads(kind) ? dissolve : 0f, ShaderUniformDataType.Float);
            }
        }

        public void SetLights(SceneLights lights)
        {
            Rlgl.EnableShader(Shader.Id);
            Lights.Send(lights);
        }
    }
}

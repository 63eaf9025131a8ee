using CrystalCannon.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// One fragment stage linked with each of the three vertex programs: single draws, instanced
/// draws, and merged meshes (vertices already in world space). A lit stage is written for the
/// number of directional and point lights that reach the draw (<see cref="ShaderSources.LitFragmentHeader"/>),
/// so the set holds a program for every count it was asked for; a vertex-lit set's vertex programs
/// work out the ambient and directional light (<see cref="ShaderSources.VertexLit"/>). Each is compiled when a draw
/// first asks for it, so a screen pays only for the programs it draws with (the first picture
/// waits for no program it does not use); one that does not compile is logged once and left as
/// Raylib's default program.
/// </summary>
public sealed class ProgramSet : IDisposable
{
    private const int VertexKinds = 3;
    private const int PointChoices = ShaderSources.MaxPointLights + 1;
    private const int LightChoices = (ShaderSources.MaxDirectionalLights + 1) * PointChoices;

    private readonly Func<int, int, string> _fragment;
    private readonly bool _byLights;
    private readonly bool _vertexLit;
    private readonly DebugLog _log;
    private readonly string _failure;
    private readonly ShaderLibrary.Program?[] _programs;
    private bool _failureLogged;

    /// <summary>Whether the driver refused the stage (every program of the set is then Raylib's default).</summary>
    public bool Failed => _failureLogged;

    /// <param name="fragment">The fragment stage for a count of directional and of point lights.</param>
    /// <param name="byLights">Whether the stage is written for the lights (false: one stage for every draw).</param>
    /// <param name="vertexLit">Whether the vertex programs hand the ambient and directional light over (no point lights: the stage reads <c>fragLight</c>).</param>
    public ProgramSet(Func<int, int, string> fragment, bool byLights, DebugLog log, string failure, bool vertexLit = false)
    {
        _fragment = fragment;
        _byLights = byLights || vertexLit;
        _vertexLit = vertexLit;
        _log = log;
        _failure = failure;
        _programs = new ShaderLibrary.Program?[VertexKinds * (_byLights ? LightChoices : 1)];
    }

    /// <summary>One stage for every draw, whatever lights reach it.</summary>
    public ProgramSet(string fragment, DebugLog log, string failure)
        : this((_, _) => fragment, byLights: false, log, failure)
    {
    }

    /// <summary>How many programs were compiled so far.</summary>
    public int Loaded
    {
        get
        {
            var loaded = 0;
            foreach (var program in _programs)
            {
                loaded += program is null ? 0 : 1;
            }

            return loaded;
        }
    }

    /// <summary>
    /// The program for a draw of <paramref name="count"/> objects (merged: vertices already in the
    /// world) that <paramref name="directional"/> directional and <paramref name="points"/> point lights reach.
    /// </summary>
    public ShaderLibrary.Program For(bool merged, int count, int directional = 0, int points = 0)
    {
        var slot = Slot(merged, count, ref directional, ref points, out var vertex);
        return _programs[slot] ??= Load(vertex, directional, points);
    }

    /// <summary>Whether the program <see cref="For"/> would hand out is compiled already.</summary>
    public bool IsLoaded(bool merged, int count, int directional = 0, int points = 0) =>
        _programs[Slot(merged, count, ref directional, ref points, out _)] is not null;

    private int Slot(bool merged, int count, ref int directional, ref int points, out int vertex)
    {
        vertex = merged ? 2 : count == 1 ? 0 : 1;
        if (!_byLights)
        {
            return vertex;
        }

        directional = Math.Clamp(directional, 0, ShaderSources.MaxDirectionalLights);
        points = Math.Clamp(points, 0, ShaderSources.MaxPointLights);
        return (((directional * PointChoices) + points) * VertexKinds) + vertex;
    }

    private ShaderLibrary.Program Load(int vertex, int directional, int points)
    {
        var source = vertex switch
        {
            0 => ShaderSources.SingleVertex,
            1 => ShaderSources.InstancedVertex,
            _ => ShaderSources.WorldSpaceVertex,
        };
        var program = new ShaderLibrary.Program(LoadShaderFromMemory(_vertexLit ? ShaderSources.VertexLit(source, directional) : source, _fragment(directional, points)));
        if (!program.Compiled && !_failureLogged)
        {
            _failureLogged = true;
            _log.Error(_failure);
        }

        if (vertex == 1 && program.Compiled)
        {
            unsafe
            {
                // Raylib's instanced drawing streams each copy's transform into the model matrix's slot.
                var shader = program.Shader;
                shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
            }
        }

        return program;
    }

    public void Dispose()
    {
        // Raylib leaves its default program alone, which is what a failed compile hands back.
        for (var i = 0; i < _programs.Length; i++)
        {
            if (_programs[i] is { } program)
            {
                UnloadShader(program.Shader);
                _programs[i] = null;
            }
        }
    }
}

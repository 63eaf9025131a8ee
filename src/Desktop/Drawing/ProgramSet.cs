using CrystalCannon.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// One fragment stage linked with each of the three vertex programs: single draws, instanced
/// draws, and merged meshes (vertices already in world space). Each is compiled when a draw first
/// asks for it, so a screen pays only for the programs it draws with (the first picture waits for
/// no program it does not use); one that does not compile is logged once and left as Raylib's
/// default program.
/// </summary>
public sealed class ProgramSet(string fragment, DebugLog log, string failure) : IDisposable
{
    private ShaderLibrary.Program? _single;
    private ShaderLibrary.Program? _instanced;
    private ShaderLibrary.Program? _worldSpace;
    private bool _failureLogged;

    public ShaderLibrary.Program Single => _single ??= Load(ShaderSources.SingleVertex, instanced: false);

    public ShaderLibrary.Program Instanced => _instanced ??= Load(ShaderSources.InstancedVertex, instanced: true);

    public ShaderLibrary.Program WorldSpace => _worldSpace ??= Load(ShaderSources.WorldSpaceVertex, instanced: false);

    /// <summary>How many of the three programs were compiled so far.</summary>
    public int Loaded => (_single is null ? 0 : 1) + (_instanced is null ? 0 : 1) + (_worldSpace is null ? 0 : 1);

    /// <summary>The program for a draw of <paramref name="count"/> objects (merged: vertices already in the world).</summary>
    public ShaderLibrary.Program For(bool merged, int count) => merged ? WorldSpace : count == 1 ? Single : Instanced;

    private ShaderLibrary.Program Load(string vertex, bool instanced)
    {
        var program = new ShaderLibrary.Program(LoadShaderFromMemory(vertex, fragment));
        if (!program.Compiled && !_failureLogged)
        {
            _failureLogged = true;
            log.Error(failure);
        }

        if (instanced && program.Compiled)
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
        foreach (var program in (ReadOnlySpan<ShaderLibrary.Program?>)[_single, _instanced, _worldSpace])
        {
            if (program is not null)
            {
                UnloadShader(program.Shader);
            }
        }

        _single = _instanced = _worldSpace = null;
    }
}

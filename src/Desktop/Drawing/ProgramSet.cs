using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// One fragment stage linked with each of the three vertex programs: single draws, instanced
/// draws, and merged meshes (vertices already in world space).
/// </summary>
public sealed class ProgramSet : IDisposable
{
    public ProgramSet(string fragment)
    {
        Single = new ShaderLibrary.Program(LoadShaderFromMemory(ShaderSources.SingleVertex, fragment));
        Instanced = new ShaderLibrary.Program(LoadShaderFromMemory(ShaderSources.InstancedVertex, fragment));
        WorldSpace = new ShaderLibrary.Program(LoadShaderFromMemory(ShaderSources.WorldSpaceVertex, fragment));
        unsafe
        {
            // Raylib's instanced drawing streams each copy's transform into the model matrix's slot.
            var shader = Instanced.Shader;
            shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        }
    }

    public ShaderLibrary.Program Single { get; }

    public ShaderLibrary.Program Instanced { get; }

    public ShaderLibrary.Program WorldSpace { get; }

    /// <summary>Whether the driver compiled and linked all three.</summary>
    public bool Compiled => IsShaderValid(Single.Shader) && IsShaderValid(Instanced.Shader) && IsShaderValid(WorldSpace.Shader);

    /// <summary>The program for a draw of <paramref name="count"/> objects (merged: vertices already in the world).</summary>
    public ShaderLibrary.Program For(bool merged, int count) => merged ? WorldSpace : count == 1 ? Single : Instanced;

    public void Dispose()
    {
        UnloadShader(Single.Shader);
        UnloadShader(Instanced.Shader);
        UnloadShader(WorldSpace.Shader);
    }
}

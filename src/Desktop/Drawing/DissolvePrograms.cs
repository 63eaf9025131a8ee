using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The dissolve program for single, instanced and merged draws. It draws every material that
/// carries the dissolve amount (<see cref="Material.DissolveProperty"/>, "_Amount"), whatever its
/// shader: a lit material dissolves lit, an unlit one unlit (<see cref="KindFor"/>), so an amount
/// the game drives is always one the player sees.
/// </summary>
public sealed class DissolvePrograms : IDisposable
{
    private DissolvePrograms(ShaderLibrary.Program single, ShaderLibrary.Program instanced, ShaderLibrary.Program worldSpace)
    {
        Single = single;
        Instanced = instanced;
        WorldSpace = worldSpace;
    }

    public ShaderLibrary.Program Single { get; }

    public ShaderLibrary.Program Instanced { get; }

    public ShaderLibrary.Program WorldSpace { get; }

    /// <summary>Compiles the three programs; null (and an error line) when the driver refuses them.</summary>
    public static DissolvePrograms? Load(DebugLog log)
    {
        var fragment = DissolveShaderSources.Fragment;
        var single = new ShaderLibrary.Program(LoadShaderFromMemory(ShaderSources.SingleVertex, fragment));
        var instanced = new ShaderLibrary.Program(LoadShaderFromMemory(ShaderSources.InstancedVertex, fragment));
        var worldSpace = new ShaderLibrary.Program(LoadShaderFromMemory(ShaderSources.WorldSpaceVertex, fragment));
        unsafe
        {
            var shader = instanced.Shader;
            shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        }

        var programs = new DissolvePrograms(single, instanced, worldSpace);
        if (!IsShaderValid(single.Shader) || !IsShaderValid(instanced.Shader) || !IsShaderValid(worldSpace.Shader))
        {
            log.Error("The dissolve shader did not compile; dissolving surfaces are drawn by the lit program's cut-out.");
            programs.Dispose();
            return null;
        }

        return programs;
    }

    /// <summary>
    /// How a material is drawn once the dissolve rule is applied: a lit or unlit material that
    /// carries "_Amount" is drawn by the dissolve program (lit or unlit as it was); every other
    /// kind keeps its own program.
    /// </summary>
    public static ShaderKind KindFor(ShaderKind kind, Material material) => kind switch
    {
        ShaderKind.Lit or ShaderKind.Dissolve when material.Dissolves || kind == ShaderKind.Dissolve => ShaderKind.Dissolve,
        ShaderKind.Unlit when material.Dissolves => ShaderKind.DissolveUnlit,
        _ => kind,
    };

    /// <summary>Whether a kind of draw reads the dissolve amount.</summary>
    public static bool Reads(ShaderKind kind) => kind is ShaderKind.Dissolve or ShaderKind.DissolveUnlit;

    /// <summary>The program of this set for a draw of <paramref name="count"/> objects (merged: vertices already in the world).</summary>
    public ShaderLibrary.Program For(bool merged, int count) => merged ? WorldSpace : count == 1 ? Single : Instanced;

    public void Dispose()
    {
        UnloadShader(Single.Shader);
        UnloadShader(Instanced.Shader);
        UnloadShader(WorldSpace.Shader);
    }
}

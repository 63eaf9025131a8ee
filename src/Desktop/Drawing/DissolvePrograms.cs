using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The dissolve rule: the dissolve program draws every material that carries the dissolve amount
/// (<see cref="Material.DissolveProperty"/>, "_Amount"), whatever its shader: a lit material
/// dissolves lit, an unlit one unlit (<see cref="KindFor"/>), so an amount the game drives is
/// always one the player sees.
/// </summary>
public static class DissolvePrograms
{
    /// <summary>Logged once if the driver refuses the dissolve program.</summary>
    public const string Failure = "The dissolve shader did not compile; dissolving surfaces are drawn by the lit program's cut-out.";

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

    /// <summary>Whether a kind of draw is lit (the dissolve program lights a lit material and leaves an unlit one as it is).</summary>
    public static bool Lit(ShaderKind kind) => kind is ShaderKind.Lit or ShaderKind.Dissolve;
}

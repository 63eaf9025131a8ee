using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The fog programs, one for each shape with and without a texture (<see cref="FogShaderSources.Fragment"/>),
/// each compiled when a volume first needs it. The box without a texture is compiled first, and
/// whether the driver takes it decides whether fog is drawn by its program at all.
/// </summary>
public sealed class FogPrograms
{
    private readonly FogProgram?[] _programs = new FogProgram?[6];
    private readonly bool[] _tried = new bool[6];
    private readonly DebugLog _log;
    private bool _failureLogged;

    private FogPrograms(FogProgram box, DebugLog log)
    {
        _programs[Slot(FogShape.Box, textured: false)] = box;
        _tried[Slot(FogShape.Box, textured: false)] = true;
        _log = log;
    }

    /// <summary>The set, or null when the driver refuses the fog program (Raylib has logged why).</summary>
    public static FogPrograms? Load(DebugLog log) =>
        FogProgram.Load(FogShaderSources.Vertex, FogShaderSources.Fragment(FogShape.Box, textured: false)) is { } box
            ? new FogPrograms(box, log)
            : null;

    /// <summary>The program for a volume of this shape, with or without a texture; null (logged once) when it did not compile.</summary>
    public FogProgram? For(FogShape shape, bool textured)
    {
        var slot = Slot(shape, textured);
        if (!_tried[slot])
        {
            _tried[slot] = true;
            _programs[slot] = FogProgram.Load(FogShaderSources.Vertex, FogShaderSources.Fragment(shape, textured));
            if (_programs[slot] is null && !_failureLogged)
            {
                _failureLogged = true;
                _log.Warning($"The fog shader for a {shape.ToString().ToLowerInvariant()} did not compile; such volumes are not drawn.");
            }
        }

        return _programs[slot];
    }

    public void Unload()
    {
        for (var i = 0; i < _programs.Length; i++)
        {
            _programs[i]?.Unload();
            _programs[i] = null;
        }
    }

    private static int Slot(FogShape shape, bool textured) => (Math.Clamp((int)shape, 0, 2) * 2) + (textured ? 1 : 0);
}

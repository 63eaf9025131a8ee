using Raylib_cs;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The places of the scene-light uniforms (<see cref="ShaderSources.LightUniforms"/>) in one
/// linked program, and their upload: sent only when the choice of lights changed since this
/// program last had them, as a program keeps its uniforms between draws.
/// </summary>
public sealed unsafe class ProgramLights
{
    private readonly int _ambient;
    private readonly int _directionalCount;
    private readonly int _directionalDirection;
    private readonly int _directionalColor;
    private readonly int _pointCount;
    private readonly int _pointPosition;
    private readonly int _pointColor;
    private readonly int _pointRange;
    private int _version = -1;

    /// <param name="locate">The location of a uniform of the program by its name (-1 where it has none).</param>
    public ProgramLights(Func<string, int> locate)
    {
        _ambient = locate("ambient");
        _directionalCount = locate("directionalCount");
        _directionalDirection = locate("directionalDirection");
        _directionalColor = locate("directionalColor");
        _pointCount = locate("pointCount");
        _pointPosition = locate("pointPosition");
        _pointColor = locate("pointColor");
        _pointRange = locate("pointRange");
    }

    /// <summary>Sends the lights to the program, which must be the one in use.</summary>
    public void Send(SceneLights lights)
    {
        if (lights.Version == _version)
        {
            return;
        }

        _version = lights.Version;
        var ambient = lights.Ambient;
        Set(_ambient, &ambient, ShaderUniformDataType.Vec3, 1);
        var directionalCount = lights.DirectionalCount;
        Set(_directionalCount, &directionalCount, ShaderUniformDataType.Int, 1);
        SetArray(_directionalDirection, lights.DirectionalDirections, ShaderUniformDataType.Vec3);
        SetArray(_directionalColor, lights.DirectionalColors, ShaderUniformDataType.Vec3);
        var pointCount = lights.PointCount;
        Set(_pointCount, &pointCount, ShaderUniformDataType.Int, 1);
        SetArray(_pointPosition, lights.PointPositions, ShaderUniformDataType.Vec3);
        SetArray(_pointColor, lights.PointColors, ShaderUniformDataType.Vec3);
        SetArray(_pointRange, lights.PointRanges, ShaderUniformDataType.Float);
    }

    private static void Set(int location, void* value, ShaderUniformDataType type, int count)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, value, (int)type, count);
        }
    }

    private static void SetArray<T>(int location, T[] values, ShaderUniformDataType type)
        where T : unmanaged
    {
        fixed (T* first = values)
        {
            Set(location, first, type, values.Length);
        }
    }
}

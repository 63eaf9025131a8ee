using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>One compiled fog program (a shape, with or without a texture) and the places of its uniforms.</summary>
public sealed class FogProgram
{
    private readonly int _cameraLocal;
    private readonly int _cameraWorld;
    private readonly int _boxMin;
    private readonly int _boxMax;
    private readonly int _coneData;
    private readonly int _radiusSqr;
    private readonly int _textureData;
    private readonly int _visibility;
    private readonly int _color;
    private readonly int _time;
    private readonly int _useDepth;
    private readonly int _nearFar;

    private FogProgram(RlShader shader)
    {
        Shader = shader;
        _cameraLocal = GetShaderLocation(shader, "cameraLocal");
        _cameraWorld = GetShaderLocation(shader, "cameraWorld");
        _boxMin = GetShaderLocation(shader, "boxMin");
        _boxMax = GetShaderLocation(shader, "boxMax");
        _coneData = GetShaderLocation(shader, "coneData");
        _radiusSqr = GetShaderLocation(shader, "radiusSqr");
        _textureData = GetShaderLocation(shader, "textureData");
        _visibility = GetShaderLocation(shader, "visibility");
        _color = GetShaderLocation(shader, "fogColor");
        _time = GetShaderLocation(shader, "fogTime");
        _useDepth = GetShaderLocation(shader, "useDepth");
        _nearFar = GetShaderLocation(shader, "nearFar");
        unsafe
        {
            // Raylib binds a material's maps to the samplers at these places: the scene depth rides on the metalness map.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(shader, "sceneDepth");
        }
    }

    public RlShader Shader { get; }

    /// <summary>Compiles the program; null when the driver refuses it (Raylib has logged why).</summary>
    public static FogProgram? Load(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return new FogProgram(shader);
    }

    /// <summary>The uniforms of one volume as seen from one camera.</summary>
    public void Set(in FogParameters fog, Vector3 cameraLocal, Vector3 cameraWorld, float time)
    {
        SetShaderValue(Shader, _cameraLocal, cameraLocal, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _cameraWorld, cameraWorld, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _boxMin, fog.BoxMin, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _boxMax, fog.BoxMax, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _coneData, fog.ConeData, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _radiusSqr, fog.RadiusSqr, ShaderUniformDataType.Float);

        // A texture scale of 0 arrives as an infinite reciprocal; the pattern then stays still.
        var textureData = float.IsFinite(fog.TextureData.W) ? fog.TextureData : fog.TextureData with { W = 0f };
        SetShaderValue(Shader, _textureData, textureData, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _visibility, fog.Visibility, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _color, fog.Color, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
    }

    /// <summary>Whether and how the program reads the scene depth (a perspective camera's planes).</summary>
    public void SetDepth(bool use, float near, float far)
    {
        SetShaderValue(Shader, _useDepth, use ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, _nearFar, new Vector2(near, far), ShaderUniformDataType.Vec2);
    }

    public void Unload() => UnloadShader(Shader);
}

using System.Numerics;
using EngineMaterial = CrystalCannon.Engine.Rendering.Material;
using EngineTexture = CrystalCannon.Engine.Rendering.Texture;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// What a fog volume's material tells the fog program. The volumes write only their own shape's
/// parameters, so the parameter present names the shape: "_ConeData" a cone, "_RadiusSqr" a
/// sphere, otherwise a box between "_BoxMin" and "_BoxMax".
/// </summary>
public readonly record struct FogParameters(
    FogShape Shape,
    Vector3 BoxMin,
    Vector3 BoxMax,
    Vector4 ConeData,
    float RadiusSqr,
    Vector4 TextureData,
    float Visibility,
    Vector4 Color,
    EngineTexture? Texture)
{
    /// <summary>About how far a sight line runs through the fog.</summary>
    public float Thickness => Shape switch
    {
        FogShape.Sphere => 2f * MathF.Sqrt(Math.Max(RadiusSqr, 0f)),
        FogShape.Cone => (ConeData.Y + ConeData.X) / 2f,
        _ => ((BoxMax.X - BoxMin.X) + (BoxMax.Y - BoxMin.Y) + (BoxMax.Z - BoxMin.Z)) / 3f,
    };

    /// <summary>
    /// The colour of the plain see-through tint drawn when the fog program is missing: the fog's
    /// colour, as opaque as a sight line of <see cref="Thickness"/> through it would make it.
    /// </summary>
    public Vector4 TintColor
    {
        get
        {
            var density = Visibility > 0f ? 1f - MathF.Exp(-Thickness / Visibility) : 1f;
            return Color with { W = Math.Clamp(Color.W * density, 0f, 1f) };
        }
    }

    public static FogParameters From(EngineMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var shape = material.HasProperty("_ConeData") ? FogShape.Cone
            : material.HasProperty("_RadiusSqr") ? FogShape.Sphere
            : FogShape.Box;
        var min = material.GetVector("_BoxMin");
        var max = material.GetVector("_BoxMax");
        var color = material.HasProperty("_Color") ? material.GetColor("_Color").ToVector4() : Vector4.One;
        return new FogParameters(
            shape,
            new Vector3(min.X, min.Y, min.Z),
            new Vector3(max.X, max.Y, max.Z),
            material.GetVector("_ConeData"),
            material.GetFloat("_RadiusSqr"),
            material.HasProperty("_TextureData") ? material.GetVector("_TextureData") : new Vector4(0, 0, 0, 1),
            material.GetFloat("_Visibility"),
            color,
            material.GetTexture("_MainTex"));
    }
}

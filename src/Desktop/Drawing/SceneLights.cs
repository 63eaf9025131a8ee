using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The scene's lights as the shader takes them: up to four directional and eight point lights
/// (spot lights count as point lights). A scene without lights gets a soft light from above so
/// that it is never black.
/// </summary>
public sealed class SceneLights
{
    public static readonly Vector3 DefaultAmbient = new(0.3f, 0.3f, 0.32f);

    public Vector3 Ambient { get; private set; } = DefaultAmbient;

    public int DirectionalCount { get; private set; }

    public Vector3[] DirectionalDirections { get; } = new Vector3[ShaderSources.MaxDirectionalLights];

    public Vector3[] DirectionalColors { get; } = new Vector3[ShaderSources.MaxDirectionalLights];

    public int PointCount { get; private set; }

    public Vector3[] PointPositions { get; } = new Vector3[ShaderSources.MaxPointLights];

    public Vector3[] PointColors { get; } = new Vector3[ShaderSources.MaxPointLights];

    public float[] PointRanges { get; } = new float[ShaderSources.MaxPointLights];

    public void Gather(World world)
    {
        DirectionalCount = 0;
        PointCount = 0;
        // The world's registry of active lights: no walk of the scene tree, no list per frame.
        foreach (var light in world.Registry<Light>().Span)
        {
            var colour = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                if (DirectionalCount < ShaderSources.MaxDirectionalLights)
                {
                    DirectionalDirections[DirectionalCount] = Vector3.Normalize(light.Transform.Forward);
                    DirectionalColors[DirectionalCount] = colour;
                    DirectionalCount++;
                }
            }
            else if (PointCount < ShaderSources.MaxPointLights)
            {
                PointPositions[PointCount] = light.Transform.Position;
                PointColors[PointCount] = colour;
                PointRanges[PointCount] = light.Range;
                PointCount++;
            }
        }

        if (DirectionalCount == 0 && PointCount == 0)
        {
            DirectionalDirections[0] = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            DirectionalColors[0] = new Vector3(0.7f);
            DirectionalCount = 1;
        }
    }
}

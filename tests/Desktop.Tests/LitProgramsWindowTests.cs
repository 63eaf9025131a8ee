using System.Numerics;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// The lit programs are written for the number of lights that reach a draw: each count must add
/// up exactly the lights it was handed, the way the lighting has always been worked out.
/// </summary>
public sealed class LitProgramsWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-lights-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void Every_count_of_point_lights_lights_its_panel_as_the_lighting_works_out_including_one_that_arrives_later()
    {
        var image = GameShot.Take(_scratch, DesktopLightsScene.Name, 12, "lights");

        for (var index = 0; index < DesktopLightsScene.Counts.Length; index++)
        {
            var face = DesktopLightsScene.FaceOf(index);
            var at = DesktopLightsScene.ScreenOf(face);
            var pixel = image[(int)MathF.Round(at.X), (int)MathF.Round(at.Y)];
            var expected = Expected(index, face);

            // Within 2 levels: the driver's single-precision maths and the rounding to 8 bits; a
            // light too many or too few moves the panel's middle by about 16 levels.
            var count = DesktopLightsScene.Counts[index];
            Assert.True(
                Math.Abs(pixel.R - expected.R) <= 2 && Math.Abs(pixel.G - expected.G) <= 2 && Math.Abs(pixel.B - expected.B) <= 2,
                $"panel {index} ({count} point lights): expected about {expected}, was {pixel}");
        }
    }

    /// <summary>Ambient, the directional light face-on, and each point light fading to none at its range.</summary>
    private static (int R, int G, int B) Expected(int index, Vector3 face)
    {
        var normal = new Vector3(0, 0, -1);
        var light = SceneLights.DefaultAmbient + new Vector3(DesktopLightsScene.SunIntensity);
        var count = DesktopLightsScene.Counts[index];
        for (var i = 0; i < count; i++)
        {
            var d = DesktopLightsScene.PointLightOf(index, i, count) - face;
            var length = d.Length();
            var fade = Math.Clamp(1f - (length / DesktopLightsScene.PointRange), 0f, 1f);
            light += new Vector3(DesktopLightsScene.PointIntensity) * (MathF.Max(Vector3.Dot(normal, d), 0f) / length * fade * fade);
        }

        static int Level(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
        return (Level(light.X), Level(light.Y), Level(light.Z));
    }
}

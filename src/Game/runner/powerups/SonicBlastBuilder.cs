using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Puts together a sonic blast for a runner scene: a tall painted wave front with a box trigger
/// as high as the screen, hidden at rest at its start point.
/// </summary>
public static class SonicBlastBuilder
{
    public const string ObjectName = "SonicBlastWave";

    public static SonicBlast Build(World world, Vector2 startPosition, Vector2 endPosition, float time = 1.5f, float height = 10f, Transform? parent = null)
    {
        var wave = new SceneObject(world, ObjectName, parent);
        wave.Transform.Position = new Vector3(startPosition, 0f);
        var renderer = wave.AddComponent<SpriteRenderer>();
        renderer.Sprite = WaveFront(height);
        renderer.SortingOrder = 12;
        var trigger = wave.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(0.8f, height);
        var blast = wave.AddComponent<SonicBlast>();
        blast.startPosition = startPosition;
        blast.endPosition = endPosition;
        blast.time = time;
        wave.SetActive(false);
        return blast;
    }

    /// <summary>Three bright arcs bulging forward, fading behind.</summary>
    public static Sprite WaveFront(float height)
    {
        const int width = 32;
        const int tall = 256;
        var texture = new Texture2D(width, tall);
        for (var y = 0; y < tall; y++)
        {
            var v = (y / (float)(tall - 1) * 2f) - 1f;
            var bulge = (1f - (v * v)) * 10f;
            for (var x = 0; x < width; x++)
            {
                var alpha = 0f;
                for (var arc = 0; arc < 3; arc++)
                {
                    var front = 14f + bulge - (arc * 6f);
                    var d = Math.Abs(x - front);
                    alpha = Math.Max(alpha, Math.Max(0f, 1f - (d / 2f)) * (1f - (arc * 0.3f)));
                }

                texture.SetPixel(x, y, new Color(0.6f, 0.9f, 1f, alpha));
            }
        }

        texture.Apply();
        return new Sprite(texture, pixelsPerUnit: tall / height) { Name = "SonicWave" };
    }
}

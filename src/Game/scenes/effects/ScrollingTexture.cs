using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>Slides a material's main texture by <see cref="speed"/> (texture widths a second of game time), so water runs.</summary>
public sealed class ScrollingTexture : Component
{
    public Material? material;
    public Vector2 speed;

    protected override void Update()
    {
        if (material is null)
        {
            return;
        }

        // Taken from the clock rather than summed, so the offset stays small and the same frames give the same place.
        var t = (float)(World.Clock.Time % 1000.0);
        var offset = speed * t;
        material.MainTextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }
}

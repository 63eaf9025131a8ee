/*
 * Slides a texture sideways each frame by adding speed times frame time to the material's offset.
 * Start leaves the layer paused, so nothing moves until SetPauseState(false) is called after it.
 */
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>An endlessly tiling background strip: scrolls its material's main texture sideways (the texture wraps).</summary>
public class ScrollingLayer : Component
{
    public Renderer? mainRenderer;
    public float startingSpeed;
    public float speedMultiplier = 1f;
    public bool paused = true;
    public Vector2 offset;

    protected override void Start()
    {
        speedMultiplier = 1f;
        paused = true;
    }

    protected override void Update()
    {
        if (paused || mainRenderer?.Material is not { } material)
        {
            return;
        }

        offset = material.MainTextureOffset;
        offset.X += startingSpeed * speedMultiplier * GameTime.DeltaTime;
        // Wrapping keeps the offset small while the picture stays put, as a whole tile looks the
        // same: 1.03 becomes 0.03.
        if (offset.X > 1f)
        {
            offset.X -= 1f;
        }

        material.MainTextureOffset = offset;
    }

    public void SetPauseState(bool state) => paused = state;

    public void UpdateSpeedMultiplier(float n) => speedMultiplier = n;
}

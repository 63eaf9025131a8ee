using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Fits the runner's scene, laid out for an aspect ratio of 1.28, to the screen: wider screens
/// stretch the marked objects horizontally, spread the others out and tile the sea floor wider.
/// </summary>
public class ResolutionManager : Component
{
    /// <summary>The aspect ratio the runner scene is laid out for.</summary>
    public const float DesignAspect = 1.28f;

    public List<SceneObject> toScale = [];
    public List<SceneObject> toReposition = [];
    public Renderer? sand;
    public float scaleFactor;

    protected override void Start()
    {
        var aspect = Camera.Main?.Aspect ?? Camera.ScreenWidth / Camera.ScreenHeight;
        scaleFactor = aspect / DesignAspect;

        foreach (var item in toScale)
        {
            var s = item.Transform.LocalScale;
            item.Transform.LocalScale = s with { X = s.X * scaleFactor };
        }

        foreach (var item in toReposition)
        {
            var p = item.Transform.Position;
            item.Transform.Position = p with { X = p.X * scaleFactor };
        }

        if (sand?.Material is { } material)
        {
            material.MainTextureScale = new Vector2(scaleFactor, 1f);
        }
    }
}

using CrystalCannon.Engine.Cameras;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// Drops a copy of the class-level template where the player clicks (in the template's own depth).
/// Nothing in play sets the template and dragging an object clears it, so a click while it is
/// empty drops nothing.
/// </summary>
[ClassLevelValues]
public class spawnR : Component
{
    /// <summary>The template copied on a click; none until a scene sets it.</summary>
    public static SceneObject? enemy;

    public static void ResetClassLevelValues() => enemy = null;

    protected override void Update()
    {
        if (!World.Input.GetMouseButtonDown(0) || enemy is not { IsAlive: true } template || Camera.Main is not { } camera)
        {
            return;
        }

        var mouse = World.Input.MousePosition;
        var point = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 0f));
        Spawn(new Vector3(point.X, point.Y, template.Transform.Position.Z));
    }

    /// <summary>Places a copy of the template, with the template's own rotation, at <paramref name="position"/>.</summary>
    public void Spawn(Vector3 position)
    {
        if (enemy is { IsAlive: true } template)
        {
            template.Copy(position, template.Transform.Rotation);
        }
    }
}

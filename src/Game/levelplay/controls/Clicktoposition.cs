using System.Globalization;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>A click drops a copy of <see cref="run"/> where the mouse ray meets the course.</summary>
public class Clicktoposition : Component
{
    /// <summary>Where the copy goes when the click hits nothing.</summary>
    public static readonly Vector3 NothingHit = new(-1f, -1f, -1f);

    public SceneObject? run;

    protected override void Update()
    {
        if (!World.Input.GetMouseButtonDown(0) || Camera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(World.Input.MousePosition);
        var target = Physics.Raycast(ray, out var hit) ? hit.Point : NothingHit;
        if (run is { IsAlive: true })
        {
            run.Copy(target, Quaternion.Identity);
        }

        // The same line on every machine, whatever the player's number format.
        World.Log.Info(target.ToString("G", CultureInfo.InvariantCulture));
    }
}

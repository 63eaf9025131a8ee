using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// A row of dots along the path a ball would fly if fired now, from the muzzle at the launch speed,
/// so the player sees the effect of aim and speed before spending a ball. Hidden once a ball is away.
/// </summary>
public class AimPreview : Component
{
    public SceneObject? muzzle;

    public List<SceneObject> dots = new();

    /// <summary>Metres of flight, at launch speed, between two dots.</summary>
    public float spacing = 0.8f;

    /// <summary>Set by the fire button's launch: the preview goes away with the ball.</summary>
    public SceneObject? fireButton;

    protected override void LateUpdate()
    {
        if (muzzle is not { IsAlive: true })
        {
            return;
        }

        var show = fireButton is not { IsAlive: true } || AllEnabled(fireButton);
        var start = muzzle.Transform.Position;
        var velocity = muzzle.Transform.Forward * Mover.speed;
        var gravity = Engine.Physics.Physics.Gravity;
        for (var i = 0; i < dots.Count; i++)
        {
            var t = (i + 1) * spacing / MathF.Max(Mover.speed, 1f);
            dots[i].SetActive(show);
            dots[i].Transform.Position = start + (velocity * t) + (gravity * (0.5f * t * t));
        }
    }

    // A plain loop: this runs every frame, and a query over the interface would allocate each time.
    private static bool AllEnabled(SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].Enabled)
            {
                return false;
            }
        }

        return true;
    }
}

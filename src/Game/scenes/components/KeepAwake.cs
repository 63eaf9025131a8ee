using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Keeps a ball's body from falling asleep: on the gentlest slopes a ball that has just stopped
/// against a wall picks up speed so slowly that the physics would otherwise put it to rest for good.
/// </summary>
public class KeepAwake : Component
{
    protected override void FixedUpdate() => GetComponent<Rigidbody>()?.WakeUp();
}

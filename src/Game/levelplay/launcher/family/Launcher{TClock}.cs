using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The launcher family (<see cref="PF_Shooting"/>, <c>PF_Shooting1</c> … <c>PF_Shooting15</c>): on a
/// frame in which the fire button ("Jump") went down and the launcher is ready, it starts the run
/// clock of its own number, switches the fire button off and copies the ball template at its own
/// position and rotation. Nothing is launched while the game is frozen. A member only names its run
/// clock type and the field that holds it.
/// </summary>
/// <typeparam name="TClock">The run clock of the member's number.</typeparam>
public abstract class Launcher<TClock> : Launcher
    where TClock : Component
{
    protected override void Update()
    {
        if (!TouchInput.GetButtonDown(TouchInput.Jump))
        {
            return;
        }

        // A frozen game (paused, won or caught) launches nothing: a ball made while frozen would
        // wait in the muzzle and leave after Resume next to the one the player fires then.
        var now = (float)World.Clock.Time;
        if (World.Clock.TimeScale <= 0f || !(now > nextFire))
        {
            return;
        }

        nextFire = now + fireRate;
        if (ClockHolder?.GetComponent<TClock>() is { } clock)
        {
            clock.Enabled = true;
        }

        if (buttonoff?.GetComponent<TouchButton>() is { } fireButton)
        {
            fireButton.Enabled = false;
        }

        if (bullet_Template is null)
        {
            World.Log.Warning($"{GetType().Name} on \"{Name}\" has no ball template to launch.");
            return;
        }

        bullet_Template.Copy(Transform.Position, Transform.Rotation);
    }
}

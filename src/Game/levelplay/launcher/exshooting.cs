using CrystalCannon.Game.Platform;


namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// A launcher that keeps firing while the fire button ("Jump") is held: at most one ball per frame
/// and consecutive balls more than <see cref="fireRate"/> seconds apart. It starts no clock and
/// never switches the button off.
/// </summary>
public class exshooting : Component
{
    public SceneObject? bullet_Template;

    public float fireRate;

    public float nextFire;

    protected override void Update()
    {
        var now = (float)World.Clock.Time;
        if (!TouchInput.GetButton(TouchInput.Jump) || !(now > nextFire))
        {
            return;
        }

        nextFire = now + fireRate;
        bullet_Template?.Copy(Transform.Position, Transform.Rotation);
    }
}

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// What every launcher of the family has, whatever its number: the ball template, the fire rate,
/// the fire button it switches off and the object holding its run clock. The launching itself is
/// <see cref="Launcher{TClock}"/>'s; scenes wire a member through this typed base.
/// </summary>
public abstract class Launcher : Component
{
    /// <summary>The ball template copied at each launch.</summary>
    public SceneObject? bullet_Template;

    /// <summary>Seconds that must pass after a launch before the next one.</summary>
    public float fireRate;

    /// <summary>Game time before which no launch happens.</summary>
    public float nextFire;

    /// <summary>The object holding the touch kit's virtual-button component of the fire button.</summary>
    public SceneObject? buttonoff;

    /// <summary>The object holding the run clock: the member's own <c>timestart</c> … <c>timestart15</c> field.</summary>
    public abstract SceneObject? ClockHolder { get; set; }
}

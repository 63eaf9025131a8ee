using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// Gives a newly launched ball its velocity: forward times the launch speed. The launch speed is
/// one value for the whole process, chosen by the speed buttons and slider before a shot; a
/// change affects only balls launched afterwards.
/// </summary>
[ClassLevelValues]
public class Mover : Component
{
    /// <summary>The launch speed every run starts with, and the one a won level goes back to.</summary>
    public const float InitialSpeed = 10f;

    /// <summary>The launch speed given to every ball launched from now on.</summary>
    public static float speed = InitialSpeed;

    public static void ResetClassLevelValues() => speed = InitialSpeed;

    // Launched balls carry no velocity of their own: each copy takes it here, once, as it starts.
    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Transform.Forward * speed;
        }
    }
}

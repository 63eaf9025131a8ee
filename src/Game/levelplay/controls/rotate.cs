namespace CrystalCannon.Game.LevelPlay;

/// <summary>Spins about its own up axis at <see cref="speed"/> degrees per second of game time.</summary>
public class rotate : Component
{
    public float speed = 10f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, speed * World.Clock.DeltaTime, Space.Self);
}

namespace CrystalCannon.Game.LevelPlay;

/// <summary>Spins about its own left axis at <see cref="speed"/> degrees per second of game time.</summary>
public class ringrotate : Component
{
    public float speed = 10f;

    protected override void Update() => Transform.Rotate(-Vector3.UnitX, speed * World.Clock.DeltaTime, Space.Self);
}

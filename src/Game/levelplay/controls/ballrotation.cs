namespace CrystalCannon.Game.LevelPlay;

/// <summary>Spins about its own x axis by <see cref="roll"/> degrees every frame (not scaled by frame time).</summary>
public class ballrotation : Component
{
    public float roll;

    protected override void Update() => Transform.Rotate(Vector3.UnitX, roll, Space.Self);
}

namespace CrystalCannon.Game.Effects;

/// <summary>Turns its object about <see cref="rotateAxis"/> at <see cref="degreesPerSecond"/> of game time.</summary>
public sealed class Rotate : Component
{
    public Vector3 rotateAxis = new(0, 1, 0);
    public float degreesPerSecond = 45f;
    public bool worldSpace;

    protected override void Update() =>
        Transform.Rotate(rotateAxis, degreesPerSecond * World.Clock.DeltaTime, worldSpace ? Space.World : Space.Self);
}

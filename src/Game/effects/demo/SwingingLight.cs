namespace CrystalCannon.Game.Effects;

/// <summary>Swings its object between the turns <see cref="swingMin"/> and <see cref="swingMax"/> (Euler degrees) over <see cref="swingTime"/> seconds each way.</summary>
public sealed class SwingingLight : Component
{
    public float swingTime = 5f;
    public Vector3 swingMin;
    public Vector3 swingMax;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Slerp(
            EulerAngles.ToQuaternion(swingMin),
            EulerAngles.ToQuaternion(swingMax),
            DemoWaves.Triangle(World.Clock.Time / swingTime));
}

namespace CrystalCannon.Game.Effects;

/// <summary>Slides its object from <see cref="posMin"/> to <see cref="posMax"/> in <see cref="lerpTime"/> seconds and back again.</summary>
public sealed class PingPong : Component
{
    public float lerpTime = 5f;
    public Vector3 posMin;
    public Vector3 posMax;

    protected override void Update() =>
        Transform.LocalPosition = Vector3.Lerp(posMin, posMax, DemoWaves.Triangle(World.Clock.Time / lerpTime));
}

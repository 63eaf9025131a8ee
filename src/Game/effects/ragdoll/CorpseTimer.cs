namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>Removes a fallen body <see cref="Seconds"/> after it fell, so a long fight does not fill the ground with them.</summary>
public sealed class CorpseTimer : Component
{
    public float Seconds = 20f;

    protected override void Start() => SceneObject.Destroy(Seconds);
}

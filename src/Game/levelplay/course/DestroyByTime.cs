namespace CrystalCannon.Game.LevelPlay;

/// <summary>Removes its own object <see cref="lifetime"/> seconds of game time after it starts.</summary>
public class DestroyByTime : Component
{
    public float lifetime;

    protected override void Start() => SceneObject.Destroy(lifetime);
}

namespace CrystalCannon.Game.Runner;

/// <summary>Keeps its object on the position of <see cref="target"/>, every frame.</summary>
public class Follow : Component
{
    public SceneObject? target;

    protected override void Update()
    {
        if (target is { IsAlive: true })
        {
            Transform.Position = target.Transform.Position;
        }
    }
}

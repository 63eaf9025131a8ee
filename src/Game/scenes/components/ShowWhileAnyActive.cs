namespace CrystalCannon.Game.Scenes.Components;

/// <summary>Keeps <see cref="target"/> shown only while one of <see cref="watched"/> is shown (a dismiss button with nothing to dismiss is noise).</summary>
public class ShowWhileAnyActive : Component
{
    public SceneObject? target;

    public SceneObject?[] watched = [];

    protected override void LateUpdate()
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }

        var any = Array.Exists(watched, w => w is { IsAlive: true, ActiveSelf: true });
        if (target.ActiveSelf != any)
        {
            target.SetActive(any);
        }
    }
}

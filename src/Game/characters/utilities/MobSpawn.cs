namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>Press P: a copy of every template, all on the one point <see cref="distance"/> in front of the spawner, unrotated.</summary>
public class MobSpawn : Component
{
    public SceneObject?[] MobsToSpawn = [];

    public float distance;

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.P))
        {
            return;
        }

        var point = Transform.Position + (Transform.Forward * distance);
        foreach (var template in MobsToSpawn)
        {
            if (template is { IsAlive: true })
            {
                template.Copy(point, Quaternion.Identity).SetActive(true);
            }
        }
    }
}

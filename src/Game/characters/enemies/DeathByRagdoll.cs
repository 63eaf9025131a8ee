using CrystalCannon.Game.Effects.Ragdoll;

namespace CrystalCannon.Game.Characters;

/// <summary>The ragdoll death shared by the enemies: a ragdoll copy takes over the pose where the body stands, and the body goes.</summary>
internal static class DeathByRagdoll
{
    public static void Replace(Component body, SceneObject? ragdollTemplate)
    {
        var t = body.Transform;
        if (ragdollTemplate is { IsAlive: true })
        {
            // Templates wait inactive in the scene; the ragdoll itself is to be seen.
            var copy = ragdollTemplate.Copy(t.Position, t.Rotation);
            copy.SetActive(true);
            if (copy.GetComponent<AdvancedRagdoll>() is { } ragdoll)
            {
                ragdoll.SynchRagdollIn(t);
            }
            else
            {
                body.World.Log.Warning(body.Name + " ragdoll " + copy.Name + " has no AdvancedRagdoll");
            }
        }
        else
        {
            body.World.Log.Warning(body.Name + " has no ragdoll to create");
        }

        body.SceneObject.Destroy();
    }
}

using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Effects.Ragdoll;

namespace CrystalCannon.Game.Characters;

/// <summary>The ragdoll death shared by the enemies: a ragdoll copy takes over the pose where the body stands, and the body goes.</summary>
internal static class DeathByRagdoll
{
    /// <summary>Speed a killing blow gives the top of the body, in metres per second.</summary>
    public const float KnockSpeed = 2.5f;

    /// <summary>
    /// Replaces <paramref name="body"/> with a copy of <paramref name="ragdollTemplate"/> in its
    /// pose. The bones go on at <paramref name="velocity"/> (the body's own), and a blow from
    /// <paramref name="blowFrom"/> knocks the upper bones away from it, the more the higher they
    /// sit, so the body topples rather than slides.
    /// </summary>
    public static void Replace(Component body, SceneObject? ragdollTemplate, Vector3 velocity = default, Vector3? blowFrom = null)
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
                Launch(copy, t, velocity, blowFrom);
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

    private static void Launch(SceneObject ragdoll, Transform body, Vector3 velocity, Vector3? blowFrom)
    {
        var away = Vector3.Zero;
        if (blowFrom is { } from)
        {
            var flat = (body.Position - from) with { Y = 0f };
            away = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Transform(-Vector3.UnitZ, body.Rotation);
        }

        if (!float.IsFinite(velocity.X + velocity.Y + velocity.Z))
        {
            velocity = Vector3.Zero;
        }

        foreach (var bone in ragdoll.GetComponentsInChildren<Rigidbody>())
        {
            var height = Math.Clamp((bone.Transform.Position.Y - body.Position.Y) / 1.8f, 0f, 1f);
            bone.Velocity = velocity + (away * (KnockSpeed * height));
        }
    }
}

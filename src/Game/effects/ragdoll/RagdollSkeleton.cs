using CrystalCannon.Game.Characters;

namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>The bones of a ragdoll and how each hangs on its parent; bones are named like the character's parts.</summary>
public sealed record RagdollSkeleton(IReadOnlyList<RagdollBone> Bones)
{
    /// <summary>
    /// A human body on a <see cref="HumanoidLayout"/>: the spine bends 35 degrees and twists 25,
    /// the neck 40 and 50, the shoulders swing 100 and twist 40, the hips swing 70 and twist 20 —
    /// about what a body allows, with room to fall into a heap.
    /// </summary>
    public static RagdollSkeleton Humanoid(HumanoidLayout layout)
    {
        RagdollBone Cone(string name, string parent, float swing, float twist) =>
            new(name, parent, layout.Part(name).Pivot, RagdollJointKind.Cone, Vector3.UnitY, swing, -twist, twist);

        return new RagdollSkeleton(
        [
            new RagdollBone(HumanoidLayout.Pelvis, null, layout.Part(HumanoidLayout.Pelvis).Rest),
            Cone(HumanoidLayout.Torso, HumanoidLayout.Pelvis, 35f, 25f),
            Cone(HumanoidLayout.Head, HumanoidLayout.Torso, 40f, 50f),
            Cone(HumanoidLayout.ArmL, HumanoidLayout.Torso, 100f, 40f),
            Cone(HumanoidLayout.ArmR, HumanoidLayout.Torso, 100f, 40f),
            Cone(HumanoidLayout.LegL, HumanoidLayout.Pelvis, 70f, 20f),
            Cone(HumanoidLayout.LegR, HumanoidLayout.Pelvis, 70f, 20f),
        ]);
    }

    public RagdollBone? Bone(string name)
    {
        foreach (var bone in Bones)
        {
            if (bone.Name == name)
            {
                return bone;
            }
        }

        return null;
    }
}

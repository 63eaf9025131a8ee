namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>
/// How one bone of a ragdoll hangs on its parent bone: at <see cref="Pivot"/> (in the character's
/// space), turning as a <see cref="RagdollJointKind"/> allows. <see cref="Axis"/> is the bone's
/// length for a cone (the swing is measured from it and the twist is about it) and the turning
/// axis for a hinge. The pelvis has no parent: it is the body that falls.
/// </summary>
public sealed record RagdollBone(
    string Name,
    string? Parent,
    Vector3 Pivot,
    RagdollJointKind Kind = RagdollJointKind.Cone,
    Vector3 Axis = default,
    float Swing = 45f,
    float MinAngle = -30f,
    float MaxAngle = 30f);

public enum RagdollJointKind
{
    /// <summary>A ball and socket with a swing cone and a twist range (shoulders, hips, neck, spine).</summary>
    Cone,

    /// <summary>One axis between two angles (elbows, knees).</summary>
    Hinge,

    /// <summary>Turns freely about the point.</summary>
    Ball,
}

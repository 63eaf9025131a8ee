namespace CrystalCannon.Game.Characters;

/// <summary>
/// The standing body the action scenes' characters are built from, in the character's own space
/// (feet at the origin, facing +Z): seven parts as siblings under the character's root, each with
/// its rest centre, size and the joint it turns about. The enemy clips, the body builders and the
/// ragdoll skeleton all read this one table, so a pose made by a clip is a pose a ragdoll can take.
/// </summary>
public sealed record HumanoidLayout(IReadOnlyList<HumanoidPart> Parts, Vector3 Waist)
{
    public const string Pelvis = "Pelvis";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    /// <summary>A ghoul a little under two metres tall, long in the arm.</summary>
    public static HumanoidLayout Ghoul { get; } = new(
        [
            new(Pelvis, new Vector3(0f, 0.95f, 0f), new Vector3(0.42f, 0.22f, 0.26f), new Vector3(0f, 0.95f, 0f), PartGroup.Body),
            new(Torso, new Vector3(0f, 1.33f, 0f), new Vector3(0.55f, 0.55f, 0.32f), new Vector3(0f, 1.06f, 0f), PartGroup.Upper),
            new(Head, new Vector3(0f, 1.8f, 0.03f), new Vector3(0.34f, 0.34f, 0.34f), new Vector3(0f, 1.62f, 0f), PartGroup.Upper),
            new(ArmL, new Vector3(-0.37f, 1.27f, 0f), new Vector3(0.14f, 0.62f, 0.14f), new Vector3(-0.37f, 1.56f, 0f), PartGroup.Upper),
            new(ArmR, new Vector3(0.37f, 1.27f, 0f), new Vector3(0.14f, 0.62f, 0.14f), new Vector3(0.37f, 1.56f, 0f), PartGroup.Upper),
            new(LegL, new Vector3(-0.12f, 0.42f, 0f), new Vector3(0.17f, 0.84f, 0.18f), new Vector3(-0.12f, 0.84f, 0f), PartGroup.Body),
            new(LegR, new Vector3(0.12f, 0.42f, 0f), new Vector3(0.17f, 0.84f, 0.18f), new Vector3(0.12f, 0.84f, 0f), PartGroup.Body),
        ],
        new Vector3(0f, 1.06f, 0f));

    public HumanoidPart Part(string name)
    {
        foreach (var p in Parts)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        throw new ArgumentException("No part named " + name, nameof(name));
    }
}

/// <summary>One part of a <see cref="HumanoidLayout"/>: its rest centre and size, and the point it turns about (its joint with the part above).</summary>
public sealed record HumanoidPart(string Name, Vector3 Rest, Vector3 Size, Vector3 Pivot, PartGroup Group);

/// <summary>Which lean carries a part: the upper body turns with the waist, the rest only with the whole body.</summary>
public enum PartGroup
{
    Body,
    Upper,
}

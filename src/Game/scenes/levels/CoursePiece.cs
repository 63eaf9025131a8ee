using CrystalCannon.Engine.Rendering;

using CrystalCannon.Game.LevelPlay;
namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>
/// One piece of a course. <see cref="Position"/> is the centre, <see cref="Size"/> the full
/// extents before rotation; <see cref="Tilt"/> is the slope in degrees about the depth (x) axis,
/// positive lowering the +z end.
/// </summary>
public sealed record CoursePiece(PieceKind Kind, Vector3 Position, Vector3 Size, float Tilt = 0f)
{
    public PieceMotion Motion { get; init; } = PieceMotion.Still;

    /// <summary>For a random replacer: the kinds a caught Antimater ball may turn into.</summary>
    public IReadOnlyList<BallKind> Spawns { get; init; } = Array.Empty<BallKind>();

    /// <summary>For a random replacer: which way (+1 or -1 along z) the new ball is sent.</summary>
    public int SpawnDirection { get; init; } = 1;

    /// <summary>Where the piece's body sits from the point it moves or turns about (a sweeping arm's length from its post).</summary>
    public Vector3 PivotOffset { get; init; }

    /// <summary>A hazard at the very top of the course that a well-aimed shot flies over.</summary>
    public bool JumpOver { get; init; }

    /// <summary>The colour a floor or a piece of scenery is drawn in; null for the kind's own.</summary>
    public Color? Tint { get; init; }

    /// <summary>Scenery that glows (unlit), such as crystals on the ground.</summary>
    public bool Glows { get; init; }

    /// <summary>Scenery has no collider at all.</summary>
    public bool HasCollider => Kind != PieceKind.Decor;

    public bool IsSolid => Kind is PieceKind.Floor or PieceKind.Wall or PieceKind.Backdrop or PieceKind.Glass;

    public bool IsTrigger => HasCollider && !IsSolid;

    /// <summary>The rotation the tilt stands for.</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt * MathF.PI / 180f);
}

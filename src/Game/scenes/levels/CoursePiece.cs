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
    public IReadOnlyList<BallType> Spawns { get; init; } = Array.Empty<BallType>();

    /// <summary>For a random replacer: which way (+1 or -1 along z) the new ball is sent.</summary>
    public int SpawnDirection { get; init; } = 1;

    /// <summary>Where the piece's body sits from the point it moves or turns about (a sweeping arm's length from its post).</summary>
    public Vector3 PivotOffset { get; init; }

    /// <summary>A hazard at the very top of the course that a well-aimed shot flies over.</summary>
    public bool JumpOver { get; init; }

    /// <summary>A wall that holds the ball but is not drawn (the glass front of a channel).</summary>
    public bool Hidden { get; init; }

    public bool IsTrigger => Kind is not (PieceKind.Floor or PieceKind.Wall);

    /// <summary>The rotation the tilt stands for.</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt * MathF.PI / 180f);
}

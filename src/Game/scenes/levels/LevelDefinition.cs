using CrystalCannon.Game.LevelPlay;
namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>
/// One row of the level table: everything a level scene is built from. Launch puzzles hold the
/// level-script family member <see cref="Member"/> (0 for the un-numbered one); steering levels
/// hold none (-1).
/// </summary>
public sealed record LevelDefinition
{
    public required int Number { get; init; }

    public string Scene => "Level1." + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public required LevelKind Kind { get; init; }

    public required int Member { get; init; }

    public required string Title { get; init; }

    /// <summary>A line shown at the start that nudges towards the answer.</summary>
    public required string Hint { get; init; }

    public IReadOnlyList<BallKind> OfferedKinds { get; init; } = [BallKind.Leather];

    public bool SpeedButtons { get; init; } = true;

    public bool SpeedSlider { get; init; }

    public float SpeedSliderMin { get; init; } = 2f;

    public float SpeedSliderMax { get; init; } = 50f;

    public bool FrictionButtons { get; init; } = true;

    /// <summary>The cannon's pivot; it points along +z and the slider tilts it up (negative) or down.</summary>
    public Vector3 Cannon { get; init; }

    public float AimMin { get; init; } = -0.5f;

    public float AimMax { get; init; } = 0.1f;

    public float AimStart { get; init; } = -0.2f;

    /// <summary>Where the steered player starts (steering levels).</summary>
    public Vector3 PlayerStart { get; init; }

    public required IReadOnlyList<CoursePiece> Pieces { get; init; }

    public required CameraFraming Camera { get; init; }

    /// <summary>A careful shot that reaches the goal with three stars (launch puzzles).</summary>
    public LaunchShot? ThreeStarShot { get; init; }

    /// <summary>A quicker (level 1: slower) shot that reaches the goal with exactly one star.</summary>
    public LaunchShot? OneStarShot { get; init; }

    public bool IsNumbered => Member > 0;

    /// <summary>The star rule shown on the level: fewer seconds for the un-numbered member, more for numbered ones.</summary>
    public string StarRule => Kind switch
    {
        LevelKind.Steering => "Stars: under 15 s, 10 s, 5 s",
        _ when IsNumbered => "Stars: over 25 s, 45 s, 55 s",
        _ => "Stars: under 20 s, 15 s, 10 s",
    };

    public IEnumerable<CoursePiece> PiecesOf(PieceKind kind) => Pieces.Where(p => p.Kind == kind);
}

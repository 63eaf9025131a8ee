using CrystalCannon.Game.LevelPlay;
namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>
/// Lays out a launch course seen from the side: a zig-zag of gently sloping stages in the y-z
/// plane, each lower than the last, that the ball rolls down like a marble run. The ball lands on
/// stage 0, rolls off its low end onto stage 1 (which runs back the other way and has a wall to
/// catch it), and so on; the goal waits at the low end of the last stage. Pieces are placed by
/// stage and by the fraction of the stage's length from its high end.
/// </summary>
public sealed class MarbleRun
{
    /// <summary>Inner width of the channel (x), wide enough for a ball and narrow enough to keep it in line.</summary>
    public const float Width = 1.6f;

    /// <summary>Height between one stage's low end and the next stage's high end.</summary>
    public const float Drop = 3.0f;

    /// <summary>How far a stage reaches past the low end of the stage above it, so the ball falls onto it.</summary>
    public const float Overhang = 1.8f;

    public const float Thickness = 0.4f;

    public const float BallRadius = 0.35f;

    /// <summary>How far the stage after a cascade reaches back under the cascade's low end.</summary>
    public const float CascadeReach = 0.8f;

    private readonly List<StageLine> _stages = new();
    private readonly List<CoursePiece> _pieces = new();
    private Vector3 _nextHigh;
    private int _nextDirection = 1;
    private bool _lastTurned = true;

    /// <param name="firstHighEnd">The top of stage 0's high (left) end.</param>
    public MarbleRun(Vector3 firstHighEnd) => _nextHigh = firstHighEnd;

    public int StageCount => _stages.Count;

    /// <summary>Adds the next stage: <paramref name="length"/> metres along its surface, sloping by <paramref name="slopeDegrees"/>; the stage after it runs back the other way.</summary>
    public MarbleRun Stage(float length, float slopeDegrees) => AddStage(length, slopeDegrees, turn: true);

    /// <summary>
    /// Adds a stage that drops the ball straight on: the next stage starts under its low end and
    /// runs the same way, so the ball keeps its speed instead of being caught by a wall.
    /// </summary>
    public MarbleRun Cascade(float length, float slopeDegrees) => AddStage(length, slopeDegrees, turn: false);

    private MarbleRun AddStage(float length, float slopeDegrees, bool turn)
    {
        var rad = slopeDegrees * MathF.PI / 180f;
        var d = _nextDirection;
        var high = _nextHigh;
        var low = high + new Vector3(0, -length * MathF.Sin(rad), d * length * MathF.Cos(rad));
        var stage = new StageLine(high, low, d, slopeDegrees * d, length);
        _stages.Add(stage);

        var mid = (high + low) / 2f;
        _pieces.Add(new CoursePiece(PieceKind.Floor, mid - (stage.Normal * (Thickness / 2f)), new Vector3(Width, Thickness, length + 0.05f), stage.Tilt));

        if (_stages.Count > 1 && _lastTurned)
        {
            // The catch wall at the high end, reaching up past the stage above so a fast ball cannot jump it.
            var above = _stages[^2];
            var top = above.Low.Y + 1.6f;
            var bottom = high.Y - Thickness;
            _pieces.Add(new CoursePiece(PieceKind.Wall, new Vector3(0, (top + bottom) / 2f, high.Z - (d * 0.25f)), new Vector3(Width, top - bottom, 0.5f)));
        }

        // A turning stage drops the ball past its end onto the next one's high end, against the
        // wall; a cascade drops it onto the next stage, which reaches back under its end.
        _nextHigh = low + new Vector3(0, -Drop, d * (turn ? Overhang : -CascadeReach));
        _nextDirection = turn ? -d : d;
        _lastTurned = turn;
        return this;
    }

    /// <summary>A trigger across the channel, standing on stage <paramref name="stage"/> at fraction <paramref name="at"/>.</summary>
    public MarbleRun Hazard(PieceKind kind, int stage, float at, PieceMotion? motion = null)
    {
        var s = _stages[stage];
        var centre = s.At(at) + (s.Normal * 0.7f);
        var piece = new CoursePiece(kind, centre, new Vector3(Width, 1.3f, 0.9f), s.Tilt);
        if (motion is { Kind: MotionKind.Wheel })
        {
            // A paddle: clear of the ball while level, across its path while upright.
            piece = new CoursePiece(kind, s.At(at) + (s.Normal * 1.45f), new Vector3(Width, 0.35f, 2.3f), s.Tilt);
        }

        if (motion is { Kind: MotionKind.Patrol } patrol && patrol.Waypoints.Count == 0)
        {
            // A patrol given without waypoints lifts the hazard clear of the ball and lowers it
            // again: a lower block, so that it rises well clear and still misses the stage above.
            var low = s.At(at) + (s.Normal * 0.55f);
            piece = new CoursePiece(kind, low, new Vector3(Width, 1.0f, 0.9f), s.Tilt);
            motion = PieceMotion.Patrol(patrol.Speed, low, low + new Vector3(0, 1.5f, 0));
        }

        _pieces.Add(piece with { Motion = motion ?? PieceMotion.Still });
        return this;
    }

    /// <summary>
    /// A still hazard on the first stage where a plain shot comes down, which a higher lob
    /// clears: the ball flies over it and lands beyond.
    /// </summary>
    public MarbleRun Jump(PieceKind kind, float at)
    {
        Hazard(kind, 0, at);
        _pieces[^1] = _pieces[^1] with { JumpOver = true };
        return this;
    }

    /// <summary>
    /// An out-of-bounds ceiling over stage <paramref name="stage"/> from fraction
    /// <paramref name="from"/> to <paramref name="to"/>: a ball lobbed high over it is lost, so
    /// the shot has to stay low.
    /// </summary>
    public MarbleRun Ceiling(int stage, float from, float to, float height = 2.4f)
    {
        var s = _stages[stage];
        var a = s.At(from);
        var b = s.At(to);
        var centre = ((a + b) / 2f) + new Vector3(0, height + 0.6f, 0);
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, centre, new Vector3(Width, 1.2f, MathF.Abs(b.Z - a.Z))));
        return this;
    }

    /// <summary>A crystal floating where the ball rolls.</summary>
    public MarbleRun Crystal(int stage, float at)
    {
        var s = _stages[stage];
        _pieces.Add(new CoursePiece(PieceKind.Crystal, s.At(at) + (s.Normal * 0.45f), new Vector3(0.6f, 0.6f, 0.6f))
        {
            Motion = PieceMotion.Turntable(90f),
        });
        return this;
    }

    /// <summary>Crystals spread evenly along a stage.</summary>
    public MarbleRun Crystals(int stage, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Crystal(stage, (i + 1f) / (count + 1f));
        }

        return this;
    }

    /// <summary>A random replacer: an Antimater ball that enters becomes one of <paramref name="spawns"/>, sent on down the stage.</summary>
    public MarbleRun Replacer(int stage, float at, params BallKind[] spawns)
    {
        var s = _stages[stage];
        _pieces.Add(new CoursePiece(PieceKind.RandomReplacer, s.At(at) + (s.Normal * 0.7f), new Vector3(Width, 1.3f, 0.9f), s.Tilt)
        {
            Spawns = spawns,
            SpawnDirection = s.Direction,
        });
        return this;
    }

    /// <summary>Any extra piece, placed as given.</summary>
    public MarbleRun Add(CoursePiece piece)
    {
        _pieces.Add(piece);
        return this;
    }

    /// <summary>The surface point of stage <paramref name="stage"/> at fraction <paramref name="at"/>.</summary>
    public Vector3 SurfaceAt(int stage, float at) => _stages[stage].At(at);

    /// <summary>Closes the course: the goal and its end wall on the last stage, the glass front and back of the channel, and the out-of-bounds catch all round.</summary>
    public IReadOnlyList<CoursePiece> Finish(Vector3 cannon)
    {
        var last = _stages[^1];
        var d = last.Direction;
        _pieces.Add(new CoursePiece(PieceKind.Wall, new Vector3(0, last.Low.Y + 0.9f, last.Low.Z + (d * 0.25f)), new Vector3(Width, 2.4f, 0.5f)));
        var goalCentre = last.At(1f) + (last.Normal * 0.8f) - new Vector3(0, 0, d * 0.7f);
        _pieces.Add(new CoursePiece(PieceKind.Goal, goalCentre, new Vector3(Width, 1.6f, 1.2f), last.Tilt));

        var (min, max) = Bounds(cannon);
        var centreZ = (min.Z + max.Z) / 2f;
        var centreY = (min.Y + max.Y) / 2f;
        var height = max.Y - min.Y + 8f;
        var length = max.Z - min.Z + 8f;
        _pieces.Add(new CoursePiece(PieceKind.Backdrop, new Vector3(-(Width / 2f) - 0.2f, centreY, centreZ), new Vector3(0.4f, height, length)));
        _pieces.Add(new CoursePiece(PieceKind.Glass, new Vector3((Width / 2f) + 0.2f, centreY, centreZ), new Vector3(0.4f, height, length)));

        // Far below and far beyond: a ball that leaves the course anywhere ends the attempt.
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, new Vector3(0, min.Y - 6f, centreZ + 100f), new Vector3(40f, 2f, 700f)));
        return _pieces.ToArray();
    }

    /// <summary>A camera standing off to the +x side, framing every stage and the cannon.</summary>
    public CameraFraming Frame(Vector3 cannon)
    {
        var (min, max) = Bounds(cannon);
        var target = (min + max) / 2f;
        var size = max - min;
        const float fov = 50f;
        var halfTan = MathF.Tan(fov * MathF.PI / 360f);
        // The HUD takes the left and right columns and bands at the top and bottom: the course
        // gets about two thirds of the screen each way.
        var forHeight = ((size.Y / 2f) + 1f) / (halfTan * 0.66f);
        var forWidth = ((size.Z / 2f) + 1.5f) / (halfTan * (16f / 9f) * 0.62f);
        var distance = MathF.Max(MathF.Max(forHeight, forWidth), 12f);
        return new CameraFraming(new Vector3(distance, target.Y + 1f, target.Z), target, fov);
    }

    private (Vector3 Min, Vector3 Max) Bounds(Vector3 cannon)
    {
        var min = cannon;
        var max = cannon;
        foreach (var s in _stages)
        {
            min = Vector3.Min(min, Vector3.Min(s.High, s.Low));
            max = Vector3.Max(max, Vector3.Max(s.High, s.Low));
        }

        return (min - new Vector3(0, 0.5f, 0), max + new Vector3(0, 1.5f, 0));
    }

    private sealed record StageLine(Vector3 High, Vector3 Low, int Direction, float Tilt, float Length)
    {
        public Vector3 Normal => Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt * MathF.PI / 180f));

        public Vector3 At(float fraction) => Vector3.Lerp(High, Low, fraction);
    }
}

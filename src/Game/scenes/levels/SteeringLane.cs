namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>
/// Lays out a steering level: a straight lane along x from the start to the goal, seen from above
/// and behind, with hazards that sweep across it. Hazards are placed by their x along the lane.
/// </summary>
public sealed class SteeringLane
{
    public const float HalfWidth = 1.5f;

    private readonly List<CoursePiece> _pieces = new();
    private readonly float _length;

    public SteeringLane(float length) => _length = length;

    public Vector3 Start => new(-_length / 2f, 0.5f, 0);

    public Vector3 GoalAt => new(_length / 2f, 0.5f, 0);

    /// <summary>An out-of-bounds block that slides across the lane and back, starting at <paramref name="startSide"/> (-1 near, +1 far).</summary>
    public SteeringLane Slider(float x, float speed, float reach = 5f, int startSide = 1, float size = 1.4f)
    {
        var a = new Vector3(x, 0.7f, startSide * reach);
        var b = new Vector3(x, 0.7f, -startSide * reach);
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, a, new Vector3(size, 1.2f, size)) { Motion = PieceMotion.Patrol(speed, a, b) });
        return this;
    }

    /// <summary>A long out-of-bounds arm turning about a post beside the lane, sweeping it once a turn.</summary>
    public SteeringLane Sweeper(float x, float degreesPerSecond, float armLength = 6.5f, float postZ = 4.5f)
    {
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, new Vector3(x, 0.7f, postZ), new Vector3(armLength, 1.2f, 0.6f))
        {
            Motion = PieceMotion.Turntable(degreesPerSecond),
            PivotOffset = new Vector3(armLength / 2f, 0, 0),
        });
        return this;
    }

    /// <summary>A block that rides up and down the lane itself between two points.</summary>
    public SteeringLane Shuttle(float fromX, float toX, float speed, float z = 0f)
    {
        var a = new Vector3(fromX, 0.7f, z);
        var b = new Vector3(toX, 0.7f, z);
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, a, new Vector3(1.2f, 1.2f, 1.2f)) { Motion = PieceMotion.Patrol(speed, a, b) });
        return this;
    }

    public IReadOnlyList<CoursePiece> Finish()
    {
        _pieces.Add(new CoursePiece(PieceKind.Floor, new Vector3(0, -0.25f, 0), new Vector3(_length + 6f, 0.5f, (HalfWidth * 2f) + 0.4f)));
        _pieces.Add(new CoursePiece(PieceKind.Goal, GoalAt + new Vector3(0.5f, 0.3f, 0), new Vector3(1.6f, 1.6f, HalfWidth * 2f)));
        // Past the goal and behind the start the lane ends in a drop.
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, new Vector3((_length / 2f) + 5f, 0.7f, 0), new Vector3(2f, 1.2f, 6f)));
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, new Vector3(-(_length / 2f) - 4f, 0.7f, 0), new Vector3(2f, 1.2f, 6f)));
        return _pieces.ToArray();
    }

    public CameraFraming Frame()
    {
        var distance = MathF.Max(_length * 0.75f, 14f);
        return new CameraFraming(new Vector3(0, distance * 1.05f, -distance * 0.5f), new Vector3(0, 0, 0.8f), 50f);
    }
}

using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>
/// Lays out a steering level: a straight lane along x from the start to the goal, floating over
/// the ground of its theme, with hazards that cross it. Hazards are placed by their x along the
/// lane: blocks that slide across it, doors that close from both sides, pistons that drop on it
/// and arms that sweep over it. The player moves along the lane only, so nothing may ride the
/// lane's own line for good: every hazard leaves it now and then.
/// </summary>
public sealed class SteeringLane
{
    public const float HalfWidth = 1.5f;

    /// <summary>Height of a hazard's centre while it blocks the lane.</summary>
    private const float Low = 0.7f;

    private readonly List<CoursePiece> _pieces = new();
    private readonly float _length;
    private readonly SteeringTheme _theme;
    private readonly float _viewYaw;

    /// <param name="length">From the start to the goal.</param>
    /// <param name="theme">The colours of the lane, the ground and the things on it.</param>
    /// <param name="viewYaw">Degrees the camera stands round from straight behind the lane (negative: to the left).</param>
    public SteeringLane(float length, SteeringTheme? theme = null, float viewYaw = 0f)
    {
        _length = length;
        _theme = theme ?? SteeringTheme.Meadow;
        _viewYaw = viewYaw;
    }

    public Vector3 Start => new(-_length / 2f, 0.5f, 0);

    public Vector3 GoalAt => new(_length / 2f, 0.5f, 0);

    /// <summary>An out-of-bounds block that slides across the lane and back, starting at <paramref name="startSide"/> (-1 near, +1 far).</summary>
    public SteeringLane Slider(float x, float speed, float reach = 5f, int startSide = 1, float size = 1.4f)
    {
        var a = new Vector3(x, Low, startSide * reach);
        var b = new Vector3(x, Low, -startSide * reach);
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, a, new Vector3(size, 1.2f, size)) { Motion = PieceMotion.Patrol(speed, a, b) });
        return this;
    }

    /// <summary>Two doors that close on the lane from both sides at once and open again.</summary>
    public SteeringLane Doors(float x, float speed, bool startClosed = false)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var open = new Vector3(x, Low, side * 4.6f);
            var shut = new Vector3(x, Low, side * 0.95f);
            var (from, to) = startClosed ? (shut, open) : (open, shut);
            _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, from, new Vector3(1.0f, 1.2f, 1.8f)) { Motion = PieceMotion.Patrol(speed, from, to) });
        }

        return this;
    }

    /// <summary>A piston as wide as the lane that lifts clear of it and drops back on it.</summary>
    public SteeringLane Piston(float x, float speed, bool startRaised = false)
    {
        var down = new Vector3(x, Low, 0);
        var up = new Vector3(x, 3.4f, 0);
        var (from, to) = startRaised ? (up, down) : (down, up);
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, from, new Vector3(1.4f, 1.2f, (HalfWidth * 2f) + 0.4f)) { Motion = PieceMotion.Patrol(speed, from, to) });
        return this;
    }

    /// <summary>A long out-of-bounds arm turning about a post beside the lane, sweeping it once a turn.</summary>
    public SteeringLane Sweeper(float x, float degreesPerSecond, float armLength = 6.5f, float postZ = 4.5f)
    {
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, new Vector3(x, Low, postZ), new Vector3(armLength, 1.2f, 0.6f))
        {
            Motion = PieceMotion.Turntable(degreesPerSecond),
            PivotOffset = new Vector3(armLength / 2f, 0, 0),
        });
        return this;
    }

    public IReadOnlyList<CoursePiece> Finish()
    {
        // The lane in tiles of two tints, so the eye reads speed and distance along it.
        var tiles = (int)MathF.Ceiling((_length + 6f) / 2f);
        var tileLength = (_length + 6f) / tiles;
        for (var i = 0; i < tiles; i++)
        {
            var x = (-(_length + 6f) / 2f) + ((i + 0.5f) * tileLength);
            _pieces.Add(new CoursePiece(PieceKind.Floor, new Vector3(x, -0.25f, 0), new Vector3(tileLength + 0.01f, 0.5f, (HalfWidth * 2f) + 0.4f)) { Tint = i % 2 == 0 ? _theme.Lane : _theme.LaneAlternate });
        }

        _pieces.Add(new CoursePiece(PieceKind.Goal, GoalAt + new Vector3(0.5f, 0.3f, 0), new Vector3(1.6f, 1.6f, HalfWidth * 2f)));
        // Past the goal and behind the start the lane ends in a drop.
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, new Vector3((_length / 2f) + 5f, Low, 0), new Vector3(2f, 1.2f, 6f)));
        _pieces.Add(new CoursePiece(PieceKind.OutOfBounds, new Vector3(-(_length / 2f) - 4f, Low, 0), new Vector3(2f, 1.2f, 6f)));
        AddScenery();
        return _pieces.ToArray();
    }

    public CameraFraming Frame()
    {
        var distance = MathF.Max(_length * 0.72f, 14f);
        var behind = new Vector3(0, distance * 1.0f, -distance * 0.55f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _viewYaw * MathF.PI / 180f);
        return new CameraFraming(Vector3.Transform(behind, turn), new Vector3(0, 0, 0.8f), 50f);
    }

    // The ground far below, posts holding the lane up, and the theme's things scattered on the
    // ground: fixed places (a golden-ratio walk), so every run of a level looks the same.
    private void AddScenery()
    {
        var span = _length + 60f;
        _pieces.Add(new CoursePiece(PieceKind.Decor, new Vector3(0, -9f, 0), new Vector3(span, 0.4f, 80f)) { Tint = _theme.Ground });
        for (var x = -_length / 2f; x <= _length / 2f + 0.1f; x += 6f)
        {
            foreach (var z in new[] { -HalfWidth, HalfWidth })
            {
                _pieces.Add(new CoursePiece(PieceKind.Decor, new Vector3(x, -4.75f, z), new Vector3(0.35f, 8.5f, 0.35f)) { Tint = _theme.Post });
            }
        }

        var count = (int)(_length * 1.2f);
        for (var i = 0; i < count; i++)
        {
            var u = (i * 0.618034f) % 1f;
            var v = (i * 0.754878f) % 1f;
            var side = i % 2 == 0 ? 1f : -1f;
            var x = (u - 0.5f) * span * 0.9f;
            var z = side * (5f + (v * 25f));
            var height = 0.6f + (((i * 0.381966f) % 1f) * 2.4f);
            _pieces.Add(new CoursePiece(PieceKind.Decor, new Vector3(x, -8.8f + (height / 2f), z), new Vector3(0.8f + (v * 0.9f), height, 0.8f + (u * 0.9f)), Tilt: (u - 0.5f) * 30f) { Tint = i % 3 == 0 ? _theme.Glow : _theme.Prop, Glows = i % 3 == 0 });
        }
    }
}

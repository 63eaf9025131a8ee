namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>How a course piece moves on its own.</summary>
public enum MotionKind
{
    None,

    /// <summary>Walks its waypoints in a loop.</summary>
    Patrol,

    /// <summary>Turns about the course's depth axis, like a paddle wheel seen from the side.</summary>
    Wheel,

    /// <summary>Turns about its own up axis.</summary>
    Turntable,
}

/// <summary>A piece's motion: waypoints and speed for a patrol, degrees per second for a spin.</summary>
public sealed record PieceMotion(MotionKind Kind, IReadOnlyList<Vector3> Waypoints, float Speed)
{
    public static readonly PieceMotion Still = new(MotionKind.None, Array.Empty<Vector3>(), 0f);

    public static PieceMotion Patrol(float speed, params Vector3[] waypoints) => new(MotionKind.Patrol, waypoints, speed);

    public static PieceMotion Wheel(float degreesPerSecond) => new(MotionKind.Wheel, Array.Empty<Vector3>(), degreesPerSecond);

    public static PieceMotion Turntable(float degreesPerSecond) => new(MotionKind.Turntable, Array.Empty<Vector3>(), degreesPerSecond);
}

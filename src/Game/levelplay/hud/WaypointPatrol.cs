namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// Moves its object along <see cref="petrolPoints"/> in order at <see cref="moveSpeed"/>, and
/// starts again at the first after the last. With no waypoints the object stays where it is.
/// </summary>
public abstract class WaypointPatrol : Component
{
    /// <summary>Closer than this (squared) counts as standing on a waypoint.</summary>
    private const float OnPoint = 1e-10f;

    public List<SceneObject> petrolPoints = new();

    /// <summary>Units per second of game time.</summary>
    public float moveSpeed;

    /// <summary>Index of the waypoint being walked to.</summary>
    public int currentPoint;

    protected override void Start()
    {
        currentPoint = 0;
        if (petrolPoints.Count > 0 && petrolPoints[0] is { IsAlive: true } first)
        {
            Transform.Position = first.Transform.Position;
        }
    }

    protected override void Update()
    {
        if (petrolPoints.Count == 0)
        {
            return;
        }

        if (currentPoint >= petrolPoints.Count)
        {
            currentPoint = 0;
        }

        if (Vector3.DistanceSquared(Transform.Position, TargetOf(currentPoint)) < OnPoint)
        {
            currentPoint++;
            if (currentPoint >= petrolPoints.Count)
            {
                currentPoint = 0;
            }
        }

        Transform.Position = MoveTowards(Transform.Position, TargetOf(currentPoint), moveSpeed * World.Clock.DeltaTime);
    }

    // A waypoint removed from the scene holds the patrol where it is rather than throwing each frame.
    private Vector3 TargetOf(int index) =>
        petrolPoints[index] is { IsAlive: true } point ? point.Transform.Position : Transform.Position;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var distance = gap.Length();
        if (distance <= maxStep || distance == 0f)
        {
            return to;
        }

        return from + (gap / distance * maxStep);
    }
}

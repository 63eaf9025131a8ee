/*
 * Builds a level's course in the world from a list of pieces. BuildAll hands the pieces one by one
 * to Build, which makes a holder object, adds the collider, course component and look that suit
 * the piece's kind, and ends in AddMotion. Templates supply the balls and effects the components
 * need, and the failure panels are wired into the pieces that can stop an attempt. FirstFloor and
 * Goal are filled in as pieces are built, so read them only after building.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>The panels a course trigger shows when it stops the attempt.</summary>
public sealed record FailurePanels(SceneObject Caught, SceneObject Retry, SceneObject OutOfBounds);

/// <summary>
/// Turns the pieces of a level row into scene objects: solid floors and walls, trigger volumes with
/// their course components and a look for each kind that reads at a glance, and their motion.
/// </summary>
public sealed class CourseBuilder
{
    private readonly World _world;
    private readonly Templates _templates;
    private readonly FailurePanels _panels;
    /// <summary>
    /// Parent of the holders and also of the waypoint markers and spawn points, which must not hang
    /// under a piece that moves.
    /// </summary>
    private readonly Transform _root;
    /// <summary>
    /// Counts pieces of every kind together, goals included, so a floor, a goal and a wall built in
    /// that order are named "Floor 1", "Goal" and "Wall 3".
    /// </summary>
    private int _count;

    public CourseBuilder(World world, Templates templates, FailurePanels panels)
    {
        _world = world;
        _templates = templates;
        _panels = panels;
        _root = new SceneObject(world, "Course").Transform;
        // Every floor shares one surface, so the friction buttons change the whole course at once.
        Surface = new PhysicsMaterial("course surface") { StaticFriction = 0.008f, DynamicFriction = 0.008f };
    }

    public PhysicsMaterial Surface { get; }

    /// <summary>Walls, the board and the glass hold the ball without slowing it.</summary>
    private PhysicsMaterial Slick { get; } = new("wall") { StaticFriction = 0f, DynamicFriction = 0f };

    /// <summary>The first floor: the object the friction buttons point at.</summary>
    public SceneObject? FirstFloor { get; private set; }

    /// <summary>
    /// Null until a goal with a collider is built; a later goal replaces an earlier one, while
    /// FirstFloor keeps the first. It holds the body, which is the arm when the piece has a pivot
    /// offset.
    /// </summary>
    public SceneObject? Goal { get; private set; }

    public Transform Root => _root;

    /// <summary>
    /// List order matters: it sets the numbers in the names and decides which floor becomes
    /// FirstFloor.
    /// </summary>
    public void BuildAll(IEnumerable<CoursePiece> pieces)
    {
        foreach (var piece in pieces)
        {
            Build(piece);
        }
    }

    /// <summary>
    /// Returns the holder, which carries the piece's position, rotation and motion; the collider
    /// and course component may sit on an arm below it.
    /// </summary>
    public SceneObject Build(CoursePiece piece)
    {
        _count++;
        var name = piece.Kind == PieceKind.Goal ? "Goal" : $"{piece.Kind} {_count}";
        var holder = new SceneObject(_world, name, _root);
        holder.Transform.Position = piece.Position;
        holder.Transform.Rotation = piece.Rotation;

        // A turning piece turns about its post; its body sits PivotOffset away from it.
        var body = holder;
        // With an offset of 2 along X, the arm stays 2 units from the post and swings round as the
        // holder turns. With no offset, holder and body are the same object.
        if (piece.PivotOffset != Vector3.Zero)
        {
            body = new SceneObject(_world, name + " Arm", holder.Transform);
            body.Transform.LocalPosition = piece.PivotOffset;
        }

        // A piece without a collider is scenery whatever its kind: it gets a plain box and its
        // motion, but no course component, and it never becomes FirstFloor or Goal.
        if (!piece.HasCollider)
        {
            Shapes.Shape(_world, "Look", PrimitiveType.Cube, Vector3.Zero, piece.Size, piece.Tint ?? Palette.Of(piece.Kind), body.Transform, glow: piece.Glows);
            AddMotion(holder, piece);
            return holder;
        }

        var collider = body.AddComponent<BoxCollider>();
        collider.Size = piece.Size;
        // Solid or trigger is the piece's own choice; the switch below does not set it by kind.
        collider.IsTrigger = piece.IsTrigger;
        switch (piece.Kind)
        {
            case PieceKind.Floor:
                collider.Material = Surface;
                FirstFloor ??= body;
                Shapes.Shape(_world, "Look", PrimitiveType.Cube, Vector3.Zero, piece.Size, piece.Tint ?? Palette.Floor, body.Transform);
                // A thin strip along the +X side, flush with the top: for a floor 4 wide and 0.4
                // high it spans X 2.00 to 2.04 and Y 0.10 to 0.20.
                Shapes.Shape(_world, "Edge", PrimitiveType.Cube, new Vector3((piece.Size.X / 2f) + 0.02f, (piece.Size.Y / 2f) - 0.05f, 0), new Vector3(0.04f, 0.1f, piece.Size.Z), new Color(0.95f, 0.75f, 0.3f), body.Transform);
                break;
            case PieceKind.Wall or PieceKind.Backdrop:
                collider.Material = Slick;
                Shapes.Shape(_world, "Look", PrimitiveType.Cube, Vector3.Zero, piece.Size, piece.Kind == PieceKind.Backdrop ? Palette.Backdrop : Palette.Wall, body.Transform);
                break;
            // Glass gets a collider but no look.
            case PieceKind.Glass:
                collider.Material = Slick;
                break;
            case PieceKind.Trap:
                var trap = AddObstacle<trapcollider>(body);
                trap.leatherB = _templates.CaughtOf(BallKind.Leather);
                trap.fireB = _templates.CaughtOf(BallKind.Fire);
                trap.electricB = _templates.CaughtOf(BallKind.Electric);
                trap.graniteB = _templates.Rubble;
                Looks.Trap(_world, body.Transform, piece.Size);
                break;
            case PieceKind.Magnet:
                var magnet = AddObstacle<magcollider>(body);
                magnet.leatherB = _templates.CaughtOf(BallKind.Leather);
                magnet.fireB = _templates.CaughtOf(BallKind.Fire);
                magnet.graniteB = _templates.CaughtOf(BallKind.Granite);
                magnet.spark = _templates.Spark;
                Looks.Magnet(_world, body.Transform, piece.Size);
                break;
            case PieceKind.FireZone:
                var fire = AddObstacle<FireCollider>(body);
                fire.spark = _templates.Spark;
                Looks.FireZone(_world, body.Transform, piece.Size);
                break;
            case PieceKind.Crystal:
                var crystal = body.AddComponent<cristal>();
                crystal.count = 1;
                crystal.cristalsound = _templates.Pickup;
                Looks.Crystal(_world, body.Transform, piece.Size);
                break;
            case PieceKind.RandomReplacer:
                var swirl = body.AddComponent<random>();
                // The list is filled here, with one ball template for each entry in Spawns, in the
                // same order.
                swirl.spawn = piece.Spawns.Select(_templates.BallOf).ToList();
                var exit = new SceneObject(_world, "Spawn Point", _root);
                // Placed along the world's Z axis, whatever the piece's rotation, and clear of its
                // volume: with a depth of 2 and direction 1 it lies 1 + 0.8 = 1.8 ahead of the
                // centre and 0.3 below it. Direction -1 puts it 1.8 behind, turned half round to
                // face away.
                exit.Transform.Position = piece.Position + new Vector3(0, -0.3f, piece.SpawnDirection * ((piece.Size.Z / 2f) + 0.8f));
                exit.Transform.Rotation = piece.SpawnDirection > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                swirl.spawnPos = exit;
                Looks.Swirl(_world, body.Transform, piece.Size);
                break;
            case PieceKind.OutOfBounds:
                var zone = body.AddComponent<outside>();
                // Wired by hand because this zone shows the OutOfBounds panel, where AddObstacle
                // would set Caught.
                zone.wrong = _panels.OutOfBounds;
                zone.pauseoff = _panels.Retry;
                Looks.Void(_world, body.Transform, piece.Size);
                break;
            case PieceKind.Goal:
                Goal = body;
                Looks.Goal(_world, body.Transform, piece.Size);
                break;
        }

        // Must follow the switch, since a spinning crystal looks up the "Look" child by name.
        // Motion goes on the holder, so an arm is carried along.
        AddMotion(holder, piece);
        return holder;
    }

    /// <summary>Adds an obstacle that shows the level's failure panels when it catches a ball.</summary>
    private T AddObstacle<T>(SceneObject body)
        where T : CourseObstacle, new()
    {
        // Sets only the two panels; the caller fills in the caught-ball templates and sparks for
        // its kind.
        var obstacle = body.AddComponent<T>();
        obstacle.trapActive = _panels.Caught;
        obstacle.pauseoff = _panels.Retry;
        return obstacle;
    }

    /// <summary>
    /// A motion kind without a case here leaves the piece still.
    /// </summary>
    private void AddMotion(SceneObject holder, CoursePiece piece)
    {
        switch (piece.Motion.Kind)
        {
            case MotionKind.Patrol:
                var patrol = holder.AddComponent<Petrol>();
                patrol.moveSpeed = piece.Motion.Speed;
                var i = 0;
                foreach (var point in piece.Motion.Waypoints)
                {
                    // Markers hang under the course root; as children of the holder they would
                    // move with it and the patrol could not reach them. They are added in waypoint
                    // order, numbered from 1.
                    var marker = new SceneObject(_world, $"{holder.Name} Waypoint {++i}", _root);
                    marker.Transform.Position = point;
                    patrol.petrolPoints.Add(marker);
                }

                break;
            case MotionKind.Wheel:
                holder.AddComponent<ringrotate>().speed = piece.Motion.Speed;
                break;
            case MotionKind.Turntable:
                // If no "Look" child is found, the crystal simply stays still.
                if (piece.Kind == PieceKind.Crystal)
                {
                    // Crystals spin their look only; the pickup volume stays put.
                    if (holder.Transform.Find("Look") is { } look)
                    {
                        look.SceneObject.AddComponent<rotate>().speed = piece.Motion.Speed;
                    }
                }
                else
                {
                    holder.AddComponent<rotate>().speed = piece.Motion.Speed;
                }

                break;
        }
    }
}

using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Course;

/// <summary>
/// A straight stretch of course: course pieces stand on the z axis and balls are rolled along it
/// (no gravity) through their trigger volumes. One physics step per frame.
/// </summary>
internal sealed class CourseRig
{
    public const float BallSpeed = 10f;

    public CourseRig() => Host.Build(_ => { });

    public HeadlessHost Host { get; } = new(frameTime: GameClock.FixedStep);

    public World World => Host.World;

    /// <summary>An object far off the course, to be copied.</summary>
    public SceneObject Template(string name)
    {
        var template = new SceneObject(World, name);
        template.Transform.Position = new Vector3(100f, 100f, 100f);
        return template;
    }

    /// <summary>A course piece with a 1 m trigger box at (0, 0, z).</summary>
    public T Piece<T>(float z = 0f, string name = "Piece")
        where T : Component, new()
    {
        var piece = new SceneObject(World, name);
        piece.Transform.Position = new Vector3(0f, 0f, z);
        piece.AddComponent<BoxCollider>().IsTrigger = true;
        return piece.AddComponent<T>();
    }

    public SceneObject Panel(string name) => new(World, name);

    /// <summary>A ball of the given tag 2 m before the first piece, rolling along +z.</summary>
    public SceneObject Ball(string tag, float z = -2f, float speed = BallSpeed)
    {
        var ball = new SceneObject(World, "Ball") { Tag = tag };
        ball.Transform.Position = new Vector3(0f, 0f, z);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, speed);
        return ball;
    }

    /// <summary>Live copies of a template (objects of its name other than the template itself).</summary>
    public List<SceneObject> CopiesOf(SceneObject template) =>
        World.AllObjects().Where(o => o.Name == template.Name && !ReferenceEquals(o, template) && o.IsAlive && !o.IsDestroyPending).ToList();

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public float TimeScale
    {
        get => World.Clock.TimeScale;
        set => World.Clock.TimeScale = value;
    }
}

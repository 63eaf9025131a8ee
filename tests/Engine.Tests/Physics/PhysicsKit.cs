/*
 * Builds the floors, boxes and balls that the physics tests put into a world, and records the
 * callbacks those objects receive. Of the builders only the ball adds a Rigidbody, so floors and
 * boxes stay static unless a test gives them one. A ContactRecorder added to such an object turns
 * each callback into a short line of text, which the tests compare in order or count by prefix.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: one frame is exactly one physics step.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames are one simulated second.
    /// </summary>
    public static HeadlessHost Host() => new(frameTime: 0.02f);

    public static SceneObject Floor(World world, float friction = 0.6f, float size = 200f, string name = "Floor")
    {
        var floor = new SceneObject(world, name);
        // The box is 1 m thick, so centring it at -0.5 puts its top at y = 0; a ball of radius 0.5
        // then rests with its centre at y = 0.5.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Material.StaticFriction = friction;
        box.Material.DynamicFriction = friction;
        return floor;
    }

    public static SceneObject Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(world, name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Ball(World world, Vector3 position, Vector3 velocity, float friction = 0.6f, string name = "Ball", string tag = "Untagged")
    {
        var ball = new SceneObject(world, name) { Tag = tag };
        ball.Transform.Position = position;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Material.StaticFriction = friction;
        sphere.Material.DynamicFriction = friction;
        var body = ball.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        return ball;
    }
}

/// <summary>Writes every trigger and collision callback it hears, with the physics step it came in.</summary>
internal sealed class ContactRecorder : Component
{
    /// <summary>
    /// A line holds only a verb and the other collider's name; a test that needs the step compares
    /// the log's length around each step.
    /// </summary>
    public List<string> Log { get; } = new();

    public List<Collision> Collisions { get; } = new();

    public int Count(string prefix) => Log.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => Log.Add($"enter {other.Name}");

    protected override void OnTriggerStay(Collider other) => Log.Add($"stay {other.Name}");

    protected override void OnTriggerExit(Collider other) => Log.Add($"exit {other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"hit {collision.Collider.Name}");
        // Only the first touch keeps its Collision, so this list has one entry for each "hit"
        // line.
        Collisions.Add(collision);
    }

    protected override void OnCollisionStay(Collision collision) => Log.Add($"touch {collision.Collider.Name}");

    protected override void OnCollisionExit(Collision collision) => Log.Add($"leave {collision.Collider.Name}");
}

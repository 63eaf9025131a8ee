using System.Numerics;
using BenchmarkDotNet.Attributes;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Benchmarks.Physics;

/// <summary>
/// 200 balls rolling over a course of 500 static colliders (480 floor tiles, 20 walls) through
/// 200 trigger boxes that count what passes. One operation is one frame of exactly one physics
/// step (sync, step, write-back, triggers and contacts), after 5 s of warm-up.
/// </summary>
[MemoryDiagnoser]
public class PhysicsCourseBenchmark
{
    private HeadlessHost _host = null!;

    public static int TriggerCalls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameTime: 0.02f);
        _host.Build(BuildCourse, "PhysicsCourse");
        _host.RunFrames(250);
    }

    [Benchmark(Description = "one physics step, 200 balls / 500 static / 200 triggers")]
    public void Step() => _host.Step();

    internal static void BuildCourse(World w) => BuildCourse(w, resting: false);

    /// <summary>The course; with <paramref name="resting"/> the balls start still (they fall asleep within about a second, many inside gates).</summary>
    internal static void BuildCourse(World w, bool resting)
    {
        var random = new CourseRandom();
        float Next() => random.Next();

        // 24 × 20 floor tiles of 2 × 2 m: a 48 × 40 m field.
        for (var x = 0; x < 24; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                var tile = new SceneObject(w, "Tile");
                tile.Transform.Position = new Vector3((x * 2f) - 23f, -0.5f, (z * 2f) - 19f);
                var box = tile.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 1f, 2f);
                box.Material.DynamicFriction = 0.01f;
                box.Material.StaticFriction = 0.01f;
            }
        }

        // 20 wall pieces around it (6 per long side, 4 per short side).
        void Wall(Vector3 at, Vector3 size)
        {
            var wall = new SceneObject(w, "Wall");
            wall.Transform.Position = at;
            var box = wall.AddComponent<BoxCollider>();
            box.Size = size;
            box.Material.Bounciness = 0.9f;
        }

        for (var i = 0; i < 6; i++)
        {
            Wall(new Vector3((i * 8f) - 20f, 1f, -20.5f), new Vector3(8f, 2f, 1f));
            Wall(new Vector3((i * 8f) - 20f, 1f, 20.5f), new Vector3(8f, 2f, 1f));
        }

        for (var i = 0; i < 4; i++)
        {
            Wall(new Vector3(-24.5f, 1f, (i * 10f) - 15f), new Vector3(1f, 2f, 10f));
            Wall(new Vector3(24.5f, 1f, (i * 10f) - 15f), new Vector3(1f, 2f, 10f));
        }

        for (var i = 0; i < 200; i++)
        {
            var trigger = new SceneObject(w, "Gate");
            trigger.Transform.Position = new Vector3((Next() * 44f) - 22f, 0.75f, (Next() * 36f) - 18f);
            var box = trigger.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 1.5f, 1.5f);
            box.IsTrigger = true;
            trigger.AddComponent<GateCounter>();
        }

        for (var i = 0; i < 200; i++)
        {
            var ball = new SceneObject(w, "Ball") { Tag = "Leather" };
            ball.Transform.Position = new Vector3((Next() * 44f) - 22f, 0.5f, (Next() * 36f) - 18f);
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Material.DynamicFriction = 0.01f;
            sphere.Material.StaticFriction = 0.01f;
            var body = ball.AddComponent<Rigidbody>();

            // No rolling resistance, as in the raw course: the balls roll on instead of settling
            // early, so the rolling phase stays a rolling phase for a long run.
            body.AngularDrag = 0f;
            var angle = Next() * MathF.PI * 2f;
            var speed = 3f + (Next() * 5f);
            if (!resting)
            {
                body.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * speed;
            }
        }
    }

    /// <summary>Stay callbacks heard so far: every step a ball rests in a gate must bring one.</summary>
    public static int StayCalls { get; set; }

    private sealed class GateCounter : Component
    {
        protected override void OnTriggerEnter(Collider other) => TriggerCalls++;

        protected override void OnTriggerStay(Collider other)
        {
            TriggerCalls++;
            StayCalls++;
        }
    }
}

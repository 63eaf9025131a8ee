/*
 * Checks waypoint movement for both patrol types against the same expectations, through their
 * common base type. Each test calls Build for a scene with a mover and a list of waypoints, then
 * advances the host in frames of 0.1 s and compares positions. The number of waypoints is what
 * varies: one, two or none.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Hud;

public class PatrolTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    /// <summary>
    /// Builds a mover at (9, 9, 9), away from the waypoints in use, and adds them in the order
    /// given, which is the order of the route. The add callback chooses the patrol type. Everything
    /// is assigned within Build, before the first frame runs.
    /// </summary>
    private WaypointPatrol Build(Func<SceneObject, WaypointPatrol> add, float speed, params Vector3[] points)
    {
        WaypointPatrol patrol = null!;
        _host.Build(w =>
        {
            var mover = new SceneObject(w, "Mover");
            mover.Transform.Position = new Vector3(9f, 9f, 9f);
            patrol = add(mover);
            patrol.moveSpeed = speed;
            for (var i = 0; i < points.Length; i++)
            {
                var point = new SceneObject(w, "Point" + i);
                point.Transform.Position = points[i];
                patrol.petrolPoints.Add(point);
            }
        });
        return patrol;
    }

    public static TheoryData<string> Kinds => new() { nameof(Petrol), nameof(Petrol2) };

    private static Func<SceneObject, WaypointPatrol> Adder(string kind) =>
        kind == nameof(Petrol) ? o => o.AddComponent<Petrol>() : o => o.AddComponent<Petrol2>();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_patrol_with_one_waypoint_stands_on_it(string kind)
    {
        var patrol = Build(Adder(kind), 5f, new Vector3(1f, 2f, 3f));
        // At 0.5 units a frame, 20 frames cover 10 units, but the waypoint is about 12.2 away. The
        // patrol must therefore be put on its first waypoint, not walk there.
        _host.RunFrames(20);

        Assert.Equal(new Vector3(1f, 2f, 3f), patrol.Transform.Position);
        Assert.Equal(0, patrol.currentPoint);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_patrol_with_two_waypoints_goes_back_and_forth_and_turns_at_each(string kind)
    {
        // 1 unit per second over 0.1 s frames: 0.3 units apart is 3 frames each way.
        var patrol = Build(Adder(kind), 1f, Vector3.Zero, new Vector3(0.3f, 0f, 0f));
        var xs = new List<float>();
        for (var i = 0; i < 16; i++)
        {
            _host.Step();
            xs.Add(patrol.Transform.Position.X);
        }

        // The first value is already 0.1, so the patrol is placed on the first waypoint and moves
        // within the same frame. It turns without a pause: 0.3 is followed directly by 0.2.
        float[] expected = [0.1f, 0.2f, 0.3f, 0.2f, 0.1f, 0f, 0.1f, 0.2f, 0.3f, 0.2f, 0.1f, 0f, 0.1f, 0.2f, 0.3f, 0.2f];
        Assert.Equal(expected.Length, xs.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - xs[i]) < 1e-5f, $"frame {i + 1}: x = {xs[i]}, expected {expected[i]}");
        }

        // The range has no tolerance, unlike the check above, so a step may never carry the patrol
        // beyond a waypoint.
        Assert.All(xs, x => Assert.InRange(x, 0f, 0.3f));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_patrol_with_no_waypoints_stays_where_the_scene_put_it(string kind)
    {
        var patrol = Build(Adder(kind), 5f);
        // With an empty list there is no first waypoint to be placed on, so the mover keeps its
        // scene position and no error may be logged.
        _host.RunFrames(10);

        Assert.Equal(new Vector3(9f, 9f, 9f), patrol.Transform.Position);
        Assert.Empty(_host.Errors);
    }
}

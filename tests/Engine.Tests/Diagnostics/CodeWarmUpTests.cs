/*
 * Makes sure warming up code has no effect on a running game. A ball falls for ten frames, then
 * this assembly is compiled ahead and the physics warm-up runs; the ball must not have moved
 * meanwhile and must go on falling afterwards.
 */
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Diagnostics;

public class CodeWarmUpTests
{
    /// <summary>
    /// Sits in the assembly handed to CompileAll and is not called by the test, so any count means
    /// a method was run, not just compiled.
    /// </summary>
    private static class Tripwire
    {
        public static int Calls;

        public static void Touch() => Calls++;
    }

    [Fact]
    public void Compiling_ahead_runs_nothing_and_the_physics_run_leaves_a_game_world_as_it_was()
    {
        var host = new Hosting.HeadlessHost(frameTime: 0.02f);
        host.Build(w =>
        {
            new SceneObject(w, "Floor").AddComponent<BoxCollider>();
            var ball = new SceneObject(w, "Ball");
            ball.Transform.Position = new Vector3(0, 3, 0);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        });
        host.RunFrames(10);
        var before = host.FindRequired("Ball").Transform.Position;

        var compiled = CodeWarmUp.CompileAll([typeof(CodeWarmUpTests).Assembly]);
        PhysicsWarmUp.Run();

        // Without this minimum, a scan that found no methods would pass the tripwire check.
        Assert.True(compiled > 100, $"{compiled} methods compiled");
        Assert.Equal(0, Tripwire.Calls);
        Assert.Equal(before, host.FindRequired("Ball").Transform.Position);
        host.RunFrames(10);
        Assert.True(host.FindRequired("Ball").Transform.Position.Y < before.Y, "the game's ball still falls");
    }
}

using BenchmarkDotNet.Running;

namespace CrystalCannon.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // "core-alloc-check": counts the bytes steady engine frames allocate (no harness, a few seconds).
        if (args is ["core-alloc-check", ..])
        {
            return Core.CoreAllocationCheck.Run();
        }

        // "dispatch-check": the Update dispatch against a hand loop at three sizes, ratio and pass/fail (a few seconds).
        if (args is ["dispatch-check", ..])
        {
            return Core.DispatchCheck.Run();
        }

        // "runner-alloc-check": bytes and time per steady frame of the runner and of animated UI (no harness, a few seconds).
        if (args is ["runner-alloc-check", ..])
        {
            return Runner.RunnerAllocationCheck.Run();
        }

        // "scene-alloc-check [SCENE...]": load time, frame time and bytes per steady frame of every game scene, headless.
        if (args is ["scene-alloc-check", .. var scenes])
        {
            return Scenes.SceneAllocationCheck.Run(scenes);
        }

        // "drawn-alloc-check [SCENE...]": bytes per steady frame of every game scene in the window (needs a display; a minute or two).
        if (args is ["drawn-alloc-check", .. var drawnScenes])
        {
            return Window.DrawnAllocationCheck.Run(drawnScenes);
        }

        // "hitch-check [SCENE...]": the worst frame after the first of each scene played in a fresh process (a minute).
        if (args is ["hitch-check", .. var hitchScenes])
        {
            return Scenes.HitchCheck.Run(hitchScenes);
        }

        // "physics-check": the physics course against raw Jitter2, rolling and asleep: ratio and pass/fail (no harness, a few seconds).
        if (args is ["physics-check", ..])
        {
            return Physics.PhysicsStepCheck.Run();
        }

        // "arena-check [sizes...]": ms per headless frame of the arena with 100, 200 and 400 ghouls, and per ghoul.
        if (args is ["arena-check", ..])
        {
            return Arena.ArenaCrowdCheck.Run(args);
        }

        // "replay-check": bytes a recording frame allocates, and replay sizes per minute of each mode (a few seconds).
        if (args is ["replay-check", ..])
        {
            return Replay.ReplayCheck.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

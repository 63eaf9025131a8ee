using CrystalCannon.Desktop.Cli;
using CrystalCannon.Desktop.Hosting;
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Settings;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Benchmarks.Drawn;

/// <summary>
/// "drawn-alloc-check [SCENE...]": the bytes a steady frame allocates with the window drawing it
/// (run it under the virtual display): the world's frame and the desktop's drawing of it, counted
/// with <see cref="GC.GetAllocatedBytesForCurrentThread"/> over 300 frames after 200 warm ones.
/// Without names it measures the window's benchmark scene ("DesktopBenchmark"). Prints bytes per
/// frame and pass/fail for 0; exit code 1 on a fail, 2 when no window can be opened.
/// </summary>
public static class DrawnAllocationCheck
{
    private const int Warm = 200;
    private const int Frames = 300;

    public static int Run(IReadOnlyList<string> scenes)
    {
        var log = new DebugLog { EchoToStandardError = false };
        using var front = WindowFrontEnd.Open(new LaunchOptions(), log, PlayerSettings.Defaults);
        if (front is null)
        {
            Console.WriteLine("drawn-alloc-check: no window (run it under xvfb-run).");
            return 2;
        }

        var failed = false;
        foreach (var scene in scenes.Count > 0 ? scenes : ["DesktopBenchmark"])
        {
            var world = new World(log: log);
            DesktopScenes.RegisterAll(world.Scenes);
            GameScenes.RegisterAll(world.Scenes);
            if (!world.LoadSceneNow(scene))
            {
                Console.WriteLine($"{scene}: not a scene");
                failed = true;
                continue;
            }

            for (var i = 0; i < Warm; i++)
            {
                Frame(world, front);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                Frame(world, front);
            }

            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
            var pass = perFrame == 0;
            failed |= !pass;
            Console.WriteLine($"{scene}: {perFrame:F1} bytes per drawn frame ({(pass ? "pass" : "FAIL")})");
        }

        return failed ? 1 : 0;
    }

    private static void Frame(World world, WindowFrontEnd front)
    {
        front.BeginFrame();
        world.Frame(1f / 60f);
        front.Present(world);
    }
}

using System.Text;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Replay;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Benchmarks.Replay;

/// <summary>
/// A measured run outside the benchmark harness. First, the bytes steady frames allocate while the
/// recorder writes every frame (a scene's tape and a whole session's, input changing every frame,
/// frame times wandering like the window's); exit code 1 when a steady recording frame allocates.
/// Then, per mode, a minute of busy play: the recorded run's size in memory and as a file, with
/// window-like frame times and with the fixed frame times of scripted runs.
/// </summary>
public static class ReplayCheck
{
    private const int WarmFrames = 2000;
    private const int Frames = 600;
    private const int Minute = 3600;

    public static int Run()
    {
        var failed = MeasureAllocation();
        Console.WriteLine();
        Console.WriteLine("mode | scene | in memory, window frame times | file, window frame times | in memory, fixed frame times | file, fixed frame times");
        Size("main menu", Game.Scenes.Menus.MainMenuScene.Name, BusyHands.Style.Pointer);
        Size("ball-launch level", "Level1.1", BusyHands.Style.Pointer);
        Size("steering level", "Level1.17", BusyHands.Style.WalkAndLook);
        Size("runner", Game.Scenes.Runner.RunnerScene.Name, BusyHands.Style.HoldAndRelease);
        Size("arena", Game.Scenes.Arena.ActionArenaScene.Name, BusyHands.Style.WalkAndLook);
        Size("showcase", Game.Scenes.Effects.EffectsShowcaseScene.Name, BusyHands.Style.Pointer);
        Size("hands off (the map, no input)", Game.Scenes.Menus.WorldMapScene.Name, null);
        return failed ? 1 : 0;
    }

    /// <summary>Frame times of a paced 60 Hz window: 1/60 s give or take half a millisecond, in the ticks the window hands over.</summary>
    private static float WindowFrame(long frame) => FrameTicks.Quantize((1f / 60f) + ((((frame * 2654435761L) >> 7) % 101) - 50) * 0.00001f);

    private static bool MeasureAllocation()
    {
        // The core alone (no physics, UI or other systems, whose own per-frame allocations under a
        // moving pointer are theirs), recording a scene's tape and a session's at once.
        var installers = World.SystemInstallers.ToArray();
        World.SystemInstallers.Clear();
        World world;
        try
        {
            world = new World(log: new DebugLog { EchoToStandardError = false });
        }
        finally
        {
            World.SystemInstallers.AddRange(installers);
        }

        world.Recorder.BeginSession("Bench");
        world.BuildScene("Bench", w => new SceneObject(w, "Probe"));
        world.InputSource = new BusyHands(BusyHands.Style.WalkAndLook);
        long frame = 0;
        for (var i = 0; i < WarmFrames; i++)
        {
            world.Frame(WindowFrame(++frame));
        }

        var tapes = world.Recorder.SceneTape.Length + world.Recorder.SessionTape!.Length;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            world.Frame(WindowFrame(++frame));
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var written = world.Recorder.SceneTape.Length + world.Recorder.SessionTape!.Length - tapes;
        Console.WriteLine($"recording (scene and session tapes, pointer moving and keys changing every frame, window frame times): {bytes} bytes allocated over {Frames} frames ({(double)bytes / Frames:F2} per frame); {written} bytes written to the tapes");
        return bytes > 0;
    }

    private static void Size(string mode, string scene, BusyHands.Style? style)
    {
        var window = Play(scene, style, WindowFrame);
        var fixedTimes = Play(scene, style, _ => 1f / 60f);
        Console.WriteLine($"{mode} | {scene} | {Kb(window.Tape)} | {Kb(window.File)} | {Kb(fixedTimes.Tape)} | {Kb(fixedTimes.File)}");
    }

    private static (int Tape, int File) Play(string scene, BusyHands.Style? style, Func<long, float> frameTime)
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        host.Load(scene);
        host.World.InputSource = style is { } hands ? new BusyHands(hands) : null;
        for (long f = 1; f <= Minute; f++)
        {
            host.World.Frame(frameTime(f));
        }

        var run = host.World.Recorder.SceneRun()!;
        return (host.World.Recorder.SceneTape.Length, Encoding.UTF8.GetByteCount(ReplayFile.Write(run)));
    }

    private static string Kb(int bytes) => $"{bytes / 1024.0:F1} KB";
}

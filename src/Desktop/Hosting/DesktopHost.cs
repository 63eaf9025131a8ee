using System.Globalization;
using CrystalCannon.Desktop.Cli;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Replay;
using CrystalCannon.Engine.Settings;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Game.Platform.AdService;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// One run of the program: reads the arguments, sets up the log, the store and the world, opens
/// the window (or none), runs the frame loop until something asks to quit, and saves the store.
/// </summary>
public static class DesktopHost
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            stdout.WriteLine(CommandLine.Usage);
            stdout.WriteLine();
            stdout.WriteLine(SceneNames.Listing());
            return ExitCodes.Done;
        }

        if (parsed.VersionRequested)
        {
            stdout.WriteLine($"CrystalCannon {ApplicationVersion.Current}");
            return ExitCodes.Done;
        }

        if (parsed.Options is not { } options)
        {
            stderr.WriteLine($"CrystalCannon: {parsed.Error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return ExitCodes.BadArguments;
        }

        var log = new DebugLog();
        using var logSetup = LogSetup.Open(log, stderr, options.LogPath, options.Verbose, out var logError);
        if (logSetup is null)
        {
            stderr.WriteLine($"CrystalCannon: {logError}");
            return ExitCodes.BadArguments;
        }

        log.Info($"CrystalCannon {ApplicationVersion.Current}, .NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}.");
        return RunWorld(options, log);
    }

    private static int RunWorld(LaunchOptions options, DebugLog log)
    {
        World? world = null;
        IFrontEnd? frontEnd = null;
        CrashReplays? crashes = null;
        using var signals = new ShutdownSignals();
        try
        {
            // Whether a window can be had is asked at once, beside the rest of the start-up.
            var display = options.Headless ? null : DisplayProbe.Begin();

            // A replay's class-level values are matched against those of the loaded assemblies: the
            // game's must be loaded before the replay is read, not first with its scenes.
            _ = typeof(GameScenes).Assembly;
            if (!TryReadInput(options, log, out var script, out var replay))
            {
                return ExitCodes.BadArguments;
            }

            // A replay starts from the store it was recorded with; without --prefs it plays in memory
            // so that watching a run never changes the player's own store.
            var prefsPath = options.PrefsPath ?? (replay is null ? JsonFilePreferenceBackend.DefaultPath() : null);
            IPreferenceBackend backend = prefsPath is null ? new MemoryPreferenceBackend() : new JsonFilePreferenceBackend(prefsPath);
            var scene = replay?.Start.Scene ?? options.Scene ?? GameScenes.First;
            if (replay is not null && options.Scene is { } asked && asked != scene)
            {
                log.Warning($"--scene {asked} is ignored: the replay starts in \"{scene}\".");
            }

            // The scene's name is checked (which builds the level table the world's scenes use too)
            // while the store is read: neither touches the other's data.
            var known = Task.Run(() =>
            {
                if (!SceneNames.Contains(scene))
                {
                    return false;
                }

                if (!options.Headless)
                {
                    // The window's shader names are known before the first scene is built, as they
                    // were when the window opened first: a scene that asks for "Transparent" gets it.
                    ShaderLibrary.RegisterNames();
                }

                return true;
            });

            var prefs = new PreferenceStore(backend, log);

            // Read before the worker starts: the store is not shared between threads, and the
            // world's first scene may write to it while it loads.
            var kept = PlayerSettings.Load(prefs);
            if (!known.GetAwaiter().GetResult())
            {
                log.Error($"Scene \"{scene}\" is not known. {SceneNames.Listing()}");
                return ExitCodes.BadArguments;
            }

            // Opening the window is most of the wait for the first picture (the display, GL and the
            // software renderer's context, about a fifth of a second): the world is built beside it,
            // and a run that starts in a scene (not a replay) loads that scene there once the window
            // is open. The window settles the display's values (its size, full screen, the monitor's
            // size), which are class-level values a run's recorded start holds: they are handed over
            // once, before the scene's start is taken, and never read while the window writes them.
            using var windowOpen = new ManualResetEventSlim();
            var building = Task.Run(() =>
            {
                // Kept at once, so that a failing scene load still leaves the world for the store to be saved.
                var built = world = NewWorld(prefs, log);
                if (replay is null)
                {
                    // A replay that fails again must not write another crash replay of itself.
                    crashes = new CrashReplays(built, UserFolders.CrashReplays());

                    // The first scene's recorded start reads every class-level value: the classes
                    // that hold them are looked up now (a walk over every type of the game), so that
                    // only the reading of their values is left for once the window is open.
                    ClassLevelSnapshot.FindFields();
                    windowOpen.Wait();
                    if (options.RecordPath is not null)
                    {
                        built.Recorder.BeginSession(scene);
                    }

                    if (script is not null)
                    {
                        built.InputSource = script;
                    }

                    built.LoadSceneNow(scene);
                }

                return built;
            });

            try
            {
                frontEnd = OpenFrontEnd(options, log, kept, display);
            }
            catch
            {
                // The error is the window's; the world is left whole for the store to be saved.
                windowOpen.Set();
                ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
                throw;
            }

            windowOpen.Set();

            world = building.GetAwaiter().GetResult();
            if (frontEnd is null)
            {
                log.Error("The window could not be opened (is there a display?). Use --headless to run without one.");
                return ExitCodes.Failed;
            }

            frontEnd.Attach(world, liveInput: script is null && replay is null);
            var store = prefsPath is null ? "in memory (a replay leaves the player's store alone)" : Path.GetFullPath(prefsPath);
            log.Info($"CrystalCannon: starting in scene \"{scene}\" ({frontEnd.Description}), store {store}.");

            ReplayPlayer? player = null;
            if (replay is not null)
            {
                log.Info($"CrystalCannon: playing the replay {Path.GetFullPath(options.InputPath!)} ({replay.Frames} frames).");
                player = new ReplayPlayer(replay);
                player.Begin(world);
                if (options.RecordPath is not null)
                {
                    // Recording a replay again: the session starts where the replayed run starts.
                    world.Recorder.BeginSessionAtSceneStart();
                }
            }

            var reason = Loop(world, frontEnd, options, signals, player);
            log.Info($"CrystalCannon: quitting after {world.Clock.FrameCount} frames ({reason}).");
            if (frontEnd.CostSummary is { } cost)
            {
                log.Info($"CrystalCannon: {cost}.");
            }

            if (options.ScreenshotPath is { } shot && frontEnd.Capture(world, shot))
            {
                log.Info($"CrystalCannon: screenshot written to {Path.GetFullPath(shot)}.");
            }

            // A recorded run keeps nothing of the window, so that its replay (headless, windowless)
            // ends with the very store it ended with.
            if (options.RecordPath is null)
            {
                frontEnd.Remember(world.Prefs);
            }

            world.Prefs.ForceSave();
            if (player is { Finished: true, Run.Outcome: { } recorded })
            {
                log.Info(ReplayOutcome.Of(world) == recorded
                    ? "CrystalCannon: the replay ended as recorded (the same poses and store)."
                    : "CrystalCannon: the replay ended differently from the recording (poses or store differ).");
            }

            WriteRecording(world, options, log, ended: true);
            return ExitCodes.Done;
        }
        catch (Exception ex)
        {
            var line = $"Unhandled error: {ex}";
            log.Error(line);
            crashes?.Write(line);
            TrySave(world, log);
            if (world is not null)
            {
                WriteRecording(world, options, log, ended: false);
            }

            return ExitCodes.Failed;
        }
        finally
        {
            frontEnd?.Dispose();
        }
    }

    /// <summary>A world with the game's and the desktop's scenes and the game's advertising service.</summary>
    private static World NewWorld(PreferenceStore prefs, DebugLog log)
    {
        var world = new World(prefs, log);

        // The game's own advertising service, in place of the recording stand-in tests use.
        AdvertService.Install();
        GameScenes.RegisterAll(world.Scenes);
        DesktopScenes.RegisterAll(world.Scenes);
        return world;
    }

    /// <summary>Reads --input: a plain script, or a replay (whose version must be this one's); false, logged, when it cannot be used.</summary>
    private static bool TryReadInput(LaunchOptions options, DebugLog log, out ScriptedInput? script, out RecordedRun? replay)
    {
        script = null;
        replay = null;
        if (options.InputPath is not { } inputPath)
        {
            return true;
        }

        try
        {
            var text = File.ReadAllText(inputPath);
            if (ReplayFile.IsReplay(text))
            {
                replay = ReplayFile.Parse(text);
            }
            else
            {
                script = ScriptedInput.Parse(text);
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InputScriptException)
        {
            log.Error($"Cannot read the input script \"{inputPath}\": {ex.Message}");
        }
        catch (ReplayFileException ex)
        {
            log.Error($"Cannot play the replay \"{inputPath}\": {ex.Message}");
        }

        return false;
    }

    /// <summary>Writes the session's recording for --record (atomically, so an old file is never half replaced).</summary>
    private static void WriteRecording(World world, LaunchOptions options, DebugLog log, bool ended)
    {
        if (options.RecordPath is not { } path || world.Recorder.SessionRun() is not { } played)
        {
            return;
        }

        // A run that ended between frames says how it ended; one cut by an error mid-frame cannot.
        var run = ended && world.Recorder.SessionTape is { Full: false } ? new RecordedRun(played.Start, played.Events, played.Frames) { Outcome = ReplayOutcome.Of(world) } : played;
        try
        {
            AtomicFile.Write(Path.GetFullPath(path), System.Text.Encoding.UTF8.GetBytes(ReplayFile.Write(run)), keepBackup: false);
            var full = world.Recorder.SessionTape is { Full: true } ? " (the recording reached its size limit and stops early)" : string.Empty;
            log.Info($"CrystalCannon: recorded {run.Frames} frames to {Path.GetFullPath(path)}{full}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"CrystalCannon: could not write the recording \"{path}\": {ex.Message}");
        }
    }

    private static string Loop(World world, IFrontEnd frontEnd, LaunchOptions options, ShutdownSignals signals, ReplayPlayer? player)
    {
        var shownScene = string.Empty;
        while (true)
        {
            // Each scene the run goes through is one line of the log (a scene's name is one string
            // from its load to the next, so the check costs a comparison of references).
            if (!ReferenceEquals(world.SceneName, shownScene))
            {
                shownScene = world.SceneName;
                world.Log.Info($"CrystalCannon: scene \"{shownScene}\".");
            }

            if (signals.Requested)
            {
                return $"signal {signals.SignalName}";
            }

            if (frontEnd.CloseRequested)
            {
                return "window closed";
            }

            if (!frontEnd.BeginFrame())
            {
                continue;
            }

            // Measured frame times are handed over in 10 µs ticks, so that recordings of them stay small.
            world.Frame(options.FixedDeltaTime ?? FrameTicks.Quantize(frontEnd.MeasuredFrameSeconds));
            frontEnd.Present(world);
            if (world.Clock.FrameCount == 1)
            {
                world.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"CrystalCannon: first frame {(options.Headless ? "done" : "drawn")} {LaunchClock.SinceLaunch.TotalSeconds:0.000} s after launch."));

                // The first uses of the game's code (a scene's first physics step, a ball's first
                // contact, a ghoul's first blow) are prepared beside the game instead of inside a
                // frame, and the pictures and sounds made once per process are made ahead of their scenes;
                // started once the first picture is up, so that it does not delay it.
                _ = CodeWarmUp.Start([.. CodeWarmUp.EngineAssemblies, typeof(GameScenes).Assembly, typeof(DesktopHost).Assembly], GameArt.MakeAhead);
            }

            if (player is { Finished: true })
            {
                return "the replay ended";
            }

            if (world.QuitRequested)
            {
                return "the game asked to quit";
            }

            if (options.Frames is { } frames && world.Clock.FrameCount >= frames)
            {
                return $"--frames {frames}";
            }
        }
    }

    private static void TrySave(World? world, DebugLog log)
    {
        try
        {
            world?.Prefs.ForceSave();
        }
        catch (Exception ex)
        {
            log.Error($"The store could not be saved: {ex.Message}");
        }
    }

    private static IFrontEnd? OpenFrontEnd(LaunchOptions options, DebugLog log, PlayerSettings kept, Task<string?>? display) =>
        display is null ? new HeadlessFrontEnd(paced: options.FixedDeltaTime is null) : WindowFrontEnd.Open(options, log, kept, display);
}

using CrystalCannon.Desktop.Cli;
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Input;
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
        using var signals = new ShutdownSignals();
        try
        {
            var prefsPath = options.PrefsPath ?? JsonFilePreferenceBackend.DefaultPath();
            var prefs = new PreferenceStore(new JsonFilePreferenceBackend(prefsPath), log);
            world = new World(prefs, log);

            // The game's own advertising service, in place of the recording stand-in tests use.
            AdvertService.Install();
            GameScenes.RegisterAll(world.Scenes);
            DesktopScenes.RegisterAll(world.Scenes);

            var scene = options.Scene ?? GameScenes.First;
            if (!world.Scenes.Contains(scene))
            {
                log.Error($"Scene \"{scene}\" is not known. {SceneNames.Listing()}");
                return ExitCodes.BadArguments;
            }

            ScriptedInput? script = null;
            if (options.InputPath is { } inputPath)
            {
                try
                {
                    script = ScriptedInput.FromFile(inputPath);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InputScriptException)
                {
                    log.Error($"Cannot read the input script \"{inputPath}\": {ex.Message}");
                    return ExitCodes.BadArguments;
                }
            }

            frontEnd = OpenFrontEnd(options, log);
            if (frontEnd is null)
            {
                log.Error("The window could not be opened (is there a display?). Use --headless to run without one.");
                return ExitCodes.Failed;
            }

            world.InputSource = script;
            frontEnd.Attach(world, liveInput: script is null);
            log.Info($"CrystalCannon: starting in scene \"{scene}\" ({(options.Headless ? "headless" : $"window {options.Width}x{options.Height}")}), store {Path.GetFullPath(prefsPath)}.");
            world.LoadSceneNow(scene);

            var reason = Loop(world, frontEnd, options, signals);
            log.Info($"CrystalCannon: quitting after {world.Clock.FrameCount} frames ({reason}).");
            if (frontEnd.CostSummary is { } cost)
            {
                log.Info($"CrystalCannon: {cost}.");
            }

            if (options.ScreenshotPath is { } shot && frontEnd.Capture(world, shot))
            {
                log.Info($"CrystalCannon: screenshot written to {Path.GetFullPath(shot)}.");
            }

            world.Prefs.ForceSave();
            return ExitCodes.Done;
        }
        catch (Exception ex)
        {
            log.Error($"Unhandled error: {ex}");
            TrySave(world, log);
            return ExitCodes.Failed;
        }
        finally
        {
            frontEnd?.Dispose();
        }
    }

    private static string Loop(World world, IFrontEnd frontEnd, LaunchOptions options, ShutdownSignals signals)
    {
        while (true)
        {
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

            world.Frame(options.FixedDeltaTime ?? frontEnd.MeasuredFrameSeconds);
            frontEnd.Present(world);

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

    private static IFrontEnd? OpenFrontEnd(LaunchOptions options, DebugLog log) =>
        options.Headless ? new HeadlessFrontEnd(paced: options.FixedDeltaTime is null) : WindowFrontEnd.Open(options, log);
}

/*
 * Runs the game as a separate process, records its input to a replay file, plays that file in a
 * second process and compares the two through their logs and preference stores. Input comes from
 * xdotool acting on a live window or from a text script whose lines begin with a frame number.
 * Further tests cover the picture shown while a run is watched, the window size a recording keeps,
 * replays that must be refused, and the replay written when a component throws. Within a test the
 * order matters: a recording must be complete before the next run reads it.
 */
using CrystalCannon.Engine.Diagnostics;
using System.Diagnostics;
using System.Globalization;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Replay;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Desktop.Tests;

/// <summary>Recording with --record and playing the recording with --input, across the window and headless runs.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-replay-");

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// The lines the game itself logged: not the host's start, end and timing lines, nor the
    /// window's own, nor the keeping of a best run (a replay keeps none).
    /// </summary>
    private static string[] GameLines(string log) => File.ReadAllLines(log)
        .Where(l => !l.StartsWith("CrystalCannon:", StringComparison.Ordinal) && !l.StartsWith("Raylib:", StringComparison.Ordinal)
            && !l.StartsWith("Best run of", StringComparison.Ordinal)
            && !l.StartsWith("WARNING: Audio:", StringComparison.Ordinal) && !l.StartsWith("WARNING: Raylib", StringComparison.Ordinal))
        .ToArray();

    /// <summary>Where a UI element of a level sits, in window pixels of a 1280×720 window (the reference itself).</summary>
    private static Vector2 CentreOf(string scene, string element)
    {
        // Loads the scene without a window and lets two frames pass before reading the laid-out
        // rectangle, so the pointer targets follow the layout instead of being fixed numbers.
        // FindRequired and the component lookup make a renamed element fail here.
        var host = new HeadlessHost(GameScenes.RegisterAll);
        host.Load(scene);
        host.RunFrames(2);
        return host.FindRequired(element).GetComponent<UiRect>()!.ReferenceRect.Center;
    }

    /// <summary>
    /// Whole pixels for the xdotool command line, written the same under any system language.
    /// </summary>
    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    [WindowFact]
    public void Window_play_driven_by_xdotool_and_recorded_replays_headless_to_the_same_log_store_and_poses()
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        if (!WindowEnvironment.HasXdotool)
        {
            // Without xdotool the test fails only where the environment demands it; elsewhere it
            // returns and counts as passed.
            Assert.True(!WindowEnvironment.Required, "xdotool is needed to drive the live window");
            return;
        }

        const string level = "Level1.1";
        var speed = CentreOf(level, "Speed Very low");
        var aim = CentreOf(level, "Aim Slider");
        var recording = _scratch.File("run.replay");
        var windowLog = _scratch.File("window.log");
        var windowStore = _scratch.File("window.json");
        var dotnet = GameProcess.StartInfo([]).FileName;
        // The arguments become one line of shell text, so each is quoted. No --fixed-dt is given:
        // the frames take whatever time they take, and the replay can match only if the recording
        // carries those times.
        var game = string.Join(' ', new[]
        {
            GameProcess.AssemblyPath, "--scene", level, "--frames", "540", "--record", recording,
            "--log", windowLog, "--prefs", windowStore,
        }.Select(Quote));

        // A player's hands: the speed button, a drag of the aim slider, the fire key, a wheel turn.
        var driver = _scratch.File("drive.sh");
        // The game starts in the background and ends by itself after 540 frames, so all the input
        // has to fit in that time. The drag goes left in two steps of 30 pixels with the button
        // held, and button 5 is one wheel step down. The closing wait returns the game's exit
        // code, which the script passes on as its own.
        File.WriteAllText(driver, $"""
            set -e
            {Quote(dotnet)} {game} &
            pid=$!
            wid=$(xdotool search --sync --name '^CrystalCannon$' | head -n 1)
            sleep 1
            xdotool mousemove --window "$wid" {Px(speed.X)} {Px(speed.Y)}
            sleep 0.1
            xdotool click 1
            sleep 0.2
            xdotool mousemove --window "$wid" {Px(aim.X)} {Px(aim.Y)}
            sleep 0.1
            xdotool mousedown 1
            xdotool mousemove --window "$wid" {Px(aim.X - 30)} {Px(aim.Y)}
            sleep 0.05
            xdotool mousemove --window "$wid" {Px(aim.X - 60)} {Px(aim.Y)}
            sleep 0.1
            xdotool mouseup 1
            sleep 0.2
            xdotool keydown space
            sleep 0.1
            xdotool keyup space
            xdotool click 5
            wait "$pid"
            """);
        // With no display, xvfb-run supplies one and runs bash inside it; -a picks a free display
        // number. The virtual screen is 1280x720, the size at which window pixels equal reference
        // pixels, as the computed pointer targets need.
        var info = new ProcessStartInfo { FileName = WindowEnvironment.HasDisplay ? "bash" : "xvfb-run", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!WindowEnvironment.HasDisplay)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash" })
            {
                info.ArgumentList.Add(a);
            }
        }

        // Added last in both cases, as it is the script that bash is to run.
        info.ArgumentList.Add(driver);
        using (var process = Process.Start(info)!)
        {
            var played = GameProcess.Collect(process, TimeSpan.FromSeconds(120));
            Assert.True(played.ExitCode == 0, played.ToString());
        }

        var text = File.ReadAllText(recording);
        // The left button is 1 to xdotool but 0 in the recording.
        Assert.Contains("mousedown 0", text, StringComparison.Ordinal);
        Assert.Contains("keydown Space", text, StringComparison.Ordinal);
        // The leading line break makes sure that "outcome" opens a line of its own.
        Assert.Contains("\noutcome ", text, StringComparison.Ordinal);

        var replayLog = _scratch.File("replay.log");
        var replayStore = _scratch.File("replay.json");
        // Neither scene nor frame count is passed: both come from the recording, as the 540 frames
        // in the log below confirm. The replay gets its own store, so the comparison is between
        // two separately written files.
        var replayed = GameProcess.Run(["--headless", "--input", recording, "--log", replayLog, "--prefs", replayStore]);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());

        var log = File.ReadAllText(replayLog);
        Assert.Contains("quitting after 540 frames (the replay ended)", log, StringComparison.Ordinal);
        Assert.Contains("the replay ended as recorded (the same poses and store)", log, StringComparison.Ordinal);
        // Host and window lines differ between a live and a headless run, so only the lines left
        // by GameLines are compared, in order.
        Assert.Equal(GameLines(windowLog), GameLines(replayLog));
        Assert.Equal(File.ReadAllBytes(windowStore), File.ReadAllBytes(replayStore));

        // The played run won the level and kept it as the level's best run; the replay kept none.
        Assert.Contains("Best run of \"Level1.1\" kept", File.ReadAllText(windowLog), StringComparison.Ordinal);
        Assert.DoesNotContain("Best run of", log, StringComparison.Ordinal);
    }

    /// <summary>Level 1 won by a script (speed button, aim drag, Space), then "Watch replay" pressed on the results panel.</summary>
    private const string WinThenWatch = """
        30 mousemove 1106 185
        31 mousedown 0 1106 185
        33 mouseup 0 1106 185
        50 mousemove 490 658
        51 mousedown 0 490 658
        53 mousemove 460 658
        56 mouseup 0 460 658
        60 key Space
        400 clickui Watch Replay
        """;

    /// <summary>
    /// Plays the same script at a fixed frame time up to the given frame and loads the screenshot.
    /// Two shots therefore differ only in how far the run has gone. The store is named after the
    /// picture, so what one run saves cannot change the next.
    /// </summary>
    private PngImage Shot(int frames, string name)
    {
        var script = _scratch.File("win.txt");
        File.WriteAllText(script, WinThenWatch);
        var shot = _scratch.File(name);
        var run = GameProcess.Run(["--scene", "Level1.1", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667", "--input", script,
            "--prefs", _scratch.File(name + ".json"), "--log", _scratch.File(name + ".log"), "--screenshot", shot], underVirtualDisplay: !WindowEnvironment.HasDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Load(shot);
    }

    private static float Brightness((byte R, byte G, byte B, byte A) p) => (p.R + p.G + p.B) / 3f;

    [WindowFact]
    public void Watching_a_run_draws_the_replayed_course_with_the_replay_bar_instead_of_the_results()
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        // The script presses "Watch Replay" at frame 400: 399 still shows the results, and 470 is
        // 70 frames into the watching.
        var results = Shot(399, "results.png");
        var watching = Shot(470, "watching.png");

        // Under the results the course is dimmed by the panel; in the replay it is the course itself, lit.
        var centre = ((int)ReplayBarLayout.Bar.Center.X, 300);
        Assert.True(Brightness(watching[centre.Item1, centre.Item2]) > Brightness(results[centre.Item1, centre.Item2]) + 30,
            $"results {results[centre.Item1, centre.Item2]}, watching {watching[centre.Item1, centre.Item2]}");

        // The bar: the chosen speed's lit edge and the box behind the captions, where the results show the plain HUD.
        var lit = ReplayBarLayout.SpeedButtons[0];
        var y = (int)lit.Center.Y;
        // Looks at three neighbouring pixels across the button's left edge, at half its height, so
        // the edge may fall a pixel to either side. The one with the most red over blue is taken,
        // as the lit edge is a warm colour.
        var edge = Enumerable.Range((int)lit.X - 1, 3).Select(x => watching[x, y]).MaxBy(p => p.R - p.B);
        Assert.True(edge.R > 100 && edge.R > edge.B + 50, $"the 1x button's edge is {edge}");
        var dim = ReplayBarLayout.SpeedButtons[1];
        var other = Enumerable.Range((int)dim.X - 1, 3).Select(x => watching[x, y]).MaxBy(p => p.R + p.G + p.B);
        // An unlit edge may have at most 19 levels more red than blue, while the lit one above
        // needs more than 50.
        Assert.True(other.B + 20 > other.R, $"the 2x button's edge is {other}, not lit");
        Assert.NotEqual(results[(int)lit.X, y], watching[(int)lit.X, y]);
    }

    [WindowFact]
    public void A_run_recorded_in_a_window_starts_from_the_window_it_played_in_not_the_reference_screen()
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        // The world and its first scene are built beside the opening window: the start the
        // recording keeps (a class-level value) must still be the window's size, not the default.
        var recording = _scratch.File("sized.replay");
        // 1000x600 differs from the reference size in both directions, so a default value in the
        // recording cannot pass for the window's.
        var run = GameProcess.Run(["--scene", "MainMenu", "--size", "1000x600", "--frames", "3", "--record", recording,
            "--prefs", _scratch.File("sized.json"), "--log", _scratch.File("sized.log")], underVirtualDisplay: !WindowEnvironment.HasDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());

        var text = File.ReadAllText(recording);
        // The recording names class-level values by type and field. These fields back the Width
        // and Height properties of Display, so renaming either property changes the expected text.
        Assert.Contains("CrystalCannon.Engine.Rendering.Display <Width>k__BackingField 1000", text, StringComparison.Ordinal);
        Assert.Contains("CrystalCannon.Engine.Rendering.Display <Height>k__BackingField 600", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scripted_run_recorded_headless_replays_to_the_same_log_store_and_poses()
    {
        var script = _scratch.File("win.txt");
        File.WriteAllText(script, WinThenWatch);
        var recording = _scratch.File("scripted.replay");
        var playLog = _scratch.File("play.log");
        var playStore = _scratch.File("play.json");

        // A player with crystals already: the replays must start from this store, not from theirs.
        File.WriteAllText(playStore, """{"format":"crystalcannon-prefs","version":1,"ints":{},"floats":{"collection":7},"strings":{}}""");
        // 600 frames reach well past the press at frame 400, so the recorded run itself contains
        // the watching of a replay.
        var played = GameProcess.Run(["--headless", "--scene", "Level1.1", "--frames", "600", "--fixed-dt", "0.0166667", "--input", script,
            "--record", recording, "--log", playLog, "--prefs", playStore]);
        Assert.True(played.ExitCode == 0, played.ToString());

        // The script's clickui is recorded as the press and release it made: the replay needs no UI lookup.
        var text = File.ReadAllText(recording);
        Assert.DoesNotContain("clickui", text, StringComparison.Ordinal);
        Assert.Contains("1 dt 0.0166667\n", text, StringComparison.Ordinal);

        var replayLog = _scratch.File("replayed.log");
        var replayStore = _scratch.File("replayed.json");
        var again = _scratch.File("again.replay");
        // Plays the recording and records it anew in the same run. The replay store does not exist
        // yet, so the 7 crystals can only come from the recording.
        var replayed = GameProcess.Run(["--headless", "--input", recording, "--record", again, "--log", replayLog, "--prefs", replayStore]);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Contains("the replay ended as recorded (the same poses and store)", File.ReadAllText(replayLog), StringComparison.Ordinal);
        Assert.Equal(GameLines(playLog), GameLines(replayLog));
        Assert.Contains("Replay: watching a run of \"Level1.1\"", File.ReadAllText(replayLog), StringComparison.Ordinal);
        // Equal bytes show that the replay began with the same crystals and earned the same ones.
        Assert.Equal(File.ReadAllBytes(playStore), File.ReadAllBytes(replayStore));

        // A replay recorded again is the same run: it starts where the first began and ends as it ended.
        var thirdLog = _scratch.File("third.log");
        var third = GameProcess.Run(["--headless", "--input", again, "--log", thirdLog]);
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Contains("the replay ended as recorded (the same poses and store)", File.ReadAllText(thirdLog), StringComparison.Ordinal);
        // Compared with the first run rather than the second, so a small drift at each recording
        // would show up here.
        Assert.Equal(GameLines(playLog), GameLines(thirdLog));
    }

    [Fact]
    public void A_replay_another_version_wrote_is_refused_with_its_reason_and_a_damaged_one_names_its_line()
    {
        var recording = _scratch.File("run.replay");
        var made = GameProcess.Run(["--headless", "--scene", "MainMenu", "--frames", "30", "--fixed-dt", "0.0166667", "--record", recording, "--prefs", _scratch.File("p.json")]);
        Assert.True(made.ExitCode == 0, made.ToString());

        var foreign = _scratch.File("foreign.replay");
        // Changes only the version line. If that line were written differently, nothing would be
        // replaced, the replay would play normally and the exit code check below would fail.
        File.WriteAllText(foreign, File.ReadAllText(recording).Replace($"game {ApplicationVersion.Current}\n", "game 0.0.1-old\n", StringComparison.Ordinal));
        var refused = GameProcess.Run(["--headless", "--input", foreign, "--log", _scratch.File("a.log")]);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains($"recorded by CrystalCannon 0.0.1-old; this is CrystalCannon {ApplicationVersion.Current}", refused.Stderr, StringComparison.Ordinal);

        var damaged = _scratch.File("damaged.replay");
        // Turns "1 dt 0.0166667" into "1 dt x0.0166667", a frame time that cannot be read as a
        // number.
        File.WriteAllText(damaged, File.ReadAllText(recording).Replace("1 dt ", "1 dt x", StringComparison.Ordinal));
        var bad = GameProcess.Run(["--headless", "--input", damaged, "--log", _scratch.File("b.log")]);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("Cannot play the replay", bad.Stderr, StringComparison.Ordinal);
        Assert.Contains("is not a number", bad.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_component_that_throws_writes_a_crash_replay_whose_command_shows_the_same_failure()
    {
        var state = _scratch.File("state");
        var script = _scratch.File("input.txt");
        // F9 is the key that makes the component throw, pressed at frames 31 and 40 to give two
        // separate failures. The pointer move at frame 10 supplies the position that the failure
        // line must report.
        File.WriteAllText(script, "1 dt 0.0166667\n10 mousemove 300 200\n20 key Space\n31 key F9\n40 key F9\n");
        var log = _scratch.File("run.log");
        var info = GameProcess.StartInfo(["--headless", "--scene", "DesktopFault", "--frames", "60", "--input", script, "--log", log, "--prefs", _scratch.File("p.json")]);
        // Crash replays go under this folder, which keeps them out of the user's own state folder
        // and lets the test count exactly the files its runs wrote.
        info.Environment["XDG_STATE_HOME"] = state;
        using (var process = Process.Start(info)!)
        {
            var run = GameProcess.Collect(process, TimeSpan.FromSeconds(60));
            // The exception is logged and the run goes on, so the process still ends with 0 after
            // its 60 frames.
            Assert.True(run.ExitCode == 0, run.ToString());
        }

        var lines = File.ReadAllLines(log);
        var failure = lines.First(l => l.StartsWith("ERROR: Exception in FaultOnKey.Update", StringComparison.Ordinal));
        Assert.Contains("31 frames into the scene, the pointer at <300, 200>", failure, StringComparison.Ordinal);

        // One file for the first failure and one for the second (a different frame), each named with its command.
        var notes = lines.Where(l => l.Contains("Crash replay written to ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, notes.Length);
        // Sorted by name, the first file has to be the first failure's: notes[0] must end with its
        // path, and it must hold 31 frames.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(state, "CrystalCannon", "crashes"), "crash-*.replay").Order().Take(1));
        Assert.EndsWith($"replay it with: CrystalCannon --headless --input {file}", notes[0], StringComparison.Ordinal);
        // The crash replay stops at the failing frame instead of running to 60, so playing it ends
        // on the failure and does not reach the second F9.
        Assert.Contains("frames 31\n", File.ReadAllText(file), StringComparison.Ordinal);

        var replayLog = _scratch.File("replay.log");
        var again = GameProcess.StartInfo(["--headless", "--input", file, "--log", replayLog]);
        again.Environment["XDG_STATE_HOME"] = state;
        using (var process = Process.Start(again)!)
        {
            var replayed = GameProcess.Collect(process, TimeSpan.FromSeconds(60));
            Assert.True(replayed.ExitCode == 0, replayed.ToString());
        }

        var replayLines = File.ReadAllLines(replayLog);
        // The whole line must come back unchanged, including the frame count and pointer position.
        Assert.Contains(failure, replayLines);
        Assert.Contains(replayLines, l => l.Contains("quitting after 31 frames (the replay ended)", StringComparison.Ordinal));
        Assert.DoesNotContain(replayLines, l => l.Contains("Crash replay written", StringComparison.Ordinal));
        // Still the two files of the first run: playing a crash replay fails again but writes no
        // further one, even with the same state folder.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(state, "CrystalCannon", "crashes")).Length);
    }

    /// <summary>
    /// Wraps the text in single quotes for the shell. A quote inside closes the string, adds an
    /// escaped quote and opens it again: it's becomes 'it'\''s'.
    /// </summary>
    private static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}

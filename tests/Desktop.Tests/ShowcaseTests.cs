/*
 * Runs the game as a separate process on a chosen scene, then judges the screenshot and log it
 * leaves behind. Tests that pick a control first ask ControlCentres, which lays out the same GUI
 * headless, where to click, and write that into an input script. Shoot runs the game with a fixed
 * time step, and Head and Changed reduce two pictures to a count of differing pixels. The name
 * given to Shoot also names its output files, so it must be unique within a test.
 */
using System.Globalization;
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Effects;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Effects;

namespace CrystalCannon.Desktop.Tests;

/// <summary>The effects showcase in the window: every pick is drawn by a program of its own.</summary>
public sealed class ShowcaseTests : IDisposable
{
    /// <summary>The head's part of the picture: the orbit keeps it in the middle of the view.</summary>
    private const int Left = 530;
    private const int Top = 200;
    private const int Width = 220;
    /// <summary>
    /// Together the four bounds cover x 530 to 749 and y 200 to 459, 57,200 pixels in all.
    /// </summary>
    private const int Height = 260;

    /// <summary>A pixel counts as changed when a channel moved by more than this (of 255).</summary>
    private const int ChannelStep = 12;

    /// <summary>How many of the head's pixels must change between any two pictures.</summary>
    private const int ClearlyDifferent = 400;

    private readonly ScratchFolder _scratch = new("cc-showcase-");

    public void Dispose() => _scratch.Dispose();

    /// <summary>The cases: the unpicked head, each effect alone and each variant switch alone (the GUI control clicked).</summary>
    public static IEnumerable<string?> Picks() =>
        [null, .. Enum.GetNames<ShaderEffect>(), ShaderSourcePanel.MobileLabel, ShaderSourcePanel.TransparentLabel, ShaderSourcePanel.CutoutLabel];

    [WindowFact]
    public void Each_effect_and_each_switch_draws_the_head_differently_from_every_other_and_nothing_fails_to_compile()
    {
        var centres = ControlCentres();
        var cases = Picks().ToArray();
        // Each parallel run writes only the slot of its own index, so no lock is needed and
        // results stay lined up with the cases.
        var heads = new ushort[cases.Length][];
        var logs = new string[cases.Length];
        // At most four game processes run at once. The centres were worked out beforehand and are
        // only read in here.
        Parallel.For(0, cases.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var script = _scratch.File($"pick{i}.txt");

            // The pointer rests on the control before the click, as a player's would; a pointer
            // that jumped there with the button down would also turn the orbiting camera.
            File.WriteAllText(script, cases[i] is { } label
                ? string.Create(CultureInfo.InvariantCulture, $"3 mousemove {centres[label].X} {centres[label].Y}\n6 click 0 {centres[label].X} {centres[label].Y}\n")
                : string.Empty);
            var (image, log) = Shoot($"pick{i}", ["--input", script]);
            heads[i] = Head(image);
            logs[i] = log;

            // For the pictures in docs/effects.md: CRYSTALCANNON_SHOWCASE_SHOTS=folder keeps them.
            if (Environment.GetEnvironmentVariable("CRYSTALCANNON_SHOWCASE_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(_scratch.File($"pick{i}.png"), Path.Combine(keep, $"{i:D2}-{cases[i] ?? "none"}.png"), overwrite: true);
            }
        });

        // The logs are checked before the pictures, so a shader that failed to compile is reported
        // as such and not as two heads that look alike.
        Assert.All(logs, log => Assert.DoesNotContain("did not compile", log, StringComparison.Ordinal));
        Assert.All(logs, log => Assert.DoesNotContain("is not drawn by this backend", log, StringComparison.Ordinal));
        var close = new List<string>();
        // Starting b at a + 1 compares each pair once and never a picture with itself. Pairs that
        // are too close are collected, so one failure names them all.
        for (var a = 0; a < cases.Length; a++)
        {
            for (var b = a + 1; b < cases.Length; b++)
            {
                var changed = Changed(heads[a], heads[b]);
                if (changed < ClearlyDifferent)
                {
                    close.Add($"{cases[a] ?? "(none)"} / {cases[b] ?? "(none)"}: {changed} pixels");
                }
            }
        }

        Assert.True(close.Count == 0, "pictures of the head too alike:\n" + string.Join("\n", close));
    }

    [WindowFact]
    public void Every_effect_alone_under_each_switch_all_together_and_a_seeded_sample_link()
    {
        var (_, log) = Shoot("family", [], ShaderFamilyCheck.SceneName, frames: 3);

        Assert.DoesNotContain("did not link", log, StringComparison.Ordinal);
        Assert.DoesNotContain("has no program of the family", log, StringComparison.Ordinal);
        // Single throws unless exactly one summary line was logged, so a check that never ran
        // cannot pass.
        var summary = log.Split('\n').Single(l => l.Contains("Shader family check:", StringComparison.Ordinal));
        // The leading space matters: without it "10 failed" would also match.
        Assert.Contains(" 0 failed, 0 without a program", summary, StringComparison.Ordinal);
        // Takes the first word after "check: ", so a line containing "check: 57 " gives 57.
        var linked = int.Parse(summary.Split("check: ")[1].Split(' ')[0], CultureInfo.InvariantCulture);
        // The count must reach at least the number of distinct shader names; descriptions that
        // share a name count once.
        Assert.True(linked >= ShaderFamilyCheck.Descriptions().Select(d => d.ShaderName()).Distinct().Count(), summary);
    }

    [WindowFact]
    public void Textured_fog_drifts_with_game_time_and_the_same_frames_give_the_same_picture()
    {
        var (first, _) = Shoot("fogA", [], DesktopFogScene.TexturedName, frames: 30);
        var (again, _) = Shoot("fogB", [], DesktopFogScene.TexturedName, frames: 30);
        // Sixty more frames at 0.0166667 seconds each put this picture one second of game time
        // after the first two.
        var (later, _) = Shoot("fogC", [], DesktopFogScene.TexturedName, frames: 90);

        var box = DesktopFogScene.ScreenOf(DesktopFogScene.TexturedBoxCentre);
        var cx = (int)box.X;
        var cy = (int)box.Y;
        int same = 0, moved = 0, total = 0;
        // Every second pixel of a 500 by 240 area around the box is sampled: 250 × 120 = 30,000
        // samples, so more than 1,500 must have moved.
        for (var y = cy - 120; y < cy + 120; y += 2)
        {
            for (var x = cx - 250; x < cx + 250; x += 2)
            {
                total++;
                // Repeat runs must match exactly, while drift counts only beyond 6 per channel.
                same += Near(first[x, y], again[x, y], 0) ? 1 : 0;
                moved += Near(first[x, y], later[x, y], 6) ? 0 : 1;
            }
        }

        Assert.Equal(total, same);
        Assert.True(moved > total / 20, $"only {moved} of {total} fog pixels changed in a second of game time");
    }

    [WindowFact]
    public void On_the_water_stage_P_lays_running_water_over_the_bust()
    {
        var (x, y) = ControlCentres()[ShowcaseMenu.WaterStageLabel];
        var stage = string.Create(CultureInfo.InvariantCulture, $"3 mousemove {x} {y}\n6 click 0 {x} {y}\n");
        var dry = _scratch.File("dry.txt");
        var wet = _scratch.File("wet.txt");
        File.WriteAllText(dry, stage);
        // The wet script is the dry one plus the key press, so any difference between the pictures
        // comes from P.
        File.WriteAllText(wet, stage + "12 key P\n");
        var (before, _) = Shoot("dry", ["--input", dry]);
        var (after, log) = Shoot("wet", ["--input", wet]);

        var a = Head(before);
        var b = Head(after);
        Assert.True(Changed(a, b) > ClearlyDifferent, $"the water changed only {Changed(a, b)} pixels");

        // The water is pale blue: the head turns bluer under it.
        long blueBefore = 0, blueAfter = 0;
        // Sums blue minus red over the head; a pixel of (100, 120, 140) adds 40. The pixel count
        // above shows only that something changed, this shows in which direction.
        for (var i = 0; i < a.Length; i += 3)
        {
            blueBefore += a[i + 2] - a[i];
            blueAfter += b[i + 2] - b[i];
        }

        Assert.True(blueAfter > blueBefore, $"blue over red {blueBefore} → {blueAfter}");
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Without_tessellation_stages_a_tessellation_effect_still_shows_as_displaced_vertices_unlike_both_the_plain_and_the_tessellated_head()
    {
        var (x, y) = ControlCentres()[nameof(ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED)];
        var script = _scratch.File("fixed.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"3 mousemove {x} {y}\n6 click 0 {x} {y}\n"));
        var (plain, _) = Shoot("plain", []);
        var (tessellated, _) = Shoot("tessellated", ["--input", script]);
        // Same script as the tessellated run; only the environment variable set by Shoot differs.
        var (fallback, log) = Shoot("fallback", ["--input", script], noTessellation: true);

        Assert.DoesNotContain("did not compile", log, StringComparison.Ordinal);
        var fallbackHead = Head(fallback);
        Assert.True(Changed(Head(plain), fallbackHead) > ClearlyDifferent, "the fallback looks like the plain head");
        Assert.True(Changed(Head(tessellated), fallbackHead) > ClearlyDifferent, "the fallback looks like the tessellated head");
    }

    /// <summary>Where each control of the showcase is, in reference pixels (the layout is the same headless and drawn).</summary>
    private static Dictionary<string, (int X, int Y)> ControlCentres()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load(EffectsShowcaseScene.Name));
        // The controls can be looked up only once the GUI has been recorded, hence some frames
        // first.
        host.RunFrames(3);
        var gui = host.World.GetSystem<GuiRecorder>()!;
        var centres = new Dictionary<string, (int, int)>();
        foreach (var label in Picks().Append(ShowcaseMenu.WaterStageLabel))
        {
            // The null pick stands for the untouched head and has no control to find.
            if (label is not null)
            {
                Assert.True(gui.TryFindControl(label, out var rect), label);
                // The cast drops the fraction: X 10 with width 25 gives 22.
                centres[label] = ((int)(rect.X + (rect.Width / 2)), (int)(rect.Y + (rect.Height / 2)));
            }
        }

        return centres;
    }

    /// <summary>
    /// Copies the head's rectangle into a flat array, row by row, three values per pixel with alpha
    /// left out. The pixel at column 1, row 1 starts at (220 + 1) × 3 = 663.
    /// </summary>
    private static ushort[] Head(PngImage image)
    {
        var pixels = new ushort[Width * Height * 3];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b, _) = image[Left + x, Top + y];
                var at = ((y * Width) + x) * 3;
                pixels[at] = r;
                pixels[at + 1] = g;
                pixels[at + 2] = b;
            }
        }

        return pixels;
    }

    /// <summary>
    /// Counts pixels, not channels: one channel moving by more than ChannelStep is enough, so 100
    /// to 112 is unchanged and 100 to 113 is changed. Both arrays must come from Head, since the
    /// length of the first drives the loop.
    /// </summary>
    private static int Changed(ushort[] a, ushort[] b)
    {
        var changed = 0;
        for (var i = 0; i < a.Length; i += 3)
        {
            if (Math.Abs(a[i] - b[i]) > ChannelStep || Math.Abs(a[i + 1] - b[i + 1]) > ChannelStep || Math.Abs(a[i + 2] - b[i + 2]) > ChannelStep)
            {
                changed++;
            }
        }

        return changed;
    }

    /// <summary>
    /// True when red, green and blue each differ by no more than the tolerance; alpha is ignored.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// Runs the game once, or twice if the first try fails, and returns its screenshot and log.
    /// Without a usable window environment the test fails rather than passing unrun.
    /// </summary>
    private (PngImage Image, string Log) Shoot(string name, string[] extra, string scene = EffectsShowcaseScene.Name, int frames = 40, bool noTessellation = false)
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        var shot = _scratch.File(name + ".png");
        var logPath = _scratch.File(name + ".log");
        string[] args = ["--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667",
            "--screenshot", shot, "--prefs", _scratch.File(name + ".json"), "--log", logPath, .. extra];
        // Builds fresh start information on each call, so the retry repeats the same arguments and
        // environment.
        GameRun Start()
        {
            var info = GameProcess.StartInfo(args, underVirtualDisplay: !WindowEnvironment.HasDisplay);
            if (noTessellation)
            {
                // Set for the child process only, so other runs keep their tessellation stages.
                info.Environment[Drawing.ShaderLibrary.NoTessellationVariable] = "1";
            }

            using var process = System.Diagnostics.Process.Start(info) ?? throw new InvalidOperationException("The game could not be started.");
            return GameProcess.Collect(process, TimeSpan.FromSeconds(120));
        }

        var run = Start();

        // Several windows opening on one display at once are now and then refused; try once more.
        if (run.ExitCode != 0 || !File.Exists(shot))
        {
            // Keeps the failed attempt's lines out of the log that is returned and searched;
            // deleting a file that was never written does no harm.
            File.Delete(logPath);
            run = Start();
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot was written\n{run}");
        return (PngImage.Load(shot), File.ReadAllText(logPath));
    }
}

using System.Diagnostics;
using System.Globalization;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes;
using CrystalCannon.UiPass;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The game's UI pass (collect, lay out and draw the canvases) against a raw Raylib loop that
// issues the same rectangles, textures and texts from flat arrays, in alternating rounds of one
// run, so a loaded machine slows both alike. Needs a display:
//   xvfb-run -n 90 -s "-screen 0 1280x720x24" bench/ui-pass.sh [SCENE] [ROUNDS]
var scene = args.Length > 0 ? args[0] : "World1";
var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 12;
const int FramesPerRound = 150;

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "UiPass");
SetTargetFPS(0);
var log = new DebugLog { EchoToStandardError = false };
var host = new HeadlessHost(GameScenes.RegisterAll);
if (!host.Load(scene))
{
    Console.Error.WriteLine($"No scene \"{scene}\".");
    return 2;
}

host.RunFrames(30);
host.World.MakeCurrent();
var textures = new TextureCache(log);
var drawer = new UiDrawer(textures);
var box = Letterbox.For(1280, 720);
var raw = RawUiFrame.Capture(host.World, textures, box.Scale);

(double Whole, double Cpu) Round(bool game, out long bytes)
{
    var pass = new Stopwatch();
    var cpu = new Stopwatch();
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var f = 0; f < FramesPerRound; f++)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        pass.Start();
        cpu.Start();
        if (game)
        {
            drawer.Draw(host.World, box);
        }
        else
        {
            raw.Draw();
        }

        cpu.Stop();

        // The batch is handed to GL inside the pass, so the driver's work is counted for both alike.
        Rlgl.DrawRenderBatchActive();
        pass.Stop();
        EndDrawing();
    }

    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    return (pass.Elapsed.TotalMilliseconds / FramesPerRound, cpu.Elapsed.TotalMilliseconds / FramesPerRound);
}

// Warm both: textures uploaded, text layouts cached, code jitted.
Round(game: true, out _);
Round(game: false, out _);

var gameTimes = new List<double>();
var rawTimes = new List<double>();
var gameCpu = new List<double>();
var rawCpu = new List<double>();
long gameBytes = 0;
for (var r = 0; r < rounds; r++)
{
    var (whole, cpu) = Round(game: true, out var b);
    gameTimes.Add(whole);
    gameCpu.Add(cpu);
    gameBytes += b;
    (whole, cpu) = Round(game: false, out _);
    rawTimes.Add(whole);
    rawCpu.Add(cpu);
}

static double Median(List<double> v)
{
    var s = v.Order().ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[(s.Count / 2) - 1] + s[s.Count / 2]) / 2;
}

var g = Median(gameTimes);
var w = Median(rawTimes);
var ratio = g / w;
var gc = Median(gameCpu);
var wc = Median(rawCpu);
var perFrame = gameBytes / (double)(rounds * FramesPerRound);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"ui-pass {scene}: {raw.Items} elements ({raw.Calls} raw draw calls), medians of {rounds} rounds of {FramesPerRound} frames"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  whole pass (draw calls and the GL batch): UI {g:F3} ms, raw Raylib {w:F3} ms, ratio {ratio:F2} (goal <= 1.5) {(ratio <= 1.5 ? "PASS" : "FAIL")}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  before the batch is handed to GL (what the code itself costs): UI {gc:F3} ms, raw Raylib {wc:F3} ms, ratio {gc / wc:F2}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  {perFrame:F1} B allocated per drawn frame by the UI pass (goal 0) {(perFrame < 1 ? "PASS" : "FAIL")}"));
// Of the game's pass, what collecting and laying out the elements costs on its own.
var ui = host.World.GetSystem<UiSystem>()!;
var collect = Stopwatch.StartNew();
for (var i = 0; i < 2000; i++)
{
    ui.DrawList();
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of which collecting and laying out the {raw.Items} elements: {collect.Elapsed.TotalMilliseconds / 2000:F3} ms"));

CloseWindow();
return 0;

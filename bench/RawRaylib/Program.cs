using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Hand-written Raylib programs the game's window is measured against, in one executable:
//   RawRaylib                          open a 1280×720 window, draw one frame (a clear, a panel and
//                                      a line of text), say when it was shown and close (bench/startup.sh).
//   RawRaylib idle SECONDS FPS         draw that same picture FPS times a second for SECONDS: what a
//                                      window showing a still menu costs at the least (bench/idle-cpu.sh).
//   RawRaylib load SECONDS MESHES RECTS TEXTS
//                                      draw MESHES lit cubes under a camera, then RECTS panels and TEXTS
//                                      lines of text, at 60 frames a second for SECONDS, and print the
//                                      median and 99th percentile of a frame's cost (bench/frame-cost.sh).
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "RawRaylib");
var mode = args.Length > 0 ? args[0] : "once";
var background = new Color(20, 26, 51, 255);
if (mode == "once")
{
    DrawMenu();
    using (var self = Process.GetCurrentProcess())
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {(DateTime.Now - self.StartTime).TotalSeconds:0.000} s after launch."));
    }
}
else if (mode == "idle")
{
    var seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
    SetTargetFPS(int.Parse(args[2], CultureInfo.InvariantCulture));
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < seconds && !WindowShouldClose())
    {
        DrawMenu();
    }
}
else if (mode == "load")
{
    DrawLoad(double.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture),
        int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture));
}

CloseWindow();

void DrawMenu()
{
    BeginDrawing();
    ClearBackground(background);
    DrawRectangle(480, 230, 320, 62, new Color(51, 166, 89, 255));
    DrawText("New game", 560, 248, 30, Color.White);
    EndDrawing();
}

void DrawLoad(double seconds, int meshes, int rects, int texts)
{
    // Per-pixel light from one sun and four lamps, as the game's lit surfaces are drawn.
    var shader = LoadShaderFromMemory(LitVertex, LitFragment);
    var cube = LoadModelFromMesh(GenMeshCube(1f, 1f, 1f));
    unsafe
    {
        cube.Materials[0].Shader = shader;
    }

    var camera = new Camera3D(new Vector3(0, 6, -14), new Vector3(0, 1, 0), Vector3.UnitY, 55f, CameraProjection.Perspective);
    var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(meshes)));
    var work = new List<double>();

    // The processor time of every thread (llvmpipe's raster threads too) from the frame the game's
    // own figure starts at: steadier than wall-clock frame costs on a shared machine.
    const int WarmFrames = 300;
    var cpuAtWarm = TimeSpan.Zero;
    var clock = Stopwatch.StartNew();
    var frames = Stopwatch.StartNew();
    SetTargetFPS(0);
    while (clock.Elapsed.TotalSeconds < seconds && !WindowShouldClose())
    {
        var start = frames.Elapsed.TotalSeconds;
        BeginDrawing();
        ClearBackground(background);
        BeginMode3D(camera);
        for (var i = 0; i < meshes; i++)
        {
            var at = new Vector3(((i % side) - (side / 2f)) * 1.6f, 0.5f, ((i / side) - (side / 2f)) * 1.6f);
            DrawModelEx(cube, at, Vector3.UnitY, (float)(clock.Elapsed.TotalSeconds * 40 % 360), Vector3.One, new Color(120, 160, 220, 255));
        }

        EndMode3D();
        for (var i = 0; i < rects; i++)
        {
            DrawRectangle(40 + (i * 37 % 1100), 40 + (i * 53 % 560), 160, 48, new Color(51, 166, 89, 220));
        }

        for (var i = 0; i < texts; i++)
        {
            DrawText("Crystal shop", 50 + (i * 41 % 1050), 52 + (i * 59 % 560), 24, Color.White);
        }

        Rlgl.DrawRenderBatchActive();
        EndDrawing();
        work.Add(frames.Elapsed.TotalSeconds - start);
        if (work.Count == WarmFrames)
        {
            cpuAtWarm = Environment.CpuUsage.TotalTime;
        }

        var left = (1.0 / 60) - (frames.Elapsed.TotalSeconds - start);
        if (left > 0)
        {
            WaitTime(left);
        }
    }

    // Like the game's own summary: the first frames warm up and are not counted.
    var kept = work.Skip(Math.Min(10, work.Count / 2)).Order().ToArray();
    var processor = work.Count > WarmFrames + 60
        ? string.Create(CultureInfo.InvariantCulture, $"; every thread used {(Environment.CpuUsage.TotalTime - cpuAtWarm).TotalMilliseconds / (work.Count - WarmFrames):F2} ms of processor time a frame after frame {WarmFrames}")
        : string.Empty;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"frame cost median {Percentile(kept, 0.5) * 1000:F2} ms, 95th percentile {Percentile(kept, 0.95) * 1000:F2} ms, 99th percentile {Percentile(kept, 0.99) * 1000:F2} ms over {kept.Length} frames") + processor);
    UnloadModel(cube);
}

static double Percentile(double[] sorted, double q)
{
    if (sorted.Length == 0)
    {
        return 0;
    }

    var at = q * (sorted.Length - 1);
    var lo = (int)Math.Floor(at);
    var hi = Math.Min(lo + 1, sorted.Length - 1);
    return sorted[lo] + ((sorted[hi] - sorted[lo]) * (at - lo));
}

public static partial class Program
{
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 worldPos; out vec3 normal;
        void main() {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 worldPos; in vec3 normal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(normal);
            vec3 light = vec3(0.25) + max(dot(n, normalize(vec3(0.4, 1.0, -0.3))), 0.0) * vec3(0.8);
            for (int i = 0; i < 4; i++) {
                vec3 lamp = vec3(-6.0 + 4.0 * float(i), 3.0, -2.0);
                vec3 d = lamp - worldPos;
                float fall = clamp(1.0 - length(d) / 10.0, 0.0, 1.0);
                light += max(dot(n, normalize(d)), 0.0) * fall * fall * vec3(0.6, 0.5, 0.4);
            }
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;
}

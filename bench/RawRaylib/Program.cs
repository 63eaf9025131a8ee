using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The least a Raylib program can do to show a picture: open a 1280×720 window, draw one frame
// (a clear, a panel and a line of text), say when it was shown and close. bench/startup.sh
// starts it beside the game so the window system's and GL driver's own start-up cost is known.
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "RawRaylib");
BeginDrawing();
ClearBackground(new Color(20, 26, 51, 255));
DrawRectangle(480, 230, 320, 62, new Color(51, 166, 89, 255));
DrawText("New game", 560, 248, 30, Color.White);
EndDrawing();
using (var self = Process.GetCurrentProcess())
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {(DateTime.Now - self.StartTime).TotalSeconds:0.000} s after launch."));
}

CloseWindow();

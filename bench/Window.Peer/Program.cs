using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Window.Peer;
using static Raylib_cs.Raylib;

// usage: Window.Peer FRAMES [FONT_FILE]
// Opens a 1280x720 window and draws a stage of about the game scene's size in steady play for
// FRAMES frames, paced at 60 frames a second the way the game's window host paces them.
var frames = args.Length > 0 ? int.Parse(args[0]) : 600;
var fontFile = args.Length > 1 ? args[1] : null;

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(Stage.Width, Stage.Height, "Window peer");
SetTargetFPS(0);
var stage = new Stage(fontFile);
Console.Error.WriteLine(stage.Describe());

var clock = Stopwatch.StartNew();
var period = 1.0 / 60.0;
var due = double.NaN;
for (var frame = 0; frame < frames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    stage.Draw(frame / 60f);
    EndDrawing();
    var now = clock.Elapsed.TotalSeconds;
    due = double.IsNaN(due) || now - due > period ? now + period : due + period;
    while (true)
    {
        PollInputEvents();
        if (clock.Elapsed.TotalSeconds >= due) break;
        Thread.Sleep(1);
    }
}
stage.Dispose();
CloseWindow();

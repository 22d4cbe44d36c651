using System.Diagnostics;
using Raylib_cs;

// The start-up benchmark's baseline: a window of the client's size that draws one frame, and marks it as the client does.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(1280, 720, "Bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawText("Loading", 72, 620, 24, Color.White);
Raylib.EndDrawing();
long shown = Stopwatch.GetTimestamp();
Console.Out.WriteLine("First frame shown at " + shown);
Raylib.CloseWindow();

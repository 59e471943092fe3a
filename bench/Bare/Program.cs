using Raylib_cs;

// Opens a 1280x720 window, draws one frame and exits: what any Raylib-cs program pays to show something.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("bare", 20, 20, 40, Color.White);
Raylib.EndDrawing();
Raylib.CloseWindow();

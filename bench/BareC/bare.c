/* The start-up benchmark's other yardstick: a 1280x720 window, one frame, in C on raylib.
   raylib's header may not be installed, so the few calls used are declared here as raylib 5.5 has them. */
typedef struct Color { unsigned char r, g, b, a; } Color;

void SetTraceLogLevel(int logLevel);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
void BeginDrawing(void);
void ClearBackground(Color color);
void DrawText(const char *text, int posX, int posY, int fontSize, Color color);
void EndDrawing(void);
void CloseWindow(void);

enum { LogWarning = 4, WindowResizable = 0x4, VSyncHint = 0x40 };

int main(void)
{
    SetTraceLogLevel(LogWarning);
    SetConfigFlags(WindowResizable | VSyncHint);
    InitWindow(1280, 720, "bare");
    BeginDrawing();
    ClearBackground((Color){ 0, 82, 172, 255 });
    DrawText("bare", 20, 20, 40, (Color){ 255, 255, 255, 255 });
    EndDrawing();
    CloseWindow();
    return 0;
}

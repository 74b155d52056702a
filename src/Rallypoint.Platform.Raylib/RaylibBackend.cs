using Rallypoint.Platform;
using RL = Raylib_cs.Raylib;

namespace Rallypoint.Platform.Raylib;

/// <summary>The window: a resizable 1280×720 window with vsync; measures frame time and feeds the pointer and keys.</summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    readonly bool benchmark;
    bool open;

    public RaylibBackend(bool benchmark = false)
    {
        this.benchmark = benchmark;
        var flags = Raylib_cs.ConfigFlags.ResizableWindow;
        if (!benchmark) flags |= Raylib_cs.ConfigFlags.VSyncHint;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(1280, 720, "Rallypoint");
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        if (!benchmark) RL.SetTargetFPS(60);
        open = true;
    }

    /// <summary>Silent until the window plays sound itself.</summary>
    public IAudioOutput Audio { get; } = new NullAudioOutput();

    /// <summary>Until the window loads fonts, the headless estimate.</summary>
    public System.Numerics.Vector2 MeasureText(Font font, string text, float size) => TextMetrics.Approximate(text, size);

    public int ScreenWidth => Math.Max(0, RL.GetScreenWidth());

    public int ScreenHeight => Math.Max(0, RL.GetScreenHeight());

    public bool CloseRequested => open && RL.WindowShouldClose();

    public float NextFrameTime()
    {
        // A long stall (window dragged, debugger) must not make the game jump ahead.
        var dt = RL.GetFrameTime();
        return dt <= 0f ? 1f / 60f : MathF.Min(dt, 0.1f);
    }

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        var m = RL.GetMousePosition();
        var p = new System.Numerics.Vector2(m.X, ScreenHeight - m.Y);
        if (RL.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) input.PressPointer(p);
        else if (RL.IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) input.ReleasePointer(p);
        else input.MovePointer(p);
        Key(input, Raylib_cs.KeyboardKey.Space, Platform.Key.Space);
        Key(input, Raylib_cs.KeyboardKey.Escape, Platform.Key.Escape);
        Key(input, Raylib_cs.KeyboardKey.F11, Platform.Key.F11);
        if (RL.IsKeyPressed(Raylib_cs.KeyboardKey.F11)) RL.ToggleFullscreen();
    }

    static void Key(InputState input, Raylib_cs.KeyboardKey key, Platform.Key ours)
    {
        if (RL.IsKeyPressed(key)) input.PressKey(ours);
        if (RL.IsKeyReleased(key)) input.ReleaseKey(ours);
    }

    public void Draw(Engine engine)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(40, 48, 40, 255));
        RL.EndDrawing();
    }

    public void SaveScreenshot(string path)
    {
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        RL.CloseWindow();
    }
}

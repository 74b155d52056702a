using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// The window: a resizable 1280×720 window (F11 toggles fullscreen) with vsync at 60 frames a second, unless it runs
/// as a benchmark. Each frame it feeds the mouse and keys to the engine and draws the scene graph: the world through
/// each camera, the rain over it, world canvases, then screen canvases on top. Sound goes to the audio device, or
/// nowhere when the machine has none.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static readonly (KeyboardKey raylib, Key ours)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
        .. Enumerable.Range(0, 10).Select(i => ((KeyboardKey)((int)KeyboardKey.Zero + i), (Key)((int)Key.Alpha0 + i))),
        .. Enumerable.Range(0, 26).Select(i => ((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i))),
    ];

    static readonly Raylib_cs.Color NoCamera = new(24, 24, 28, 255);

    readonly TextureCache textures;
    readonly FontLibrary fonts = new();
    readonly CutoutShader cutout = new();
    readonly BackdropCache backdrop = new();
    readonly SpriteTrim trim = new();
    readonly WorldDrawer world;
    readonly UiDrawer ui;
    readonly RainDrawer rain = new();
    readonly List<Camera> cameras = new();
    readonly NullAudioOutput? silent;
    readonly RaylibAudioOutput? device;
    string? screenshotPath;
    bool open;

    /// <exception cref="NoDisplayException">There is no graphical display to open the window on.</exception>
    /// <param name="size">The window's size at start; the default size when none is given.</param>
    public RaylibBackend(bool benchmark = false, (int Width, int Height)? size = null)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!benchmark) flags |= ConfigFlags.VSyncHint;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        NoDisplayException.ThrowIfNoDisplay();
        RL.InitWindow(size?.Width ?? DefaultWidth, size?.Height ?? DefaultHeight, GameVersion.Title);
        if (!RL.IsWindowReady()) throw new NoDisplayException("the window could not be opened on this display");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        RL.SetTargetFPS(benchmark ? 0 : 60);
        open = true;
        textures = new TextureCache();
        Quads.UseWhite(textures.WhiteId, textures.WhiteUv);
        world = new WorldDrawer(textures, fonts, cutout, backdrop, trim);
        ui = new UiDrawer(textures, fonts, trim);
        Audio = RaylibAudioOutput.Open();
        silent = Audio as NullAudioOutput;
        device = Audio as RaylibAudioOutput;
    }

    public IAudioOutput Audio { get; }

    /// <summary>False when sound goes nowhere because there is no audio device.</summary>
    public bool HasAudioDevice => device != null;

    public Vector2 MeasureText(Font font, string text, float size) => fonts.Measure(font, text, size);

    public int ScreenWidth => open ? Math.Max(0, RL.GetScreenWidth()) : 0;

    public int ScreenHeight => open ? Math.Max(0, RL.GetScreenHeight()) : 0;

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
        var p = new Vector2(m.X, ScreenHeight - m.Y);
        // A quick click can go down and up between two frames: both edges count, in that order.
        var pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        var released = RL.IsMouseButtonReleased(MouseButton.Left);
        if (RL.IsMouseButtonPressed(MouseButton.Right)) input.PressSecondary();
        if (pressed) input.PressPointer(p);
        if (released) input.ReleasePointer(p);
        if (!pressed && !released)
        {
            // Held state can change unseen when the window loses focus mid-press.
            if (input.PointerHeld && !RL.IsMouseButtonDown(MouseButton.Left)) input.ReleasePointer(p);
            else input.MovePointer(p);
        }
        input.TurnWheel(RL.GetMouseWheelMove());
        foreach (var (raylib, ours) in Keys)
        {
            if (RL.IsKeyPressed(raylib)) input.PressKey(ours);
            if (RL.IsKeyReleased(raylib)) input.ReleaseKey(ours);
        }
        // A key pressed and let go between two frames leaves no pressed state, only an entry in the queue of presses:
        // it still counts as pressed this frame, and as released again.
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var ours = KeyOf((KeyboardKey)k);
            if (ours == null || input.GetKeyDown(ours.Value)) continue;
            input.PressKey(ours.Value);
            if (!RL.IsKeyDown((KeyboardKey)k)) input.ReleaseKey(ours.Value);
        }
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
    }

    static Key? KeyOf(KeyboardKey key)
    {
        foreach (var (raylib, ours) in Keys)
            if (raylib == key) return ours;
        return null;
    }

    /// <summary>True while the window fills the screen (F11, or a full screen kept from the last run).</summary>
    public bool IsFullScreen => open && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>True while the window fills its monitor's work area through the window manager's maximise.</summary>
    public bool IsMaximised => open && RL.IsWindowMaximized();

    /// <summary>
    /// Puts the window where the last run left it: its size and position when they still fit a monitor (the plain
    /// window, which a later un-maximise comes back to), then maximised and full screen if it was. A size of 0 keeps the
    /// default window.
    /// </summary>
    public void Restore(int x, int y, int width, int height, bool fullScreen, bool maximised = false)
    {
        if (!open) return;
        if (width >= 320 && height >= 180) RL.SetWindowSize(width, height);
        if (x >= 0 && y >= 0 && OnSomeMonitor(x, y)) RL.SetWindowPosition(x, y);
        if (maximised && !IsMaximised) RL.MaximizeWindow();
        if (fullScreen && !IsFullScreen) RL.ToggleBorderlessWindowed();
    }

    static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < RL.GetMonitorCount(); m++)
        {
            var at = RL.GetMonitorPosition(m);
            if (x >= at.X && y >= at.Y && x < at.X + RL.GetMonitorWidth(m) && y < at.Y + RL.GetMonitorHeight(m)) return true;
        }
        return false;
    }

    /// <summary>The window's position and size as a windowed window (not while full screen), for the next run.</summary>
    public (int x, int y, int width, int height) Placement
    {
        get
        {
            if (!open) return (-1, -1, 0, 0);
            var at = RL.GetWindowPosition();
            return ((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
        }
    }

    /// <summary>Writes a PNG of the next frame drawn to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>True once the requested screenshot was written (false when it failed or none was asked for).</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>The last frame's drawing, up to handing the frame over, in milliseconds (the benchmark reads it).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>The last frame's hand-over (the software renderer rasterises then) and its input poll, in milliseconds.</summary>
    public double LastSwapMilliseconds { get; private set; }

    public void Draw(Engine engine)
    {
        var start = Stopwatch.GetTimestamp();
        silent?.Advance(Time.UnscaledDeltaTime);
        device?.Pump();
        fonts.RebuildIfNeeded();

        RL.BeginDrawing();
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        // A minimised window has no pixels to draw; the frame still ends so events keep coming.
        if (width > 0 && height > 0 && !RL.IsWindowMinimized()) DrawScene(width, height);
        else RL.ClearBackground(NoCamera);
        if (screenshotPath != null) Capture(screenshotPath);
        var drawn = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        textures.EndFrame();
        var end = Stopwatch.GetTimestamp();
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds;
        LastSwapMilliseconds = Stopwatch.GetElapsedTime(drawn, end).TotalMilliseconds;
    }

    void DrawScene(int width, int height)
    {
        Rlgl.DisableBackfaceCulling();
        Camera.GetAllCameras(cameras);
        var clear = cameras.Count > 0 ? Quads.ToRaylib(cameras[0].BackgroundColor) : NoCamera;
        RL.ClearBackground(clear);
        rain.Collect();
        for (var i = 0; i < cameras.Count; i++)
        {
            var view = ScreenSpace.FromWorld(cameras[i], width, height);
            world.Draw(view, width, height, i == 0 ? clear : null);
        }
        ui.Collect();
        Matrix3x2? mainView = Camera.Main is { } main ? ScreenSpace.FromWorld(main, width, height) : null;
        ui.DrawWorldItems(mainView);
        if (mainView is { } v) rain.Draw(v);
        ui.DrawScreenItems(height);
    }

    void Capture(string path)
    {
        screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            // Raylib picks the format by the file's extension: write a PNG under a name it knows, then move it.
            var full = Path.GetFullPath(path);
            var temp = full + ".tmp.png";
            if (!RL.ExportImage(image, temp))
            {
                Log.Error($"The screenshot could not be written to '{full}'.");
                return;
            }
            File.Move(temp, full, overwrite: true);
            ScreenshotWritten = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Shows a plain message in the window, for a start that cannot go on (a player who started the game from a menu
    /// sees no terminal), until the window is closed or <paramref name="seconds"/> have passed.
    /// </summary>
    public void ShowNotice(string text, double seconds)
    {
        if (!open) return;
        var clock = Stopwatch.StartNew();
        var lines = text.Split('\n');
        while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(28, 32, 40, 255));
            const int size = 22;
            var top = (RL.GetScreenHeight() - lines.Length * (size + 8)) / 2;
            for (var i = 0; i < lines.Length; i++)
            {
                var width = RL.MeasureText(lines[i], size);
                RL.DrawText(lines[i], (RL.GetScreenWidth() - width) / 2, top + i * (size + 8), size, new Raylib_cs.Color(236, 230, 214, 255));
            }
            RL.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (!open) return;
        device?.Dispose();
        backdrop.Dispose();
        cutout.Dispose();
        fonts.Dispose();
        textures.Dispose();
        open = false;
        RL.CloseWindow();
    }
}

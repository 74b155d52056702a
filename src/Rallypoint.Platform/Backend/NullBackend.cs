using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>Runs headless: a fixed frame step, scripted input, nothing drawn.</summary>
public sealed class NullBackend(float step = 1f / 60f, int screenWidth = 1920, int screenHeight = 1080) : IBackend
{
    public float Step { get; set; } = step;

    public ScriptedInput Script { get; } = new();

    public int ScreenWidth { get; set; } = screenWidth;

    public int ScreenHeight { get; set; } = screenHeight;

    public bool CloseRequested => false;

    public float NextFrameTime() => Step;

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        Script.Apply(input);
    }

    public void Draw(Engine engine) { }

    /// <summary>No font is loaded headless: an estimate from the characters (see <see cref="TextMetrics"/>).</summary>
    public Vector2 MeasureText(Font font, string text, float size) => TextMetrics.Approximate(text, size);
}

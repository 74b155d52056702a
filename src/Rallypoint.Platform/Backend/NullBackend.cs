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

    /// <summary>Silent, but keeps account of every voice so tests can ask what played.</summary>
    public NullAudioOutput Audio { get; } = new();

    IAudioOutput IBackend.Audio => Audio;

    // Sound plays while a frame is shown, so each voice moves on by the frame's real time here.
    public void Draw(Engine engine) => Audio.Advance(Time.UnscaledDeltaTime);

    /// <summary>No font is loaded headless: an estimate from the characters (see <see cref="TextMetrics"/>).</summary>
    public Vector2 MeasureText(Font font, string text, float size) => TextMetrics.Approximate(text, size);
}

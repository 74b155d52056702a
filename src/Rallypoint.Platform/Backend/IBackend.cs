using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>What the engine needs from the machine it runs on: a clock, input, drawing and the screen.</summary>
public interface IBackend
{
    /// <summary>The time the coming frame lasts: measured in a window, a fixed step headless.</summary>
    float NextFrameTime();

    /// <summary>Fills the input state for the coming frame.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the scene graph after a frame's logic.</summary>
    void Draw(Engine engine);

    /// <summary>The size of <paramref name="text"/> (lines split at '\n') in <paramref name="font"/> at <paramref name="size"/>, in the units of the size.</summary>
    Vector2 MeasureText(Font font, string text, float size);

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>True when the window was closed by the player.</summary>
    bool CloseRequested { get; }

    /// <summary>Where sound goes.</summary>
    IAudioOutput Audio { get; }
}

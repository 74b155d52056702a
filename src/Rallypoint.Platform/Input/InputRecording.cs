using System.Globalization;
using System.Numerics;
using System.Text;

namespace Rallypoint.Platform;

/// <summary>
/// The player's input of a run, frame by frame, with the frame times, the seed and the first scene: enough to play
/// the run again on another machine to the same state (on the same saves), so a bug report can carry its battle.
/// A plain text file: a header, then one line per frame ("=" for a frame like the one before), then the end state.
/// </summary>
public sealed class InputRecording
{
    public const string Header = "rallypoint-input 1";
    /// <summary>Four hours at 60 frames a second; a file claiming more is not a recording.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 4;
    public const long MaxFileBytes = 64L << 20;

    public int Seed { get; set; }
    public string Scene { get; set; } = "";
    /// <summary>The screen's size when recording began: pointer positions are pixels of it.</summary>
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public List<Frame> Frames { get; } = [];
    /// <summary>The state hash when the recorded run ended, and after how many frames; null until it has ended.</summary>
    public ulong? EndHash { get; set; }

    /// <summary>One frame's input as the game saw it.</summary>
    public readonly record struct Frame(float Time, Vector2 Pointer, bool Held, bool Down, bool Up, float Wheel, Key[] KeysDown, Key[] KeysUp)
    {
        public static Frame Of(float time, InputState s) => new(time, s.PointerPosition, s.PointerHeld, s.PointerDown, s.PointerUp, s.WheelDelta,
            [.. Enum.GetValues<Key>().Where(s.GetKeyDown)], [.. Enum.GetValues<Key>().Where(s.GetKeyUp)]);

        /// <summary>Puts this frame's input into <paramref name="s"/>, edges included, as the backend would have.</summary>
        public void ApplyTo(InputState s)
        {
            s.BeginFrame();
            s.MovePointer(Pointer);
            // A press and a release in one frame: the order that leaves the pointer as it was recorded.
            if (Down && Up && !Held)
            {
                s.PressPointer(Pointer);
                s.ReleasePointer(Pointer);
            }
            else if (Down && Up)
            {
                s.ReleasePointer(Pointer);
                s.PressPointer(Pointer);
            }
            else if (Down || (Held && !s.PointerHeld)) s.PressPointer(Pointer);
            else if (Up || (!Held && s.PointerHeld)) s.ReleasePointer(Pointer);
            s.TurnWheel(Wheel);
            foreach (var k in KeysUp) s.ReleaseKey(k);
            foreach (var k in KeysDown) s.PressKey(k);
        }

        internal string Line()
        {
            var inv = CultureInfo.InvariantCulture;
            var flags = $"{(Held ? 'H' : '-')}{(Down ? 'D' : '-')}{(Up ? 'U' : '-')}";
            static string Keys(Key[] keys) => keys.Length == 0 ? "-" : string.Join(",", keys);
            return string.Join(' ', Time.ToString("R", inv), Pointer.X.ToString("R", inv), Pointer.Y.ToString("R", inv), flags,
                Wheel.ToString("R", inv), Keys(KeysDown), Keys(KeysUp));
        }

        internal static Frame Parse(string line, int number)
        {
            var p = line.Split(' ');
            if (p.Length != 7 || p[3].Length != 3) throw new FormatException($"line {number}: expected 7 fields, found '{Cut(line)}'");
            var inv = CultureInfo.InvariantCulture;
            float F(string s)
            {
                if (!float.TryParse(s, NumberStyles.Float, inv, out var v) || !float.IsFinite(v))
                    throw new FormatException($"line {number}: '{Cut(s)}' is not a number");
                return v;
            }
            Key[] Keys(string s) => s == "-" ? [] : [.. s.Split(',').Select(k => Enum.TryParse<Key>(k, out var key) && Enum.IsDefined(key) && !char.IsAsciiDigit(k[0])
                ? key : throw new FormatException($"line {number}: unknown key '{Cut(k)}'"))];
            var time = F(p[0]);
            if (time < 0f || time > 1f) throw new FormatException($"line {number}: a frame time of {Cut(p[0])} s");
            return new Frame(time, new Vector2(F(p[1]), F(p[2])), p[3][0] == 'H', p[3][1] == 'D', p[3][2] == 'U', F(p[4]), Keys(p[5]), Keys(p[6]));
        }
    }

    static string Cut(string s) => s.Length > 40 ? s[..40] + "…" : s;

    public void Save(string path)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(Header).Append('\n');
        b.Append("seed ").Append(Seed.ToString(inv)).Append('\n');
        b.Append("scene ").Append(Scene).Append('\n');
        b.Append("screen ").Append(ScreenWidth.ToString(inv)).Append(' ').Append(ScreenHeight.ToString(inv)).Append('\n');
        b.Append("frames ").Append(Frames.Count.ToString(inv)).Append('\n');
        string? previous = null;
        foreach (var f in Frames)
        {
            var line = f.Line();
            b.Append(line == previous ? "=" : line).Append('\n');
            previous = line;
        }
        if (EndHash is { } hash) b.Append("end ").Append(hash.ToString("x16", inv)).Append('\n');
        File.WriteAllText(path, b.ToString());
    }

    /// <summary>Reads a recording; on a fault returns null and says what is wrong, with the line.</summary>
    public static InputRecording? Load(string path, out string? error)
    {
        error = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FormatException("no such file");
            if (info.Length > MaxFileBytes) throw new FormatException($"{info.Length} bytes is more than a recording can be");
            var lines = File.ReadAllLines(path);
            const int firstFrameLine = 5;
            if (lines.Length < firstFrameLine || lines[0] != Header) throw new FormatException($"line 1: not a recording (it must start with '{Header}')");
            var r = new InputRecording();
            if (!lines[1].StartsWith("seed ", StringComparison.Ordinal) || !int.TryParse(lines[1].AsSpan(5), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                throw new FormatException("line 2: expected 'seed N'");
            r.Seed = seed;
            if (!lines[2].StartsWith("scene ", StringComparison.Ordinal) || lines[2].Length == 6) throw new FormatException("line 3: expected 'scene NAME'");
            r.Scene = lines[2][6..];
            var screen = lines[3].Split(' ');
            if (screen.Length != 3 || screen[0] != "screen"
                || !int.TryParse(screen[1], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || w is < 1 or > 16384
                || !int.TryParse(screen[2], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h is < 1 or > 16384)
                throw new FormatException("line 4: expected 'screen WIDTH HEIGHT'");
            (r.ScreenWidth, r.ScreenHeight) = (w, h);
            if (!lines[4].StartsWith("frames ", StringComparison.Ordinal) || !int.TryParse(lines[4].AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count > MaxFrames)
                throw new FormatException($"line 5: expected 'frames N' with N at most {MaxFrames}");
            if (lines.Length < firstFrameLine + count) throw new FormatException($"the file ends after {lines.Length - firstFrameLine} of its {count} frames");
            Frame? previous = null;
            for (var i = 0; i < count; i++)
            {
                var line = lines[firstFrameLine + i];
                var frame = line == "=" ? previous ?? throw new FormatException($"line {firstFrameLine + 1 + i}: '=' before any frame") : Frame.Parse(line, firstFrameLine + 1 + i);
                r.Frames.Add(frame);
                previous = frame;
            }
            if (lines.Length > firstFrameLine + count)
            {
                var end = lines[firstFrameLine + count];
                if (!end.StartsWith("end ", StringComparison.Ordinal) || !ulong.TryParse(end.AsSpan(4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash))
                    throw new FormatException($"line {firstFrameLine + 1 + count}: expected 'end HASH'");
                r.EndHash = hash;
            }
            return r;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            error = $"'{path}': {e.Message}";
            return null;
        }
    }
}

/// <summary>Passes the machine through and writes down every frame's time and input.</summary>
public sealed class RecordingBackend(IBackend inner, InputRecording recording) : IBackend
{
    float time;

    public float NextFrameTime() => time = inner.NextFrameTime();

    public void PollInput(InputState input)
    {
        inner.PollInput(input);
        recording.Frames.Add(InputRecording.Frame.Of(time, input));
    }

    public void Draw(Engine engine) => inner.Draw(engine);
    public Vector2 MeasureText(Font font, string text, float size) => inner.MeasureText(font, text, size);
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public bool CloseRequested => inner.CloseRequested;
    public IAudioOutput Audio => inner.Audio;
}

/// <summary>
/// Plays a recording back: each frame gets the recorded time and input, whatever the machine does (its own input is
/// still read, so a window keeps answering, and then replaced), on a screen of the recorded size, so the taps land
/// where they did; meant for headless runs. After the last recorded frame the input is still.
/// </summary>
public sealed class ReplayBackend(IBackend inner, InputRecording recording) : IBackend
{
    readonly InputState ignored = new();
    int next;

    public int Played => next;

    public bool Finished => next >= recording.Frames.Count;

    public float NextFrameTime()
    {
        var own = inner.NextFrameTime();
        return next < recording.Frames.Count ? recording.Frames[next].Time : own;
    }

    public void PollInput(InputState input)
    {
        inner.PollInput(ignored);
        if (next < recording.Frames.Count) recording.Frames[next++].ApplyTo(input);
        else input.BeginFrame();
    }

    public void Draw(Engine engine) => inner.Draw(engine);
    public Vector2 MeasureText(Font font, string text, float size) => inner.MeasureText(font, text, size);
    public int ScreenWidth => recording.ScreenWidth;
    public int ScreenHeight => recording.ScreenHeight;
    public bool CloseRequested => inner.CloseRequested;
    public IAudioOutput Audio => inner.Audio;
}

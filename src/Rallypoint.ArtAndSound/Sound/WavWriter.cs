/*
 * Encodes a clip's float samples as a 44-byte RIFF header followed by 16-bit PCM; the path
 * overload creates or overwrites the file and passes its stream on.
 */
using Rallypoint.Platform;

namespace Rallypoint.Content.Sound;

/// <summary>Writes 16-bit PCM WAV files of clips, for listening and inspecting outside the game.</summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        using var f = File.Create(path);
        Write(f, clip);
    }

    public static void Write(Stream output, AudioClip clip)
    {
        var samples = clip.Samples.Span;
        // Disposing the writer flushes it but leaves the stream open, as the caller owns it.
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data header, then
        // the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping before the cast keeps peaks beyond full scale from wrapping: 1.2 gives 32767.
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
    }
}

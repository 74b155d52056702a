using System.Diagnostics;
using Rallypoint.Content.Sound;
using Rallypoint.Content.Tests.Sound;

// Renders every theme to a WAV file, prints what it was written as (tempo, key, length) beside what its sound
// measures (tempo from its onsets, the strongest triad, level), and draws a spectrogram of each with sox when sox is
// there:  dotnet run -c Release --project tools/MusicPreview -- /tmp/rallypoint-music [theme ...]
var outDir = args.Length > 0 ? args[0] : "/tmp/rallypoint-music";
Directory.CreateDirectory(outDir);
var only = args.Skip(1).ToHashSet(StringComparer.Ordinal);
var sounds = GameSounds.Build();
string[] names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];
var sox = FindSox();
if (sox == null) Console.WriteLine("sox is not installed: no spectrograms (apt-get install -y sox)");
foreach (var theme in Themes.All)
{
    if (only.Count > 0 && !only.Contains(theme.Name)) continue;
    var watch = Stopwatch.StartNew();
    var clip = sounds.Music(theme.Name);
    var made = watch.ElapsedMilliseconds;
    var mono = Signal.Mono(clip);
    var chroma = Signal.Chroma(mono, clip.SampleRate);
    var (root, minor) = Signal.StrongestTriad(chroma);
    var inKey = theme.TonicTriad.Average(p => chroma[p]) / theme.Foreign.Average(p => chroma[p]);
    var tempo = Signal.Tempo(mono, clip.SampleRate);
    var file = Path.Combine(outDir, theme.Name + ".wav");
    WavWriter.Write(file, clip);
    Console.WriteLine($"{theme.Name}: written {theme.Bpm:0} bpm in {theme.Key}, {theme.Bars} bars = {theme.Seconds:0.0} s; " +
                      $"measured {tempo:0.0} bpm, tonic triad {inKey:0} times as strong as the notes outside the key, strongest triad {names[root]}{(minor ? "m" : "")}, {clip.Length:0.00} s, " +
                      $"{clip.SampleRate} Hz x{clip.Channels}, peak {Signal.Peak(clip.Samples.Span):0.000}, RMS {Signal.Rms(clip.Samples.Span):0.000}; made in {made} ms");
    if (sox != null)
    {
        var png = Path.ChangeExtension(file, ".png");
        using var p = Process.Start(new ProcessStartInfo(sox, [file, "-n", "remix", "1,2", "spectrogram", "-x", "1200", "-y", "513", "-z", "90", "-t", theme.Name, "-o", png]) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) Console.WriteLine($"  sox failed on {file} (exit {p.ExitCode})");
    }
}
Console.WriteLine($"wrote to {outDir}");

static string? FindSox()
{
    foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
    {
        var path = Path.Combine(dir, "sox");
        if (File.Exists(path)) return path;
    }
    return null;
}

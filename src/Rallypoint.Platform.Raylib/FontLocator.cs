namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Finds a scalable font on the machine: the file named by <see cref="OverrideVariable"/> when it is set, else the
/// first of the usual places on Linux, Windows and macOS that exists.
/// </summary>
public static class FontLocator
{
    /// <summary>Names the one TTF file to use instead of searching (tests use it to run without a font).</summary>
    public const string OverrideVariable = "RALLYPOINT_FONT";

    public static IReadOnlyList<string> SystemCandidates()
    {
        var list = new List<string>
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
            "/usr/local/share/fonts/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
            "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf",
            "/Library/Fonts/Arial.ttf",
            "/System/Library/Fonts/Supplemental/Verdana.ttf",
        };
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
        {
            list.Add(Path.Combine(windows, "segoeui.ttf"));
            list.Add(Path.Combine(windows, "arial.ttf"));
            list.Add(Path.Combine(windows, "verdana.ttf"));
        }
        return list;
    }

    /// <summary>The font file to load, or null when none is to be had; <paramref name="looked"/> says where it looked.</summary>
    public static string? Find(out string looked) => Find(Environment.GetEnvironmentVariable(OverrideVariable), SystemCandidates(), File.Exists, out looked);

    public static string? Find(string? overridePath, IReadOnlyList<string> candidates, Func<string, bool> exists, out string looked)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            looked = $"{OverrideVariable}={overridePath}";
            return exists(overridePath) ? overridePath : null;
        }
        looked = string.Join(", ", candidates);
        foreach (var c in candidates)
            if (exists(c)) return c;
        return null;
    }
}

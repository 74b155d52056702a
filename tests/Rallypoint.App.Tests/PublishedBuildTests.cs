/*
 * Publishes the game with scripts/publish.sh and checks the folders that come out. The Builds
 * fixture is shared by the tests of the class: For publishes a platform when it is first asked for
 * and afterwards returns the same folder, so a test that changed a folder would change it for the
 * others. The Linux tests start the executable through RunPublished, which applies the environment
 * from Bare. The format test starts nothing: it reads the executable's header with
 * ExecutableFormat and compares the answer with the text Format expects for that platform.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Rallypoint.Platform;

namespace Rallypoint.App.Tests;

/// <summary>
/// The builds a player downloads, made by scripts/publish.sh: the Linux one is started from its own folder with no .NET
/// on the path; the Windows and macOS ones cannot run here, so their executables' formats and folders are checked.
/// </summary>
public sealed class PublishedBuildTests : IClassFixture<PublishedBuildTests.Builds>
{
    /// <summary>
    /// xUnit makes a new test class instance for each test but passes in the same fixture, which is
    /// what keeps a platform from being published again.
    /// </summary>
    readonly Builds builds;

    public PublishedBuildTests(Builds builds) => this.builds = builds;

    /// <summary>Publishes each platform once for the class, into a temporary folder.</summary>
    public sealed class Builds : IDisposable
    {
        readonly DirectoryInfo root = Directory.CreateTempSubdirectory("rallypoint-publish-");
        /// <summary>
        /// Finished builds by platform. An entry is added only after a successful publish, so a
        /// failed one is tried again by the next test that asks.
        /// </summary>
        readonly Dictionary<string, string> folders = new();

        public string For(string rid)
        {
            // Held for the whole publish, so a second caller for the same platform waits and then
            // finds the folder, and two publishes never run at once.
            lock (folders)
            {
                if (folders.TryGetValue(rid, out var done)) return done;
                var folder = Path.Join(root.FullName, rid);
                var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                info.ArgumentList.Add(Path.Join(Repository.Root, "scripts", "publish.sh"));
                info.ArgumentList.Add(rid);
                info.ArgumentList.Add(folder);
                using var p = Process.Start(info)!;
                // Both pipes are drained while the script runs; a full pipe would block it, and
                // the wait below would end in the timeout.
                var output = p.StandardOutput.ReadToEndAsync();
                var error = p.StandardError.ReadToEndAsync();
                // Kill(true) also ends the processes the script started, which would otherwise go
                // on writing into the folder.
                if (!p.WaitForExit(TimeSpan.FromMinutes(5))) { p.Kill(true); throw new TimeoutException("publish " + rid); }
                Assert.True(p.ExitCode == 0, $"publish {rid} failed: {output.Result}{error.Result}");
                folders[rid] = folder;
                return folder;
            }
        }

        /// <summary>
        /// xUnit calls this after the last test of the class, so the folders stay valid for all of
        /// them.
        /// </summary>
        public void Dispose() => root.Delete(recursive: true);
    }

    // The player's machine has no SDK: a bare PATH and no .NET variables.
    static Dictionary<string, string?> Bare(string home) => new()
    {
        ["PATH"] = "/usr/bin:/bin",
        ["HOME"] = home,
        ["DOTNET_ROOT"] = null,
        ["DOTNET_HOST_PATH"] = null,
        ["MSBuildExtensionsPath"] = null,
        ["MSBUILD_EXE_PATH"] = null,
        ["DOTNET_CLI_HOME"] = null,
        ["XDG_DATA_HOME"] = null,
        ["XDG_CACHE_HOME"] = null,
    };

    /// <summary>
    /// Runs the executable to its end and returns its exit code and both streams, or throws after
    /// two minutes. The home folder serves as working directory and as HOME, so the caller can look
    /// there for what the game saved.
    /// </summary>
    static GameProcess.Result RunPublished(string exe, string home, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started from somewhere else than its folder: the game finds its content beside the executable.
        info.WorkingDirectory = home;
        foreach (var a in args) info.ArgumentList.Add(a);
        // The environment starts as a copy of the test process's own, so a null in Bare has to
        // remove the variable, not just leave it unset. Variables Bare does not name, such as
        // DISPLAY, still pass through.
        foreach (var (k, v) in Bare(home))
        {
            if (v == null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) { p.Kill(true); throw new TimeoutException(exe); }
        return new GameProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void The_linux_build_runs_headless_from_its_own_folder_without_the_sdk()
    {
        var folder = builds.For("linux-x64");
        var home = Directory.CreateTempSubdirectory("rallypoint-player-").FullName;
        var exe = Path.Join(folder, "Rallypoint");

        // Compared with the title compiled into the code under test, so a build that carries
        // another version fails here.
        var version = RunPublished(exe, home, "--version");
        Assert.True(version.ExitCode == 0, version.Error);
        Assert.Equal(GameVersion.Title, version.Output.Trim());

        // With XDG_DATA_HOME removed by Bare, the data folder falls back to .local/share under the
        // temporary home, where the save is looked for below.
        var run = RunPublished(exe, home, "--headless", "--scene", "Level1", "--frames", "300");
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        Assert.DoesNotContain("[error]", run.Error);
        // With no --data-dir the saves go to the player's own data folder.
        Assert.True(File.Exists(Path.Join(home, ".local", "share", "Rallypoint", "GameProgress.dat")));
    }

    [WindowFact]
    public void The_linux_build_opens_its_window_and_draws_from_its_own_folder()
    {
        var folder = builds.For("linux-x64");
        var home = Directory.CreateTempSubdirectory("rallypoint-player-").FullName;
        var shot = Path.Join(home, "first.png");

        var run = RunPublished(Path.Join(folder, "Rallypoint"), home, "--scene", "Level1", "--frames", "30", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        var png = WindowPng.Read(shot);
        // The colour check below reads 64 points along the middle row: at a width of 1280 that is
        // every 20th pixel, from 0 to 1260, so the index stays inside the picture. More than four
        // different colours must turn up.
        Assert.True(png.Width >= 640 && png.Height >= 360, $"{png.Width}x{png.Height}");
        // Something was drawn: the picture is not a single colour.
        Assert.True(Enumerable.Range(0, 64).Select(i => png.Pixel(i * png.Width / 64, png.Height / 2)).Distinct().Count() > 4);
    }

    [Theory]
    [InlineData("linux-x64", "Rallypoint", "libraylib.so")]
    [InlineData("win-x64", "Rallypoint.exe", "raylib.dll")]
    [InlineData("osx-arm64", "Rallypoint", "libraylib.dylib")]
    public void Each_build_holds_one_executable_of_its_platform_with_its_window_library_and_the_content(string rid, string exe, string windowLibrary)
    {
        var folder = builds.For(rid);
        var bytes = File.ReadAllBytes(Path.Join(folder, exe));

        Assert.Equal(Format(rid), ExecutableFormat(bytes));
        Assert.True(File.Exists(Path.Join(folder, windowLibrary)), windowLibrary + " missing");
        // Single file: no loose game assemblies or runtime beside it; native libraries stay beside it as the window's
        // does (the balancing tool's chart drawing brings the two of SkiaSharp).
        Assert.DoesNotContain(Directory.GetFiles(folder, "*.dll"), f => Path.GetFileName(f) is var name && name != windowLibrary
            && name != "libSkiaSharp.dll" && name != "libHarfBuzzSharp.dll");
        // Compared byte for byte with the repository's sources, so a stale or altered copy fails
        // as a missing one does.
        foreach (var content in (string[])["Levels/Level1.yaml", "Levels/Level2.yaml", "Localisation/en.json", "Localisation/de.json", "Localisation/fr.json"])
            Assert.Equal(File.ReadAllBytes(Path.Join(Repository.Root, "src", "Rallypoint.Content", content)), File.ReadAllBytes(Path.Join(folder, content)));
    }

    /// <summary>
    /// These texts must match the wording ExecutableFormat builds, so a new platform needs its case
    /// here and a branch there that can produce it.
    /// </summary>
    static string Format(string rid) => rid switch
    {
        "linux-x64" => "ELF x86-64",
        "win-x64" => "PE x86-64 GUI",
        "osx-arm64" => "Mach-O arm64 signed",
        _ => throw new ArgumentOutOfRangeException(nameof(rid)),
    };

    /// <summary>
    /// Recognises the file by its first bytes, then reads the processor and platform details from
    /// fixed header positions. The length tests come first in each condition, so a file too short
    /// for a header is not indexed and ends as "unknown".
    /// </summary>
    static string ExecutableFormat(byte[] b)
    {
        // The 16-bit machine field is at offset 18; the bytes 3E 00 read as 62, which is x86-64.
        if (b.Length > 64 && b[0] == 0x7F && b[1] == 'E' && b[2] == 'L' && b[3] == 'F')
            return BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(18)) == 62 ? "ELF x86-64" : "ELF other";
        if (b.Length > 64 && b[0] == 'M' && b[1] == 'Z')
        {
            // The DOS header holds the PE header's position at 0x3C. If that is 0x80, the
            // signature is at 0x80, the machine at 0x84, the optional header at 0x98 (4 signature
            // and 20 file header bytes on) and the subsystem at 0xDC.
            var pe = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C));
            if (!b.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8)) return "MZ without PE";
            var machine = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 4));
            // Optional header's subsystem: 2 is a windowed program, 3 a console one.
            var subsystem = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 24 + 68));
            return (machine == 0x8664 ? "PE x86-64" : "PE other") + (subsystem == 2 ? " GUI" : " console");
        }
        // The 64-bit Mach-O magic, stored as the bytes CF FA ED FE. Its header takes 32 bytes, and
        // the load commands follow directly.
        if (b.Length > 32 && BinaryPrimitives.ReadUInt32LittleEndian(b) == 0xFEEDFACF)
        {
            var cpu = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4));
            var commands = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(16));
            var signed = false;
            // Each load command opens with its type and its size, four bytes each, so eight bytes
            // must remain before one is read.
            for (int i = 0, at = 32; i < commands && at + 8 <= b.Length; i++)
            {
                // LC_CODE_SIGNATURE: Apple silicon runs only signed code, ad-hoc signatures included.
                if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at)) == 0x1D) signed = true;
                // The size counts the command's own first eight bytes: a command of 72 bytes at 32
                // puts the next at 104.
                at += (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            }
            return (cpu == 0x0100000C ? "Mach-O arm64" : "Mach-O other") + (signed ? " signed" : " unsigned");
        }
        return "unknown";
    }

    [Fact]
    public void The_linux_build_adds_a_valid_menu_entry_pointing_at_its_own_executable()
    {
        var folder = builds.For("linux-x64");
        var data = Directory.CreateTempSubdirectory("rallypoint-xdg-").FullName;
        var info = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Join(folder, "install-desktop-entry.sh"));
        // Sends the entry and icon to a temporary folder, so the test does not touch the menu of
        // whoever runs it.
        info.Environment["XDG_DATA_HOME"] = data;
        using (var p = Process.Start(info)!)
        {
            p.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
        }

        var entry = File.ReadAllText(Path.Join(data, "applications", "rallypoint.desktop"));
        // The path is escaped because a dot or plus in it would act as pattern syntax, and
        // Multiline lets ^ and $ match at the entry's line rather than the whole file.
        Assert.Matches(new Regex("^Exec=\"" + Regex.Escape(Path.Join(folder, "Rallypoint")) + "\"$", RegexOptions.Multiline), entry);
        Assert.Contains("Icon=rallypoint", entry);
        Assert.True(File.Exists(Path.Join(data, "icons", "hicolor", "scalable", "apps", "rallypoint.svg")));
        // The validator is optional: without it the test rests on the checks above.
        if (WindowRun.HasProgram("desktop-file-validate"))
        {
            var check = new ProcessStartInfo("desktop-file-validate") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            check.ArgumentList.Add(Path.Join(data, "applications", "rallypoint.desktop"));
            using var v = Process.Start(check)!;
            var said = v.StandardOutput.ReadToEnd() + v.StandardError.ReadToEnd();
            v.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.True(v.ExitCode == 0, said);
        }
    }
}

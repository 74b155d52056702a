/*
 * Tests DesktopSettings against a file in a temporary folder. Changes are made through one
 * instance and read back through a second Load, so what counts is the text on disk and not the
 * state in memory. Further tests cover the window state kept at closing, files with a broken line,
 * and the key rules, the last on an instance created without a path.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Data;

/// <summary>The desktop settings file: readable text of its own, kept apart from the five save files.</summary>
public class DesktopSettingsTests : GameTest
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory row, so no case sees another's
    /// file.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("rallypoint-desktop-").FullName;

    string FilePath => Path.Join(folder, DesktopSettings.FileName);

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Changes_are_written_at_once_as_readable_text_and_read_back()
    {
        {
            var s = DesktopSettings.Load(FilePath);
            s.Bind(HotkeyAction.Speed, Key.G);
            s.SetColourBlind(true);
            s.SetUiScale(150);
            s.SetDamageNumbers(false);
            // A negative position is valid, as a window can lie left of the main screen, and its
            // sign must survive the text form.
            s.windowX = -20;
            s.windowWidth = 1600;
            s.fullScreen = true;
            s.Save();

            var text = File.ReadAllText(FilePath);
            Assert.Contains("key.Speed = G", text);
            // Spell1 was not rebound, yet it is in the file: default keys are written too, with
            // Key.Alpha1 shown as 1.
            Assert.Contains("key.Spell1 = 1", text);
            Assert.Contains("uiScale = 150", text);
            Assert.Contains("windowX = -20", text);
            var back = DesktopSettings.Load(FilePath);
            Assert.Equal(Key.G, back.KeyOf(HotkeyAction.Speed));
            Assert.Equal(Key.Alpha1, back.KeyOf(HotkeyAction.Spell1));
            Assert.True(back.colourBlind);
            Assert.Equal(150, back.uiScale);
            Assert.False(back.damageNumbers);
            Assert.Equal(-20, back.windowX);
            Assert.Equal(1600, back.windowWidth);
            Assert.True(back.fullScreen);
            // Saving must leave nothing else in the folder, such as a temporary copy.
            Assert.Equal(["DesktopSettings.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
    }

    /// <summary>
    /// The window as the game closes: a plain window keeps its place and size; full screen or maximised keep their
    /// flag and leave the plain window's place and size as they were, for the un-maximise after the next start.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Closing_keeps_the_window_state_and_the_plain_window_under_a_maximised_or_full_one(bool full, bool maximised)
    {
        var s = DesktopSettings.Load(FilePath);
        // The first call records a plain window and the second plays the closing one. Only with
        // both flags false does the second rectangle replace the first; otherwise the flags change
        // and (100, 50, 1000, 640) stays.
        s.KeepWindow(false, false, (100, 50, 1000, 640));
        s.KeepWindow(full, maximised, (0, 0, 1920, 1040));
        var back = DesktopSettings.Load(FilePath);
        Assert.Equal((full, maximised), (back.fullScreen, back.maximised));
        var plain = !full && !maximised;
        Assert.Equal(plain ? (0, 0, 1920, 1040) : (100, 50, 1000, 640), (back.windowX, back.windowY, back.windowWidth, back.windowHeight));
        // Un-maximised in a later run, the plain window's own place comes back into the file.
        back.KeepWindow(false, false, (100, 50, 1000, 640));
        // A fresh Load sees the cleared flag, so KeepWindow writes the file by itself.
        Assert.False(DesktopSettings.Load(FilePath).maximised);
    }

    /// <summary>
    /// Each row breaks one rule, among them a number that is not whole, a scale out of range, a
    /// reserved key, an unknown action, a flag that is not true or false, and a line without an
    /// equals sign.
    /// </summary>
    [Theory]
    [InlineData("uiScale = 1,5")]
    [InlineData("uiScale = 300")]
    [InlineData("key.Spell1 = Escape")]
    [InlineData("key.NoSuchAction = Q")]
    [InlineData("colourBlind = maybe")]
    [InlineData("damageNumbers = some")]
    [InlineData("maximised = 1")]
    [InlineData("just some words")]
    public void A_broken_file_is_logged_and_the_defaults_stand_in_until_the_next_save_replaces_it(string line)
    {
        File.WriteAllText(FilePath, "key.Speed = G\n" + line + "\n");
        var s = DesktopSettings.Load(FilePath);
        Assert.Contains(Log.Errors, e => e.Contains(FilePath, StringComparison.Ordinal) && e.Contains("line 2", StringComparison.Ordinal));
        Assert.Equal(Key.Tab, s.KeyOf(HotkeyAction.Speed));
        Assert.Equal(100, s.uiScale);
        // A setter saves the full settings, which replaces the broken text; the last check parses
        // the result.
        s.SetFastSpeeds(false);
        Assert.Null(DesktopSettings.Parse(line, out _));
        Assert.NotNull(DesktopSettings.Parse(File.ReadAllText(FilePath), out _));
    }

    [Fact]
    public void A_key_bound_to_a_second_action_leaves_the_first_and_Esc_stays_the_menus()
    {
        var s = new DesktopSettings();
        // Q belongs to Ring1 by default. A key serves one action at most, so binding it to
        // NextWave leaves Ring1 with no key until the reset.
        Assert.True(s.Bind(HotkeyAction.NextWave, Key.Q));
        Assert.Equal(Key.Q, s.KeyOf(HotkeyAction.NextWave));
        Assert.Null(s.KeyOf(HotkeyAction.Ring1));
        // A refused binding returns false and leaves the action's present key, P, in place.
        Assert.False(s.Bind(HotkeyAction.Pause, Key.Escape));
        Assert.Equal(Key.P, s.KeyOf(HotkeyAction.Pause));
        s.ResetKeys();
        Assert.Equal(Key.Q, s.KeyOf(HotkeyAction.Ring1));
        Assert.Equal(Key.Space, s.KeyOf(HotkeyAction.NextWave));
    }
}

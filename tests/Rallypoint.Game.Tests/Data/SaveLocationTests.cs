/*
 * Checks which folder SaveLocation chooses by default and how it joins stored file names to a
 * folder. The tests change state shared by the whole process, namely two environment variables and
 * SaveLocation.Directory, so the fields keep the old variables and Dispose puts everything back.
 */
namespace Rallypoint.Game.Tests.Data;

public class SaveLocationTests : IDisposable
{
    /// <summary>
    /// Read while the instance is built, before a test body can change it. xUnit builds a new
    /// instance for each test, and null means the variable was not set.
    /// </summary>
    readonly string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    readonly string? home = Environment.GetEnvironmentVariable("HOME");

    [Fact]
    public void The_per_user_folder_follows_the_data_home_variable_and_falls_back_to_the_home_folder()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            Assert.Equal(Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rallypoint"), SaveLocation.DefaultDirectory());
            return;
        }
        Environment.SetEnvironmentVariable("HOME", "/home/player");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
        Assert.Equal("/srv/data/Rallypoint", SaveLocation.DefaultDirectory());
        // A relative data home is passed over, with the same result as when the variable is not
        // set.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");
        Assert.Equal("/home/player/.local/share/Rallypoint", SaveLocation.DefaultDirectory());
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        Assert.Equal("/home/player/.local/share/Rallypoint", SaveLocation.DefaultDirectory());
    }

    [Fact]
    public void Stored_file_names_are_joined_inside_the_folder_and_an_empty_setting_restores_the_default()
    {
        var folder = Path.Join(Path.GetTempPath(), "saves-here");
        SaveLocation.Directory = folder;
        // A leading slash must not turn the name into an absolute path, so both spellings end up
        // inside the folder.
        Assert.Equal(Path.Join(folder, "GameProgress.dat"), SaveLocation.PathOf("/GameProgress.dat"));
        Assert.Equal(Path.Join(folder, "GameConfigs.dat"), SaveLocation.PathOf("GameConfigs.dat"));

        SaveLocation.Directory = "";
        Assert.Equal(SaveLocation.DefaultDirectory(), SaveLocation.Directory);
    }

    public void Dispose()
    {
        // Setting a variable to null removes it, so one that was missing before the test is
        // missing again.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);
        SaveLocation.Directory = null;
        GC.SuppressFinalize(this);
    }
}

/*
 * Runs the game headless for three frames as its own process and checks which files it leaves in
 * the data folder.
 */
namespace Rallypoint.App.Tests;

public class SaveFolderTests
{
    static readonly string[] files = ["GameDataVersion.dat", "GameConfigs.dat", "GameProgress.dat", "GameLevelUp.dat", "GameLevelAdjust.dat"];

    [Fact]
    public void A_first_headless_start_writes_the_five_save_files_into_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("rallypoint-saves-");
        // Only the parent exists yet, so the run has to create the data folder itself.
        var folder = Path.Join(dir.FullName, "new folder");

        var r = GameProcess.Run("--headless", "--frames", "3", "--data-dir", folder);

        Assert.True(r.ExitCode == 0, r.Error + r.Output);
        // The five saves and the lock that keeps a second game off them.
        Assert.Equal(files.Append("Rallypoint.lock").Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.All(files, f => Assert.True(new FileInfo(Path.Join(folder, f)).Length > 17, f));
        Assert.DoesNotContain("[error]", r.Error);
        // Reached only when the assertions pass, so a failed run leaves its folder behind.
        dir.Delete(recursive: true);
    }
}

using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The look showcases run on the first battle's map; the one that unlocks every kind must never save that slot where it was started.</summary>
public sealed class ShowcaseSaveTests : LevelTestBase
{
    [Fact]
    public void The_unlocked_menu_showcase_saves_elsewhere_and_leaves_the_players_folder_as_it_was()
    {
        var folder = DataDir;
        Start("Looks1Menus2");
        RunSeconds(1.5f);
        var data = DataManager.instance!;
        Assert.All(Enumerable.Range(0, GameLevelUpData.KindCount), i => Assert.False(data.levelUp.locklList[i]));
        data.SaveAllDataFile();

        Assert.NotEqual(folder, SaveLocation.Directory);
        var stored = NrbfReader.Read<List<GameLevelUpData>>(File.ReadAllBytes(Path.Join(folder, data.gameLevelUpFile.TrimStart('/'))))[data.dataNum];
        // Artillery is locked on a fresh save; the showcase's unlock stayed out of this folder.
        Assert.True(stored.locklList[stored.GetIndexFromName("Artillery")]);
    }
}

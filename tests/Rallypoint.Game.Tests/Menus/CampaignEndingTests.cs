using System.Globalization;
using System.Text.RegularExpressions;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>
/// The end of the campaign: a Normal victory on the last level shows the closing panel over the level choice once,
/// with the slot's figures and the closing theme; a Hard or Hell victory, a defeat or another level does not.
/// Played on the game's own battle and level-choice scenes, over a folder of thirteen small level files.
/// </summary>
public sealed partial class CampaignEndingTests : MenuTestBase
{
    public CampaignEndingTests() => CampaignEnding.Pending = false;

    public override void Dispose()
    {
        CampaignEnding.Pending = false;
        base.Dispose();
    }

    void LevelFiles()
    {
        var folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        var text = File.ReadAllText(Path.Combine(GameLevels, "Level1.yaml"));
        for (var n = 1; n <= 13; n++) File.WriteAllText(Path.Combine(folder, $"Level{n.ToString(CultureInfo.InvariantCulture)}.yaml"), text);
        LevelScenes.Folder = folder;
    }

    /// <summary>Ends level <paramref name="number"/> in <paramref name="mode"/> and takes the result panel's way on to the level choice.</summary>
    LevelChoose EndBattle(int number, GameProgressData.BattleMode mode, bool won)
    {
        LevelFiles();
        Start(LevelScenes.NameOf(number), () =>
        {
            var data = DataManager.instance!;
            data.progress.maxOpenedLevel = 13;
            for (var i = 0; i < 12; i++) data.progress.starList_Normal[i] = 3;
            data.progress.starList_Hard[0] = 2;
            data.progress.currentBattleMode = mode;
            data.levelUp.coin = 1234;
            data.SaveAllDataFile();
        });
        Engine.Run(10);
        EventManager.TriggerEvent(won ? GameEvents.Victory : GameEvents.Defeat, null, null);
        var panel = won ? "VictoryMenu" : "DefeatMenu";
        Assert.True(Engine.RunUntil(() => Find(panel + "/Back").GetComponent<Button>()!.IsInteractable, 60 * 10), "the result panel's way on never answered");
        Tap(panel + "/Back");
        RunUntilScene(LevelChooseScene.Name);
        Engine.Run(60);
        return Objects.FindByType<LevelChoose>()!;
    }

    [Theory]
    [InlineData(13, GameProgressData.BattleMode.Normal, true, true)]
    [InlineData(13, GameProgressData.BattleMode.Hard, true, false)]
    [InlineData(13, GameProgressData.BattleMode.Hell, true, false)]
    [InlineData(13, GameProgressData.BattleMode.Normal, false, false)]
    [InlineData(12, GameProgressData.BattleMode.Normal, true, false)]
    public void Only_a_normal_victory_on_the_last_level_ends_the_campaign(int number, GameProgressData.BattleMode mode, bool won, bool ending)
    {
        EndBattle(number, mode, won);
        Assert.Equal(ending, Find("EndingPanel").ActiveSelf);
        Assert.False(CampaignEnding.Pending);
    }

    [Fact]
    public void The_ending_shows_the_slots_figures_plays_its_theme_closes_and_does_not_come_back()
    {
        var choose = EndBattle(13, GameProgressData.BattleMode.Normal, true);
        Assert.True(choose.IsPanelOpen);
        // Twelve levels at three stars before, the last won now with three more, one Hard level at two: 41 of 117.
        Assert.Equal("This slot: 41 of 117 stars won, " + DataManager.instance!.levelUp.coin.ToString(CultureInfo.InvariantCulture) + " coins in the purse.",
            TextOf("EndingPanel/Stats").Value);
        Assert.StartsWith("Hard: 12 of 13 levels still to win", TextOf("EndingPanel/Hard").Value, StringComparison.Ordinal);
        Assert.StartsWith("Hell: 13 of 13 levels still to win", TextOf("EndingPanel/Hell").Value, StringComparison.Ordinal);
        // The theme is made on a worker when the ending is due; once it is made it starts on the next frames.
        Content.Sound.GameSounds.Load().Music(Content.Sound.SoundNames.EndingMusic);
        Engine.Run(5);
        Assert.Equal(Content.Sound.SoundNames.EndingMusic, AudioManager.instance!.musicSource!.Clip!.Name);

        Tap("EndingPanel/OkButton");
        Assert.False(Find("EndingPanel").ActiveSelf);
        Assert.False(choose.IsPanelOpen);
        // The level choice's own theme again, at once or as soon as it is made.
        Content.Sound.GameSounds.Load().Music(Content.Sound.SoundNames.LevelChooseMusic);
        Engine.Run(5);
        Assert.Equal(Content.Sound.SoundNames.LevelChooseMusic, AudioManager.instance!.musicSource!.Clip!.Name);
        Assert.True(AudioManager.instance.musicSource.IsPlaying);

        // Back to the level choice again: the ending was for that victory only.
        Scenes.Load(LevelChooseScene.Name);
        Engine.Run(60);
        Assert.False(Find("EndingPanel").ActiveSelf);
    }

    public static TheoryData<string> Languages() => ["en", "de", "fr"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_line_of_the_ending_fits_its_box(string language)
    {
        var tables = new Localisation();
        tables.Initialise(Path.Combine(AppContext.BaseDirectory, "Localisation"), language);
        Localisation.Current = tables;
        Start(LevelChooseScene.Name);
        Engine.Run(5);
        var labels = Find("EndingPanel").GetComponentsInChildren<LocalisedText>(includeInactive: true).ToList();
        Assert.Equal(6, labels.Count);
        foreach (var label in labels)
        {
            var text = label.GetComponent<Text>()!;
            var box = text.GetComponent<RectTransform>()!.Rect.Size;
            text.Value = Placeholder().Replace(tables.Get(label.Key), "9999");
            var fit = text.FitIn(box);
            var size = Backend.MeasureText(text.Font, fit.Text, fit.Size);
            Assert.True(size.X <= box.X + 0.5f && size.Y <= box.Y + 0.5f, $"{language} '{label.Key}' needs {size} in {box}");
            // Shrunk a little at most: the panel is read, not squinted at.
            Assert.True(fit.Size >= text.FontSize * 0.7f, $"{language} '{label.Key}' shrinks to {fit.Size}");
        }
    }

    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex Placeholder();
}

using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>A battle with the result panels in place, the ad and leave events recorded, and the save files at hand.</summary>
public abstract class ResultTestBase : BattleTestBase
{
    protected readonly List<string?> Commands = new();
    protected int SceneQuits;
    protected readonly List<string?> AdsFinished = new();

    /// <summary>The victory or defeat sequence, from the event to unlocked buttons, with room to spare.</summary>
    protected const float ResultSeconds = 6;

    protected BattleFixture StartWithPanels(Action<BattleFixture>? setup = null)
    {
        StartBattle(b =>
        {
            b.AddToUi = HudPanels.AddTo;
            setup?.Invoke(b);
        });
        EventManager.StartListening(GameEvents.SceneQuit, (_, _) => SceneQuits++);
        EventManager.StartListening(GameEvents.AdsDidFinish, (_, p) => AdsFinished.Add(p));
        return Battle;
    }

    protected UiManager Ui => Battle.Ui;

    protected GameLevelUpData LevelUp => DataManager.instance!.levelUp;

    protected static void Press(string command) => EventManager.TriggerEvent(GameEvents.ButtonPressed, null, command);

    protected GameLevelUpData SavedLevelUp()
    {
        var data = DataManager.instance!;
        return NrbfReader.Read<List<GameLevelUpData>>(File.ReadAllBytes(SaveLocation.PathOf(data.gameLevelUpFile)))[data.dataNum];
    }

    protected GameProgressData SavedProgress()
    {
        var data = DataManager.instance!;
        return NrbfReader.Read<List<GameProgressData>>(File.ReadAllBytes(SaveLocation.PathOf(data.gameProgressFile)))[data.dataNum];
    }

    protected static int Shown(Text? label) => int.Parse(label!.Value, System.Globalization.CultureInfo.InvariantCulture);
}

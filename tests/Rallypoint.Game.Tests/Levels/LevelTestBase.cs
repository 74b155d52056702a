using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// Plays the game's own level scenes headless: the scenes, the battle interface among them, are registered as the
/// game registers them, and every tap goes through the player's input path.
/// </summary>
public abstract class LevelTestBase : BattleTestBase
{
    protected static readonly string GameLevels = Path.Combine(AppContext.BaseDirectory, "Levels");

    protected LevelTestBase()
    {
        LevelScenes.Folder = GameLevels;
        LevelScenes.LastError = null;
        // A Normal win of Level13 in an earlier test must not open the ending over this test's level choice.
        CampaignEnding.Pending = false;
    }

    protected LevelInfo Level => LevelInfo.Current!;

    protected Camera Camera => Camera.Main!;

    /// <summary>Registers the game's scenes, loads <paramref name="scene"/> and steps its first frame.</summary>
    protected void Start(string scene, Action? beforeFirstFrame = null, bool lessons = false, bool visits = false)
    {
        GameContent.RegisterScenes();
        Scenes.Load(scene);
        // A battle test plays as a returning player: the first level's lesson declined, the start explanations seen.
        if (!lessons) SkipLessons(scene);
        // And under a quiet sky: the God and the drifting gift come by chance, and a test of the battle itself
        // must not depend on them (nor on the random numbers they would draw).
        if (!visits) SkipVisits();
        beforeFirstFrame?.Invoke();
        Events.Listen();
        Engine.Step();
    }

    protected static void SkipVisits()
    {
        foreach (var name in new[] { GodContent.ObjectName, AdContent.DisplayerName })
        {
            if (SceneObject.Find(name) is not { } obj) continue;
            // Switched off first: a destroyed object still has its first frame, and these draw their delays there.
            obj.SetActive(false);
            Objects.Destroy(obj);
        }
    }

    static void SkipLessons(string scene)
    {
        if (SceneObject.Find(TutorialContent.ManagerName) is { } lesson && lesson.GetComponent<TutorialManager_Level1>() != null) Objects.Destroy(lesson);
        // Only a level with a start explanation is marked seen: a save here would restamp the slot's date.
        if (Objects.FindByType<TutorialManager_OnlyStartExplanation>() == null || DataManager.instance is not { } data) return;
        data.progress.tutorial[scene] = true;
        data.SaveAllDataFile();
    }

    /// <summary>Seeds the save slot through the data manager, as the balancing player does: the given kinds unlocked and released.</summary>
    protected static void Unlock(params string[] kinds)
    {
        var data = DataManager.instance!;
        foreach (var kind in kinds) data.levelUp.locklList[data.levelUp.GetIndexFromName(kind)] = false;
        data.SaveAllDataFile();
    }

    protected void TapWorld(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        Backend.Script.Tap(new Vector2(p.X, p.Y));
        Engine.Run(2);
    }

    protected void RunSeconds(float seconds) => Engine.RunFor(seconds);

    protected Tower? TowerOn(int place) => Level.Place(place) is { } p ? BuildingPlaces.TowerOn(p) : null;

    /// <summary>
    /// Performs one build-order step as a player would: tap the tower on the place, wait for its menu, then tap the
    /// action's icon twice (choose, confirm). False when the place, the tower or the icon is missing.
    /// </summary>
    protected bool Perform(LevelFile.BuildStep step)
    {
        if (TowerOn(step.Place) is not { } tower) return false;
        var iconName = step.Action == LevelLoader.BuildAction
            ? (step.Param.StartsWith("Lv1 ", StringComparison.Ordinal) ? "Build_" + step.Param : LevelLoader.BuildAction)
            : step.Action;
        TapWorld(tower.Transform.Position);
        RunSeconds(0.2f);
        var icon = tower.actions?.GetComponentsInChildren<TowerAction>(includeInactive: true).FirstOrDefault(a => a.Name == iconName);
        if (icon == null || !icon.SceneObject.ActiveInHierarchy) return false;
        TapWorld(icon.Transform.Position);
        TapWorld(icon.Transform.Position);
        RunSeconds(0.4f);
        return true;
    }

    /// <summary>Taps the first wave-timer icon that shows.</summary>
    protected bool TapTimer()
    {
        var icon = Objects.FindByType<WavesTimer>()!.timerIcons.FirstOrDefault(i => i.ActiveInHierarchy);
        if (icon == null) return false;
        TapWorld(icon.Transform.Position);
        return true;
    }

    protected readonly record struct Played(bool Complete, int Built, int AttemptsLeft, int Casts);

    /// <summary>
    /// Builds the first <paramref name="steps"/> of <paramref name="order"/> (the level's own by default, all of it by
    /// default) step by step as the gold allows, and once they are built calls each wave early when the road is clear
    /// (unless told to let the waves come), until the battle ends. With <paramref name="fireStorm"/> the player also
    /// drops a fire storm on the enemy nearest the gate whenever the spell is ready and the gold the next step needs
    /// is left over.
    /// </summary>
    protected Played PlayBuildOrder(int? steps = null, bool callEarly = true, Action? watch = null,
        IReadOnlyList<LevelFile.BuildStep>? order = null, bool fireStorm = false)
    {
        order ??= Level.file!.BuildOrder;
        var count = steps ?? order.Count;
        var next = 0;
        var casts = 0;
        var ui = Objects.FindByType<UiManager>()!;
        var spell = fireStorm ? SceneObject.Find("FireStorm")!.GetComponent<SpellAction>()! : null;
        TapTimer();
        Engine.RunUntil(() =>
        {
            watch?.Invoke();
            var reserve = next < count ? StepPrice(order[next]) : 0;
            if (next < count && ui.GetGold() >= reserve)
            {
                Assert.True(Perform(order[next]), $"step {next} could not be performed");
                Assert.Equal(order[next].Param, TowerOn(order[next].Place)!.Name);
                next++;
            }
            else if (spell != null && spell.IsSpellUsable() && ui.GetGold() >= reserve + spell.price && LeadEnemy() is { } lead)
            {
                var gold = ui.GetGold();
                CastAt(spell, lead);
                if (ui.GetGold() < gold) casts++;
            }
            else if (callEarly && next == count && RoadIsClear()) TapTimer();
            return Events.Count("Victory") + Events.Count("Defeat") > 0;
        }, seconds: 480, because: "the battle played by its build order should end");
        return new Played(next == order.Count, next, Objects.FindByType<LevelManager>()!.beforeLooseCounter, casts);
    }

    /// <summary>How a played order ended; <c>CapturedPerWave</c> counts the attempts each wave took.</summary>
    protected readonly record struct Outcome(bool Won, bool Complete, int Steps, int AttemptsLeft, float Seconds, int[] CapturedPerWave)
    {
        public string Captures => string.Join(" ", CapturedPerWave);
    }

    /// <summary>
    /// Steps <paramref name="order"/> as the gold allows, with the balancing player's stepper (choose, then perform, on
    /// each place's own action), starts the battle with a tap on the timer and, once the order is done, calls each wave
    /// early whenever the road is clear; until the battle ends.
    /// </summary>
    protected Outcome PlayOrder(IReadOnlyList<LevelFile.BuildStep> order)
    {
        var ui = Objects.FindByType<UiManager>()!;
        var stepper = new BuildOrderStepper(LevelPilot.ActionListOf(order), LevelPilot.PlacesOf(Level));
        stepper.Begin();
        var start = Time.Now;
        var ended = false;
        EventListener end = (_, _) => ended = true;
        var captured = new int[Objects.FindByType<WavesTimer>()!.waves.Count];
        EventListener capture = (unit, _) =>
        {
            var wave = unit?.GetComponentInChildren<UnitInfo>()?.secondaryText;
            if (int.TryParse(wave, out var w) && w >= 0 && w < captured.Length) captured[w] += unit!.Tag == UnitUtility.BossEnemyTag ? 10 : 1;
        };
        EventManager.StartListening(GameEvents.Victory, end);
        EventManager.StartListening(GameEvents.Defeat, end);
        EventManager.StartListening(GameEvents.Captured, capture);
        // Found once: a search of every object each frame cost the long battles more than a tenth of their time.
        var spawners = Objects.FindAllByType<SpawnPoint>(includeInactive: true);
        TapTimer();
        Engine.RunUntil(() =>
        {
            stepper.Step(ui);
            if (stepper.Done && RoadIsClear(spawners)) TapTimer();
            return ended;
        }, 60 * 60 * 20);
        EventManager.StopListening(GameEvents.Victory, end);
        EventManager.StopListening(GameEvents.Defeat, end);
        EventManager.StopListening(GameEvents.Captured, capture);
        Assert.True(ended, "the battle did not end within twenty minutes");
        var manager = Objects.FindByType<LevelManager>()!;
        return new Outcome(!manager.triggered, stepper.Done, stepper.actNum, manager.beforeLooseCounter, Time.Now - start, captured);
    }

    /// <summary>A careful player calls the next wave early once the last one is beaten.</summary>
    protected static bool RoadIsClear() => Objects.FindAllByType<SpawnPoint>().All(s => s.activeEnemies.Count == 0);

    /// <summary>The same over spawn points found beforehand: one switched off or gone since is passed over, as the search would.</summary>
    static bool RoadIsClear(List<SpawnPoint> spawners)
    {
        foreach (var s in spawners)
        {
            if (!s.IsAlive || !s.SceneObject.IsAlive || !s.SceneObject.ActiveInHierarchy) continue;
            if (s.activeEnemies.Count != 0) return false;
        }
        return true;
    }

    /// <summary>The walking enemy with the least road left, once it is past the first stretch of its road.</summary>
    static Vector3? LeadEnemy()
    {
        SceneObject? lead = null;
        var least = float.MaxValue;
        foreach (var spawn in Objects.FindAllByType<SpawnPoint>())
            foreach (var enemy in spawn.activeEnemies)
            {
                if (enemy == null || !enemy.IsAlive || enemy.GetComponent<AiStatePatrol>() is not { } patrol) continue;
                var left = patrol.GetRemainingPath();
                if (left < least)
                {
                    least = left;
                    lead = enemy;
                }
            }
        return lead?.Transform.Position;
    }

    /// <summary>Arms the spell with a tap on its button and casts it with a tap on the map.</summary>
    void CastAt(SpellAction spell, Vector3 world)
    {
        var p = spell.Transform.Position;
        Backend.Script.Tap(new Vector2(p.X, p.Y));
        Engine.Run(2);
        TapWorld(world);
    }

    protected int StepPrice(LevelFile.BuildStep step)
    {
        var build = TowerOn(step.Place)!.actions!.GetComponentsInChildren<TowerActionBuild>(includeInactive: true)
            .First(a => a.Name == "Build_" + step.Param);
        return build.towerTemplate!.GetComponent<Price>()!.price;
    }
}

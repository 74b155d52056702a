/*
 * Drives the audio manager through game events and checks what the null audio backend recorded.
 * Build sets up a battle scene holding a manager whose clips have distinct names, then runs one
 * frame, so a test has to call it before it touches manager or Music. The tests raise scene
 * starts, taps, wave starts and battle endings through EventManager. They read looping music from
 * Backend.Audio.Live and effects from Backend.Audio.Started, advancing the engine in between so
 * that fades and late deliveries can progress.
 */
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Audio;

public class AudioManagerTests : UnitBattleTestBase
{
    /// <summary>
    /// Assigned inside the scene callback in Build, so it is null until Build has run.
    /// </summary>
    AudioManager manager = null!;

    /// <summary>
    /// The two hooks differ in timing. before runs while the scene is being built, ahead of the
    /// manager's creation; beforeFirstFrame runs after StartBattle has returned, just ahead of the
    /// Step here, when the objects of the scene can already be reached.
    /// </summary>
    void Build(Action? before = null, Action? beforeFirstFrame = null)
    {
        StartBattle(() =>
        {
            before?.Invoke();
            manager = AudioFixture.Manager();
            manager.BGM_MainMenu = AudioFixture.Clip("menu", 60f);
            manager.BGM_LevelChoose = AudioFixture.Clip("map", 60f);
            manager.BGM_Level1 = AudioFixture.Clip("level1", 60f);
            manager.BGM_Level13 = AudioFixture.Clip("level13", 60f);
            manager.waveStart = AudioFixture.Clip("wave");
            manager.towerClick = AudioFixture.Clip("tower");
            manager.unitClick = AudioFixture.Clip("unit");
            manager.uiClick = AudioFixture.Clip("ui");
            manager.victory = AudioFixture.Clip("victory");
            manager.defeat = AudioFixture.Clip("defeat");
        });
        beforeFirstFrame?.Invoke();
        Engine.Step();
    }

    /// <summary>
    /// Music is told apart from effects by its loop flag alone. Taking the last match favours the
    /// newest looping voice when an earlier one is still listed, and the result is null when
    /// nothing loops.
    /// </summary>
    NullAudioOutput.Voice? Music => Backend.Audio.Live.LastOrDefault(v => v.Loop);

    /// <summary>
    /// Level14, Level01 and Credits have no clip of their own, so they must keep what played
    /// before. Level01 also shows that the scene name has to match exactly: it does not count as
    /// Level1.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "menu")]
    [InlineData("LevelChoose", "map")]
    [InlineData("Level1", "level1")]
    [InlineData("Level13", "level13")]
    [InlineData("Level14", "map")]
    [InlineData("Level01", "map")]
    [InlineData("Credits", "map")]
    public void Each_scene_starts_its_own_music_and_other_scenes_keep_the_last(string scene, string clip)
    {
        Build();
        // Starting the map music first gives the scenes without a clip a known track to keep,
        // which is why their expected clip is "map".
        EventManager.TriggerEvent(GameEvents.StartScene, null, "LevelChoose");
        EventManager.TriggerEvent(GameEvents.StartScene, null, scene);
        Assert.Equal(clip, manager.BGM!.Name);
        Assert.Equal(clip, Music!.Clip.Name);
    }

    [Fact]
    public void Every_scene_start_restarts_the_music_with_a_three_second_fade_in_real_time()
    {
        Build();
        manager.SetVolume(1f, 0.8f);
        EventManager.TriggerEvent(GameEvents.StartScene, null, "Level1");
        var first = Music!;
        Engine.Run(60);
        // Stopping game time before the second start proves that the fade runs on real time; a
        // fade on scaled time would stay at volume 0.
        Time.Scale = 0f;
        EventManager.TriggerEvent(GameEvents.StartScene, null, "Level1");
        var second = Music!;
        // A new voice id shows that the same clip was started afresh, not left running.
        Assert.NotEqual(first.Id, second.Id);
        Assert.Equal(0f, second.Time);
        Assert.Equal(0f, second.Volume);
        // The counts fit 60 frames a second: 90 frames are half of the 180-frame fade, so the
        // volume must lie strictly between silence and 0.8. Another 95 make 185, just past the
        // end.
        Engine.Run(90);
        Assert.InRange(second.Volume, 0.3f, 0.79f);
        Engine.Run(95);
        Assert.Equal(0.8f, second.Volume, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_volume_change_during_the_fade_in_is_where_the_fade_ends(float changed)
    {
        Build();
        manager.SetVolume(1f, 0.8f);
        EventManager.TriggerEvent(GameEvents.StartScene, null, "MainMenu");
        Engine.Run(60);
        manager.SetVolume(1f, changed);
        // The new volume binds at once, in the middle of the fade: with 0 the music must be silent
        // before another frame runs, with 0.3 it may not be louder than that.
        Assert.True(Music!.Volume <= changed + 1e-4f);
        Engine.Run(200);
        Assert.Equal(changed, Music.Volume, 4);
        // A second start shows that the changed volume is also the target of later fades, not just
        // of the one it interrupted.
        EventManager.TriggerEvent(GameEvents.StartScene, null, "MainMenu");
        Engine.Run(200);
        Assert.Equal(changed, Music.Volume, 4);
    }

    /// <summary>
    /// Creates the data manager and the rain before the audio manager, then writes the settings
    /// before Build steps its frame. Music is stored at 0.7 but muted, so the volume to expect is
    /// 0, while effects are expected at 0.6.
    /// </summary>
    RainEffect BuildWithStoredVolumes()
    {
        RainEffect rain = null!;
        Build(() =>
        {
            DataManager.Create();
            rain = new SceneObject("Rain").AddComponent<RainEffect>();
        }, () =>
        {
            var c = DataManager.instance!.configs;
            c.soundVolume = 0.6f;
            c.musicVolume = 0.7f;
            c.isMusicMute = true;
        });
        return rain;
    }

    [Fact]
    public void The_stored_volumes_and_mutes_apply_from_the_first_frame()
    {
        BuildWithStoredVolumes();
        Assert.Equal(0.6f, manager.sePlayer!.defaultSource!.Volume);
        Assert.Equal(0f, manager.musicSource!.Volume);
        EventManager.TriggerEvent(GameEvents.StartScene, null, "MainMenu");
        // 200 frames outlast the fade, so a fade that ignored the mute would have reached 0.7 by
        // now.
        Engine.Run(200);
        Assert.Equal(0f, Music!.Volume);
    }

    [Fact]
    public void The_rain_follows_the_sound_volume()
    {
        var rain = BuildWithStoredVolumes();
        Assert.Equal(0.6f, rain.LoopVolume);
        EventManager.TriggerEvent(GameEvents.StartScene, null, "MainMenu");
        Engine.Run(200);
        // The first argument is the sound volume and the second the music volume. The rain has to
        // follow the first, down to 0, while the music goes to 0.5 even though the stored settings
        // had it muted.
        manager.SetVolume(0f, 0.5f);
        Assert.Equal(0f, rain.LoopVolume);
        Assert.Equal(0.5f, Music!.Volume, 4);
    }

    /// <summary>
    /// Carries both Tower and UnitInfo, so a click on it fits the tower sound and the unit sound
    /// alike; the tower sound has to win.
    /// </summary>
    static SceneObject NewTower()
    {
        var o = new SceneObject("Archer");
        o.AddComponent<Tower>();
        o.AddComponent<UnitInfo>();
        return o;
    }

    [Fact]
    public void A_component_that_is_only_named_Tower_sounds_like_the_unit_it_is()
    {
        Build();
        var o = new SceneObject("Lookalike");
        // This component shares only its simple class name with the real Tower. A lookup by name
        // would play "tower"; a lookup by type finds just the UnitInfo and plays "unit".
        o.AddComponent<Fixtures.Lookalike.Tower>();
        o.AddComponent<UnitInfo>();
        EventManager.TriggerEvent(GameEvents.UserClick, o, null);
        Engine.Step();
        Assert.Equal(new[] { "unit" }, Backend.Audio.Started.Select(v => v.Clip.Name));
    }

    /// <summary>
    /// Seven events yield four sounds. The two clicks with a null object leave nothing in the list
    /// ahead of "unit", and the order of the names shows which batch each sound came from.
    /// </summary>
    [Fact]
    public void Taps_and_battle_events_play_their_sounds()
    {
        Build();
        var unit = new SceneObject("Goblin");
        unit.AddComponent<UnitInfo>();
        EventManager.TriggerEvent(GameEvents.UserClick, NewTower(), null);
        EventManager.TriggerEvent(GameEvents.UserClick, null, null);
        EventManager.TriggerEvent(GameEvents.UserUiClick, null, null);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        Engine.Run(5);
        EventManager.TriggerEvent(GameEvents.UserClick, unit, null);
        EventManager.TriggerEvent(GameEvents.UserUiClick, unit, null);
        EventManager.TriggerEvent(GameEvents.TowerSell, null, null);
        Engine.Run(5);
        var played = Backend.Audio.Started.Select(v => v.Clip.Name).ToArray();
        Assert.Equal(new[] { "tower", "wave", "unit", "ui" }, played);
    }

    [Theory]
    [InlineData(GameEvents.Victory, "victory")]
    [InlineData(GameEvents.Defeat, "defeat")]
    public void The_end_of_a_battle_pauses_the_music_and_plays_its_sound(string ending, string clip)
    {
        Build();
        EventManager.TriggerEvent(GameEvents.StartScene, null, "Level1");
        // The voice is held from before the ending, so the check below is that this same voice was
        // paused, not that another one took its place.
        var music = Music!;
        EventManager.TriggerEvent(ending, null, null);
        Assert.Equal(VoiceState.Paused, music.State);
        Assert.Contains(Backend.Audio.Started, v => v.Clip.Name == clip);
    }

    [Fact]
    public void A_scene_without_an_active_manager_is_silent()
    {
        Build();
        manager.Enabled = false;
        // One hitpoint against 10 damage makes the hit fatal, so the death sound is requested
        // while the manager is disabled.
        var u = UnitBuilder.Enemy(At(0, 0), s => s.Hitpoints = 1f);
        u.Damage.dieSfx = AudioFixture.Clip("scream");
        Engine.Step();
        u.Damage.TakeDamage(10f);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "1");
        Engine.Step();
        Assert.Empty(Backend.Audio.Started);
        manager.Enabled = true;
        var v = UnitBuilder.Enemy(At(1, 0), s => s.Hitpoints = 1f);
        v.Damage.dieSfx = AudioFixture.Clip("scream");
        Engine.Step();
        v.Damage.TakeDamage(10f);
        // Exactly one scream proves two things: the enabled manager plays the second death, and
        // the first one was dropped, not saved up for later.
        Assert.Single(Backend.Audio.Started, x => x.Clip.Name == "scream");
    }

    [Fact]
    public void Music_made_after_the_scene_started_starts_when_it_arrives_but_not_after_the_battle_ended()
    {
        // The completion sources let the test pick the moment at which each piece of music is
        // finished.
        var theme = new TaskCompletionSource<AudioClip>();
        var late = new TaskCompletionSource<AudioClip>();
        AudioManager second = null!;
        Build(before: () => { });
        // Clears the clip that Build assigned; otherwise the scene start would find its music at
        // once and nothing would arrive late.
        manager.BGM_Level1 = null;
        Rallypoint.Content.LateMusic.Deliver(manager, () => theme.Task, "theme", clip => manager.BGM_Level1 = clip);
        EventManager.TriggerEvent(GameEvents.StartScene, null, "Level1");
        Engine.Run(3);
        Assert.Null(Music);

        theme.SetResult(AudioFixture.Clip("level1", 60f));
        Engine.Step();
        Assert.Equal("level1", Music?.Clip.Name);
        // It fades in from silence as a scene start does.
        Assert.True(Music!.Volume < 0.1f);

        // A theme that arrives once the battle is over stays silent.
        second = AudioFixture.Manager("Second");
        Rallypoint.Content.LateMusic.Deliver(second, () => late.Task, "late", clip => second.BGM_Level2 = clip);
        EventManager.TriggerEvent(GameEvents.StartScene, null, "Level2");
        // Victory comes before the result is set, so the clip arrives for a scene that did start
        // but whose battle is already over.
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        late.SetResult(AudioFixture.Clip("level2", 60f));
        Engine.Run(2);
        Assert.DoesNotContain(Backend.Audio.Live, v => v.Clip.Name == "level2");
    }

    [Fact]
    public void Music_that_fails_to_be_made_is_logged_and_the_scene_stays_silent()
    {
        Build();
        manager.BGM_Level1 = null;
        var before = Log.Count("could not be made");
        // The factory itself throws instead of returning a failed task, so Deliver has to catch
        // the exception around the call too.
        Rallypoint.Content.LateMusic.Deliver(manager, () => throw new InvalidOperationException("broken"), "theme", clip => manager.BGM_Level1 = clip);
        EventManager.TriggerEvent(GameEvents.StartScene, null, "Level1");
        Engine.Run(2);
        Assert.Null(Music);
        // Compared with the count taken beforehand, so earlier log entries don't matter and a
        // failure logged twice would be caught.
        Assert.Equal(before + 1, Log.Count("could not be made"));
    }
}

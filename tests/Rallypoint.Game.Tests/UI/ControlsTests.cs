/*
 * Checks the volume sliders, mute buttons, speed button and button clicks on a small interface put
 * together by hand. Build starts the battle with its settings panel and a speed button and fills
 * the fields that the tests read. Tests press commands, or tap a real button, and then compare the
 * time scale, the sounds started and the configuration file. What has to be known at the start,
 * such as stored volumes or DesktopSettings, is set before the first frame.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class ControlsTests : ResultTestBase
{
    static readonly Vector2 ButtonPixel = new(1600f, 900f);
    VolumeControl volume = null!;
    SceneObject soundOff = null!, musicOff = null!;
    SpeedButton speed = null!;
    Sprite standard = null!, high = null!;

    /// <summary>
    /// AddToUi is extended with +=, which keeps the panels already queued there. The caller's own
    /// setup is invoked last, so what it adds to AddToUi runs when volume and speed already exist.
    /// </summary>
    void Build(Action<BattleFixture>? more = null) => StartWithPanels(b =>
    {
        b.Audio = true;
        b.AddToUi += f =>
        {
            var panel = f.Ui.settingMenu!;
            volume = panel.AddComponent<VolumeControl>();
            volume.sound = RectTransform.Create("Sound", panel.Transform).SceneObject.AddComponent<Slider>();
            volume.music = RectTransform.Create("Music", panel.Transform).SceneObject.AddComponent<Slider>();
            soundOff = RectTransform.Create("SoundMuteOff", panel.Transform).SceneObject;
            musicOff = RectTransform.Create("MusicMuteOff", panel.Transform).SceneObject;
            volume.soundMuteOffButton = soundOff;
            volume.musicMuteOffButton = musicOff;

            var icon = RectTransform.Create("SpeedButton", f.Hud.Transform).SceneObject;
            speed = icon.AddComponent<SpeedButton>();
            speed.speedIcon = icon.AddComponent<Image>();
            // Two separate sprites, so that Assert.Same can tell which icon is shown.
            standard = new Sprite("x1", new Texture("x1", 2, 2), 0f, 0f, 2f, 2f, new Vector2(0.5f, 0.5f), 100f);
            high = new Sprite("x2", new Texture("x2", 2, 2), 0f, 0f, 2f, 2f, new Vector2(0.5f, 0.5f), 100f);
            speed.speed_standard = standard;
            speed.speed_high = high;
        };
        more?.Invoke(b);
    });

    /// <summary>
    /// Reads the file itself, so a change held only in memory does not pass as saved.
    /// </summary>
    GameConfigurations SavedConfigs() =>
        NrbfReader.Read<GameConfigurations>(File.ReadAllBytes(SaveLocation.PathOf(DataManager.instance!.gameConfigsFile)));

    /// <summary>
    /// The volume in use at the sound source, which a mute takes to zero while the slider keeps its
    /// value.
    /// </summary>
    float SoundVolume => Battle.Sound!.sePlayer!.defaultSource!.Volume;

    void BuildWithStoredVolumes()
    {
        // The values go into the configuration before the first frame, when the panel takes them
        // over. Only the music is muted, so a mix-up of the two channels would show.
        Build(b => b.BeforeFirstFrame = _ =>
        {
            var c = DataManager.instance!.configs;
            c.soundVolume = 0.3f;
            c.musicVolume = 0.7f;
            c.isMusicMute = true;
        });
        Engine.Step();
    }

    [Fact]
    public void The_stored_volumes_and_mutes_are_applied_on_the_first_frame()
    {
        BuildWithStoredVolumes();
        Assert.Equal(0.3f, volume.sound!.Value);
        Assert.Equal(0.7f, volume.music!.Value);
        Assert.True(musicOff.ActiveSelf);
        Assert.False(soundOff.ActiveSelf);
        Assert.Equal(0.3f, SoundVolume);
    }

    [Fact]
    public void Every_volume_and_mute_change_is_saved()
    {
        BuildWithStoredVolumes();
        // Moving the slider is enough: the next line finds the value on disk without a save being
        // asked for.
        volume.sound!.Value = 0.6f;
        Assert.Equal(0.6f, SavedConfigs().soundVolume);
        Assert.Equal(0.6f, SoundVolume);

        Press("Setting");
        Press("SoundMuteOn");
        var muted = SavedConfigs();
        Assert.True(muted.isSoundMute);
        // The slider keeps its value; only what is played goes silent.
        Assert.Equal(0.6f, muted.soundVolume);
        Assert.Equal(0f, SoundVolume);
        Assert.True(soundOff.ActiveSelf);

        Press("SoundMuteOff");
        Press("MusicMuteOff");
        var lifted = SavedConfigs();
        Assert.False(lifted.isSoundMute);
        Assert.False(lifted.isMusicMute);
        Assert.Equal(0.6f, SoundVolume);
        Assert.False(musicOff.ActiveSelf);
    }

    /// <summary>
    /// Presses ("S" the speed button, "P" pause, "R" resume) and the time scale after each: the speeds go x1, x1.5 and,
    /// when offered, x2 and x3, round to x1; a press while paused changes nothing and a resume goes back to the speed
    /// chosen before the pause.
    /// </summary>
    [Theory]
    [InlineData(true, "S S S S S", "1.5 2 3 1 1.5")]
    [InlineData(false, "S S S", "1.5 1 1.5")]
    [InlineData(true, "S S P S R", "1.5 2 0 0 2")]
    [InlineData(false, "S P S R S", "1.5 0 0 1.5 1")]
    [InlineData(true, "P R S", "0 1 1.5")]
    public void The_speed_button_goes_through_the_offered_speeds_and_a_pause_keeps_the_chosen_one(bool fast, string presses, string scales)
    {
        // Replaced before Build, so the speed button finds the offered speeds from its start.
        DesktopSettings.Current = new DesktopSettings { fastSpeeds = fast };
        Build();
        // The invariant culture reads "1.5" the same way on a machine whose decimal sign is a
        // comma.
        var expected = scales.Split(' ').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var steps = presses.Split(' ');
        // For "S P S R S" without fast speeds: the first press gives 1.5, the pause 0, the press
        // during it still 0, the resume 1.5 again, and the last press goes round to 1.
        for (var i = 0; i < steps.Length; i++)
        {
            Press(steps[i] switch { "S" => "Speed", "P" => "Setting", _ => "Resume" });
            Engine.Step();
            Assert.True(expected[i] == Time.Scale, $"after press {i + 1} ({steps[i]}): x{Time.Scale}, expected x{expected[i]}");
            // While paused the scale is 0 and neither icon is checked. The high icon stands for
            // each speed above normal.
            if (Time.Scale == 1f) Assert.Same(standard, speed.speedIcon!.Sprite);
            if (Time.Scale > 1f) Assert.Same(high, speed.speedIcon!.Sprite);
        }
    }

    [Fact]
    public void The_speed_button_shows_its_factor_and_a_new_battle_starts_at_normal_speed()
    {
        DesktopSettings.Current = new DesktopSettings();
        // This handler runs after the one in Build, so speed is already set when the label is hung
        // beneath it.
        Build(b => b.AddToUi += _ => speed.speedLabel = RectTransform.Create("Factor", speed.Transform).SceneObject.AddComponent<Text>());
        Engine.Step();
        Assert.Equal("x1", speed.speedLabel!.Value);
        Press("Speed");
        Engine.Step();
        Assert.Equal("x1.5", speed.speedLabel.Value);
        Press("Speed");
        Engine.Step();
        Assert.Equal("x2", speed.speedLabel.Value);
        // The pause sets the time scale to zero, but the label goes on showing the chosen speed.
        Press("Setting");
        Engine.Step();
        Assert.Equal("x2", speed.speedLabel.Value);
        // Leaving the battle (the manager destroyed) leaves the next one at normal speed.
        Objects.Destroy(Battle.Ui.SceneObject);
        Engine.Step();
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tapped_hud_button_sends_its_command_after_its_press_with_one_click(bool ownSound)
    {
        // Both clips are silent, so the test tells them apart by name.
        var click = AudioClip.FromFunction("click", 0.05f, 8000, _ => 0f);
        // A button with a sound of its own still plays it; only the same click is not doubled.
        var sound = ownSound ? AudioClip.FromFunction("bell", 0.05f, 8000, _ => 0f) : click;
        SceneObject button = null!;
        Build(b => b.AddToUi += f =>
        {
            button = HudPanels.ButtonOn(f.Hud.Transform, "ShowRestart", "ShowRestartMenu");
            var rect = button.GetComponent<RectTransform>()!;
            // With both anchors at the corner, the anchored position is measured from there and
            // can be the same point that is tapped.
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.AnchoredPosition = ButtonPixel;
            button.GetComponent<ButtonHandler>()!.audioClip = sound;
            f.Sound!.uiClick = click;
        });
        var pressed = new List<(SceneObject? Obj, string? Param, int Frame)>();
        EventManager.StartListening(GameEvents.ButtonPressed, (o, p) => pressed.Add((o, p, Time.FrameCount)));
        // Sounds started before the tap are skipped by this count, so only those the tap causes
        // are counted.
        var started = Backend.Audio.Started.Count;
        var tapFrame = Time.FrameCount;

        Backend.Script.Tap(ButtonPixel);
        Engine.Run(30);

        var command = Assert.Single(pressed);
        Assert.Equal("ShowRestartMenu", command.Param);
        Assert.Same(button, command.Obj);
        // A press animation first, then the click: the command comes a few frames after the tap.
        Assert.True(command.Frame - tapFrame >= 3, $"command {command.Frame - tapFrame} frames after the tap");
        Assert.True(Ui.restartMenu!.ActiveSelf);
        // The click has to start once in both cases. When the button's own clip is the click
        // itself, the two must not add up to two; when it is the bell, both are heard once.
        Assert.Equal(1, Backend.Audio.Started.Skip(started).Count(v => v.Clip.Name == "click"));
        Assert.Equal(ownSound ? 1 : 0, Backend.Audio.Started.Skip(started).Count(v => v.Clip.Name == "bell"));
    }
}

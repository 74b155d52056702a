using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The sound and music sliders and mute buttons of a settings menu. Every change is stored in the configuration
/// file at once; a muted channel keeps its slider value and plays at 0.
/// </summary>
public sealed class VolumeControl : Component
{
    public Slider? sound;
    public Slider? music;
    public SceneObject? soundMuteOffButton;
    public SceneObject? musicMuteOffButton;
    public bool isSoundMute;
    public bool isMusicMute;

    [NonSerialized] bool slidersWired;
    [NonSerialized] EventListener? onButtonPressed;

    protected override void Start() => SetVolumeWhenStartScene();

    protected override void OnEnable()
    {
        onButtonPressed ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    protected override void OnDisable()
    {
        if (onButtonPressed != null) EventManager.StopListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    /// <summary>Takes the stored volumes and mutes, shows them and passes them on to the audio manager.</summary>
    public void SetVolumeWhenStartScene()
    {
        if (DataManager.instance is not { IsAlive: true } data) return;
        var c = data.configs;
        sound?.SetValueWithoutNotify(c.soundVolume);
        music?.SetValueWithoutNotify(c.musicVolume);
        isSoundMute = c.isSoundMute;
        isMusicMute = c.isMusicMute;
        if (!slidersWired)
        {
            // Wired once, however often the scene controller asks again.
            slidersWired = true;
            sound?.OnValueChanged.AddListener(_ => UpdateVolume());
            music?.OnValueChanged.AddListener(_ => UpdateVolume());
        }
        UpdateVolume();
    }

    /// <summary>Stores the sliders and mutes, shows the right mute buttons and sets the effective volumes.</summary>
    public void UpdateVolume()
    {
        var data = DataManager.instance;
        if (data is { IsAlive: true })
        {
            var c = data.configs;
            if (sound != null) c.soundVolume = sound.Value;
            if (music != null) c.musicVolume = music.Value;
            c.isSoundMute = isSoundMute;
            c.isMusicMute = isMusicMute;
            data.SaveGameConfigs();
        }
        soundMuteOffButton?.SetActive(isSoundMute);
        musicMuteOffButton?.SetActive(isMusicMute);
        if (!AudioManager.IsActive) return;
        var soundVolume = isSoundMute ? 0f : sound?.Value ?? data?.configs.soundVolume ?? 0f;
        var musicVolume = isMusicMute ? 0f : music?.Value ?? data?.configs.musicVolume ?? 0f;
        AudioManager.instance!.SetVolume(soundVolume, musicVolume);
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        switch (param)
        {
            case "SoundMuteOn": isSoundMute = true; break;
            case "SoundMuteOff": isSoundMute = false; break;
            case "MusicMuteOn": isMusicMute = true; break;
            case "MusicMuteOff": isMusicMute = false; break;
            default: return;
        }
        UpdateVolume();
    }
}

using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The music of a scene and every sound effect. Each scene with sound carries its own manager; the one activated last
/// is <see cref="instance"/>. It reacts to the scene start (music), waves, taps, tower building and the battle's end.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public AudioSource? musicSource;
    public SEPlayer? sePlayer;
    public AudioClip? BGM_MainMenu;
    public AudioClip? BGM_LevelChoose;
    public AudioClip? BGM_Level1;
    public AudioClip? BGM_Level2;
    public AudioClip? BGM_Level3;
    public AudioClip? BGM_Level4;
    public AudioClip? BGM_Level5;
    public AudioClip? BGM_Level6;
    public AudioClip? BGM_Level7;
    public AudioClip? BGM_Level8;
    public AudioClip? BGM_Level9;
    public AudioClip? BGM_Level10;
    public AudioClip? BGM_Level11;
    public AudioClip? BGM_Level12;
    public AudioClip? BGM_Level13;
    public AudioClip? BGM;
    public AudioClip? waveStart;
    public AudioClip? towerClick;
    public AudioClip? unitClick;
    public AudioClip? uiClick;
    public AudioClip? towerBuild;
    public AudioClip? towerSell;
    public AudioClip? towerMove;
    public AudioClip? defeat;
    public AudioClip? victory;
    public RainEffect? rain;

    const float MusicFadeSeconds = 3f;

    // The music level last asked for: a fade-in climbs toward it, so a change or a mute during the fade holds.
    [NonSerialized] float musicVolume;
    [NonSerialized] bool musicVolumeKnown;
    [NonSerialized] float fadeShare = 1f;
    [NonSerialized] Tween? musicFade;
    [NonSerialized] (string name, EventListener listener)[]? listeners;
    // The scene last started and whether its battle has ended: music that arrives late starts only before the end.
    [NonSerialized] string? startedScene;
    [NonSerialized] bool ended;

    /// <summary>True when <see cref="instance"/> is there, active and enabled: only then is anything played.</summary>
    public static bool IsActive => instance != null && instance.IsAlive && instance.IsActiveAndEnabled;

    protected override void Awake() => sePlayer ??= GetComponentInChildren<SEPlayer>(includeInactive: true);

    protected override void OnEnable()
    {
        instance = this;
        listeners ??=
        [
            (GameEvents.StartScene, StartScene),
            (GameEvents.WaveStart, (_, _) => PlaySound(waveStart)),
            (GameEvents.UserClick, UserClick),
            (GameEvents.UserUiClick, (obj, _) => { if (obj != null) PlaySound(uiClick); }),
            (GameEvents.TowerBuild, (_, _) => PlaySound(towerBuild)),
            (GameEvents.TowerSell, (_, _) => PlaySound(towerSell)),
            (GameEvents.TowerMove, (_, _) => PlaySound(towerMove)),
            (GameEvents.Victory, (_, _) => EndOfBattle(victory)),
            (GameEvents.Defeat, (_, _) => EndOfBattle(defeat)),
            (GameEvents.GamePaused, (_, _) => { }),
        ];
        foreach (var (name, listener) in listeners) EventManager.StartListening(name, listener);
    }

    protected override void OnDisable()
    {
        if (listeners == null) return;
        foreach (var (name, listener) in listeners) EventManager.StopListening(name, listener);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        rain ??= FindByType<RainEffect>();
        if (DataManager.instance is not { IsAlive: true } dm) return;
        var c = dm.configs;
        // The stored mutes count from the first frame on, not only once the volume panel has been opened.
        SetVolume(c.isSoundMute ? 0f : c.soundVolume, c.isMusicMute ? 0f : c.musicVolume);
    }

    public void PlaySound(AudioClip? audioClip)
    {
        if (audioClip == null || sePlayer == null || !sePlayer.IsAlive) return;
        sePlayer.PlaySE(audioClip.Name, audioClip);
    }

    public void PlayAttack(AudioClip? audioClip) => PlaySound(audioClip);

    public void PlayDie(AudioClip? audioClip) => PlaySound(audioClip);

    public void SetVolume(float sound, float music)
    {
        if (sePlayer != null && sePlayer.IsAlive)
        {
            sePlayer.Setup();
            if (sePlayer.defaultSource != null) sePlayer.defaultSource.Volume = sound;
        }
        musicVolume = music;
        musicVolumeKnown = true;
        if (musicSource != null && musicSource.IsAlive) musicSource.Volume = FadeRunning ? fadeShare * music : music;
        if (rain != null && rain.IsAlive) rain.LoopVolume = sound;
    }

    bool FadeRunning => musicFade is { IsActive: true };

    /// <summary>Picks the scene's music and restarts it with a 3 s fade-in, also when the clip did not change.</summary>
    void StartScene(SceneObject? obj, string? sceneName)
    {
        startedScene = sceneName;
        ended = false;
        BGM = MusicOf(sceneName) ?? BGM;
        RestartMusic();
    }

    /// <summary>Plays <paramref name="clip"/> as the music from its start with the same fade-in (a panel's own theme); none keeps what plays.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (clip == null) return;
        BGM = clip;
        RestartMusic();
    }

    /// <summary>
    /// Back to the scene's own music after a panel's theme: from its start, or, when it is still being made, silence
    /// until it is ready (<see cref="MusicReady"/> starts it then).
    /// </summary>
    public void BackToSceneMusic()
    {
        if (MusicOf(startedScene) is { } own) PlayMusic(own);
        else if (musicSource != null && musicSource.IsAlive)
        {
            musicFade?.Kill();
            musicSource.Stop();
        }
    }

    void RestartMusic()
    {
        if (musicSource == null || !musicSource.IsAlive) return;
        if (!musicVolumeKnown)
        {
            musicVolume = musicSource.Volume;
            musicVolumeKnown = true;
        }
        musicFade?.Kill();
        var source = musicSource;
        source.Clip = BGM;
        source.Volume = 0f;
        source.Play();
        fadeShare = 0f;
        musicFade = Tween.To(() => fadeShare, share =>
            {
                fadeShare = share;
                if (source.IsAlive) source.Volume = share * musicVolume;
            }, 1f, MusicFadeSeconds)
            .SetRealTime()
            .SetLink(SceneObject)
            .SetTarget(this);
    }

    /// <summary>
    /// The scene's music was set after the scene started (it is made on a worker so that the first frame does not
    /// wait for it): starts it now as the scene start would have, unless music already plays or the battle has ended.
    /// </summary>
    public void MusicReady()
    {
        if (startedScene == null || ended || musicSource == null || !musicSource.IsAlive) return;
        if (musicSource.Clip != null && (musicSource.IsPlaying || musicSource.IsPaused)) return;
        StartScene(null, startedScene);
    }

    AudioClip? MusicOf(string? sceneName)
    {
        switch (sceneName)
        {
            case null: return null;
            case "MainMenu": return BGM_MainMenu;
            case "LevelChoose": return BGM_LevelChoose;
        }
        const string prefix = "Level";
        if (!sceneName.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var digits = sceneName.AsSpan(prefix.Length);
        // Exactly "Level1" … "Level13": no sign, no leading zero.
        if (digits.Length == 0 || digits[0] == '0' || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        return n switch
        {
            1 => BGM_Level1,
            2 => BGM_Level2,
            3 => BGM_Level3,
            4 => BGM_Level4,
            5 => BGM_Level5,
            6 => BGM_Level6,
            7 => BGM_Level7,
            8 => BGM_Level8,
            9 => BGM_Level9,
            10 => BGM_Level10,
            11 => BGM_Level11,
            12 => BGM_Level12,
            13 => BGM_Level13,
            _ => null,
        };
    }

    void UserClick(SceneObject? obj, string? param)
    {
        if (obj == null || !obj.IsAlive) return;
        if (HasTower(obj)) PlaySound(towerClick);
        else if (obj.GetComponent<UnitInfo>() != null) PlaySound(unitClick);
    }

    static bool HasTower(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Tower { IsAlive: true }) return true;
        return false;
    }

    void EndOfBattle(AudioClip? clip)
    {
        ended = true;
        if (musicSource != null && musicSource.IsAlive) musicSource.Pause();
        PlaySound(clip);
    }
}

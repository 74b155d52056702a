using Rallypoint.Common;
using Rallypoint.Content.Sound;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The battle's audio manager: the battle theme of the level's land (its file's <c>theme</c>), and the event sounds
/// of the battle. A new level needs no music of its own: its land chooses it.
/// </summary>
public static class BattleAudio
{
    /// <summary>
    /// Leaves the battle theme out (it takes about a second to make): set by a headless balancing run, whose
    /// battles are never heard.
    /// </summary>
    public static bool WithoutMusic { get; set; }

    public static AudioManager AddTo(Transform? parent = null, LevelInfo? level = null)
    {
        var sounds = GameSounds.Load();
        var obj = parent == null ? new SceneObject("AudioManager") : new SceneObject("AudioManager", parent);
        var music = new SceneObject("Music", obj.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        new SceneObject("SEPlayer", obj.Transform).AddComponent<SEPlayer>();
        var audio = obj.AddComponent<AudioManager>();
        audio.musicSource = music;
        if (!WithoutMusic)
        {
            level ??= LevelInfo.Current;
            var name = level?.file is { } file ? LevelMusic.NameFor(file.Theme) : SoundNames.MeadowMusic;
            var number = level == null ? 0 : Utility.ExtractNumber(level.levelName);
            LateMusic.Deliver(audio, name, clip =>
            {
                SetLevelMusic(audio, number, clip);
                audio.BGM = clip;
            });
        }
        audio.waveStart = sounds.Effect(SoundNames.WaveStart);
        audio.towerClick = sounds.Effect(SoundNames.Click);
        audio.unitClick = sounds.Effect(SoundNames.Click);
        audio.uiClick = sounds.Effect(SoundNames.Click);
        audio.towerBuild = sounds.Effect(SoundNames.Build);
        audio.towerSell = sounds.Effect(SoundNames.Sell);
        audio.towerMove = sounds.Effect(SoundNames.Move);
        audio.victory = sounds.Effect(SoundNames.Victory);
        audio.defeat = sounds.Effect(SoundNames.Defeat);
        return audio;
    }

    /// <summary>The manager's music for level <paramref name="number"/> (1 to 13; any other is left alone).</summary>
    public static void SetLevelMusic(AudioManager audio, int number, AudioClip? clip)
    {
        switch (number)
        {
            case 1: audio.BGM_Level1 = clip; break;
            case 2: audio.BGM_Level2 = clip; break;
            case 3: audio.BGM_Level3 = clip; break;
            case 4: audio.BGM_Level4 = clip; break;
            case 5: audio.BGM_Level5 = clip; break;
            case 6: audio.BGM_Level6 = clip; break;
            case 7: audio.BGM_Level7 = clip; break;
            case 8: audio.BGM_Level8 = clip; break;
            case 9: audio.BGM_Level9 = clip; break;
            case 10: audio.BGM_Level10 = clip; break;
            case 11: audio.BGM_Level11 = clip; break;
            case 12: audio.BGM_Level12 = clip; break;
            case 13: audio.BGM_Level13 = clip; break;
        }
    }
}

using Rallypoint.Content.Sound;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The battle's audio manager: the battle theme for every level, and the event sounds of the battle.</summary>
public static class BattleAudio
{
    /// <summary>
    /// Leaves the battle theme out (it takes about half a second to make): set by a headless balancing run, whose
    /// battles are never heard.
    /// </summary>
    public static bool WithoutMusic { get; set; }

    public static AudioManager AddTo(Transform? parent = null)
    {
        var sounds = GameSounds.Load();
        var obj = parent == null ? new SceneObject("AudioManager") : new SceneObject("AudioManager", parent);
        var music = new SceneObject("Music", obj.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        new SceneObject("SEPlayer", obj.Transform).AddComponent<SEPlayer>();
        var audio = obj.AddComponent<AudioManager>();
        audio.musicSource = music;
        var theme = WithoutMusic ? null : sounds.Music(SoundNames.BattleMusic);
        audio.BGM_Level1 = theme;
        audio.BGM_Level2 = theme;
        audio.BGM_Level3 = theme;
        audio.BGM = theme;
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
}

/*
 * Levels are started through the base class and the sound is judged by the voices the audio
 * backend holds: Live for what plays now, Started for what has been set off. Expected clips come
 * from GameSounds, LevelMusic and WeatherSounds, and are compared with what AudioManager plays.
 */
using Rallypoint.Content;
using Rallypoint.Content.Sound;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

public class LevelAudioTests : LevelTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_plays_the_theme_of_its_land_and_the_wave_start_sound(int number)
    {
        Assert.True(LevelScenes.TryLoad(number, out var file, out _));
        var theme = GameSounds.Load().Music(LevelMusic.NameFor(file!.Theme));
        Start(LevelScenes.NameOf(number));
        Engine.Run(5);
        var audio = AudioManager.instance;
        Assert.NotNull(audio);
        Assert.Same(theme, audio!.BGM);
        // Level 1 is checked against its own field and level 2 against the other, so a further row
        // would need its own case here.
        Assert.Same(theme, number == 1 ? audio.BGM_Level1 : audio.BGM_Level2);
        Assert.Contains(Backend.Audio.Live, v => v.Clip == theme && v.Loop);
        Assert.True(TapTimer());
        Engine.RunUntil(() => Backend.Audio.Started.Any(v => v.Clip == audio.waveStart), seconds: 10, because: "the first wave should sound its start");
    }

    /// <summary>
    /// The weather's loop plays from the battle's start at the sound volume (silent when the sound is muted, following
    /// the volume when it changes) and stops when the battle is left; a sky without weather is silent.
    /// </summary>
    [Theory]
    [InlineData(1, WeatherSounds.Rain, false)]
    [InlineData(3, WeatherSounds.SandWind, false)]
    [InlineData(4, WeatherSounds.Rain, true)]
    [InlineData(5, WeatherSounds.Ash, false)]
    [InlineData(6, null, false)]
    [InlineData(7, WeatherSounds.SnowWind, true)]
    public void The_weather_sounds_its_loop_at_the_sound_volume_while_the_battle_lasts(int number, string? sound, bool muted)
    {
        Start(LevelScenes.NameOf(number), () =>
        {
            // Set in the callback given to Start, because the loop's volume is first checked
            // against these values before any SetVolume call.
            var c = DataManager.instance!.configs;
            c.soundVolume = 0.6f;
            c.isSoundMute = muted;
        });
        Engine.Run(5);
        var weather = Backend.Audio.Live.Where(v => WeatherSounds.Names.Contains(v.Clip.Name)).ToList();
        if (sound == null)
        {
            Assert.Empty(weather);
            return;
        }
        var loop = Assert.Single(weather);
        Assert.Same(WeatherSounds.Loop(sound), loop.Clip);
        Assert.True(loop.Loop);
        Assert.Equal(muted ? 0f : 0.6f, loop.Volume, 3);
        // The volume panel's changes reach it, a mute included.
        AudioManager.instance!.SetVolume(0.25f, 0.5f);
        // The same voice is watched throughout, so the change must reach the playing loop. The
        // first argument is the sound volume, and it also makes a loop audible that began muted: 0
        // becomes 0.25.
        Assert.Equal(0.25f, loop.Volume, 3);
        AudioManager.instance.SetVolume(0f, 0.5f);
        Assert.Equal(0f, loop.Volume, 3);

        Scenes.Load(LevelChooseScene.Name);
        Engine.Run(5);
        Assert.DoesNotContain(Backend.Audio.Live, v => WeatherSounds.Names.Contains(v.Clip.Name));
    }

    [Fact]
    public void Every_level_file_names_the_theme_of_its_land_and_a_land_without_one_plays_the_meadows()
    {
        var music = GameSounds.Load();
        foreach (var n in LevelScenes.Numbers())
        {
            Assert.True(LevelScenes.TryLoad(n, out var file, out _));
            // A land whose own theme is not among the loaded music is expected to fall back to the
            // meadow's.
            var own = SoundNames.BattleMusicOf(file!.Theme);
            Assert.Equal(music.HasMusic(own) ? own : SoundNames.MeadowMusic, LevelMusic.NameFor(n));
        }
        // Counted beforehand so that earlier entries do not matter. Two lookups of the unknown
        // land may add only one entry, so the warning is not repeated on each call.
        var before = Log.Count("'Atlantis' has no battle theme");
        Assert.Equal(SoundNames.MeadowMusic, LevelMusic.NameFor("Atlantis"));
        Assert.Equal(SoundNames.MeadowMusic, LevelMusic.NameFor("Atlantis"));
        Assert.Equal(before + 1, Log.Count("'Atlantis' has no battle theme"));
        Assert.Equal(SoundNames.MeadowMusic, LevelMusic.NameFor(999));
    }
}

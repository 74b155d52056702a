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
        Assert.Same(theme, number == 1 ? audio.BGM_Level1 : audio.BGM_Level2);
        Assert.Contains(Backend.Audio.Live, v => v.Clip == theme && v.Loop);
        Assert.True(TapTimer());
        Engine.RunUntil(() => Backend.Audio.Started.Any(v => v.Clip == audio.waveStart), seconds: 10, because: "the first wave should sound its start");
    }

    [Fact]
    public void Every_level_file_names_the_theme_of_its_land_and_a_land_without_one_plays_the_meadows()
    {
        var music = GameSounds.Load();
        foreach (var n in LevelScenes.Numbers())
        {
            Assert.True(LevelScenes.TryLoad(n, out var file, out _));
            var own = SoundNames.BattleMusicOf(file!.Theme);
            Assert.Equal(music.HasMusic(own) ? own : SoundNames.MeadowMusic, LevelMusic.NameFor(n));
        }
        var before = Log.Count("'Atlantis' has no battle theme");
        Assert.Equal(SoundNames.MeadowMusic, LevelMusic.NameFor("Atlantis"));
        Assert.Equal(SoundNames.MeadowMusic, LevelMusic.NameFor("Atlantis"));
        Assert.Equal(before + 1, Log.Count("'Atlantis' has no battle theme"));
        Assert.Equal(SoundNames.MeadowMusic, LevelMusic.NameFor(999));
    }
}

using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

public class LevelAudioTests : LevelTestBase
{
    [Fact]
    public void A_level_starts_its_battle_theme_and_plays_the_wave_start_sound()
    {
        Start("Level1");
        Engine.Run(5);
        var audio = AudioManager.instance;
        Assert.NotNull(audio);
        Assert.NotNull(audio!.BGM);
        Assert.Contains(Backend.Audio.Live, v => v.Clip == audio.BGM && v.Loop);
        Assert.True(TapTimer());
        Engine.RunUntil(() => Backend.Audio.Started.Any(v => v.Clip == audio.waveStart), seconds: 10, because: "the first wave should sound its start");
    }
}

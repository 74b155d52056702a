/*
 * Checks the progress of a shine sweep across its element. Play starts it, engine frames advance
 * Position from 0 towards 1, and the band's centre follows from Position and Width. Unless told
 * otherwise it runs on real time and stops at the end.
 */
namespace Rallypoint.Platform.Tests.Effects;

public class ShineEffectTests : EngineTestBase
{
    ShineEffect Spawn()
    {
        ShineEffect? shine = null;
        LoadScene("S", _ => shine = new SceneObject("Button").AddComponent<ShineEffect>());
        return shine!;
    }

    [Fact]
    public void A_sweep_crosses_in_its_duration_in_real_time_and_then_stops()
    {
        var shine = Spawn();
        shine.Width = 0.2f;
        Time.Scale = 0f;
        shine.Play(0.5f);
        // The band starts fully outside the element, its centre half a width before the edge: -0.2
        // / 2 = -0.1.
        Assert.Equal(-0.1f, shine.BandCenter, 5);

        Engine.Run(15);
        Assert.True(shine.IsPlaying);
        Assert.Equal(0.5f, shine.Position, 3);
        Assert.Equal(0.5f, shine.BandCenter, 3);

        // 31 frames in all are about 0.517 s, just past the duration, and Position returns to 0.
        Engine.Run(16);
        Assert.False(shine.IsPlaying);
        Assert.Equal(0f, shine.Position);
    }

    [Fact]
    public void A_looping_sweep_starts_over_at_the_end()
    {
        var shine = Spawn();
        shine.Loop = true;
        shine.Play(0.5f);
        Engine.Run(36);
        Assert.True(shine.IsPlaying);
        // 36 frames are 0.6 s, or 1.2 sweeps; the surplus carries over, so Position is 0.2 and not
        // 0.
        Assert.Equal(0.2f, shine.Position, 3);
    }

    [Fact]
    public void A_game_time_sweep_waits_while_the_game_is_paused()
    {
        var shine = Spawn();
        shine.UseUnscaledTime = false;
        shine.Play(0.5f);
        Time.Scale = 0f;
        Engine.Run(60);
        Assert.True(shine.IsPlaying);
        Assert.Equal(0f, shine.Position);
    }
}

/*
 * Checks how waits in game seconds turn into engine frames at sixty a second. Each test notes
 * Time.FrameCount before waiting and compares the difference, so frames stepped earlier do not
 * count.
 */
using Rallypoint.Platform;
using Xunit.Sdk;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>The tests' waits in game seconds: the frames they step, and what a wait that runs out reports.</summary>
public sealed class GameSecondsTests : GameTestBase
{
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.3f, 18)]
    [InlineData(480f, 28800)]
    [InlineData(400 / 60f, 400)]
    public void A_wait_steps_sixty_frames_a_game_second(float seconds, int frames)
    {
        Assert.Equal(frames, GameSeconds.Frames(seconds));
        var start = Time.FrameCount;
        Engine.RunFor(seconds);
        Assert.Equal(frames, Time.FrameCount - start);
    }

    [Fact]
    public void A_wait_that_runs_out_fails_with_its_reason_and_the_state_at_the_time_out()
    {
        var start = Time.FrameCount;
        var failure = Assert.Throws<FailException>(() =>
            Engine.RunUntil(() => false, seconds: 2, because: "the gate should open", state: () => $"frame {Time.FrameCount - start}"));
        // Two seconds allow 2 × 60 = 120 frames. The state callback must run after the last of
        // them, or the message would show a lower number.
        Assert.Equal("the gate should open, but it did not within 2 s of game time: frame 120", failure.Message);
    }

    [Fact]
    public void A_wait_that_holds_stops_on_the_frame_it_holds()
    {
        var start = Time.FrameCount;
        Engine.RunUntil(() => Time.FrameCount - start >= 30, seconds: 10, because: "half a second should pass");
        Assert.Equal(30, Time.FrameCount - start);
        Assert.False(Engine.TryRunUntil(() => false, seconds: 0.5f));
        // The count still starts from the first wait: 30 frames there plus 0.5 × 60 = 30 here make
        // 60.
        Assert.Equal(60, Time.FrameCount - start);
    }
}

/*
 * Checks how the effect player spaces out repeated requests for a clip, by recording the frame on
 * which each effect starts. Build takes the player from a fresh audio manager, Step advances the
 * engine and calls Collect after each frame, and Collect files the new voices in playedAt. A test
 * that expects a sound at once calls Collect itself right after PlaySE, before the frame number
 * moves on.
 */
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Audio;

public class SEPlayerTests : UnitBattleTestBase
{
    SEPlayer player = null!;
    /// <summary>
    /// Start frames by clip name. The sum of the list lengths is also Collect's position in
    /// Backend.Audio.Started, so entries must not be removed on their own.
    /// </summary>
    readonly Dictionary<string, List<int>> playedAt = new();

    void Build()
    {
        StartBattle();
        player = AudioFixture.Manager().sePlayer!;
    }

    /// <summary>Notes the frame of every effect started since the last call.</summary>
    void Collect()
    {
        foreach (var v in Backend.Audio.Started.Skip(playedAt.Values.Sum(l => l.Count)))
        {
            if (!playedAt.TryGetValue(v.Clip.Name, out var list)) playedAt[v.Clip.Name] = list = new();
            list.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// Collects after every single frame, because Collect stamps all new voices with the current
    /// frame; collecting once at the end would hide the gaps.
    /// </summary>
    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step();
            Collect();
        }
    }

    [Fact]
    public void Five_requests_in_one_frame_play_the_first_at_once_three_more_spaced_out_and_drop_the_fifth()
    {
        Build();
        Step();
        var clip = AudioFixture.Clip("arrow");
        for (var i = 0; i < 5; i++) player.PlaySE(clip.Name, clip);
        Collect();
        // With gaps of at least 3 frames the earliest starts are 1, 4, 7 and 10, so 20 frames
        // leave room for the queue to empty and the player to switch itself off.
        Step(20);
        var frames = playedAt["arrow"];
        Assert.Equal(4, frames.Count);
        Assert.Equal(1, frames[0]);
        for (var i = 1; i < frames.Count; i++) Assert.True(frames[i] - frames[i - 1] >= 3, $"{frames[i - 1]} then {frames[i]}");
        Assert.False(player.Enabled);
        Assert.Empty(player.table);
        Assert.True(player.defaultSource!.IsAlive);
        Assert.Equal("SE (default)", player.defaultSource.Name);
    }

    [Fact]
    public void Different_clips_in_one_frame_never_wait_for_each_other()
    {
        Build();
        Step();
        var a = AudioFixture.Clip("a");
        var b = AudioFixture.Clip("b");
        player.PlaySE(a.Name, a);
        player.PlaySE(b.Name, b);
        Collect();
        Assert.Equal(new[] { 1 }, playedAt["a"]);
        Assert.Equal(new[] { 1 }, playedAt["b"]);
    }

    [Fact]
    public void While_any_clip_waits_a_clip_heard_just_before_waits_its_turn_too()
    {
        Build();
        Step();
        var a = AudioFixture.Clip("a");
        var b = AudioFixture.Clip("b");
        player.PlaySE(a.Name, a);
        player.PlaySE(b.Name, b);
        // The second request for b has to wait, which keeps the player busy while a is asked for
        // again.
        player.PlaySE(b.Name, b);
        Collect();
        Step();
        var asked = Time.FrameCount;
        player.PlaySE(a.Name, a);
        Collect();
        Assert.Single(playedAt["a"]);
        Step(3);
        // Clip a was heard on frame 1 and asked for again on frame 2, so it starts on frame 5 and
        // not at once.
        Assert.Equal(new[] { 1, asked + 3 }, playedAt["a"]);
    }

    [Fact]
    public void An_idle_player_plays_the_next_request_at_once()
    {
        Build();
        var clip = AudioFixture.Clip("boom");
        player.PlaySE(clip.Name, clip);
        Step(10);
        Assert.False(player.Enabled);
        player.PlaySE(clip.Name, clip);
        // Collected without a step, so the second start must fall on the very frame of the
        // request.
        Collect();
        Assert.Equal(2, playedAt["boom"].Count);
        Assert.Equal(Time.FrameCount, playedAt["boom"][1]);
    }
}

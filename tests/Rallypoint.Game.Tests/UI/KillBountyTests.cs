/*
 * Checks what a killed enemy pays into the player's gold and what is seen and heard as it is paid.
 * A battle is started with a motionless unit, whose handle the level callback stores in the victim
 * field, so the start has to come before any damage. The gain is then read from the UI's gold as
 * the amount above 300. The coin sound test needs no kill: it awards gold directly and watches the
 * recorded sounds.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class KillBountyTests : BattleTestBase
{
    UnitHandle victim = null!;

    void StartWith(string level, string tag, int price)
    {
        StartBattle(b =>
        {
            b.LevelName = level;
            b.AddToLevel = _ => victim = UnitBuilder.Enemy(new Vector3(2f, -4f, 0f), s =>
            {
                s.Tag = tag;
                s.Gold = price;
                s.Speed = 0f;
            });
        });
    }

    /// <summary>
    /// The same price of 20 pays 10 to 22 by level, and nothing for a unit tagged Defender. A price
    /// of 1 still pays 1 on Level1.
    /// </summary>
    [Theory]
    [InlineData("Level2", "Enemy", 20, 10)]
    [InlineData("Level2", "FlyingEnemy", 20, 10)]
    [InlineData("Level2", "BossEnemy", 100, 50)]
    [InlineData("Level3", "Enemy", 20, 22)]
    [InlineData("Level1", "Enemy", 1, 1)]
    [InlineData("Level2", "Defender", 20, 0)]
    [InlineData("Level2", "Enemy", 0, 0)]
    public void A_killed_enemy_pays_its_bounty_once_with_the_jumping_text_and_coins(string level, string tag, int price, int bounty)
    {
        StartWith(level, tag, price);
        victim.Damage.TakeDamage(100000f);
        var gain = Battle.Ui.GetGold() - 300;
        Assert.Equal(bounty, gain);
        var texts = Objects.FindAllByType<Canvas>().Where(c => c.SceneObject.Name == "UiGold(Clone)").ToList();
        Assert.Equal(bounty > 0 ? 1 : 0, texts.Count);
        if (bounty > 0)
        {
            Assert.Equal("+ " + bounty, texts[0].GetComponentInChildren<Text>()!.Value);
            Assert.Equal(victim.Root.Position.X, texts[0].Transform.Position.X, 4);
        }
        // A dying unit hit again, or healed and hit again, is not paid twice.
        victim.Damage.TakeDamage(50f);
        // Negative damage heals, so the blow after it would find hitpoints to take if death were
        // not final.
        victim.Damage.TakeDamage(-500f);
        victim.Damage.TakeDamage(100000f);
        Engine.RunFor(seconds: 2);
        Assert.False(victim.IsAlive);
        Assert.Equal(bounty, Battle.Ui.GetGold() - 300);
        // The kill is announced once even where the bounty is 0.
        Assert.Equal(1, Events.Count("UnitKilled"));
    }

    /// <summary>
    /// A battle whose level file gives its own bounty factor pays by it, and only that battle: another battle of the
    /// same scene name without one pays the table's (the factor lives on the battle's level manager, not in the process).
    /// </summary>
    [Theory]
    [InlineData("Level3", null, 22)]  // the table's 2.2
    [InlineData("Level3", 1.0, 10)]
    [InlineData("Level3", 1.65, 16)]  // 16.5, the half to even
    [InlineData("Level4", 3.0, 30)]
    [InlineData("Level4", null, 28)]  // the table's 2.8
    public void A_battle_pays_by_its_own_level_files_bounty_factor_or_else_the_tables(string level, double? factor, int bounty)
    {
        // With 20 gold the payment is 20 × 0.5 × factor: 1.65 gives 16.5, paid as 16, and the
        // table's 2.2 gives 22. A null factor leaves the table in charge.
        StartBattle(b =>
        {
            b.LevelName = level;
            b.AddToLevel = _ => victim = UnitBuilder.Enemy(new Vector3(2f, -4f, 0f), s =>
            {
                s.Gold = 20;
                s.Speed = 0f;
            });
            b.BeforeFirstFrame = f => f.Level.goldFactor = factor;
        });
        victim.Damage.TakeDamage(100000f);
        Assert.Equal(bounty, Battle.Ui.GetGold() - 300);
    }

    [Fact]
    public void The_coin_sound_plays_as_each_coin_arrives_when_there_is_an_audio_manager()
    {
        var clink = AudioClip.FromFunction("clink", 0.05f, 8000, _ => 0f);
        StartBattle(b =>
        {
            b.Audio = true;
            b.AddToUi = f => f.Ui.sfx_gold = clink;
        });
        Battle.Ui.AddGold(25, Vector3.Zero, true);
        // The sound belongs to the arrival and not to the award: none has started after 29 frames,
        // and three have by frame 89.
        Engine.Run(29);
        Assert.DoesNotContain(Backend.Audio.Started, v => v.Clip == clink);
        Engine.Run(60);
        Assert.Equal(3, Backend.Audio.Started.Count(v => v.Clip == clink));
    }
}

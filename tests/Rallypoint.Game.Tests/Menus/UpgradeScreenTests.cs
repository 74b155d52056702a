/*
 * Plays the upgrade screen through taps, key presses and button events, and checks both what it
 * shows and what it has written to disk. Open prepares the player's coins and stage progress,
 * starts the level choice and opens the screen, so each test begins there. Purchases are judged by
 * Saved, which reads the stored file again, so a change kept only in memory would not pass. The
 * tests cover prices at their boundary, kinds still locked or not yet released, refused presses,
 * the order in which Esc closes things, and the animations of a purchase.
 */
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>The upgrade screen of the game's own level choice, pressed on the screen.</summary>
public sealed class UpgradeScreenTests : MenuTest
{
    /// <summary>
    /// The live rules in memory, used for prices; Saved gives the stored state to compare with.
    /// </summary>
    GameLevelUpData Rules => DataManager.instance!.levelUp;

    /// <summary>
    /// Coins and progress go in through the start callback and are saved there, so that the scene
    /// finds them. The 40 frames let the level choice settle before its upgrade button is tapped.
    /// </summary>
    void Open(int coins, int maxOpenedLevel = 1)
    {
        Start(LevelChooseScene.Name, () =>
        {
            var data = DataManager.instance!;
            data.levelUp.coin = coins;
            data.progress.maxOpenedLevel = maxOpenedLevel;
            data.SaveAllDataFile();
        });
        Engine.Run(40);
        Tap("LvUpButton");
    }

    /// <summary>
    /// Reads the file anew on each call, so a result taken before a press stays as it was and can
    /// be compared with a later one. The file holds a list, and its first entry is the one checked.
    /// </summary>
    GameLevelUpData Saved() => Stored<List<GameLevelUpData>>("/GameLevelUp.dat")[0];

    /// <summary>
    /// The enum's number is the kind's position in locklList and lvUpList. Enum.Parse throws on a
    /// misspelt kind, so a typing error fails the test instead of checking another kind.
    /// </summary>
    static int Index(string kind) => (int)Enum.Parse<GameLevelUpData.Name>(kind);

    /// <summary>
    /// Artillery costs 100, so this is the boundary where the price equals the purse: 100 - 100
    /// leaves 0 and the notice about lacking coins must stay closed.
    /// </summary>
    [Fact]
    public void Unlocking_with_exactly_enough_coins_spends_them_all_and_shows_the_kind_at_level_1()
    {
        Open(coins: 100);
        Assert.True(Find("Artillery/LockButton").ActiveSelf);
        Assert.False(Find("Artillery/Panel/LvTextNum").ActiveSelf);

        Tap("Artillery/LockButton");

        // False in locklList means unlocked.
        Assert.False(Saved().locklList[Index("Artillery")]);
        Assert.Equal(0, Saved().coin);
        Assert.Equal("0", TextOf("MyCoinText").Value);
        Assert.False(Find("Artillery/LockButton").ActiveSelf);
        Assert.True(Find("Artillery/Panel/LvTextNum").ActiveSelf);
        Assert.Equal("1", TextOf("Artillery/Panel/LvTextNum").Value);
        Assert.Equal("+10%", TextOf("Artillery/Panel/AttackTextNum").Value);
        // Once unlocked, the button shows the price of going from level 1 to level 2, taken from
        // the rules and not written here as a number.
        Assert.Equal(Rules.GetLevelUpCoin(Index("Artillery"), 1).ToString(CultureInfo.InvariantCulture), TextOf("Artillery/LvUpButton/LvUpCoinText").Value);
        Assert.False(Find("LackCoinMenu").ActiveSelf);
    }

    /// <summary>
    /// 99 is one coin short of Artillery's price. The lock, the Archer's level and the purse must
    /// all stay as they were, in the file too.
    /// </summary>
    [Fact]
    public void Too_few_coins_open_the_notice_and_change_nothing()
    {
        Open(coins: 99);
        Tap("Artillery/LockButton");
        Tap("Archer/LvUpButton");

        Assert.True(Find("LackCoinMenu").ActiveSelf);
        Assert.True(Saved().locklList[Index("Artillery")]);
        Assert.Equal(1, Saved().lvUpList[Index("Archer")]);
        Assert.Equal(99, Saved().coin);
        Tap("LackCoinMenu/OkButton");
        Assert.False(Find("LackCoinMenu").ActiveSelf);
    }

    /// <summary>
    /// Two presses take the Archer from level 1 to 3, so the cost is the price at level 1 plus the
    /// price at level 2. The first argument, 1, is the Archer's index. The bonus at level 3 is 1.1³
    /// = 1.331, shown as +33%.
    /// </summary>
    [Fact]
    public void Raising_a_level_saves_it_at_once_and_the_price_grows()
    {
        Open(coins: 1000);
        Tap("Archer/LvUpButton");
        Tap("Archer/LvUpButton");

        Assert.Equal(3, Saved().lvUpList[Index("Archer")]);
        Assert.Equal(1000 - Rules.GetLevelUpCoin(1, 1) - Rules.GetLevelUpCoin(1, 2), Saved().coin);
        Assert.Equal("3", TextOf("Archer/Panel/LvTextNum").Value);
        Assert.Equal("+33%", TextOf("Archer/Panel/AttackTextNum").Value);
        Assert.Equal(Rules.GetLevelUpCoin(1, 3).ToString(CultureInfo.InvariantCulture), TextOf("Archer/LvUpButton/LvUpCoinText").Value);
    }

    // A kind is found by its nearest ancestor named after a kind; what the rules do not sell changes nothing.
    [Theory]
    [InlineData("Magic", "LvUpButton", 1)] // still locked: it must be bought first
    [InlineData("Archer", "LockButton", 1)] // already unlocked
    [InlineData("StarBurst", "LockButton", 1)] // released only after stage 3
    [InlineData("Tank", "LockButton", 7)] // released only after stage 7
    public void A_press_the_rules_do_not_allow_buys_nothing(string kind, string button, int maxOpenedLevel)
    {
        Open(coins: 5000, maxOpenedLevel);
        // Taken from the file before the press, so the lists below are compared by content with an
        // independent copy.
        var before = Saved();

        // The press goes to the button itself, whatever cover lies over it.
        EventManager.TriggerEvent(GameEvents.ButtonPressed, Find($"{kind}/{button}"), button == "LockButton" ? "Lock" : "LevelUp");
        Engine.Run(5);

        Assert.Equal(5000, Saved().coin);
        Assert.Equal(before.locklList, Saved().locklList);
        Assert.Equal(before.lvUpList, Saved().lvUpList);
        // 5000 coins are plenty, so the refusal comes from the rules; a notice about lacking coins
        // would give the wrong reason.
        Assert.False(Find("LackCoinMenu").ActiveSelf);
    }

    // The kinds once held back as "coming later" have their battle content and are sold once released.
    [Theory]
    [InlineData("SubTower", 1)]
    [InlineData("SubSpell2", 1)]
    [InlineData("SubSpell3", 1)]
    [InlineData("SubReinforce1", 1)]
    [InlineData("SubReinforce3", 1)]
    [InlineData("GateKeeper", 6)]
    [InlineData("Tank", 8)]
    public void Every_released_kind_is_sold(string kind, int maxOpenedLevel)
    {
        // The opened level is one past the stage that releases the kind: the GateKeeper opens
        // after stage 5 and needs 6, the Tank after stage 7 and needs 8. With 7 the Tank is still
        // refused in the test above.
        Open(coins: 5000, maxOpenedLevel);

        Tap($"{kind}/LockButton");

        Assert.Equal(5000 - Rules.GetLockCoin(Index(kind)), Saved().coin);
        Assert.False(Saved().locklList[Index(kind)]);
    }

    /// <summary>
    /// With level 4 opened, stage 3 counts as won, so StarBurst is uncovered, while kinds released
    /// after stages 5, 7 and 9 keep their covers and name that stage.
    /// </summary>
    [Fact]
    public void Covers_show_what_is_not_for_sale_and_say_when_it_comes()
    {
        Open(coins: 0, maxOpenedLevel: 4);

        Assert.False(Find("StarBurst/ReleaseCover").ActiveSelf);
        Assert.True(Find("Booster/ReleaseCover").ActiveSelf);
        Assert.Equal("Opens after\nstage 9", TextOf("Booster/ReleaseCover/Text").Value);
        Assert.True(Find("GateKeeper/ReleaseCover").ActiveSelf);
        Assert.Equal("Opens after\nstage 5", TextOf("GateKeeper/ReleaseCover/Text").Value);
        Assert.True(Find("Tank/ReleaseCover").ActiveSelf);
        Assert.Equal("Opens after\nstage 7", TextOf("Tank/ReleaseCover/Text").Value);
        // Every kind has its battle content: nothing released is held back.
        foreach (var kind in new[] { "SubTower", "SubSpell2", "SubSpell3", "SubReinforce1", "SubReinforce2", "SubReinforce3" })
            Assert.False(Find($"{kind}/ReleaseCover").ActiveSelf, kind);
        // A tap on a cover reaches no button beneath it.
        Tap($"Tank/ReleaseCover");
        Assert.Equal(0, Saved().coin);
    }

    /// <summary>
    /// CloseButton has no ancestor named after a kind, so the first press finds nothing to raise.
    /// The second shows that the price is read from the label: with "lots" there, the purchase is
    /// dropped although the purse would cover it.
    /// </summary>
    [Fact]
    public void A_press_outside_any_kind_or_with_an_unreadable_price_is_ignored()
    {
        Open(coins: 5000);
        EventManager.TriggerEvent(GameEvents.ButtonPressed, Find("LevelUpMenu/CloseButton"), "LevelUp");
        TextOf("Archer/LvUpButton/LvUpCoinText").Value = "lots";
        Tap("Archer/LvUpButton");

        Assert.Equal(5000, Saved().coin);
        Assert.Equal(1, Saved().lvUpList[Index("Archer")]);
    }

    /// <summary>
    /// The mode glow is a tween that runs on by itself. Finishing all tweens at a purchase, and not
    /// just those of the emphasis, would stop it.
    /// </summary>
    [Fact]
    public void Completing_the_emphasis_of_a_purchase_leaves_the_mode_glows_running()
    {
        Open(coins: 5000);
        var glow = Find("ModeNormal/Glow");
        var level = TextOf("Archer/Panel/LvTextNum");
        var button = Find("Archer/LvUpButton");
        EventManager.TriggerEvent(GameEvents.ButtonPressed, button, "LevelUp");
        Engine.Run(6);
        // Six frames in, the level number is still swollen, so the next press surely lands in the
        // middle of the emphasis.
        Assert.True(level.Transform.LocalScale.X > 1.1f);

        // A second purchase while the first one's emphasis runs: that emphasis is completed, and only that.
        EventManager.TriggerEvent(GameEvents.ButtonPressed, button, "LevelUp");

        // Checked with no frame run since the press: the number is back at its normal size at
        // once, so repeated purchases cannot make it grow further and further.
        Assert.Equal(1f, level.Transform.LocalScale.X, 3);
        Assert.True(Tween.IsTweening(glow.Transform));
        Assert.Equal(3, Saved().lvUpList[Index("Archer")]);
    }

    /// <summary>
    /// One Esc closes one layer, the topmost first. Zero coins make the level-up press open the
    /// notice, which is the first layer.
    /// </summary>
    [Fact]
    public void Esc_closes_the_notice_then_the_explanation_then_the_screen()
    {
        Open(coins: 0);
        Tap("Archer/LvUpButton");
        Assert.True(Find("LackCoinMenu").ActiveSelf);
        Esc();
        Assert.False(Find("LackCoinMenu").ActiveSelf);

        Tap("Magic/Panel");
        Assert.True(Find("Magic/UnitExpPanel").ActiveSelf);
        Esc();
        Assert.False(Find("Magic/UnitExpPanel").ActiveSelf);
        Assert.True(Find("LevelUpMenu").ActiveSelf);
        Esc();
        Assert.False(Find("LevelUpMenu").ActiveSelf);

        Tap("SettingButton");
        Esc();
        Assert.False(Find("SettingMenu").ActiveSelf);
        // Esc closed the settings only; it did not leave the level choice as well.
        Assert.Equal(LevelChooseScene.Name, Scenes.ActiveName);
    }

    /// <summary>
    /// Runs 30 frames after the key so that the closing is done before the caller looks.
    /// </summary>
    void Esc()
    {
        Backend.Script.Key(Key.Escape);
        Engine.Run(30);
    }

    /// <summary>
    /// Closing the explanation must leave the upgrade screen usable, so its own close button is
    /// tapped afterwards.
    /// </summary>
    [Fact]
    public void An_explanation_opens_over_the_panels_and_closes()
    {
        Open(coins: 0);
        Tap("Magic/Panel");
        var panel = Find("Magic/UnitExpPanel");
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Bolts of magic that pierce heavy armour.", TextOf("Magic/UnitExpPanel/About").Value);
        Tap("Magic/UnitExpPanel/CloseButton");
        Assert.False(panel.ActiveSelf);
        Tap("LevelUpMenu/CloseButton");
        Assert.False(Find("LevelUpMenu").ActiveSelf);
    }
}

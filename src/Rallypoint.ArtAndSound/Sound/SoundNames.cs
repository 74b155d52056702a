namespace Rallypoint.Content.Sound;

/// <summary>The names of the clips in <see cref="GameSounds.Load"/>.</summary>
public static class SoundNames
{
    public const string WaveStart = "WaveStart", Click = "Click", Build = "Build", Sell = "Sell", Move = "Move";
    public const string Arrow = "Arrow", Explosion = "Explosion", Magic = "Magic", Hit = "Hit", Death = "Death";
    public const string Coins = "Coins", Victory = "Victory", Defeat = "Defeat", Star = "Star";
    public const string LevelUp = "LevelUp", Unlock = "Unlock", Spell = "Spell", Heal = "Heal";
    public const string Boost = "Boost", EliteCall = "EliteCall", SupportDrop = "SupportDrop", Skill = "Skill", SkillBuy = "SkillBuy";

    /// <summary>
    /// Looping themes (<see cref="Themes"/>): a battle plays the theme of its land, named "Battle." and the land's
    /// name; a land without one of its own plays the meadow's.
    /// </summary>
    public const string MeadowMusic = "Battle.Meadow", SnowMusic = "Battle.Snow", DesertMusic = "Battle.Desert";
    public const string SwampMusic = "Battle.Swamp", VolcanoMusic = "Battle.Volcano", RuinsMusic = "Battle.Ruins";
    public const string CoastMusic = "Battle.Coast";
    public const string ForestMusic = "Battle.Forest";

    /// <summary>The themes of the main menu, and of the level choice with its world map.</summary>
    public const string MainMenuMusic = "MainMenu", LevelChooseMusic = "LevelChoose";

    /// <summary>The closing theme, played with the panel that ends the campaign.</summary>
    public const string EndingMusic = "Ending";

    /// <summary>The name of the battle theme of a land (a level file's <c>theme</c>).</summary>
    public static string BattleMusicOf(string land) => "Battle." + land;
}

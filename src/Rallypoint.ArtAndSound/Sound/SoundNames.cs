namespace Rallypoint.Content.Sound;

/// <summary>The names of the clips in <see cref="GameSounds.Load"/>.</summary>
public static class SoundNames
{
    public const string WaveStart = "WaveStart", Click = "Click", Build = "Build", Sell = "Sell", Move = "Move";
    public const string Arrow = "Arrow", Explosion = "Explosion", Magic = "Magic", Hit = "Hit", Death = "Death";
    public const string Coins = "Coins", Victory = "Victory", Defeat = "Defeat", Star = "Star";
    public const string LevelUp = "LevelUp", Unlock = "Unlock", Spell = "Spell", Heal = "Heal";
    public const string Boost = "Boost", EliteCall = "EliteCall", SupportDrop = "SupportDrop", Skill = "Skill", SkillBuy = "SkillBuy";

    /// <summary>Looping themes: battles play <see cref="BattleMusic"/>, menus and the map <see cref="CalmMusic"/>.</summary>
    public const string BattleMusic = "Battle", CalmMusic = "Calm";
}

namespace Rallypoint.Game;

/// <summary>What a battle hotkey does. The names are stored in the desktop settings file.</summary>
public enum HotkeyAction
{
    Spell1, Spell2, Spell3, Spell4, Spell5, Spell6, Spell7, Spell8, Spell9, Spell10,
    NextWave, Speed, Pause,
    Ring1, Ring2, Ring3, Ring4, Ring5, Ring6,
}

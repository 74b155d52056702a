namespace Rallypoint.Content.Art;

/// <summary>Summer meadow: green grass with flowers and tufts, a dirt road, blue ponds; the common decorations, butterflies.</summary>
public sealed class MeadowLand : LandPainter
{
    public override MapTheme Theme => MapTheme.Meadow;

    public override ThemePalette Palette => ThemePalette.Meadow;

    // The seed the meadow's tile has always had.
    protected override string Seed => "False";

    static readonly Critter[] Creatures = [new("Butterfly", 40, 70, 8, 2, 3f, 4, 12f, RuinsLand.Butterfly)];

    public override IReadOnlyList<Critter> Critters => Creatures;
}

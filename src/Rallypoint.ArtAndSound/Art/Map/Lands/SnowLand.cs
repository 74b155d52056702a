namespace Rallypoint.Content.Art;

/// <summary>Winter snowfield: snow with blue shadows, a trodden road, icy ponds; the common decorations with snow on them, crows.</summary>
public sealed class SnowLand : LandPainter
{
    public override MapTheme Theme => MapTheme.Snow;

    public override ThemePalette Palette => ThemePalette.Snow;

    protected override string Seed => "True";

    static readonly Critter[] Creatures = [new("Crow", 50, 50, 10, 4, 4f, 4, 10f, RuinsLand.Crow)];

    public override IReadOnlyList<Critter> Critters => Creatures;
}

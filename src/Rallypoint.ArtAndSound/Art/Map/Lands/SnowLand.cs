namespace Rallypoint.Content.Art;

/// <summary>Winter snowfield: snow with blue shadows, a trodden road, icy ponds; the common decorations with snow on them.</summary>
public sealed class SnowLand : LandPainter
{
    public override MapTheme Theme => MapTheme.Snow;

    public override ThemePalette Palette => ThemePalette.Snow;

    protected override string Seed => "True";
}

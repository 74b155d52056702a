using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>
/// Tower sprites "Tower.{Kind}.{tier}" (tiers 1–4) with the pivot at the centre of the building place, and the
/// barracks door frames "Tower.Barracks.{tier}.Spawn.{0..2}". Each kind also tells where its shots start.
/// </summary>
public static class TowerArt
{
    public static readonly string[] Kinds = ["Barracks", "Archer", "Artillery", "Magic", "Supporter", "SubTower"];

    public const int Width = 180, Height = 240;
    public const float FootRoom = 30f;

    public static string Name(string kind, int tier) => $"Tower.{kind}.{tier}";

    public static IEnumerable<SpriteJob> Jobs()
    {
        var pivot = new Vector2(Width / 2f, Height - FootRoom);
        foreach (var kind in Kinds)
            for (var tier = 1; tier <= 4; tier++)
            {
                var t = tier;
                Action<PaintCanvas> draw = kind switch
                {
                    "Barracks" => c => BarracksArt.Draw(c, t),
                    "Archer" => c => ArcherTowerArt.Draw(c, t),
                    "Artillery" => c => ArtilleryArt.Draw(c, t),
                    "Magic" => c => MagicTowerArt.Draw(c, t),
                    "SubTower" => c => FrostTowerArt.Draw(c, t),
                    _ => c => SupporterArt.Draw(c, t),
                };
                yield return new SpriteJob(Name(kind, tier), Width, Height, pivot, draw);
            }
        // The level's guard posts come in one look each, named as a fourth tier.
        foreach (var kind in GuardPostArt.Kinds)
        {
            var k = kind;
            yield return new SpriteJob(Name(kind, 4), Width, Height, pivot, c => GuardPostArt.Draw(c, k));
        }
        for (var tier = 1; tier <= 4; tier++)
            for (var f = 0; f < 3; f++)
            {
                var (t, open) = (tier, f switch { 0 => 0.5f, 1 => 1f, _ => 0.5f });
                yield return new SpriteJob($"{Name("Barracks", tier)}.Spawn.{f}", Width, Height, pivot, c => BarracksArt.Draw(c, t, open));
            }
        for (var tier = 1; tier <= 4; tier++)
        {
            var t = tier;
            yield return new SpriteJob($"{Name("Artillery", tier)}.Attack.0", Width, Height, pivot, c => ArtilleryArt.Draw(c, t, 1f));
            yield return new SpriteJob($"{Name("Magic", tier)}.Attack.0", Width, Height, pivot, c => MagicTowerArt.Draw(c, t, 1f));
            yield return new SpriteJob($"{Name("Supporter", tier)}.Idle.1", Width, Height, pivot, c => SupporterArt.Draw(c, t, 1f));
        }
    }

    /// <summary>Where a tower's shot leaves it, in world units above its pivot.</summary>
    public static float FireHeight(string kind, int tier) => kind switch
    {
        "Archer" => ArcherTowerArt.Platform(tier) + 20,
        "Artillery" => ArtilleryArt.Muzzle(tier),
        "Magic" => MagicTowerArt.Orb(tier),
        "Supporter" => SupporterArt.Gem(tier),
        "SubTower" => FrostTowerArt.Crystal(tier),
        _ => 40,
    } / ArtScale.PixelsPerUnit;
}

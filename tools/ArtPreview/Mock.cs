/*
 * Composes one still picture of a battle on a chosen land and writes it as a PNG. The ground is
 * painted first; then everything standing on it is queued as a depth and a draw action, sorted,
 * and drawn from the top of the map down. Effects, counters and the open action menu follow in
 * plain call order, each over what came before. Map things are placed in world units and turned
 * into pixels by P, while most of the HUD is placed in pixels directly.
 */
using System.Numerics;
using Rallypoint.Content.Art;

namespace ArtPreview;

/// <summary>A staged battle at 1920×1080: painted map and road, towers, a marching wave, shots in flight and the HUD.</summary>
static class Mock
{
    /// <summary>
    /// Pixels per world unit. The 1920×1080 sheet therefore shows 19.2 by 10.8 units, the size the
    /// ground is painted at, and the three must change together.
    /// </summary>
    const float Ppu = 100f;

    public static void Write(ArtCatalogue art, string dir, MapTheme theme, string file)
    {
        // Starts and ends at x = ±10.5, beyond the visible ±9.6, so the road runs off both sides.
        var road = new List<Vector2> { new(-10.5f, 2.6f), new(-6.5f, 2.9f), new(-3.8f, 1.6f), new(-2.2f, -1.2f), new(0.6f, -2.4f), new(3.6f, -1.4f), new(5.2f, 1.4f), new(7.6f, 2.2f), new(10.5f, 1.9f) };
        var map = GameArt.PaintGround(theme, 19.2f, 10.8f, [road]);
        var sheet = new Sheet(1920, 1080, (0, 0, 0));
        sheet.Blit(map.Texture);
        (float x, float y) P(float wx, float wy) => (960 + wx * Ppu, 540 - wy * Ppu);
        // Takes world units with y upwards and the origin in the middle of the sheet: (-5, 0.6)
        // lands on pixel (460, 480).
        void At(string name, float wx, float wy, bool flip = false, float scale = 1f, (float, float, float)? tint = null)
        {
            var (x, y) = P(wx, wy);
            sheet.DrawAtPivot(art.Sprite(name), x, y, scale, flip, tint);
        }

        // Back to front by height on the map.
        var items = new List<(float y, Action draw)>();
        // The height given here only sets the drawing order; the action holds its own position,
        // and the two may differ on purpose.
        void Add(float wy, Action a) => items.Add((wy, a));
        var t = theme.ToString();
        Add(4.3f, () => At($"Deco.{t}.Tree", -8.2f, 4.3f));
        Add(4.0f, () => At($"Deco.{t}.Pine", -5.2f, 4.0f));
        Add(3.8f, () => At($"Deco.{t}.Pine", 1.6f, 3.9f));
        Add(4.4f, () => At($"Deco.{t}.Tree", 4.2f, 4.4f));
        Add(-3.8f, () => At($"Deco.{t}.Tree", -7.8f, -3.8f));
        Add(-4.4f, () => At($"Deco.{t}.Bush", -4.6f, -4.4f));
        Add(-3.5f, () => At($"Deco.{t}.Rock", 6.8f, -3.5f));
        // Sorted higher than it is drawn, so that whatever stands near the pond is painted over
        // it.
        Add(-0.2f, () => At($"Deco.{t}.Pond", -7.4f, -0.6f));
        Add(3.3f, () => At($"Deco.{t}.Fence", -1.2f, 3.4f));
        Add(-4.6f, () => At($"Deco.{t}.Mushrooms", 2.6f, -4.6f));
        Add(-2.9f, () => At($"Deco.{t}.Stump", 8.6f, -2.9f));
        Add(2.5f, () => At($"Spawn.{t}", -9.0f, 2.8f));
        Add(1.2f, () => At("Capture.Gate", 8.7f, 1.5f));
        var towers = new (string kind, int tier, float x, float y)[]
        {
            ("Archer", 2, -5.0f, 0.6f), ("Barracks", 3, -0.6f, 0.9f), ("Artillery", 4, 2.6f, 0.6f), ("Magic", 3, 5.8f, -1.6f),
            ("Supporter", 2, -3.6f, 4.0f), ("Archer", 4, 0.8f, -4.5f),
        };
        // Base and tower share one action, so nothing can be sorted between them and the tower
        // stays on top of its base.
        foreach (var (kind, tier, x, y) in towers) Add(y, () => { At("Place.Empty", x, y); At(TowerArt.Name(kind, tier), x, y); });
        Add(-4.2f, () => At("Place.Empty", -2.0f, -4.2f));
        Add(-3.6f, () => At("Place.Empty", 4.4f, -3.6f));
        // Sorted below the Magic tower at the same spot (-2.0 against -1.6), so the circle is
        // drawn over the tower.
        Add(-2.0f, () => At("Range.Circle", 5.8f, -1.6f, scale: 0.75f));
        // Enemies on the road, defenders holding it.
        var enemies = new (string unit, string clip, int frame, float x, float y, float hp)[]
        {
            ("Enemy.Grunt", "Move", 1, -6.8f, 2.85f, 1f), ("Enemy.Runner", "Move", 3, -5.8f, 2.65f, 0.7f), ("Enemy.Brute", "Move", 2, -3.9f, 1.7f, 0.85f),
            ("Enemy.Healer", "Special", 1, -3.1f, 0.5f, 1f), ("Enemy.Shade", "Move", 0, -2.4f, -0.9f, 0.5f), ("Enemy.WolfRider", "Move", 4, 1.6f, -2.1f, 0.6f),
            ("Enemy.Thrower", "Attack", 1, -1.1f, -1.75f, 0.9f), ("Enemy.Flyer", "Move", 2, 3.0f, -1.0f, 0.4f), ("Enemy.Boss", "Move", 1, -8.3f, 2.4f, 1f),
            ("Enemy.Grunt", "Die", 2, 4.6f, 0.2f, 0f),
        };
        foreach (var (unit, clip, frame, x, y, hp) in enemies)
            Add(y, () =>
            {
                At($"{unit}.{clip}.{frame}", x, y);
                // The bar is drawn with its unit, so units further down the map can cover it. The
                // taller Boss and Brute need it higher, and a unit with no health left, the dying
                // Grunt, gets none.
                if (hp > 0) HealthBar(sheet, P(x, y + (unit == "Enemy.Boss" ? 1.95f : unit == "Enemy.Brute" ? 1.05f : 0.9f)), hp);
            });
        var defenders = new (string unit, string clip, int frame, float x, float y, bool flip)[]
        {
            ("Defender.Soldier3", "Attack", 1, -1.6f, -1.25f, true), ("Defender.Soldier3", "Idle", 0, -1.9f, -0.55f, true), ("Defender.Elite", "Attack", 0, -0.55f, -1.95f, true),
        };
        foreach (var (unit, clip, frame, x, y, flip) in defenders)
            Add(y, () => { At($"{unit}.{clip}.{frame}", x, y, flip); HealthBar(sheet, P(x, y + 0.85f), 0.8f, ally: true); });
        Add(-1.0f, () => At("Rally.Flag", -1.3f, -0.85f));
        // The sort is stable: things at an equal height are drawn in the order they were added.
        foreach (var (_, draw) in items.OrderByDescending(i => i.y)) draw();

        // Shots in flight and their hits, over everything on the ground.
        At("Projectile.Arrow", -4.4f, 2.3f);
        At("Projectile.Shell", 2.1f, 0.9f);
        At("Fx.Explosion.3", 1.4f, -2.0f);
        At("Fx.Bolt.1", 4.2f, -0.9f);
        At("Fx.MagicHit.2", 3.1f, -0.6f);
        // Sits 0.85 above the WolfRider at (1.6, -2.1). Other effects here are likewise placed by
        // hand near a unit or tower, so they must be moved along with it.
        At("Fx.Stun.2", 1.6f, -1.25f);
        At("Fx.Slow.1", -2.4f, -0.2f);
        At("Fx.Heal.2", -3.9f, 1.9f);
        At("Fx.FireImpact.3", -6.0f, 2.9f);
        At("Fx.Meteor.1", -6.6f, 4.6f);
        At("Fx.Booster.2", 2.6f, 0.6f);
        At("Fx.LinkOrb.1", -4.2f, 2.9f);
        At("Fx.Coin.0", 4.7f, 0.8f);
        At("Fx.HitSpark.1", -1.0f, -1.3f);

        // HUD: counters top-left, wave timer at the entrance, spells bottom-left, controls top-right.
        sheet.DrawAtPivot(art.Sprite("Ui.Bar"), 170, 52);
        // From here plain numbers are sheet pixels, with y downwards from the top edge.
        sheet.DrawAtPivot(art.Sprite("Icon.Heart"), 80, 50);
        sheet.Label(108, 38, "20", 4);
        sheet.DrawAtPivot(art.Sprite("Icon.Gold"), 190, 50, 0.8f);
        sheet.Label(220, 38, "350", 4);
        sheet.DrawAtPivot(art.Sprite("Ui.Bar"), 470, 52, 1f);
        sheet.Label(400, 38, "WAVE 3-8", 4);
        // Tied to the map by P, near the spawn sprite, at pixel (140, 150); the ring follows at
        // the same point and lies over it.
        sheet.DrawAtPivot(art.Sprite("Icon.WaveTimer"), P(-8.2f, 3.9f).x, P(-8.2f, 3.9f).y, 0.8f);
        sheet.DrawAtPivot(art.Sprite("Icon.WaveTimerRing"), P(-8.2f, 3.9f).x, P(-8.2f, 3.9f).y, 0.8f);
        // Each entry completes an "Icon.Spell." name, which is how the last one picks its "Off"
        // sprite.
        var spells = new[] { "FireStorm", "StarBurst", "Booster", "Elite", "Supporter.Off" };
        for (var i = 0; i < spells.Length; i++) sheet.DrawAtPivot(art.Sprite($"Icon.Spell.{spells[i]}"), 70 + i * 104, 1020, 0.95f);
        sheet.DrawAtPivot(art.Sprite("Icon.Speed2"), 1750, 56);
        sheet.DrawAtPivot(art.Sprite("Icon.Pause"), 1850, 56);
        // The action menu open on an empty place.
        var (mx, my) = P(4.4f, -3.6f);
        // The empty place is at pixel (1400, 900); the ring and its four buttons are centred 20 px
        // above it.
        sheet.DrawAtPivot(art.Sprite("Action.Ring"), mx, my - 20, 0.8f);
        var menu = new[] { ("Action.Build.Barracks", -1, -1), ("Action.Build.Archer", 1, -1), ("Action.Build.Artillery.Off", -1, 1), ("Action.Build.Magic", 1, 1) };
        // The signs choose the corner, and -1 is left or up: Barracks lands on (1320, 810).
        foreach (var (n, sx, sy) in menu) sheet.DrawAtPivot(art.Sprite(n), mx + sx * 80, my - 20 + sy * 70, 0.85f);
        sheet.DrawAtPivot(art.Sprite("Action.Locked"), mx, my + 70, 0.6f);
        PngWriter.Write(Path.Combine(dir, file), sheet.Width, sheet.Height, sheet.Rgba);
    }

    /// <summary>
    /// Draws a bar centred on a pixel position, with hp as a share from 0 to 1.
    /// </summary>
    static void HealthBar(Sheet s, (float x, float y) at, float hp, bool ally = false)
    {
        var back = GameArt.Load().Sprite("Ui.HealthBack");
        var fill = GameArt.Load().Sprite("Ui.HealthFill");
        s.DrawAtPivot(back, at.x, at.y, 0.75f);
        // Allies are blue at any health. Enemies are green above half and red from half down, so
        // the Shade at exactly 0.5 shows red.
        var tint = ally ? (0.35f, 0.6f, 1f) : hp > 0.5f ? (0.45f, 0.85f, 0.3f) : (0.95f, 0.3f, 0.25f);
        // Placed by its left edge, 22 px left of the centre, so the fill shrinks towards the left
        // as health falls. Only the width follows hp, 0.375 at half health, while scaleY keeps the
        // height; the floor of 0.05 leaves a sliver visible.
        s.Draw(fill, (int)(at.x - 22), (int)(at.y - 2), 0.75f * MathF.Max(0.05f, hp), tint: tint, scaleY: 0.75f);
    }
}

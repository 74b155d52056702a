/*
 * Turns level YAML into a LevelFile in two passes: LevelYaml and LevelMapper settle the shape and
 * types, then a Checker tests the values against name lists, enemy kinds and the numbers in
 * Limits. Load reads the text from disk and passes it to Parse, which can also be called with text
 * already in memory. Read errors, YAML faults and failed checks come out as a LevelFileException,
 * and the first one ends the parse. Each Parse makes its own Checker, whose steps run in a fixed
 * order because later ones rely on values and name sets that earlier ones have proved.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Rallypoint.Content.Art;
using Rallypoint.Game;

namespace Rallypoint.Content;

/// <summary>
/// Reads a level file and checks it whole before anything is built, so a broken file is one clear message with its
/// path and line. A level file names kinds, looks and places from fixed lists only: it can never make the game open
/// another file or create a type of its own choosing.
/// </summary>
public static partial class LevelLoader
{
    /// <summary>
    /// Public because LevelPilot compares steps with it too, to find the tower kinds an order needs
    /// unlocked.
    /// </summary>
    public const string BuildAction = "Build_Action";

    /// <summary>
    /// Matched letter for letter against the file, so correcting a spelling here would make level
    /// files that use the present one fail.
    /// </summary>
    static readonly string[] SkillActions = ["AttackDamgeUp_Action", "AttackFlyingEnemy_Action", "StuningStrike_Action", "SlowingStrike_Action"];
    /// <summary>
    /// The second word of a tier name such as "Lv2 Archer"; CheckStep tests it apart from the tier
    /// number.
    /// </summary>
    static readonly string[] BuildKinds = ["Archer", "Artillery", "Barracks", "Magic", "SubTower"];
    /// <summary>The guard posts a level may place with <c>reinforcements:</c>.</summary>
    public static readonly string[] ReinforcementKinds = ["GateKeeper", "Tank"];
    /// <summary>
    /// Takes in both ReinforcementKinds names, so a guard post kind may also be listed under
    /// spells.
    /// </summary>
    static readonly string[] SpellNames = ["FireStorm", "StarBurst", "Booster", "SubSpell1", "SubSpell2", "SubSpell3", "Elite", "GateKeeper", "Tank", "SubReinforce1", "SubReinforce2", "SubReinforce3"];

    public static LevelFile Load(string path)
    {
        string text;
        try
        {
            // The size is looked at before the text is read, so a huge file is refused without
            // being loaded. A character takes at most four bytes in the usual encodings, so more
            // than MaxChars * 4 bytes must be too many characters; a smaller file may still be
            // over the limit. The long factor keeps the product from overflowing an int.
            var info = new FileInfo(path);
            if (info.Exists && info.Length > LevelYaml.MaxChars * 4L)
                throw new LevelFileException(path, 1, $"the file is {info.Length.ToString(CultureInfo.InvariantCulture)} bytes long; a level file may hold at most {LevelYaml.MaxChars.ToString(CultureInfo.InvariantCulture)} characters");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, 1, "cannot be read: " + e.Message, e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses and checks <paramref name="yaml"/>; <paramref name="path"/> only names it in messages.</summary>
    public static LevelFile Parse(string yaml, string path, EnemyStats? enemies = null)
    {
        LevelFile file;
        try
        {
            var root = LevelYaml.Read(yaml);
            // A lone ~ counts as empty too. Without this test LevelMapper would report a missing
            // block of fields instead of an empty file.
            if (root == null || root is LevelYaml.Scalar { IsNull: true }) throw new LevelFileException(path, 1, "the file is empty");
            file = LevelMapper.Read<LevelFile>(root);
        }
        catch (LevelYaml.Fault e)
        {
            // Faults from both LevelYaml and LevelMapper arrive here; they know their line but not
            // the path, which is added now.
            throw new LevelFileException(path, e.Line, e.Message);
        }
        // Enemy kinds come from the caller's stats when given, else from EnemyStats.Load. Nothing
        // is returned until Check has passed, so a caller gets a checked file or an exception.
        new Checker(path, (enemies ?? EnemyStats.Load()).Kinds.Keys).Check(file);
        return file;
    }

    /// <summary>
    /// Group 1 is the tier, 1 to 4, and group 2 the kind. "Lv5 Archer" does not match at all; "Lv2
    /// Castle" matches and is refused afterwards by BuildKinds.
    /// </summary>
    [GeneratedRegex(@"^Lv([1-4]) (\w+)$", RegexOptions.CultureInvariant)]
    private static partial Regex TierName();


    /// <summary>
    /// The ranges a level may use. Beyond them a file is a mistake or an attack: a map painted at 100 pixels a unit,
    /// building places kept in a list indexed by id, each place a copy of some eighty objects (a hundred places take a
    /// couple of seconds to build), roads painted and walked waypoint by waypoint, enemies made one by one.
    /// </summary>
    public static class Limits
    {
        /// <summary>
        /// In map units: at 100 pixels a unit, the largest map is 4000 pixels a side.
        /// </summary>
        public const float MaxMapSide = 40f;
        public const float MaxRoadWidth = 4f;
        /// <summary>
        /// Applies to either sign of both x and y, and to rally offsets as well as positions.
        /// </summary>
        public const float MaxCoordinate = 1000f;
        public const int MaxGold = 1_000_000;
        public const int MaxAttempts = 10_000;
        public const int MaxPathways = 16;
        /// <summary>
        /// Shared by pathways, which need at least two points, and by walking decorations, which
        /// need one.
        /// </summary>
        public const int MaxWaypoints = 200;
        public const int MaxSpawns = 16;
        public const int MaxWaves = 100;
        public const int MaxEnemiesPerWave = 500;
        /// <summary>
        /// One hour; it bounds wave timeouts, gaps and delays as well as the waits of a walk.
        /// </summary>
        public const float MaxSeconds = 3600f;
        /// <summary>
        /// Bounds the length of the list indexed by id, while MaxPlaces bounds how many places are
        /// really built. Ids may therefore have gaps.
        /// </summary>
        public const int MaxPlaceId = 999;
        public const int MaxPlaces = 100;
        public const int MaxDecorations = 500;
        /// <summary>
        /// Applied to buildOrder and playerOrder separately, not to their sum.
        /// </summary>
        public const int MaxBuildSteps = 2000;
        public const float MaxScale = 10f;
        public const float MaxSpeed = 50f;
    }

    /// <summary>
    /// Stops at the first problem by throwing, so each check may take for granted that those before
    /// it held.
    /// </summary>
    sealed class Checker(string path, IEnumerable<string> kinds)
    {
        static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
        readonly HashSet<string> enemyKinds = new(kinds, StringComparer.Ordinal);

        void Fail(int line, string problem) => throw new LevelFileException(path, line, problem);

        /// <summary>
        /// The property is the C# name, given with nameof, because LevelMapper records lines under
        /// that name and not under the file's lower camel case key. A field the file leaves out is
        /// reported at the line of its part.
        /// </summary>
        void Fail(LevelNode node, string property, string problem) => Fail(node.LineOf(property), problem);

        /// <summary>
        /// Invariant culture keeps messages the same on every machine: 1.5 is never written as 1,5.
        /// </summary>
        static string N(float v) => v.ToString(Inv);

        void Point(LevelNode node, string property, List<float>? p, string what)
        {
            // A null list counts as 0 numbers. Fail throws, so the indexing below is reached only
            // with exactly two.
            if (p is not { Count: 2 }) Fail(node, property, $"{what}: expected a point [x, y], found {p?.Count ?? 0} numbers");
            if (Math.Abs(p![0]) > Limits.MaxCoordinate || Math.Abs(p[1]) > Limits.MaxCoordinate)
                Fail(node, property, $"{what}: [{N(p[0])}, {N(p[1])}] is far off the map (coordinates from -{N(Limits.MaxCoordinate)} to {N(Limits.MaxCoordinate)})");
        }

        void Count(LevelNode node, string property, int count, int min, int max, string what)
        {
            if (count < min || count > max)
                Fail(node, property, $"{what}: expected {(min == 0 ? "at most " + max.ToString(Inv) : $"{min.ToString(Inv)} to {max.ToString(Inv)}")}, found {count.ToString(Inv)}");
        }

        void Range(LevelNode node, string property, float value, float min, float max, bool minIncluded, string what)
        {
            // The maximum is always allowed; minIncluded decides only about the minimum. A map
            // width of 0 fails with "above 0 and at most 40", while a wave timeout of 0 passes.
            if ((minIncluded ? value < min : value <= min) || value > max)
                Fail(node, property, $"{what}: expected a number {(minIncluded ? "from" : "above")} {N(min)} {(minIncluded ? "to" : "and at most")} {N(max)}, found {N(value)}");
        }

        public void Check(LevelFile f)
        {
            // Compared with the exact names because Enum.Parse, used further down for the land,
            // would also take a number such as "3" or a padded name.
            if (!Enum.GetNames<MapTheme>().Contains(f.Theme, StringComparer.Ordinal))
                Fail(f, nameof(f.Theme), $"theme: unknown theme '{f.Theme}' (known: {string.Join(", ", Enum.GetNames<MapTheme>())})");
            if (f.Weather != null && f.LineOf(nameof(f.Rain)) != f.Line)
                Fail(f, nameof(f.Weather), $"weather: the file also gives rain (line {f.LineOf(nameof(f.Rain)).ToString(Inv)}); say it once, with weather: {f.Weather}");
            if (!Enum.GetNames<ControlType>().Contains(f.Camera, StringComparer.Ordinal))
                Fail(f, nameof(f.Camera), $"camera: unknown camera mode '{f.Camera}' (known: {string.Join(", ", Enum.GetNames<ControlType>())})");
            // Must come before the two range checks, which index the list.
            if (f.Size.Count != 2) Fail(f, nameof(f.Size), $"size: expected [width, height], found {f.Size.Count.ToString(Inv)} numbers");
            Range(f, nameof(f.Size), f.Size[0], 0f, Limits.MaxMapSide, false, "size: the width");
            Range(f, nameof(f.Size), f.Size[1], 0f, Limits.MaxMapSide, false, "size: the height");
            Range(f, nameof(f.RoadWidth), f.RoadWidth, 0f, Limits.MaxRoadWidth, false, "roadWidth");
            if (f.Gold < 0 || f.Gold > Limits.MaxGold) Fail(f, nameof(f.Gold), $"gold: expected a whole number from 0 to {Limits.MaxGold.ToString(Inv)}, found {f.Gold.ToString(Inv)}");
            if (f.Attempts < 1 || f.Attempts > Limits.MaxAttempts) Fail(f, nameof(f.Attempts), $"attempts: expected a whole number from 1 to {Limits.MaxAttempts.ToString(Inv)}, found {f.Attempts.ToString(Inv)}");
            // Null means the file gives no factor, and that is accepted. Written as a negation so
            // that NaN would fail as well.
            if (f.GoldFactor is { } factor && !(factor > 0f)) Fail(f, nameof(f.GoldFactor), $"goldFactor: expected a number above 0, found {N(factor)}");
            if (f.CaptureTarget < 0) Fail(f, nameof(f.CaptureTarget), $"captureTarget: expected a whole number from 0, found {f.CaptureTarget.ToString(Inv)}");
            foreach (var kind in f.AllowedEnemies)
                if (!enemyKinds.Contains(kind)) Fail(f, nameof(f.AllowedEnemies), $"allowedEnemies names an unknown enemy kind '{kind}'");
            foreach (var spell in f.Spells)
                if (!SpellNames.Contains(spell)) Fail(f, nameof(f.Spells), $"spells names an unknown spell or reinforcement '{spell}'");
            // Tested apart from the count below only for a plainer message; the count would say
            // "expected 1 to 100, found 0".
            if (f.WaveTimeouts.Count == 0) Fail(f, nameof(f.WaveTimeouts), "waveTimeouts is empty: a level needs at least one wave");
            Count(f, nameof(f.WaveTimeouts), f.WaveTimeouts.Count, 1, Limits.MaxWaves, "waveTimeouts: the number of waves");
            foreach (var t in f.WaveTimeouts) Range(f, nameof(f.WaveTimeouts), t, 0f, Limits.MaxSeconds, true, "waveTimeouts: a wait");
            Point(f, nameof(f.Capture), f.Capture, "capture");

            Count(f, nameof(f.Pathways), f.Pathways.Count, 0, Limits.MaxPathways, "pathways: the number of pathways");
            // Gathers the names that CheckSpawn looks up, so pathways have to be checked before
            // spawns. Names differing only in case are different pathways.
            var pathways = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in f.Pathways)
            {
                if (p.Name.Length == 0 || !pathways.Add(p.Name)) Fail(p, nameof(p.Name), $"pathway name '{p.Name}' is empty or used twice");
                if (p.Points.Count < 2) Fail(p, nameof(p.Points), $"pathway '{p.Name}' needs at least two waypoints, it has {p.Points.Count.ToString(Inv)}");
                Count(p, nameof(p.Points), p.Points.Count, 2, Limits.MaxWaypoints, $"pathway '{p.Name}': the number of waypoints");
                foreach (var point in p.Points) Point(p, nameof(p.Points), point, $"a waypoint of pathway '{p.Name}'");
            }
            if (f.Spawns.Count == 0) Fail(f, nameof(f.Spawns), "a level needs at least one spawn point");
            Count(f, nameof(f.Spawns), f.Spawns.Count, 1, Limits.MaxSpawns, "spawns: the number of spawn points");
            foreach (var s in f.Spawns) CheckSpawn(f, s, pathways);

            Count(f, nameof(f.Places), f.Places.Count, 0, Limits.MaxPlaces, "places: the number of building places");
            // The ids found here are what build steps may name. The elite tower and the guard
            // posts have no id in this set, so no step can refer to them.
            var places = new HashSet<int>();
            foreach (var place in f.Places)
            {
                if (place.Id < 0 || place.Id > Limits.MaxPlaceId || !places.Add(place.Id))
                    Fail(place, nameof(place.Id), $"building place id {place.Id.ToString(Inv)} is missing, used twice or outside 0 to {Limits.MaxPlaceId.ToString(Inv)}");
                Point(place, nameof(place.At), place.At, $"building place {place.Id.ToString(Inv)}'s position");
                Point(place, nameof(place.Rally), place.Rally, $"building place {place.Id.ToString(Inv)}'s rally offset");
            }
            if (f.EliteTower is { } elite)
            {
                Point(elite, nameof(elite.At), elite.At, "eliteTower's position");
                Point(elite, nameof(elite.Rally), elite.Rally, "eliteTower's rally offset");
            }
            foreach (var (kind, post) in f.Reinforcements)
            {
                // The kind is a table key, and LevelMapper accepts any key, so this is where
                // unknown ones are refused. The mapper has set the post's line to that of its key.
                if (!ReinforcementKinds.Contains(kind))
                    Fail(post.Line, $"reinforcements: unknown guard post '{kind}' (known: {string.Join(", ", ReinforcementKinds)})");
                Point(post, nameof(post.At), post.At, $"reinforcements.{kind}'s position");
                Point(post, nameof(post.Rally), post.Rally, $"reinforcements.{kind}'s rally offset");
            }
            Count(f, nameof(f.Decorations), f.Decorations.Count, 0, Limits.MaxDecorations, "decorations: the number of decorations");
            // The theme passed the name check at the top, so parsing cannot fail. The land decides
            // which decorations and critters are known.
            var land = Lands.Of(Enum.Parse<MapTheme>(f.Theme));
            foreach (var d in f.Decorations) CheckDecoration(d, land);
            Count(f, nameof(f.BuildOrder), f.BuildOrder.Count, 0, Limits.MaxBuildSteps, "buildOrder: the number of steps");
            foreach (var step in f.BuildOrder) CheckStep(step, places, "build order");
            Count(f, nameof(f.PlayerOrder), f.PlayerOrder.Count, 0, Limits.MaxBuildSteps, "playerOrder: the number of steps");
            foreach (var step in f.PlayerOrder) CheckStep(step, places, "player order");
            foreach (var g in f.God) CheckGodEffect(g);
            if (f.GoldFlyingNum < 1) Fail(f, nameof(f.GoldFlyingNum), "goldFlyingNum must be at least 1");
            if (f.StartExplanation is { Text.Length: 0 } e) Fail(e, nameof(e.Text), "startExplanation: a start explanation needs a text key");
        }

        void CheckGodEffect(LevelFile.GodEffectData g)
        {
            if (!GodContent.EffectKinds.Contains(g.Effect))
                Fail(g, nameof(g.Effect), $"god: unknown God effect '{g.Effect}' (known: {string.Join(", ", GodContent.EffectKinds)})");
            if (g.Weight < 0) Fail(g, nameof(g.Weight), "god: an effect's weight must not be negative");
            // Equal min and max are allowed and give a fixed value.
            if (!float.IsFinite(g.Min) || !float.IsFinite(g.Max) || g.Min > g.Max) Fail(g, nameof(g.Min), "god: an effect's min must not be above its max");
            if (!(g.Ratio > 0f) || !(g.Duration >= 0f)) Fail(g, nameof(g.Ratio), "god: an effect's ratio must be above 0 and its duration not negative");
            // The count is tested first, so Shots[0] is read only when there are two entries.
            if (g.Shots is not { Count: 2 } || g.Shots[0] < 0) Fail(g, nameof(g.Shots), "god: shots must be [fewest, bound], the fewest not negative");
        }

        void CheckSpawn(LevelFile f, LevelFile.SpawnData s, HashSet<string> pathways)
        {
            if (!pathways.Contains(s.Pathway)) Fail(s, nameof(s.Pathway), $"spawn point names a missing pathway '{s.Pathway}'");
            Range(s, nameof(s.SpeedRandomizer), s.SpeedRandomizer, 0f, 1f, true, "speedRandomizer");
            // Waves pair with waveTimeouts by number: with three timeouts, a spawn point with two
            // waves fails. One that sits a wave out still lists it, with no enemies.
            if (s.Waves.Count != f.WaveTimeouts.Count)
                Fail(s, nameof(s.Waves), $"spawn point on '{s.Pathway}' has {s.Waves.Count.ToString(Inv)} waves, but waveTimeouts has {f.WaveTimeouts.Count.ToString(Inv)}");
            // An empty list means no timer icon position was given.
            if (s.TimerIcon.Count > 0) Point(s, nameof(s.TimerIcon), s.TimerIcon, "timerIcon");
            foreach (var w in s.Waves)
            {
                // The gap must be above 0 even for a wave without enemies; the delay may be 0.
                Range(w, nameof(w.Gap), w.Gap, 0f, Limits.MaxSeconds, false, "a wave's gap");
                Range(w, nameof(w.Delay), w.Delay, 0f, Limits.MaxSeconds, true, "a wave's delay");
                Count(w, nameof(w.Enemies), w.Enemies.Count, 0, Limits.MaxEnemiesPerWave, "a wave's enemies");
                foreach (var kind in w.Enemies)
                {
                    // A null entry is the file's ~, a random enemy, and allowedEnemies must offer
                    // at least one kind to choose from.
                    if (kind == null)
                    {
                        if (f.AllowedEnemies.Count == 0) Fail(w, nameof(w.Enemies), "a random enemy (~) needs allowedEnemies");
                    }
                    else if (!enemyKinds.Contains(kind)) Fail(w, nameof(w.Enemies), $"unknown enemy kind '{kind}' (known: {string.Join(", ", enemyKinds.Order())})");
                }
            }
        }

        void CheckDecoration(LevelFile.DecorationData d, LandPainter land)
        {
            Point(d, nameof(d.At), d.At, $"decoration '{d.Kind}'s position");
            Range(d, nameof(d.Scale), d.Scale, 0f, Limits.MaxScale, false, $"decoration '{d.Kind}'s scale");
            var critter = land.Critter(d.Kind) != null;
            var critters = land.Critters.Count == 0 ? "none" : string.Join(", ", land.Critters.Select(c => c.Name));
            // Without a walk the object stands still: it may be a decoration of this land, "Spawn"
            // or a critter, and its waits and speed are not looked at.
            if (d.Walk.Count == 0)
            {
                if (land.Decoration(d.Kind) == null && d.Kind != "Spawn" && !critter)
                    Fail(d, nameof(d.Kind), $"unknown decoration '{d.Kind}' in the {land.Theme} land (known: Spawn, {string.Join(", ", land.Decorations.Select(x => x.Name))}; critters: {critters})");
                return;
            }
            // Only unit looks and this land's critters can walk; a painted decoration or "Spawn"
            // given a walk is refused here.
            if (!critter && !UnitLooks.All.Any(u => u.Name == d.Kind))
                Fail(d, nameof(d.Kind), $"a walking map object needs a unit look or a critter of the {land.Theme} land ({critters}), not '{d.Kind}'");
            Count(d, nameof(d.Walk), d.Walk.Count, 1, Limits.MaxWaypoints, "a walk's points");
            foreach (var p in d.Walk) Point(d, nameof(d.Walk), p, "a point of a walk");
            // Extra waits are accepted but missing ones are not: three points with two waits fail,
            // with four they pass. Every wait is range-checked, extra ones included.
            if (d.Waits.Count < d.Walk.Count) Fail(d, nameof(d.Waits), $"a walk of {d.Walk.Count.ToString(Inv)} points needs as many waits, it has {d.Waits.Count.ToString(Inv)}");
            foreach (var t in d.Waits) Range(d, nameof(d.Waits), t, 0f, Limits.MaxSeconds, true, "a wait of a walk");
            Range(d, nameof(d.Speed), d.Speed, 0f, Limits.MaxSpeed, false, "a walking map object's speed");
        }

        /// <summary>
        /// Used for both orders; the order text only names which one in messages. What the
        /// parameter may hold depends on the action, so a building step and a skill step are
        /// checked differently.
        /// </summary>
        void CheckStep(LevelFile.BuildStep step, HashSet<int> places, string order)
        {
            if (!places.Contains(step.Place)) Fail(step, nameof(step.Place), $"{order} names building place {step.Place.ToString(Inv)}, which the level does not have");
            if (step.Action == BuildAction)
            {
                var m = TierName().Match(step.Param);
                if (!m.Success || !BuildKinds.Contains(m.Groups[2].Value)) Fail(step, nameof(step.Param), $"'{step.Param}' is not a tower tier to build (\"Lv1 Archer\" … \"Lv4 SubTower\")");
            }
            else if (SkillActions.Contains(step.Action))
            {
                if (step.Param != "none") Fail(step, nameof(step.Param), $"a skill action takes the parameter \"none\", not '{step.Param}'");
            }
            else Fail(step, nameof(step.Action), $"unknown {order} action '{step.Action}'");
        }
    }
}

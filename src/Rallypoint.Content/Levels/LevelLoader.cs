using System.Globalization;
using System.Text.RegularExpressions;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;
using YamlDotNet.Serialization.NodeDeserializers;

namespace Rallypoint.Content;

/// <summary>
/// Reads a level file and checks it whole before anything is built, so a broken file is one clear message with its
/// path and line. A level file names kinds, looks and places from fixed lists only: it can never make the game open
/// another file or create a type of its own choosing.
/// </summary>
public static partial class LevelLoader
{
    public const string BuildAction = "Build_Action";

    static readonly string[] SkillActions = ["AttackDamgeUp_Action", "AttackFlyingEnemy_Action", "StuningStrike_Action", "SlowingStrike_Action"];
    static readonly string[] BuildKinds = ["Archer", "Artillery", "Barracks", "Magic"];
    static readonly string[] SpellNames = ["FireStorm", "StarBurst", "Booster", "SubSpell1", "SubSpell2", "SubSpell3", "Elite", "GateKeeper", "Tank", "SubReinforce1", "SubReinforce2", "SubReinforce3"];

    static readonly IDeserializer deserializer = new DeserializerBuilder()
        .WithNamingConvention(CamelCaseNamingConvention.Instance)
        .WithNodeDeserializer(inner => new LineRecorder(inner), s => s.InsteadOf<ObjectNodeDeserializer>())
        .Build();

    public static LevelFile Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, 0, "cannot be read: " + e.Message, e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses and checks <paramref name="yaml"/>; <paramref name="path"/> only names it in messages.</summary>
    public static LevelFile Parse(string yaml, string path, EnemyStats? enemies = null)
    {
        LevelFile? file;
        try
        {
            file = deserializer.Deserialize<LevelFile>(yaml);
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new LevelFileException(path, (int)e.Start.Line, Innermost(e));
        }
        if (file == null) throw new LevelFileException(path, 1, "the file is empty");
        new Checker(path, (enemies ?? EnemyStats.Load()).Kinds.Keys).Check(file);
        return file;
    }

    /// <summary>YamlDotNet wraps the real fault ("Property 'foo' not found") in outer exceptions; show the real one.</summary>
    static string Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e.Message;
    }

    [GeneratedRegex(@"^Lv([1-4]) (\w+)$", RegexOptions.CultureInvariant)]
    private static partial Regex TierName();

    sealed class Checker(string path, IEnumerable<string> kinds)
    {
        readonly HashSet<string> enemyKinds = new(kinds, StringComparer.Ordinal);

        void Fail(LevelNode node, string problem) => throw new LevelFileException(path, node.Line, problem);

        void Point(LevelNode node, List<float>? p, string what)
        {
            if (p is not { Count: 2 } || !float.IsFinite(p[0]) || !float.IsFinite(p[1])) Fail(node, $"{what} must be a point [x, y]");
        }

        public void Check(LevelFile f)
        {
            if (!Enum.TryParse<MapTheme>(f.Theme, out _)) Fail(f, $"unknown theme '{f.Theme}' (known: {string.Join(", ", Enum.GetNames<MapTheme>())})");
            if (!Enum.TryParse<ControlType>(f.Camera, out _)) Fail(f, $"unknown camera mode '{f.Camera}'");
            if (f.Size is not { Count: 2 } || !(f.Size[0] > 0f) || !(f.Size[1] > 0f)) Fail(f, "size must be [width, height], both above 0");
            if (f.Gold < 0) Fail(f, "gold must not be negative");
            if (f.Attempts < 1) Fail(f, "attempts must be at least 1");
            if (f.GoldFactor is { } factor && !(factor > 0f && float.IsFinite(factor))) Fail(f, "goldFactor must be a number above 0");
            if (f.CaptureTarget < 0) Fail(f, "captureTarget must not be negative");
            foreach (var kind in f.AllowedEnemies)
                if (!enemyKinds.Contains(kind)) Fail(f, $"allowedEnemies names an unknown enemy kind '{kind}'");
            foreach (var spell in f.Spells)
                if (!SpellNames.Contains(spell)) Fail(f, $"spells names an unknown spell or reinforcement '{spell}'");
            if (f.WaveTimeouts.Count == 0) Fail(f, "waveTimeouts is empty: a level needs at least one wave");
            if (f.WaveTimeouts.Any(t => !(t >= 0f))) Fail(f, "waveTimeouts must not be negative");
            Point(f, f.Capture, "capture");

            var pathways = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in f.Pathways)
            {
                if (p.Name.Length == 0 || !pathways.Add(p.Name)) Fail(p, $"pathway name '{p.Name}' is empty or used twice");
                if (p.Points.Count < 2) Fail(p, $"pathway '{p.Name}' needs at least two waypoints, it has {p.Points.Count}");
                foreach (var point in p.Points) Point(p, point, $"a waypoint of pathway '{p.Name}'");
            }
            if (f.Spawns.Count == 0) Fail(f, "a level needs at least one spawn point");
            foreach (var s in f.Spawns) CheckSpawn(f, s, pathways);

            var places = new HashSet<int>();
            foreach (var place in f.Places)
            {
                if (place.Id < 0 || !places.Add(place.Id)) Fail(place, $"building place id {place.Id} is missing, negative or used twice");
                Point(place, place.At, $"building place {place.Id}'s position");
                Point(place, place.Rally, $"building place {place.Id}'s rally offset");
            }
            if (f.EliteTower is { } elite)
            {
                Point(elite, elite.At, "eliteTower's position");
                Point(elite, elite.Rally, "eliteTower's rally offset");
            }
            foreach (var d in f.Decorations) CheckDecoration(d);
            foreach (var step in f.BuildOrder) CheckStep(step, places);
            foreach (var g in f.God) CheckGodEffect(g);
            if (f.GoldFlyingNum < 1) Fail(f, "goldFlyingNum must be at least 1");
            if (f.StartExplanation is { Text.Length: 0 } e) Fail(e, "a start explanation needs a text key");
        }

        void CheckGodEffect(LevelFile.GodEffectData g)
        {
            if (!GodContent.EffectKinds.Contains(g.Effect))
                Fail(g, $"unknown God effect '{g.Effect}' (known: {string.Join(", ", GodContent.EffectKinds)})");
            if (g.Weight < 0) Fail(g, "a God effect's weight must not be negative");
            if (!float.IsFinite(g.Min) || !float.IsFinite(g.Max) || g.Min > g.Max) Fail(g, "a God effect's min must not be above its max");
            if (!(g.Ratio > 0f) || !(g.Duration >= 0f)) Fail(g, "a God effect's ratio must be above 0 and its duration not negative");
            if (g.Shots is not { Count: 2 } || g.Shots[0] < 0) Fail(g, "shots must be [fewest, bound], the fewest not negative");
        }

        void CheckSpawn(LevelFile f, LevelFile.SpawnData s, HashSet<string> pathways)
        {
            if (!pathways.Contains(s.Pathway)) Fail(s, $"spawn point names a missing pathway '{s.Pathway}'");
            if (s.Waves.Count != f.WaveTimeouts.Count)
                Fail(s, $"spawn point on '{s.Pathway}' has {s.Waves.Count} waves, but waveTimeouts has {f.WaveTimeouts.Count}");
            if (s.TimerIcon.Count > 0) Point(s, s.TimerIcon, "timerIcon");
            foreach (var w in s.Waves)
            {
                if (!(w.Gap > 0f) || !(w.Delay >= 0f)) Fail(w, "a wave's gap must be above 0 and its delay not negative");
                foreach (var kind in w.Enemies)
                {
                    if (kind == null)
                    {
                        if (f.AllowedEnemies.Count == 0) Fail(w, "a random enemy (~) needs allowedEnemies");
                    }
                    else if (!enemyKinds.Contains(kind)) Fail(w, $"unknown enemy kind '{kind}' (known: {string.Join(", ", enemyKinds.Order())})");
                }
            }
        }

        void CheckDecoration(LevelFile.DecorationData d)
        {
            Point(d, d.At, $"decoration '{d.Kind}'s position");
            if (d.Walk.Count == 0)
            {
                if (!DecorArt.Names.Contains(d.Kind) && d.Kind != "Spawn")
                    Fail(d, $"unknown decoration '{d.Kind}' (known: Spawn, {string.Join(", ", DecorArt.Names)})");
                return;
            }
            if (!UnitLooks.All.Any(u => u.Name == d.Kind)) Fail(d, $"a walking map object needs a unit look, not '{d.Kind}'");
            foreach (var p in d.Walk) Point(d, p, "a point of a walk");
            if (d.Waits.Count < d.Walk.Count) Fail(d, $"a walk of {d.Walk.Count} points needs as many waits, it has {d.Waits.Count}");
            if (!(d.Speed > 0f)) Fail(d, "a walking map object needs a speed above 0");
        }

        void CheckStep(LevelFile.BuildStep step, HashSet<int> places)
        {
            if (!places.Contains(step.Place)) Fail(step, $"build order names building place {step.Place.ToString(CultureInfo.InvariantCulture)}, which the level does not have");
            if (step.Action == BuildAction)
            {
                var m = TierName().Match(step.Param);
                if (!m.Success || !BuildKinds.Contains(m.Groups[2].Value)) Fail(step, $"'{step.Param}' is not a tower tier to build (\"Lv1 Archer\" … \"Lv4 Magic\")");
            }
            else if (SkillActions.Contains(step.Action))
            {
                if (step.Param != "none") Fail(step, $"a skill action takes the parameter \"none\", not '{step.Param}'");
            }
            else Fail(step, $"unknown build-order action '{step.Action}'");
        }
    }
}

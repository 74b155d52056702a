namespace Rallypoint.Content;

/// <summary>
/// One level as written in Levels/LevelN.yaml: plain data, read with YamlDotNet and checked by <see cref="LevelLoader"/>.
/// Points are [x, y] in world units, origin at the map's centre, y up.
/// </summary>
public sealed class LevelFile : LevelNode
{
    /// <summary>The land, a <c>MapTheme</c> name: "Meadow", "Snow", "Desert", "Swamp", "Volcano", "Ruins" or "Coast".</summary>
    public string Theme { get; set; } = "Meadow";
    /// <summary>The older way to say <c>weather: Rain</c>; a file gives one or the other.</summary>
    public bool Rain { get; set; }
    /// <summary>What falls or blows over the map; unset, <see cref="Rain"/> decides.</summary>
    public Weather? Weather { get; set; }
    /// <summary>The camera's control mode, a <c>ControlType</c> name.</summary>
    public string Camera { get; set; } = "OriginCameraSize";
    /// <summary>Width and height of the map.</summary>
    public List<float> Size { get; set; } = [19.2f, 10.8f];
    public float RoadWidth { get; set; } = 1.1f;
    public int Gold { get; set; } = 300;
    public int Attempts { get; set; } = 20;
    /// <summary>Multiplier of the enemies' gold bounties in this level; unset, the game's table decides.</summary>
    public float? GoldFactor { get; set; }
    /// <summary>The balancing player's aim: this many enemies of each wave reach the gate when the level is tuned.</summary>
    public int CaptureTarget { get; set; } = 3;
    /// <summary>Enemy kinds a random slot of a wave (written "~") may become.</summary>
    public List<string> AllowedEnemies { get; set; } = [];
    /// <summary>Spell buttons and reinforcements the battle offers (the unlock rules still decide which work).</summary>
    public List<string> Spells { get; set; } = [];
    public List<PathwayData> Pathways { get; set; } = [];
    public List<SpawnData> Spawns { get; set; } = [];
    /// <summary>The wait before each wave, in seconds; its length is the number of waves.</summary>
    public List<float> WaveTimeouts { get; set; } = [];
    public List<float> Capture { get; set; } = [];
    public List<PlaceData> Places { get; set; } = [];
    /// <summary>The level's elite tower, which the elite call sends to the road; none on a level without an elite guard.</summary>
    public EliteTowerData? EliteTower { get; set; }
    /// <summary>
    /// The level's other guard posts, by kind: "GateKeeper" (the gatehouse) and "Tank" (the giant's hall), each placed
    /// and posted like the elite tower; their buttons in <see cref="Spells"/> send their defenders to the road.
    /// </summary>
    public Dictionary<string, EliteTowerData> Reinforcements { get; set; } = new(StringComparer.Ordinal);
    public List<DecorationData> Decorations { get; set; } = [];
    /// <summary>The balancing player's order: it plays with every level open and the upgrade levels its table gives.</summary>
    public List<BuildStep> BuildOrder { get; set; } = [];
    /// <summary>
    /// An order in the same vocabulary that uses only what a player who has played the campaign in order has here: the
    /// tiers this level's number releases and the kinds the coins of the levels before can have bought.
    /// </summary>
    public List<BuildStep> PlayerOrder { get; set; } = [];
    /// <summary>The God's interventions on this level, each with its weight; empty: he never comes.</summary>
    public List<GodEffectData> God { get; set; } = [];
    /// <summary>The divisor of the drifting gift's gold (level number × 15 / this).</summary>
    public int GoldFlyingNum { get; set; } = 1;
    /// <summary>The explanation shown once per save when the level first starts; none when empty.</summary>
    public ExplanationData? StartExplanation { get; set; }

    /// <summary>The weather the battle shows: <see cref="Weather"/>, else rain when <see cref="Rain"/> is set, else none.</summary>
    public Weather Sky => Weather ?? (Rain ? Content.Weather.Rain : Content.Weather.None);

    public sealed class PathwayData : LevelNode
    {
        public string Name { get; set; } = "";
        public List<List<float>> Points { get; set; } = [];
    }

    public sealed class SpawnData : LevelNode
    {
        public string Pathway { get; set; } = "";
        public float SpeedRandomizer { get; set; } = 0.2f;
        /// <summary>Where this entrance's wave-timer icon stands.</summary>
        public List<float> TimerIcon { get; set; } = [];
        public List<WaveData> Waves { get; set; } = [];
    }

    public sealed class WaveData : LevelNode
    {
        public float Delay { get; set; }
        public float Gap { get; set; } = 1.5f;
        /// <summary>Kind names in release order; an empty entry ("~") is a random kind of the allowed ones.</summary>
        public List<string?> Enemies { get; set; } = [];
    }

    public sealed class PlaceData : LevelNode
    {
        public int Id { get; set; } = -1;
        public List<float> At { get; set; } = [];
        /// <summary>Where the barracks' rally point goes, relative to the place: toward the road.</summary>
        public List<float> Rally { get; set; } = [0f, -1f];
    }

    /// <summary>Where the elite tower (or another guard post) stands, and its guard's post relative to it (keep it off the road: the call sends it there).</summary>
    public sealed class EliteTowerData : LevelNode
    {
        public List<float> At { get; set; } = [];
        public List<float> Rally { get; set; } = [0f, -1f];
    }

    public sealed class DecorationData : LevelNode
    {
        /// <summary>
        /// A decoration of the level's land ("Tree", "Pine", "Rock" …), a critter of the land ("Frog", "Vulture" …: it
        /// stands and plays its idle loop, or walks with a walk), or, with a walk, a unit look ("Defender.Soldier1").
        /// </summary>
        public string Kind { get; set; } = "";
        public List<float> At { get; set; } = [];
        public float Scale { get; set; } = 1f;
        public bool Flip { get; set; }
        /// <summary>The loop a map object walks; empty for one that stands still.</summary>
        public List<List<float>> Walk { get; set; } = [];
        public List<float> Waits { get; set; } = [];
        public float Speed { get; set; } = 0.5f;
    }

    /// <summary>One action of the scripted build order, in the balancing player's vocabulary.</summary>
    public sealed class BuildStep : LevelNode
    {
        public int Place { get; set; } = -1;
        public string Action { get; set; } = "";
        public string Param { get; set; } = "none";
    }

    /// <summary>One intervention the God may choose: its kind, weight and settings.</summary>
    public sealed class GodEffectData : LevelNode
    {
        /// <summary>"ChangeHitpoint", "ChangeStatus", "GetGold", "Spell", "SummonDefender" or "SummonEnemy".</summary>
        public string Effect { get; set; } = "";
        public int Weight { get; set; } = 1;
        /// <summary>The announcement's text key.</summary>
        public string Text { get; set; } = "";
        /// <summary>Unit tags the effect acts on (hitpoints, status, summoned enemies).</summary>
        public List<string> Tags { get; set; } = [];
        /// <summary>The damage ratio's range; negative heals.</summary>
        public float Min { get; set; } = 0.1f;
        public float Max { get; set; } = 0.5f;
        /// <summary>A status effect name ("Stun", "Speed").</summary>
        public string Status { get; set; } = "Stun";
        public float Modifier { get; set; } = 1f;
        public float Duration { get; set; } = 5f;
        /// <summary>Share of rally points or enemies (summons).</summary>
        public float Ratio { get; set; } = 1f;
        /// <summary>How many spells rain down: from Shots[0] up to Shots[1] − 1.</summary>
        public List<int> Shots { get; set; } = [3, 6];
    }

    /// <summary>A level's start explanation: its text key and the painted picture beside it.</summary>
    public sealed class ExplanationData : LevelNode
    {
        public string Text { get; set; } = "";
        public string Picture { get; set; } = "";
    }
}

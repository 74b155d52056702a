using System.Globalization;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The floating damage numbers of a battle. Each number is a copy of its unit's <see cref="DamageTaker.uiDamage"/>
/// template made once and then reused: when it has faded it is switched off and waits for the next hit, so a long
/// battle creates no more numbers than ever showed at once. Hits on one unit close together add up in the number
/// already rising over it, older numbers still fading over a unit move up to make room for a new one, and at most
/// <see cref="MostShown"/> show at a time (the oldest gives way), so a busy battle stays readable and cheap. A number rises 0.22 world units (0.42 when critical) in 0.3 s of game time with an
/// out-back ease, then fades in 0.3 s.
/// </summary>
public sealed class DamageNumbers : Component
{
    /// <summary>Numbers on screen at once, at most.</summary>
    public const int MostShown = 32;
    /// <summary>Game seconds after a number first appears during which further hits on the same unit add to it.</summary>
    public const float MergeSeconds = 0.4f;
    /// <summary>How far a unit's older numbers move up when a new one starts under them, so they never overlap.</summary>
    public const float Push = 0.24f;
    public const float RiseSeconds = 0.3f;
    public const float FadeSeconds = 0.3f;
    public const float Rise = 0.22f;
    public const float CriticalRise = 0.42f;
    public const float CriticalScale = 1.5f;

    static DamageNumbers? current;
    static Engine? currentEngine;

    sealed class Number
    {
        public required SceneObject Root;
        public required SceneObject Template;
        public Text? Label;
        public WorldText? WorldLabel;
        public Color BaseColor;
        public Vector3 BaseScale;
        public DamageTaker? Owner;
        public float Amount;
        public bool Critical;
        public float FromY;
        public float ToY;
        /// <summary>Game seconds since the number's rise last began.</summary>
        public double Age;
        /// <summary>Game seconds since its first hit: later hits add to it only early on, so steady fire still reads as hits.</summary>
        public double SinceFirst;
        public bool IsAlive => Root.IsAlive;
    }

    [NonSerialized] readonly List<Number> shown = new();
    [NonSerialized] readonly Dictionary<SceneObject, Stack<Number>> free = new();
    [NonSerialized] int created;

    /// <summary>The numbers on screen now.</summary>
    public int ShownCount => shown.Count;

    /// <summary>Every number object this pool has ever made, shown or waiting.</summary>
    public int CreatedCount => created;

    /// <summary>The pool of the running battle, made in the active scene when there is none yet.</summary>
    public static DamageNumbers Current
    {
        get
        {
            if (CurrentOrNull is { } running) return running;
            current = new SceneObject("DamageNumbers").AddComponent<DamageNumbers>();
            currentEngine = Engine.Current;
            return current;
        }
    }

    /// <summary>The pool if one is running, without making one. A pool of an engine that has been replaced (a test's) is none.</summary>
    public static DamageNumbers? CurrentOrNull => current is { IsAlive: true } && currentEngine == Engine.Current ? current : null;

    /// <summary>Whether the player wants damage numbers at all (the controls page's switch).</summary>
    public static bool Wanted => DesktopSettings.Current.damageNumbers;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>
    /// Shows <paramref name="amount"/> (cut to an integer) over <paramref name="owner"/> at <paramref name="at"/>:
    /// added to the number still rising over that unit when there is one, else in a number of its own; coloured by the
    /// unit's side (<see cref="DamageTaker.NumberColorFor"/>).
    /// </summary>
    public void Show(DamageTaker owner, SceneObject template, float amount, bool critical, Vector3 at)
    {
        var number = Rising(owner, template);
        var merged = number != null;
        if (number != null)
        {
            number.Amount += amount;
            number.Critical |= critical;
        }
        else
        {
            // The unit's older numbers, still fading, make room above the new one.
            for (var i = 0; i < shown.Count; i++)
                if (shown[i].Owner == owner && shown[i].IsAlive)
                {
                    shown[i].FromY += Push;
                    shown[i].ToY += Push;
                }
            number = Take(template);
            number.Owner = owner;
            number.Amount = amount;
            number.Critical = critical;
            number.SinceFirst = 0;
            shown.Add(number);
        }
        number.Age = 0;
        var root = number.Root;
        // A merged number rises on from where it is, over the unit as it stands now.
        var fromY = merged ? MathF.Max(root.Transform.Position.Y, at.Y) : at.Y;
        root.Transform.Position = new Vector3(at.X, fromY, at.Z);
        number.FromY = fromY;
        number.ToY = at.Y + (number.Critical ? CriticalRise : Rise);
        var s = number.BaseScale;
        root.Transform.LocalScale = number.Critical ? new Vector3(s.X * CriticalScale, s.Y * CriticalScale, s.Z) : s;
        var c = DamageTaker.NumberColorFor(owner.Tag, number.Critical) ?? number.BaseColor;
        var text = ((int)number.Amount).ToString(CultureInfo.InvariantCulture);
        if (number.Label != null)
        {
            number.Label.Value = text;
            number.Label.Color = c;
        }
        else if (number.WorldLabel != null)
        {
            number.WorldLabel.Text = text;
            number.WorldLabel.Color = c;
        }
        if (!root.ActiveSelf) root.SetActive(true);
    }

    /// <summary>The number over <paramref name="owner"/> that a new hit still adds to, if any.</summary>
    Number? Rising(DamageTaker owner, SceneObject template)
    {
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var n = shown[i];
            if (n.Owner == owner && n.Template == template && n.SinceFirst < MergeSeconds && n.IsAlive) return n;
        }
        return null;
    }

    /// <summary>A number ready to show: one waiting in the pool, the oldest shown when the screen is full, else a new copy.</summary>
    Number Take(SceneObject template)
    {
        if (free.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var waiting = stack.Pop();
                if (waiting.IsAlive) return Reset(waiting);
            }
        Prune();
        if (shown.Count >= MostShown)
        {
            // The oldest has mostly faded: it gives way, so the newest hit always shows.
            var oldest = shown[0];
            shown.RemoveAt(0);
            if (oldest.Template == template) return Reset(oldest);
            Park(oldest);
            return Take(template);
        }
        return Make(template);
    }

    Number Make(SceneObject template)
    {
        var root = Objects.Instantiate(template, Vector3.Zero, 0f, null, active: false);
        created++;
        var label = root.GetComponentInChildren<Text>(includeInactive: true);
        var worldLabel = label == null ? root.GetComponentInChildren<WorldText>(includeInactive: true) : null;
        return new Number
        {
            Root = root,
            Template = template,
            Label = label,
            WorldLabel = worldLabel,
            BaseColor = label?.Color ?? worldLabel?.Color ?? Color.white,
            BaseScale = root.Transform.LocalScale,
        };
    }

    static Number Reset(Number n)
    {
        n.Owner = null;
        n.Amount = 0f;
        n.Critical = false;
        n.Age = n.SinceFirst = 0;
        return n;
    }

    void Park(Number n)
    {
        n.Owner = null;
        if (!n.IsAlive) return;
        if (n.Root.ActiveSelf) n.Root.SetActive(false);
        if (!free.TryGetValue(n.Template, out var stack)) free[n.Template] = stack = new Stack<Number>();
        stack.Push(n);
    }

    void Prune()
    {
        for (var i = shown.Count - 1; i >= 0; i--)
            if (!shown[i].IsAlive) shown.RemoveAt(i);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var n = shown[i];
            if (!n.IsAlive)
            {
                shown.RemoveAt(i);
                continue;
            }
            n.Age += dt;
            n.SinceFirst += dt;
            // A small share of a frame early counts as done, so 0.3 s at 60 frames ends on its 18th frame.
            var age = n.Age + 1e-6;
            var t = n.Root.Transform;
            var rise = (float)Math.Min(1.0, age / RiseSeconds);
            var p = t.Position;
            t.Position = p with { Y = float.Lerp(n.FromY, n.ToY, Easing.Evaluate(Ease.OutBack, rise)) };
            var fading = age - RiseSeconds;
            if (fading <= 0) continue;
            var alpha = (float)Math.Max(0.0, 1.0 - fading / FadeSeconds);
            if (n.Label != null) n.Label.Color = n.Label.Color.WithAlpha(alpha);
            else if (n.WorldLabel != null) n.WorldLabel.Color = n.WorldLabel.Color.WithAlpha(alpha);
            if (alpha > 0f) continue;
            shown.RemoveAt(i);
            Park(n);
        }
    }
}

using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Timed status effects on a unit: "Speed" (slow or haste) and "Stun". Every application is its own entry with its
/// own expiry; the effect's handler hears each entry come and go, and the effect ends with its last entry. Constant
/// entries never expire by themselves and are removed explicitly.
/// </summary>
public sealed class EffectControl : Component
{
    public enum EffectTrigger
    {
        Added = 0,
        NewModifier = 1,
        ModifierExpired = 2,
        Removed = 3,
    }

    /// <summary>One active effect name: its visual and its entries, modifier → expiry on the game-time clock.</summary>
    public sealed class EffectDescriptor
    {
        public string name = "";
        public SceneObject? fx;
        public Dictionary<float, float> effects = new();
    }

    /// <summary>The expiry of an entry that never expires by itself.</summary>
    public const float Constant = float.MaxValue;

    // A second application with the same modifier is stored this much higher, so both entries can live side by side.
    const float Nudge = 0.001f;

    public List<EffectDescriptor> effectList = new();

    [NonSerialized] readonly List<float> expired = new();
    [NonSerialized] readonly List<EffectDescriptor> ended = new();
    [NonSerialized] AiBehavior? ai;
    [NonSerialized] NavAgent? nav;
    [NonSerialized] bool partnersFound;

    public void AddEffect(string effectName, float modifier, float duration, SceneObject? fxTemplate)
    {
        // A slow of −1 or less would stop the unit for good or reverse it, and could never be divided out again.
        if (!HasHandler(effectName) || (effectName == "Speed" && !(modifier > -1f)))
        {
            Log.Error("Unknown effect - " + effectName);
            return;
        }
        var expiry = duration >= Constant ? Constant : Time.Now + duration;
        var descriptor = Find(effectName);
        if (descriptor != null)
        {
            var key = descriptor.effects.ContainsKey(modifier) ? modifier + Nudge : modifier;
            // A third application of one modifier finds both keys taken and is dropped.
            if (!descriptor.effects.TryAdd(key, expiry)) return;
            Handle(effectName, EffectTrigger.NewModifier, key);
            return;
        }
        descriptor = new EffectDescriptor { name = effectName };
        descriptor.effects.Add(modifier, expiry);
        effectList.Add(descriptor);
        if (fxTemplate != null) descriptor.fx = Instantiate(fxTemplate, Transform);
        Handle(effectName, EffectTrigger.Added, modifier);
    }

    public void AddConstantEffect(string effectName, float modifier, SceneObject? fxTemplate) =>
        AddEffect(effectName, modifier, Constant, fxTemplate);

    /// <summary>
    /// Ends the constant entry of that modifier in a later frame; an entry that was stored a nudge higher because the
    /// modifier was taken when it was added is found too.
    /// </summary>
    public bool RemoveConstantEffect(string effectName, float modifier)
    {
        var found = false;
        var now = Time.Now;
        for (var i = 0; i < effectList.Count; i++)
        {
            var d = effectList[i];
            if (d.name != effectName) continue;
            if (EndConstant(d, modifier, now) || EndConstant(d, modifier + Nudge, now)) found = true;
        }
        return found;
    }

    static bool EndConstant(EffectDescriptor d, float key, float now)
    {
        if (!d.effects.TryGetValue(key, out var expiry) || expiry != Constant) return false;
        d.effects[key] = now;
        return true;
    }

    /// <summary>Ends every entry of the effect in a later frame.</summary>
    public bool RemoveEffects(string effectName)
    {
        var d = Find(effectName);
        if (d == null) return false;
        var now = Time.Now;
        expired.Clear();
        foreach (var key in d.effects.Keys) expired.Add(key);
        foreach (var key in expired) d.effects[key] = now;
        expired.Clear();
        return true;
    }

    public bool HasActiveEffect(string effectName) => Find(effectName) != null;

    /// <summary>
    /// Makes the running entry of exactly <paramref name="modifier"/> last at least <paramref name="duration"/> more
    /// seconds; false when the effect has no such entry (then nothing changes). Constant entries stay constant.
    /// </summary>
    public bool ExtendEffect(string effectName, float modifier, float duration)
    {
        var d = Find(effectName);
        if (d == null || !d.effects.TryGetValue(modifier, out var expiry)) return false;
        if (expiry != Constant) d.effects[modifier] = MathF.Max(expiry, Time.Now + duration);
        return true;
    }

    protected override void Update()
    {
        var now = Time.Now;
        for (var i = 0; i < effectList.Count; i++)
        {
            var d = effectList[i];
            expired.Clear();
            foreach (var (key, expiry) in d.effects)
                if (expiry != Constant && expiry < now) expired.Add(key);
            for (var k = 0; k < expired.Count; k++) Handle(d.name, EffectTrigger.ModifierExpired, expired[k]);
            for (var k = 0; k < expired.Count; k++) d.effects.Remove(expired[k]);
            if (d.effects.Count > 0) continue;
            Handle(d.name, EffectTrigger.Removed, 0f);
            ended.Add(d);
        }
        expired.Clear();
        for (var i = 0; i < ended.Count; i++)
        {
            var d = ended[i];
            if (d.fx != null) Destroy(d.fx);
            effectList.Remove(d);
        }
        ended.Clear();
    }

    EffectDescriptor? Find(string effectName)
    {
        for (var i = 0; i < effectList.Count; i++)
            if (effectList[i].name == effectName) return effectList[i];
        return null;
    }

    static bool HasHandler(string effectName) => effectName is "Stun" or "Speed";

    void Handle(string effectName, EffectTrigger trigger, float modifier)
    {
        switch (effectName)
        {
            case "Stun": Stun(trigger, modifier); break;
            case "Speed": Speed(trigger, modifier); break;
        }
    }

    /// <summary>Stops the unit's behaviour and movement from the first stun until the last one has expired.</summary>
    public void Stun(EffectTrigger trigger, float modifier)
    {
        FindPartners();
        if (trigger == EffectTrigger.Added)
        {
            if (ai != null) ai.Enabled = false;
            if (nav != null) nav.Enabled = false;
        }
        else if (trigger == EffectTrigger.Removed)
        {
            if (ai != null) ai.Enabled = true;
            if (nav != null) nav.Enabled = true;
        }
    }

    /// <summary>Multiplies the unit's speed by 1 + modifier while the entry lasts; stacked entries multiply.</summary>
    public void Speed(EffectTrigger trigger, float modifier)
    {
        FindPartners();
        if (nav == null) return;
        var factor = 1f + modifier;
        if (trigger is EffectTrigger.Added or EffectTrigger.NewModifier) nav.speed *= factor;
        else if (trigger == EffectTrigger.ModifierExpired && factor > 0f) nav.speed /= factor;
    }

    void FindPartners()
    {
        if (partnersFound && (ai == null || ai.IsAlive) && (nav == null || nav.IsAlive)) return;
        partnersFound = true;
        ai = GetComponentInParent<AiBehavior>() ?? GetComponentInChildren<AiBehavior>(includeInactive: true);
        nav = GetComponentInParent<NavAgent>() ?? GetComponentInChildren<NavAgent>(includeInactive: true);
    }
}

namespace Rallypoint.Game;

/// <summary>The balancing player's arithmetic, kept apart from the scene so each rule can be checked on its own.</summary>
public static class LevelAdjustRules
{
    public const float WaveWeightMin = 0.1f;
    public const float WaveWeightMax = 2f;

    /// <summary>
    /// The new wave weight after a victory: <paramref name="captured"/> of the wave's <paramref name="templates"/>
    /// enemies reached the gate against a <paramref name="target"/>. A wave without enemies keeps its weight.
    /// </summary>
    public static float NextWaveWeight(float weight, int target, int captured, int templates)
    {
        if (templates <= 0) return weight;
        var b = (target - captured) / (float)templates;
        if (b > 0f) b = (2f - weight) * b;
        else if (b < 0f) b = weight * b;
        if (b != 0f)
        {
            if (b > -0.01f && b < 0f) b = -0.01f;
            else if (b > 0f && b < 0.01f) b = 0.01f;
            b = Math.Clamp(b, -0.1f, 0.1f);
        }
        return Math.Clamp(weight + b, WaveWeightMin, WaveWeightMax);
    }

    /// <summary>One pass of the spawn-weight drift for wave weight <paramref name="waveWeight"/>.</summary>
    public static float NextSpawnWeight(float s, float waveWeight)
    {
        var v = waveWeight;
        if (v < 0.7f) s += (1f - s) * (1f - v) * 0.3f;
        if (v > 1.4f) s -= (v - 1f) * s * 0.3f;
        if (s < 0.4f) s += (0.5f - s) * 0.1f;
        if (s > 0.6f) s -= (s - 0.5f) * 0.1f;
        return Math.Clamp(s, 0.15f, 0.85f);
    }

    /// <summary>The gold left over above which the price weight drops, by level number.</summary>
    public static int GoldThreshold(int level) => level switch
    {
        < 0 => 0,
        >= 10 => 400,
        >= 6 => 300,
        >= 3 => 200,
        _ => 100,
    };

    public static float NextPriceWeight(float p, IReadOnlyList<float> waveWeights, int goldLeft, int level)
    {
        foreach (var v in waveWeights) p -= (Math.Clamp(v, 0.7f, 1.4f) - 1f) / 50f;
        if (goldLeft > GoldThreshold(level)) p -= 0.1f;
        return Math.Clamp(p, 0.5f, 3f);
    }

    /// <summary>The template count of a wave reshaped by its weight: to nearest, halves to even, at least one.</summary>
    public static int WeightedCount(float weight, int count) =>
        Math.Max(1, (int)MathF.Round(weight * count, MidpointRounding.ToEven));

    /// <summary>The template count of a spawn point's wave of rank <paramref name="rank"/> among <paramref name="kinds"/> first kinds.</summary>
    public static int SpawnWeightedCount(float s, int rank, int kinds, int count)
    {
        if (kinds <= 1) return count;
        var factor = 1f + (1f - 2f * s) * (2f * rank / (kinds - 1) - 1f);
        return Math.Max(1, (int)(factor * count));
    }

    /// <summary>
    /// Grows or shrinks a wave's templates to <paramref name="count"/>: copies of the last are appended, the surplus
    /// removed from the end. With <paramref name="isBoss"/>, a wave of several templates ending in a boss is not
    /// extended.
    /// </summary>
    public static void Resize<T>(List<T> templates, int count, Func<T, bool>? isBoss = null)
    {
        if (count < templates.Count)
        {
            templates.RemoveRange(count, templates.Count - count);
            return;
        }
        if (templates.Count == 0 || count == templates.Count) return;
        var last = templates[^1];
        if (isBoss != null && templates.Count > 1 && isBoss(last)) return;
        while (templates.Count < count) templates.Add(last);
    }

    /// <summary>
    /// The level played after a victory on <paramref name="current"/>: itself when looping or when the list is empty;
    /// otherwise the entry after the first occurrence of the current level, wrapping to the first, and the first entry
    /// when the current level is not in the list.
    /// </summary>
    public static int NextLevel(IReadOnlyList<int> list, int current, bool loopSameLevel)
    {
        if (loopSameLevel || list.Count == 0) return current;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == current) return list[(i + 1) % list.Count];
        return list[0];
    }
}

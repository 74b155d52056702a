using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The timed hits of the area spells: before each hit its sound, then its wait, then the damage in the circle.</summary>
internal static class SpellDamage
{
    public static IEnumerator Hits(List<float> delays, AudioClip? sfx, Vector3 position, float radius, float damage, DamageKind kind)
    {
        var center = new Vector2(position.X, position.Y);
        foreach (var delay in delays)
        {
            if (sfx != null && AudioManager.instance is { IsActiveAndEnabled: true } audio) audio.PlaySound(sfx);
            yield return Wait.Seconds(delay);
            foreach (var hit in Physics2D.OverlapCircleAll(center, radius))
            {
                if (!hit.IsAlive || !IsEnemyTag(hit.Tag)) continue;
                hit.GetComponent<DamageTaker>()?.TakeDamage(damage, kind);
            }
        }
    }

    static bool IsEnemyTag(string tag) => tag is "Enemy" or "FlyingEnemy" or "BossEnemy";
}

/*
 * Runs a three-state cycle that begins when DamageTaker sends "OnDamage", which it does only with
 * isTrigger set and after a hit the unit survives. OnDamage puts a cloud on each allowed collider
 * within radius, and the copy's Clouded component then does the hiding by itself. Update only
 * times the two waiting states, both through counter.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// When the unit is hit (its damage taker sends "OnDamage"), hides the units around it in clouds for
/// <see cref="duration"/> seconds, then rests for <see cref="cooldown"/> seconds before it can cloud again.
/// </summary>
public sealed class CloudOnDamage : Component
{
    public enum MyState
    {
        WaitForDamage = 0,
        Clouded = 1,
        Cooldown = 2,
    }

    public float duration = 3f;
    public float cooldown = 5f;
    public float radius = 1f;
    public SceneObject? cloudTemplate;
    public SceneObject? exhaustFX;
    public List<string> tags = new();
    public MyState myState;
    public float counter;

    [NonSerialized] readonly List<Collider2D> hits = new();

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    protected override void Start()
    {
        counter = 0f;
        myState = MyState.WaitForDamage;
    }

    public void OnDamage()
    {
        // Hits during the cloud or the rest are ignored: with 3 s and 5 s, the next cloud comes at
        // least 8 s after the last.
        if (myState != MyState.WaitForDamage) return;
        myState = MyState.Clouded;
        counter = duration;
        CloudArea();
        UnitUtility.SpawnTimedChild(exhaustFX, SceneObject, duration);
    }

    void CloudArea()
    {
        // Without a template nothing is hidden, but OnDamage has already begun the cycle, so the
        // rest must still run out.
        if (cloudTemplate == null) return;
        Physics2D.OverlapCircleAll(this.FlatPosition(), radius, hits);
        for (var i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            if (!c.IsAlive || !IsTagAllowed(c.Tag)) continue;
            var cloud = Instantiate(cloudTemplate, c.Transform);
            // Clouded.Start copies duration into its own counter, so the value must be set before
            // that runs.
            if (cloud.GetComponent<Clouded>() is { } clouded) clouded.duration = duration;
        }
        hits.Clear();
    }

    protected override void Update()
    {
        switch (myState)
        {
            case MyState.Clouded:
                // Tested before subtracting, so a state ends on the update after counter has
                // reached zero.
                if (counter <= 0f)
                {
                    myState = MyState.Cooldown;
                    counter = cooldown;
                }
                else counter -= Time.DeltaTime;
                break;
            case MyState.Cooldown:
                if (counter <= 0f)
                {
                    myState = MyState.WaitForDamage;
                    counter = 0f;
                }
                else counter -= Time.DeltaTime;
                break;
        }
    }
}

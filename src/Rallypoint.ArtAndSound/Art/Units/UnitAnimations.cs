using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// Ready controllers for units. States Idle, Move, Attack, Die (and Special for the healer) play the clips of the
/// same names. Triggers: "idle", "move", "attack", "die" ("special"). Attack and Special go back to Idle when they
/// end; "die" wins from any state and Die is never left, so the game can fire "die" and wait the Die clip's length.
/// </summary>
public static class UnitAnimations
{
    public static AnimatorController Build(UnitDesign design, IReadOnlyDictionary<string, Sprite> sprites, IDictionary<string, AnimationClip> clipsOut)
    {
        var c = new AnimatorController(design.Name);
        var states = new List<string>();
        foreach (var clip in UnitArt.ClipsOf(design))
        {
            var frames = Enumerable.Range(0, clip.Frames).Select(i => sprites[UnitArt.FrameName(design, clip.Name, i)]).ToArray();
            var ac = new AnimationClip(clip.Name, frames, clip.FrameRate, clip.Loop);
            clipsOut[$"{design.Name}.{clip.Name}"] = ac;
            c.AddTrigger(clip.Name.ToLowerInvariant());
            c.AddState(clip.Name, ac);
            states.Add(clip.Name);
        }
        c.AddAnyStateTransition(UnitArt.Die, AnimatorCondition.Trigger("die"));
        foreach (var from in states)
        {
            if (from == UnitArt.Die) continue;
            foreach (var to in states)
            {
                if (to == UnitArt.Die) continue;
                // Idle and Move keep playing when asked again; a new strike restarts the strike.
                if (to == from && to is UnitArt.Idle or UnitArt.Move) continue;
                c.AddTransition(from, to, AnimatorCondition.Trigger(to.ToLowerInvariant()));
            }
        }
        c.AddTransition(UnitArt.Attack, UnitArt.Idle).WithExitTime();
        if (states.Contains(UnitArt.Special)) c.AddTransition(UnitArt.Special, UnitArt.Idle).WithExitTime();
        return c;
    }
}

using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// Clips "Fx.{Name}" for every effect, each with a controller of the same name that plays it from its one state
/// "Play". "Fx.Capture" instead waits in "Idle" until its bool "CaptureFX" is set (the capture point sets it).
/// Tower controllers "Tower.{Kind}.{tier}": Idle, plus Spawn on trigger "spawn" for barracks, Attack on trigger
/// "attack" for artillery and mages, back to Idle on trigger "idle"; every state follows the float "speed" (default 1).
/// </summary>
public static class EffectAnimations
{
    public static void Build(IReadOnlyDictionary<string, Sprite> sprites, IDictionary<string, AnimationClip> clips, IDictionary<string, AnimatorController> controllers)
    {
        foreach (var (name, frames, fps, loop, _, _) in EffectArt.Clips)
        {
            var key = $"Fx.{name}";
            var clip = new AnimationClip(name, Enumerable.Range(0, frames).Select(i => sprites[$"{key}.{i}"]).ToArray(), fps, loop);
            clips[key] = clip;
            var c = new AnimatorController(key);
            if (name == "Capture")
            {
                c.AddBool("CaptureFX");
                c.AddState("Idle", null);
                c.AddState("Play", clip);
                c.AddTransition("Idle", "Play", AnimatorCondition.IsTrue("CaptureFX"));
            }
            else c.AddState("Play", clip);
            controllers[key] = c;
        }
        foreach (var kind in TowerArt.Kinds)
            for (var tier = 1; tier <= 4; tier++)
                controllers[TowerArt.Name(kind, tier)] = Tower(kind, tier, sprites, clips);
        foreach (var kind in GuardPostArt.Kinds) controllers[TowerArt.Name(kind, 4)] = Tower(kind, 4, sprites, clips);
    }

    static AnimatorController Tower(string kind, int tier, IReadOnlyDictionary<string, Sprite> sprites, IDictionary<string, AnimationClip> clips)
    {
        var name = TowerArt.Name(kind, tier);
        var c = new AnimatorController(name);
        c.AddFloat("speed", 1f);
        var idleFrames = kind == "Supporter" ? new[] { sprites[name], sprites[$"{name}.Idle.1"] } : [sprites[name]];
        var idle = new AnimationClip("Idle", idleFrames, 2f, true);
        clips[$"{name}.Idle"] = idle;
        c.AddState("Idle", idle).SpeedParameter = "speed";
        // A tower's shooter tells it "idle" whenever it has nothing to shoot at: back to rest.
        c.AddTrigger("idle");
        c.AddAnyStateTransition("Idle", AnimatorCondition.Trigger("idle"));
        var special = kind switch { "Barracks" => "Spawn", "Artillery" or "Magic" => "Attack", _ => null };
        if (special != null)
        {
            var frames = special == "Spawn"
                ? Enumerable.Range(0, 3).Select(i => sprites[$"{name}.Spawn.{i}"]).ToArray()
                : [sprites[$"{name}.Attack.0"], sprites[name]];
            var clip = new AnimationClip(special, frames, special == "Spawn" ? 6f : 8f, false);
            clips[$"{name}.{special}"] = clip;
            var trigger = special.ToLowerInvariant();
            c.AddTrigger(trigger);
            c.AddState(special, clip).SpeedParameter = "speed";
            c.AddAnyStateTransition(special, AnimatorCondition.Trigger(trigger)).AllowingSelf();
            c.AddTransition(special, "Idle").WithExitTime();
        }
        return c;
    }
}

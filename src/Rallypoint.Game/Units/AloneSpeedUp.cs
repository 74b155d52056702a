using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Makes a unit faster while it is alone: a constant "Speed" effect of <see cref="speedUpAmount"/> (2 walks three times as fast).</summary>
public sealed class AloneSpeedUp : AiFeature
{
    public float speedUpAmount = 2f;
    public EffectControl? effectControl;

    protected override void Awake() => effectControl ??= GetComponentInParent<EffectControl>();

    public void OnTriggerAloneStart()
    {
        if (effectControl != null && effectControl.IsAlive) effectControl.AddEffect("Speed", speedUpAmount, EffectControl.Constant, null);
    }

    public void OnTriggerAloneEnd()
    {
        if (effectControl != null && effectControl.IsAlive) effectControl.RemoveConstantEffect("Speed", speedUpAmount);
    }
}

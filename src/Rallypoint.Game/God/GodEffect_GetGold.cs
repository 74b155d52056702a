using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A shower of thirty coins over the map that together pay level number × 15 gold (integer parts per coin).</summary>
public sealed class GodEffect_GetGold : GodEffect
{
    public const int Coins = 30;

    public override void PlayEffect() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Announce();
        var ui = FindByType<UiManager>();
        if (ui == null)
        {
            Destroy(SceneObject, 1f);
            yield break;
        }
        var total = Common.Utility.ExtractNumber(Scenes.ActiveName) * 15;
        var rect = ScreenRect();
        for (var i = 0; i < Coins; i++)
        {
            ui.AddGold(total / Coins, RandomPointIn(rect), true);
            yield return Wait.Seconds(3f / Coins);
        }
        Destroy(SceneObject, 1f);
    }
}

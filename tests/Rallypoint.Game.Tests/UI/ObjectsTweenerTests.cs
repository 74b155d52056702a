using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public sealed class ObjectsTweenerTests : GameTest
{
    [Fact]
    public void Hidden_and_shown_again_a_decoration_keeps_one_tween_per_kind_and_its_rest_position_and_scale()
    {
        ObjectsTweener? deco = null;
        LoadScene("S", _ =>
        {
            var canvas = Canvas.Create("C", RenderMode.ScreenSpace);
            var rt = RectTransform.Create("Button", canvas.Transform);
            rt.AnchoredPosition = new Vector2(100f, 50f);
            deco = rt.SceneObject.AddComponent<ObjectsTweener>();
            deco.obj = rt.SceneObject;
            deco.isShake = true;
            deco.shakeDistance = 8;
            deco.shakeTime = 0.4f;
            deco.isScale = true;
            deco.scaleValue = 1.2f;
            deco.scaleTime = 0.6f;
        });
        var obj = deco!.SceneObject;
        var rect = obj.GetComponent<RectTransform>()!;
        Engine.Run(20);
        var running = Tween.RunningCount;

        for (var i = 0; i < 5; i++)
        {
            Engine.Run(7);
            obj.SetActive(false);
            Assert.Equal(new Vector2(100f, 50f), rect.AnchoredPosition);
            Assert.Equal(Vector3.One, obj.Transform.LocalScale);
            Engine.Run(3);
            obj.SetActive(true);
        }
        Engine.Run(20);

        Assert.Equal(running, Tween.RunningCount);
        obj.SetActive(false);
        Assert.Equal(new Vector2(100f, 50f), rect.AnchoredPosition);
    }
}

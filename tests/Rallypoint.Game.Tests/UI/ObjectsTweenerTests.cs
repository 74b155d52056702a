/*
 * Checks that a tweener animates its target while shown, puts it back when hidden and starts
 * afresh when shown again. Build makes one that scales a button's caption and one that shakes the
 * badge it sits on. HideAndShowFiveTimes interrupts both in mid-movement and runs the caller's
 * check while they are hidden. The tests then compare the number of running tweens or the
 * transforms with what they were at the start.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Ui;

public class ObjectsTweenerTests : GameTestBase
{
    /// <summary>A button with a caption child that breathes and a badge that shakes, on a canvas.</summary>
    (ObjectsTweener breath, ObjectsTweener shake, SceneObject button, SceneObject caption) Build()
    {
        LoadScene("Tweens", _ => { });
        // Built whole while hidden, as a panel is, so the tweeners first wake with their fields set.
        var canvasObject = new SceneObject("Canvas");
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.AddComponent<RectTransform>();
        var button = RectTransform.Create("Button", canvas.Transform);
        button.AnchoredPosition = new Vector2(10f, 20f);
        var caption = RectTransform.Create("Caption", button.Transform);
        // A resting scale other than 1 tells a true restore from a reset to 1. The breath swings
        // from 0.9 to 1.2.
        caption.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var breath = button.SceneObject.AddComponent<ObjectsTweener>();
        breath.obj = caption.SceneObject;
        breath.isScale = true;
        breath.scaleValue = 1.2f;
        breath.scaleTime = 1f;
        var badge = RectTransform.Create("Badge", canvas.Transform);
        badge.AnchoredPosition = new Vector2(100f, 100f);
        var shake = badge.SceneObject.AddComponent<ObjectsTweener>();
        // The badge is its own target, whereas the breathing tweener sits on the button and scales
        // the child.
        shake.obj = badge.SceneObject;
        shake.isShake = true;
        shake.shakeDistance = 8;
        shake.shakeTime = 0.4f;
        canvasObject.SetActive(true);
        Engine.Step();
        return (breath, shake, button.SceneObject, caption.SceneObject);
    }

    [Fact]
    public void It_animates_its_target_in_real_time_while_the_battle_is_paused()
    {
        var (_, shake, _, caption) = Build();
        // With the time scale at 0 a tween on game time would stand still, leaving the caption at
        // 0.9 and the badge at (100, 100).
        Time.Scale = 0f;
        Engine.Run(15);
        Assert.True(caption.Transform.LocalScale.X > 0.95f, $"scale {caption.Transform.LocalScale.X}");
        Assert.NotEqual(new Vector2(100f, 100f), shake.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    /// <summary>Hides and shows the breathing caption and the shaking button five times; checks after each hide.</summary>
    void HideAndShowFiveTimes(ObjectsTweener breath, ObjectsTweener shake, SceneObject button, Action afterHide)
    {
        for (var i = 0; i < 5; i++)
        {
            // Seven frames leave both tweens part of the way. The check runs before the next step,
            // so hiding must stop and restore them at once, and showing must restart them at once.
            Engine.Run(7);
            button.SetActive(false);
            shake.SceneObject.SetActive(false);
            afterHide();
            Engine.Step();
            button.SetActive(true);
            shake.SceneObject.SetActive(true);
            Assert.True(breath.IsAnimating);
        }
        Engine.Step();
    }

    [Fact]
    public void Repeated_showing_and_hiding_keeps_one_tween_each()
    {
        var (breath, shake, button, _) = Build();
        // Counted with both tweens already running. A restart that left its old tween alive would
        // raise this number with each round.
        var running = Tween.RunningCount;
        HideAndShowFiveTimes(breath, shake, button, () =>
        {
            Assert.False(breath.IsAnimating);
            Assert.False(shake.IsAnimating);
        });
        Assert.Equal(running, Tween.RunningCount);
    }

    [Fact]
    public void Hiding_puts_the_captured_transform_back_however_often_it_restarted()
    {
        var (breath, shake, button, caption) = Build();
        HideAndShowFiveTimes(breath, shake, button, () =>
        {
            // Compared without tolerance. If a restart took the half-way scale as its new resting
            // value, the difference would show from the second hide on.
            Assert.Equal(new Vector3(0.9f, 0.9f, 1f), caption.Transform.LocalScale);
            Assert.Equal(new Vector2(100f, 100f), shake.GetComponent<RectTransform>()!.AnchoredPosition);
        });
        // The breath swings between the captured scale and its target, never beyond.
        var widest = 0f;
        for (var i = 0; i < 90; i++)
        {
            Engine.Step();
            widest = MathF.Max(widest, caption.Transform.LocalScale.X);
        }
        // The lower limit proves that the breath still comes close to its full 1.2 after the
        // restarts. The upper one leaves room for float rounding.
        Assert.InRange(widest, 1.15f, 1.2001f);
        Assert.True(caption.Transform.LocalScale.X >= 0.8999f);
    }
}

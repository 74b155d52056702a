/*
 * Builds a self-running map scene from the art it is given: Build makes the camera, then each
 * helper adds its own objects and leaves them to endless tweens or their components. The road's
 * control points are shared, so the drawn road and the soldiers follow the same curve. Draw order
 * comes from the sorting numbers rather than from creation order: ground below zero, towers and
 * soldiers above it, then bars, labels, and the timer and porthole on top.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The showcase's map: meadow, road, towers with a radial menu, soldiers walking the road, a wave timer, a fade cover and rain.</summary>
public static class ShowcaseWorld
{
    /// <summary>The road through the meadow, left to right.</summary>
    public static readonly Vector3[] Road =
    [
        new(-10f, -1.2f, 0f), new(-6.5f, -2.6f, 0f), new(-3.2f, -1.1f, 0f), new(0f, -2.4f, 0f),
        new(3.4f, -0.6f, 0f), new(6.6f, -2.2f, 0f), new(10f, -1.4f, 0f),
    ];

    /// <summary>
    /// Returns the camera so that the caller can go on using it; the rain needs the camera's
    /// object, which is why that is made first.
    /// </summary>
    public static Camera Build(ShowcaseArt art)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.16f, 0.3f, 0.14f);

        Sprite("Meadow", art.Meadow, new Vector3(0f, 0f, 0f), -100);
        Roads();
        Towers(art);
        Soldiers(art);
        WaveTimer(art);
        FadeCover(art);
        Rain(cameraObject);
        return camera;
    }

    /// <summary>
    /// The position is local: with a parent it is an offset from that parent, without one it is a
    /// place on the map.
    /// </summary>
    static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, int order, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    static void Roads()
    {
        // The lines follow the same smoothed curve the soldiers walk.
        var road = new CatmullRomPath(Road);
        // 96 stretches need 97 points, so the loop runs to and including 96 and the last point
        // lands exactly on the road's end. The cast to float matters: whole-number division would
        // give 0 for every point but the last.
        const int samples = 96;
        LineRenderer Line(string name, float width, Color color, int order, float offsetY)
        {
            var line = new SceneObject(name).AddComponent<LineRenderer>();
            line.PositionCount = samples + 1;
            for (var i = 0; i <= samples; i++) line.SetPosition(i, road.PointAt(i / (float)samples) + new Vector3(0f, offsetY, 0f));
            line.StartWidth = line.EndWidth = width;
            line.StartColor = line.EndColor = color;
            line.SortingOrder = order;
            return line;
        }
        // The edge lies under the road and is 0.25 wider, which leaves a rim of about 0.125
        // showing on either side.
        Line("Road Edge", 1.45f, new Color(0.36f, 0.27f, 0.16f), -60, 0f);
        Line("Road", 1.2f, new Color(0.78f, 0.66f, 0.45f), -59, 0f);
        var ruts = Line("Road Ruts", 0.08f, new Color(0.6f, 0.48f, 0.3f, 0.9f), -58, 0.22f);
        // Line gives both ends one colour, so the end is set again here to let the ruts fade from
        // 0.9 to 0.2 opacity along the road.
        ruts.EndColor = new Color(0.6f, 0.48f, 0.3f, 0.2f);
        // A tapering trail from the mage tower to the road: widths and colours that change along a line.
        var trail = new SceneObject("Magic Trail").AddComponent<LineRenderer>();
        trail.SetPositions([new Vector3(6.7f, 0.1f, 0f), new Vector3(5.4f, -0.1f, 0f), new Vector3(4.3f, -1.0f, 0f)]);
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0.02f;
        trail.StartColor = new Color(0.9f, 0.8f, 1f, 0.9f);
        trail.EndColor = new Color(0.5f, 0.3f, 1f, 0.1f);
        // Above the towers at 1 and below the soldiers at 10.
        trail.SortingOrder = 5;
    }

    static void Towers(ShowcaseArt art)
    {
        var archer = Sprite("Archer Tower", art.ArcherTower, new Vector3(-4.6f, 0.5f, 0f), 1);
        Label(archer.Transform, "Lv 2", new Vector3(0f, -0.35f, 0f));
        var mage = Sprite("Mage Tower", art.MageTower, new Vector3(6.7f, -0.5f, 0f), 1);
        // The label is a child of the tower, so it grows and shrinks with the tower's tween.
        Label(mage.Transform, "Lv 3", new Vector3(0f, -0.35f, 0f));
        // The mage tower breathes: a yoyo scale tween forever.
        mage.Transform.TweenScale(1.06f, 0.9f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuart);

        var flag = Sprite("Rally Flag", art.Flag, new Vector3(-1.6f, -3.4f, 0f), 2);
        // Swings between -8 and 8 degrees, 0.7 seconds each way.
        flag.Transform.TweenLocalRotate(8f, 0.7f).From(-8f).SetLoops(-1, LoopType.Yoyo);
        ShowcaseRadialMenu.Build(art, archer.Transform);
    }

    static void Label(Transform parent, string text, Vector3 offset)
    {
        var obj = new SceneObject("Label", parent);
        obj.Transform.LocalPosition = offset;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Size = 0.3f;
        label.Color = new Color(1f, 0.97f, 0.85f);
        // Above the soldiers (10) and their health bars (20), below the wave timer (40 and up).
        label.SortingOrder = 30;
    }

    /// <summary>
    /// The four soldiers share one animator controller and one path; what differs is the health
    /// shown, the starting place and the direction.
    /// </summary>
    static void Soldiers(ShowcaseArt art)
    {
        var walk = new AnimationClip("Walk", art.SoldierWalk, frameRate: 8f);
        var controller = new AnimatorController("Soldier");
        controller.AddState("Walk", walk);
        float[] health = [100f, 72f, 45f, 18f];
        var road = new CatmullRomPath(Road);
        for (var i = 0; i < 4; i++)
        {
            var soldier = Sprite("Soldier " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), art.SoldierWalk[0], Road[0], 10);
            soldier.SceneObject.AddComponent<Animator>().Controller = controller;
            // As a child of the soldier the bar follows it without any code of its own.
            var bar = new SceneObject("Health", soldier.Transform).AddComponent<ProgressBar>();
            bar.Offset = new Vector2(0f, 0.9f);
            bar.Value = health[i];
            // Green above 50, amber above 25, red otherwise: the values 100 and 72 show green, 45
            // amber and 18 red.
            bar.FillColor = health[i] > 50f ? new Color(0.25f, 0.85f, 0.3f) : health[i] > 25f ? new Color(0.95f, 0.75f, 0.2f) : new Color(0.9f, 0.25f, 0.2f);
            bar.SortingOrder = 20;
            // Every soldier walks the smoothed road, each from another place along it; the odd ones walk back,
            // mirrored by a negative scale.
            var back = i % 2 == 1;
            if (back) soldier.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            // Spreads the starts along the road: 0.1, 0.37, 0.64 and 0.91 for the four soldiers.
            // The remainder keeps the value below 1 if more are added.
            var start = (i * 0.27f + 0.1f) % 1f;
            var t = soldier.Transform;
            // Progress runs from 0 to 1 in 18 seconds and restarts. Because Along wraps, progress
            // 1 gives the same place as progress 0, so the restart causes no jump; linear easing
            // keeps the pace even across it.
            Tween.To(() => 0f, u => t.Position = road.PointAt(Along(start, u, back)), 1f, 18f)
                .From(0f).SetEase(Ease.Linear).SetLoops(-1).SetLink(soldier.SceneObject);
            // Puts the soldier at its starting place at once, instead of leaving it at the road's
            // first point until the tween first runs.
            t.Position = road.PointAt(Along(start, 0f, back));
        }
    }

    /// <summary>
    /// Turns a start and a progress into a place on the road, wrapping past the end and counting
    /// from the other end for those walking back. With start 0.91 and progress 0.2 the sum 1.11
    /// wraps to 0.11, and walking back gives 0.89.
    /// </summary>
    static float Along(float start, float progress, bool back)
    {
        var u = (start + progress) % 1f;
        return back ? 1f - u : u;
    }

    static void WaveTimer(ShowcaseArt art)
    {
        var ring = Sprite("Wave Timer Back", art.Disc, new Vector3(-7.6f, 3.4f, 0f), 40);
        ring.Color = new Color(0.1f, 0.1f, 0.12f, 0.75f);
        ring.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var fill = Sprite("Wave Timer", art.Disc, Vector3.Zero, 41, ring.Transform);
        fill.Color = new Color(0.95f, 0.7f, 0.2f);
        // Scales multiply down the hierarchy: 0.85 inside the back's 1.2 gives 1.02, so a dark rim
        // of the back stays visible around the fill.
        fill.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        // The fill gets a material of its own, since the tween below keeps changing its arc: from
        // 0 to 360 in 5 seconds, then from 0 again.
        fill.Material = new Material(ShaderKind.RadialFill);
        Tween.To(() => fill.Material.GetFloat(Material.Arc1), v => fill.Material.SetFloat(Material.Arc1, v), 360f, 5f)
            .From(0f).SetEase(Ease.Linear).SetLoops(-1).SetLink(fill.SceneObject);
        var icon = Sprite("Wave Icon", art.SwordIcon, Vector3.Zero, 42, ring.Transform);
        icon.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
    }

    static void FadeCover(ShowcaseArt art)
    {
        var frame = Sprite("Porthole Frame", art.Ring, new Vector3(1.7f, -3.95f, 0f), 45);
        frame.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        // Sorted one below its frame although it is the frame's child, so the ring covers the
        // cover's edge. It also takes on the frame's scale of 1.6.
        var cover = Sprite("Fade Cover", art.Cover, Vector3.Zero, 44, frame.Transform);
        cover.Material = new Material(ShaderKind.FadeCutout);
        // The mask has to be set for the cutout to have a shape to follow; the tween moves the
        // cutoff between 0.05 and 0.62, 2.5 seconds each way.
        cover.Material.SetTexture(Material.MaskTexture, art.FadeMask);
        // The cover opens from its middle and closes again, as the scene fade does between scenes.
        Tween.To(() => cover.Material.GetFloat(Material.Cutoff), v => cover.Material.SetFloat(Material.Cutoff, v), 0.62f, 2.5f)
            .From(0.05f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(cover.SceneObject);
    }

    /// <summary>
    /// The rain is a child of the camera, so its area moves along with the view.
    /// </summary>
    static void Rain(SceneObject cameraObject)
    {
        var rain = new SceneObject("Rain", cameraObject.Transform).AddComponent<RainEffect>();
        rain.AreaSize = new Vector2(20f, 11f);
        rain.MaxDrops = 260;
        rain.Intensity = 0.8f;
        // The clip is synthesised during this call: 88200 samples less the 4000 used for the
        // cross-fade leave 84200, about 1.9 seconds per loop.
        rain.LoopClip = ShowcaseSounds.RainHiss();
        rain.LoopVolume = 0.35f;
    }
}

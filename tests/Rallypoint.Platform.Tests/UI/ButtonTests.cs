/*
 * Drives buttons through scripted pointer input and checks clicks, listener failures, tinting,
 * world-space canvases and copied templates. Input goes to Backend.Script or through the Tap
 * helper, the engine steps, and the UI system finds the object under the pointer and calls OnClick
 * listeners. A click needs press and release on the same button, so the tests vary where each
 * happens. Tinting is read from Image.DrawColor, which combines the image's own colour with the
 * button's state.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class ButtonTests : UiTestBase
{
    /// <summary>
    /// The screen point covered by the button that MakeButton places at the canvas origin;
    /// Elsewhere lies well outside its 200 by 80 area.
    /// </summary>
    static readonly Vector2 OnButton = new(960f, 540f);
    static readonly Vector2 Elsewhere = new(100f, 100f);

    Button MakeButton(out Text label)
    {
        var canvas = ScreenCanvas();
        var image = ImageAt(canvas.Transform, "Play", Vector2.Zero, new Vector2(200f, 80f));
        var button = image.SceneObject.AddComponent<Button>();
        // The label is a child of the image and carries no Button of its own, so a tap aimed at
        // the text has to count for the button above it.
        label = RectTransform.Create("Label", image.Transform).SceneObject.AddComponent<Text>();
        label.Value = "Play";
        return button;
    }

    [Theory]
    [InlineData("tap", 1)]
    [InlineData("tap on its label", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("component disabled", 0)]
    [InlineData("object inactive", 0)]
    [InlineData("released elsewhere", 0)]
    [InlineData("pressed elsewhere, released on it", 0)]
    public void A_tap_clicks_an_interactable_button_once(string how, int expectedClicks)
    {
        var button = MakeButton(out var label);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Names must match the InlineData strings exactly, since an unmatched one sends no input
        // at all.
        switch (how)
        {
            case "tap":
                Tap(OnButton);
                break;
            case "tap on its label":
                Tap(Centre(label.RectTransform) + new Vector2(30f, 0f));
                break;
            case "not interactable":
                button.Interactable = false;
                Tap(OnButton);
                break;
            case "component disabled":
                button.Enabled = false;
                Tap(OnButton);
                break;
            case "object inactive":
                // Deactivates the whole object, image included, whereas the case before switches
                // off only the Button component.
                button.SceneObject.SetActive(false);
                Tap(OnButton);
                break;
            case "released elsewhere":
                // Press and release get a step each, so the engine sees the pointer go down at one
                // place and come up at another.
                Backend.Script.Press(OnButton);
                Engine.Step();
                Backend.Script.Release(Elsewhere);
                Engine.Step();
                break;
            case "pressed elsewhere, released on it":
                Backend.Script.Press(Elsewhere);
                Engine.Step();
                Backend.Script.Release(OnButton);
                Engine.Step();
                break;
        }
        // Extra frames give a delayed or repeated click the chance to show up in the count.
        Engine.Run(3);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void The_click_lands_on_the_frame_the_pointer_goes_up()
    {
        var button = MakeButton(out _);
        var clickFrame = -1;
        button.OnClick.AddListener(() => clickFrame = Time.FrameCount);
        // The scripted tap spans two frames: the first step sees the pointer go down and must not
        // click, the second sees it go up and must.
        Backend.Script.Tap(OnButton);
        Engine.Step();
        Assert.Equal(-1, clickFrame);
        Engine.Step();
        Assert.Equal(Time.FrameCount, clickFrame);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_next_one_still_runs()
    {
        var button = MakeButton(out _);
        var ran = false;
        // The throwing listener is added first, so the second one runs only if the exception is
        // caught for each listener separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        Tap(OnButton);
        Assert.True(ran);
        // The log entry has to name the event, the object and the component type, so that a
        // failure can be traced to its button.
        var error = Assert.Single(Log.Errors);
        Assert.Contains("OnClick", error);
        Assert.Contains("'Play'", error);
        Assert.Contains(nameof(Button), error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void The_target_graphic_is_tinted_pressed_while_held_and_disabled_when_not_interactable()
    {
        var button = MakeButton(out _);
        var image = button.GetComponent<Image>()!;
        // Each channel is different, so the product with a tint is easy to tell: (1, 0.5, 0, 1)
        // times the pressed (0.5, 0.5, 0.5, 1) is (0.5, 0.25, 0, 1).
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.25f);

        Backend.Script.Press(OnButton);
        Engine.Run(3);
        Assert.True(button.IsPressed);
        Assert.Same(button.SceneObject, UiEventSystem.Current.PressedObject);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), image.DrawColor);

        Backend.Script.Release(Elsewhere);
        Engine.Step();
        Assert.False(button.IsPressed);
        // Letting go outside the button ends the pressed state too, and the tint goes back to the
        // plain colour.
        Assert.Equal(image.Color, image.DrawColor);

        button.Interactable = false;
        // Read without a step in between: the disabled tint must apply as soon as Interactable
        // changes. Only alpha drops, 1 times 0.25.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), image.DrawColor);
        Tap(OnButton);
        Assert.False(button.IsPressed);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), image.DrawColor);
    }

    [Fact]
    public void A_button_on_a_world_canvas_is_tapped_where_the_camera_shows_it()
    {
        var camera = MainCamera(new Vector2(4f, 0f));
        var tower = new SceneObject("Tower");
        tower.Transform.Position = new Vector3(6f, 1f, 0f);
        var menu = Canvas.Create("Actions", RenderMode.WorldSpace, tower.Transform);
        // The canvas hangs on the tower at (6, 1) and the icon sits 1 unit above its origin, which
        // gives the world point (6, 2) used below.
        var icon = ImageAt(menu.Transform, "Sell", new Vector2(0f, 1f), new Vector2(0.6f, 0.6f));
        var button = icon.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var screen = camera.WorldToScreenPoint(new Vector3(6f, 2f, 0f));
        Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal(1, clicks);
        // The same tap that hits a screen-canvas button must miss here, which shows that the hit
        // area follows the camera's view and not the canvas position read as pixels.
        Tap(OnButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_copied_button_starts_without_listeners_and_tints_its_own_graphic()
    {
        var template = SceneObject.CreateTemplate("Icon");
        template.AddComponent<RectTransform>();
        var templateImage = template.AddComponent<Image>();
        var templateButton = template.AddComponent<Button>();
        templateButton.TargetGraphic = templateImage;
        // Throws if it is ever called, so a listener carried over to the copy would also show up
        // in the error log.
        templateButton.OnClick.AddListener(() => throw new InvalidOperationException("template listener"));

        var canvas = ScreenCanvas();
        var copy = Objects.Instantiate(template, canvas.Transform).GetComponent<Button>()!;
        Assert.Equal(0, copy.OnClick.ListenerCount);
        // The reference to the template's image must be redirected to the copy's own image;
        // otherwise pressing the copy would tint the template.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        var clicks = 0;
        copy.OnClick.AddListener(() => clicks++);
        Tap(Centre(copy.GetComponent<RectTransform>()!));
        Assert.Equal(1, clicks);
        Assert.Empty(Log.Errors);
    }
}

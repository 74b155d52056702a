/*
 * Covers a dropdown from the tap that opens it to the choice, dismissal or disabling that removes
 * its list. Each test builds a 300×60 box with three options, taps computed screen positions and
 * then reads the value, the caption and the spawned list object. Raycasts and a second button show
 * whether anything of the list still catches the pointer afterwards.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class DropdownTests : UiTestBase
{
    Dropdown MakeDropdown(Vector2 position)
    {
        var canvas = ScreenCanvas();
        var box = ImageAt(canvas.Transform, "Language", position, new Vector2(300f, 60f));
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        var caption = RectTransform.Create("Caption", box.Transform);
        caption.Stretch();
        dropdown.CaptionText = caption.SceneObject.AddComponent<Text>();
        // The caption covers the whole box, so it is taken out of raycasts to let the pointer hit
        // the box itself.
        dropdown.CaptionText.RaycastTarget = false;
        dropdown.AddOptions(new[] { "English ", "Deutsch ", "日本語 " });
        return dropdown;
    }

    /// <summary>
    /// Works only while the list is open, because ListObject is taken as non-null. The child order
    /// of the list is the option order.
    /// </summary>
    static RectTransform Item(Dropdown dropdown, int index) =>
        dropdown.ListObject!.Transform.GetChild(index).SceneObject.GetComponent<RectTransform>()!;

    [Fact]
    public void Tapping_opens_the_list_and_tapping_an_item_chooses_it()
    {
        var dropdown = MakeDropdown(Vector2.Zero);
        var box = dropdown.GetComponent<RectTransform>()!;
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("English ", dropdown.CaptionText!.Value);

        Tap(Centre(box));
        Assert.True(dropdown.IsExpanded);
        // The list is kept in a local so that its destruction can be checked after the dropdown
        // has closed.
        var list = dropdown.ListObject!;
        Assert.Equal(3, list.Transform.ChildCount);
        Assert.Equal("日本語 ", Item(dropdown, 2).SceneObject.GetComponentInChildren<Text>()!.Value);
        // Items hang below the box, one box height each.
        AssertClose(new Rect(810f, 510f - 60f, 300f, 60f), Item(dropdown, 0).ScreenRect);
        // The box spans y 510 to 570, so the third item's lower edge is at 510 - 3 × 60 = 330.
        AssertClose(new Rect(810f, 510f - 180f, 300f, 60f), Item(dropdown, 2).ScreenRect);

        Tap(Centre(Item(dropdown, 2)));
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("日本語 ", dropdown.CaptionText.Value);
        Assert.False(dropdown.IsExpanded);
        Assert.False(list.IsAlive);
        // This point, y 360, was the middle of the third item. An empty hit list shows that
        // neither the item nor anything that blocked the screen is left behind.
        Assert.Empty(UiRaycaster.Raycast(new Vector2(960f, 510f - 150f)));
    }

    [Fact]
    public void Tapping_beside_the_open_list_closes_it_without_a_change_and_blocks_what_is_under_it()
    {
        var dropdown = MakeDropdown(Vector2.Zero);
        var other = ImageAt(dropdown.Transform.Parent!, "Other", new Vector2(-700f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        var otherClicks = 0;
        other.OnClick.AddListener(() => otherClicks++);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);

        Tap(Centre(dropdown.GetComponent<RectTransform>()!));
        Assert.True(dropdown.IsExpanded);
        // This is the centre of the other button, 960 - 700 = 260. The first tap there is used up
        // by closing the list, and only the next one clicks the button.
        Tap(new Vector2(260f, 540f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, otherClicks);
        Assert.Empty(chosen);

        Tap(new Vector2(260f, 540f));
        Assert.Equal(1, otherClicks);
    }

    [Fact]
    public void Near_the_bottom_the_list_opens_above_and_a_dropdown_that_is_not_interactable_stays_closed()
    {
        // The box now spans y 30 to 90, too low for three items of 60 below it. Opened above, the
        // items keep their reading order: the last sits on the box at y 90 and the first is on top
        // at y 210.
        var dropdown = MakeDropdown(new Vector2(0f, -480f));
        var box = dropdown.GetComponent<RectTransform>()!;
        Tap(Centre(box));
        AssertClose(new Rect(810f, 90f, 300f, 60f), Item(dropdown, 2).ScreenRect);
        AssertClose(new Rect(810f, 210f, 300f, 60f), Item(dropdown, 0).ScreenRect);
        Tap(Centre(Item(dropdown, 1)));
        Assert.Equal(1, dropdown.Value);

        dropdown.Interactable = false;
        Tap(Centre(box));
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void The_value_stays_within_the_options()
    {
        var dropdown = MakeDropdown(Vector2.Zero);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        // With three options the valid indexes are 0 to 2, so 7 becomes 2 and -3 becomes 0.
        // Listeners receive the clamped values.
        dropdown.Value = 7;
        dropdown.Value = -3;
        Assert.Equal(new[] { 2, 0 }, chosen);
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText!.Value);
        // With no options left there is nothing to show, so a tap must not open an empty list.
        Tap(Centre(dropdown.GetComponent<RectTransform>()!));
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Disabling_the_dropdown_removes_its_open_list()
    {
        var dropdown = MakeDropdown(Vector2.Zero);
        Tap(Centre(dropdown.GetComponent<RectTransform>()!));
        var list = dropdown.ListObject!;
        dropdown.SceneObject.SetActive(false);
        Engine.Step();
        Assert.False(list.IsAlive);
        // The point lies in the second item's old area, y 390 to 450, below the box itself.
        Assert.Empty(UiRaycaster.Raycast(new Vector2(960f, 400f)));
    }
}

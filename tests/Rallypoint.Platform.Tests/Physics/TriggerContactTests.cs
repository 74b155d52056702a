/*
 * Pins down when trigger contacts between 2D colliders begin, last and end, and which side hears
 * of it in what order. Circles placed through the base class carry a TriggerProbe that writes its
 * callbacks into the shared Events list; Engine.Step advances one frame, and Take hands over what
 * was written since the last Take. Tests therefore call Take before the step of interest to drop
 * earlier events. Within a pair, the collider created earlier is told first.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Physics;

public class TriggerContactTests : PhysicsTestBase
{
    [Fact]
    public void Two_circles_passing_enter_once_stay_while_overlapping_and_exit_once()
    {
        Circle("A", 0f, 0f);
        var b = Circle("B", 2f, 0f);

        var seen = new List<string[]>();
        // The distances to A are 2, 1, 0.5, 0.5, 1.5 and 3, and the radii add up to 1, so contact
        // lasts from the second step to the fourth and the fifth step reports the exit.
        foreach (var x in new[] { 2f, 1f, 0.5f, -0.5f, -1.5f, -3f })
        {
            MoveTo(b, x, 0f);
            Engine.Step();
            seen.Add(Take());
        }

        Assert.Equal(new[]
        {
            [],
            ["A enter B", "B enter A"], // touching at a distance of exactly both radii counts
            ["A stay B", "B stay A"],
            ["A stay B", "B stay A"],
            ["A exit B", "B exit A"],
            Array.Empty<string>(),
        }, seen);
    }

    public enum Ending { SwitchOff, Deactivate, Destroy }

    /// <summary>
    /// Deactivating B's object silences its own probe, so only A hears the exit; switching off just
    /// the collider leaves B's object active and both sides hear it.
    /// </summary>
    [Theory]
    [InlineData(Ending.SwitchOff, new[] { "A exit B", "B exit A" })]
    [InlineData(Ending.Deactivate, new[] { "A exit B" })]
    [InlineData(Ending.Destroy, new[] { "A exit B", "B exit A" })]
    public void Taking_a_collider_out_ends_its_contacts_at_that_moment(Ending how, string[] exits)
    {
        Circle("A", 0f, 0f);
        var b = Circle("B", 0.5f, 0f);
        Engine.Run(2);
        Assert.Equal(["A enter B", "B enter A", "A stay B", "B stay A"], Take());

        switch (how)
        {
            case Ending.SwitchOff: b.Enabled = false; break;
            case Ending.Deactivate: b.SceneObject.SetActive(false); break;
            case Ending.Destroy: Objects.Destroy(b.SceneObject); break;
        }
        // Destruction waits for the end of the frame; the others act at once.
        if (how == Ending.Destroy)
        {
            Assert.Empty(Take());
            Engine.Step();
            // The step still finds B in place and reports a stay, and the exits follow when the
            // object goes at the end of that frame.
            Assert.Equal(["A stay B", "B stay A", .. exits], Take());
        }
        else Assert.Equal(exits, Take());

        Engine.Run(2);
        Assert.Empty(Take());
        Assert.DoesNotContain(b, Physics2D.OverlapPointAll(new Vector2(0.5f, 0f)));
    }

    [Fact]
    public void A_collider_switched_back_on_enters_again_on_the_next_step()
    {
        Circle("A", 0f, 0f);
        var b = Circle("B", 0.5f, 0f);
        Engine.Step();
        b.Enabled = false;
        b.Enabled = true;
        // Drops the enters of the first step and the exits caused by switching off. The contact
        // ended there, so the next step reports an enter although B never moved.
        Take();
        Engine.Step();
        Assert.Equal(["A enter B", "B enter A"], Take());
    }

    public enum SwitchedOn { AfterMovingInWhileOff, AfterStepsOffInside, InsideAnotherCollidersCallback, OnAChildOfAnInactiveParentMadeActive }

    /// <summary>
    /// A collider that comes on while it already overlaps a trigger enters it on the next step, however it got there
    /// while off: a clouded enemy that crosses the capture point must still be seen entering it.
    /// </summary>
    [Theory]
    [InlineData(SwitchedOn.AfterMovingInWhileOff)]
    [InlineData(SwitchedOn.AfterStepsOffInside)]
    [InlineData(SwitchedOn.InsideAnotherCollidersCallback)]
    [InlineData(SwitchedOn.OnAChildOfAnInactiveParentMadeActive)]
    public void A_collider_switched_on_inside_a_trigger_reports_its_enter(SwitchedOn how)
    {
        var a = Circle("A", 0f, 0f);
        var holder = Place("Holder", 0f, 0f);
        var b = Circle("B", 3f, 0f, parent: how == SwitchedOn.OnAChildOfAnInactiveParentMadeActive ? holder.Transform : null);
        Engine.Step();
        if (how == SwitchedOn.AfterStepsOffInside)
        {
            MoveTo(b, 0.5f, 0f);
            Engine.Step();
        }
        Take();
        if (how == SwitchedOn.OnAChildOfAnInactiveParentMadeActive) holder.SetActive(false);
        else b.Enabled = false;
        Engine.Step();
        MoveTo(b, 0.5f, 0f);
        Engine.Run(3);
        var whileOff = Take();
        switch (how)
        {
            case SwitchedOn.InsideAnotherCollidersCallback:
                // A third collider inside A switches B on from its own enter callback.
                var c = Circle("C", -3f, 0f);
                // This second probe has no Events list, so it only reacts; C's events are written
                // by the probe that Circle gave it.
                c.SceneObject.AddComponent<TriggerProbe>().OnEnter = _ => b.Enabled = true;
                Engine.Step();
                MoveTo(c, -0.5f, 0f);
                // C enters A in this step and its callback switches B on while callbacks are being
                // delivered, so B's own enter is due in the step after this one.
                Engine.Step();
                break;
            case SwitchedOn.OnAChildOfAnInactiveParentMadeActive:
                holder.SetActive(true);
                break;
            default:
                b.Enabled = true;
                break;
        }
        Engine.Step();
        var after = Take();

        Assert.DoesNotContain("A enter B", whileOff);
        Assert.Contains("A enter B", after);
        Assert.Contains("B enter A", after);
        Assert.Equal(1, after.Count(e => e == "A enter B"));
    }

    [Fact]
    public void A_copy_of_a_live_collider_takes_part_on_its_own_with_a_later_id()
    {
        var original = Circle("A", 0f, 0f, 0.25f);
        Engine.Step();

        var copy = Objects.Instantiate(original.SceneObject, new Vector3(0.5f, 0f, 0f), 0f).GetComponent<CircleCollider2D>()!;
        copy.SceneObject.Name = "B";
        copy.GetComponent<TriggerProbe>()!.Events = Events; // the copy got a list of its own
        Engine.Step();

        Assert.True(copy.Id > original.Id);
        Assert.Equal(0.25f, copy.Radius);
        Assert.Equal(["A enter B", "B enter A"], Take());
    }

    [Fact]
    public void Callbacks_may_destroy_switch_off_and_create_colliders_during_delivery()
    {
        var a = Circle("A", 0f, 0f);
        var b = Circle("B", 0f, 0f);
        var c = Circle("C", 0f, 0f);
        CircleCollider2D? d = null;
        a.GetComponent<TriggerProbe>()!.OnEnter = other =>
        {
            // Without this check, A's enter with D in the second step would run the reaction again
            // and create another D.
            if (other != b) return;
            Objects.Destroy(b.SceneObject);
            c.Enabled = false;
            d = Circle("D", 0.2f, 0f);
        };

        Engine.Step();
        // C was switched off before its enters were delivered, so it gets neither enter nor exit;
        // B stays until the end of the frame, then its contact ends with exits.
        Assert.Equal(["A enter B", "B enter A", "A exit B", "B exit A"], Take());
        Assert.Empty(Log.Errors);

        // D was created during delivery, so it was no part of that step's contacts and enters only
        // now.
        Engine.Step();
        Assert.Equal(["A enter D", "D enter A"], Take());
        Assert.False(b.SceneObject.IsAlive);
        Assert.NotNull(d);
    }

    /// <summary>
    /// An exit goes to a side that has had its enter: A is told first and switches itself off, so
    /// it gets the exit at once, while B's enter is still undelivered and is dropped.
    /// </summary>
    [Fact]
    public void A_collider_switching_itself_off_on_enter_gets_the_exit_and_its_partner_nothing()
    {
        var a = Circle("A", 0f, 0f);
        Circle("B", 0.5f, 0f);
        a.GetComponent<TriggerProbe>()!.OnEnter = _ => a.Enabled = false;

        Engine.Step();

        Assert.Equal(["A enter B", "A exit B"], Take());
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_delivery_goes_on()
    {
        var a = new SceneObject("A");
        // Added before the probe, so that the exception comes first and the probe's entry shows
        // that the object's remaining components are still called.
        a.AddComponent<Thrower>();
        a.AddComponent<TriggerProbe>().Events = Events;
        a.AddComponent<CircleCollider2D>();
        Circle("B", 0.5f, 0f);

        Engine.Step();

        Assert.Equal(["A enter B", "B enter A"], Take());
        var error = Assert.Single(Log.Errors);
        Assert.Contains("OnTriggerEnter2D", error);
        Assert.Contains("'A'", error);
        Assert.Contains(nameof(Thrower), error);
        // The contact counts as begun despite the exception, so this step reports stays rather
        // than new enters.
        Engine.Step();
        Assert.Equal(["A stay B", "B stay A"], Take());
    }

    [Fact]
    public void Delivery_reaches_every_component_of_the_object_enabled_or_not()
    {
        var a = Circle("A", 0f, 0f);
        var second = a.SceneObject.AddComponent<TriggerProbe>();
        second.Events = Events;
        // Switching this probe off does not stop its callbacks, which is why A's enter is written
        // twice.
        second.Enabled = false;
        Circle("B", 0.5f, 0f);

        Engine.Step();

        Assert.Equal(["A enter B", "A enter B", "B enter A"], Take());
    }

    [Fact]
    public void Contacts_come_in_creation_order_whatever_the_scene_order()
    {
        // Created in the order 1, 2, 3, but the scene lists 3 first, and 1 comes back after sitting out a step.
        var parent = new SceneObject("root");
        var one = Circle("1", 0f, 0f);
        var two = Circle("2", 0.1f, 0f);
        var three = Circle("3", 0.2f, 0f, parent: parent.Transform);
        one.Enabled = false;
        Engine.Step();
        one.Enabled = true;
        Take();

        Engine.Step();

        // Pairs are sorted by creation, 1-2, 1-3, 2-3, and not by kind or by how long they have
        // lasted: the contact of 2 and 3 began first but comes last.
        Assert.Equal(["1 enter 2", "2 enter 1", "1 enter 3", "3 enter 1", "2 stay 3", "3 stay 2"], Take());
        Assert.True(one.Id < two.Id && two.Id < three.Id);
    }
}

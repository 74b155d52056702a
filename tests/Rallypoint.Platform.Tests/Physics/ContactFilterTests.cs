namespace Rallypoint.Platform.Tests.Physics;

public class ContactFilterTests : PhysicsTestBase
{
    // The battle's kind of table: capture points meet only enemy bodies; sensors and tap areas never meet each other.
    void BattleTable()
    {
        var enemy = Layers.Define("Enemy");
        var capture = Layers.Define("Capture");
        var sensor = Layers.Define("Sensor");
        var tap = Layers.Define("Tap");
        for (var layer = 0; layer < LayerTable.Count; layer++)
            if (layer != enemy) Physics2D.SetLayersMeet(capture, layer, false);
        Physics2D.SetLayersMeet(sensor, sensor, false);
        Physics2D.SetLayersMeet(sensor, tap, false);
        Physics2D.SetLayersMeet(tap, tap, false);
    }

    [Theory]
    [InlineData("Enemy", "Capture", true)]
    [InlineData("Capture", "Enemy", true)]
    [InlineData("Sensor", "Capture", false)]
    [InlineData("Default", "Capture", false)]
    [InlineData("Sensor", "Sensor", false)]
    [InlineData("Tap", "Sensor", false)]
    [InlineData("Sensor", "Enemy", true)]
    [InlineData("Enemy", "Enemy", true)]
    public void The_layer_table_decides_which_pairs_meet(string first, string second, bool meet)
    {
        BattleTable();
        Circle("A", 0f, 0f).SceneObject.Layer = Layers.NameToLayer(first);
        Circle("B", 0.5f, 0f).SceneObject.Layer = Layers.NameToLayer(second);

        Engine.Step();

        Assert.Equal(meet ? ["A enter B", "B enter A"] : [], Take());
    }

    [Fact]
    public void Parting_two_layers_ends_a_running_contact_on_the_next_step()
    {
        Circle("A", 0f, 0f);
        Circle("B", 0.5f, 0f);
        Engine.Step();
        Take();

        Physics2D.SetLayersMeet(0, 0, false);
        Engine.Step();
        Assert.Equal(["A exit B", "B exit A"], Take());

        Physics2D.ResetContactTable();
        Engine.Step();
        Assert.Equal(["A enter B", "B enter A"], Take());
    }

    [Fact]
    public void A_layer_that_meets_no_layer_ends_its_contacts_and_meets_again_once_the_table_lets_it()
    {
        // The step leaves the colliders of such a layer out of the pairing; the others' contacts go on untouched.
        var lonely = Layers.Define("Lonely");
        Circle("A", 0f, 0f).SceneObject.Layer = lonely;
        Circle("B", 0.5f, 0f);
        Circle("C", 0.7f, 0f);
        Engine.Step();
        Assert.Equal(6, Take().Length);

        for (var layer = 0; layer < LayerTable.Count; layer++) Physics2D.SetLayersMeet(lonely, layer, false);
        Engine.Step();
        Assert.Equal(["A exit B", "A exit C", "B exit A", "B stay C", "C exit A", "C stay B"], Take().Order());
        Engine.Step();
        Assert.Equal(["B stay C", "C stay B"], Take());

        Physics2D.SetLayersMeet(lonely, 0, true);
        Engine.Step();
        Assert.Equal(["A enter B", "A enter C", "B enter A", "B stay C", "C enter A", "C stay B"], Take().Order());
    }

    [Fact]
    public void Colliders_of_one_object_or_one_body_never_meet()
    {
        // A unit: a body with a hit box on itself, a sensor child and a grandchild; a summoned pet below it is a
        // body of its own. A tower without a body: its parent and child colliders meet like strangers.
        var unit = Circle("unit", 0f, 0f);
        unit.SceneObject.AddComponent<Body2D>();
        unit.SceneObject.AddComponent<BoxCollider2D>();
        var sensor = Circle("sensor", 0f, 0f, parent: unit.Transform);
        Circle("deep", 0f, 0f, parent: sensor.Transform);
        var pet = Circle("pet", 0f, 0f, parent: unit.Transform);
        pet.SceneObject.AddComponent<Body2D>();
        var tower = Circle("tower", 5f, 0f);
        Circle("range", 5f, 0f, parent: tower.Transform);

        Engine.Step();

        // Only the pet meets the unit's colliders (both of the unit's own, hence twice), and the tower meets its range.
        Assert.Equal([
            "unit enter pet", "pet enter unit", "unit enter pet", "pet enter unit",
            "sensor enter pet", "pet enter sensor", "deep enter pet", "pet enter deep",
            "tower enter range", "range enter tower",
        ], Take());
    }
}

/*
 * Pins the rules of the layer names and of the table that says which layers meet. Define hands out
 * numbers that the masks and the contact table then use, with 0 already held by "Default". The
 * exact numbers expected here rely on each test starting with no other layers defined.
 */
namespace Rallypoint.Platform.Tests.Physics;

public class LayerTableTests : EngineTestBase
{
    [Fact]
    public void Names_get_numbers_once_and_map_both_ways()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        var enemy = Layers.Define("Enemy");
        Assert.Equal(1, enemy);
        Assert.Equal(enemy, Layers.Define("Enemy"));
        Assert.Equal(8, Layers.Define("Capture", 8));
        // An automatic number is the lowest free one, so this is 2 and not 9, although 8 was just
        // taken.
        Assert.Equal(2, Layers.Define("Sensor"));
        Assert.Equal("Capture", Layers.LayerToName(8));
        Assert.Equal("", Layers.LayerToName(9));
        Assert.Equal(-1, Layers.NameToLayer("enemy"));
        // The unknown name adds no bit: 2 + 256 = 258.
        Assert.Equal((1 << 1) | (1 << 8), Layers.GetMask("Enemy", "Capture", "Unknown"));
    }

    [Fact]
    public void Clashing_or_impossible_definitions_are_refused()
    {
        Layers.Define("Enemy", 3);
        Assert.Throws<InvalidOperationException>(() => Layers.Define("Enemy", 4));
        Assert.Throws<InvalidOperationException>(() => Layers.Define("Other", 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define("Far", 32));
        Assert.Throws<ArgumentException>(() => Layers.Define(""));
        // Default and Enemy hold two of the 32 numbers, so these 30 fill the table exactly. They
        // fit only if the refused definitions above took no number.
        for (var i = 0; i < 30; i++) Layers.Define("L" + i);
        Assert.Throws<InvalidOperationException>(() => Layers.Define("OneTooMany"));
    }

    [Fact]
    public void The_contact_table_is_symmetric_and_checks_its_arguments()
    {
        Layers.Define("Enemy");
        Physics2D.SetLayersMeet("Enemy", "Default", false);
        Assert.False(Physics2D.LayersMeet(0, 1));
        Assert.False(Physics2D.LayersMeet(1, 0));
        Assert.True(Physics2D.LayersMeet(1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.SetLayersMeet(0, 32, true));
        Assert.Throws<ArgumentException>(() => Physics2D.SetLayersMeet("Enemy", "Nope", true));
        Physics2D.ResetContactTable();
        Assert.True(Physics2D.LayersMeet(0, 1));
    }
}

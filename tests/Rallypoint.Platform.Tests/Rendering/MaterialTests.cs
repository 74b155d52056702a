/*
 * Checks that a Material keeps its values per owner, turns its arc into a fill share and ignores
 * unusable numbers. Materials are tried on their own or through a SpriteRenderer on a template
 * that is instantiated; values are set by name and read back.
 */
namespace Rallypoint.Platform.Tests.Rendering;

public class MaterialTests : EngineTestBase
{
    [Fact]
    public void A_copy_owns_its_material_so_its_arc_never_moves_the_template_or_another_copy()
    {
        LoadScene("S", _ => { });
        var mask = new Texture("mask", 2, 2);
        var template = SceneObject.CreateTemplate("Bar");
        var bar = template.AddComponent<SpriteRenderer>();
        bar.Material = new Material(ShaderKind.RadialFill);
        bar.Material.SetFloat(Material.Arc1, 90f);
        bar.Material.SetTexture(Material.MaskTexture, mask);

        var a = Objects.Instantiate(template).GetComponent<SpriteRenderer>()!;
        var b = Objects.Instantiate(template).GetComponent<SpriteRenderer>()!;
        a.Material.SetFloat(Material.Arc1, 270f);

        Assert.NotSame(bar.Material, a.Material);
        Assert.Equal(90f, bar.Material.GetFloat(Material.Arc1));
        Assert.Equal(270f, a.Material.GetFloat(Material.Arc1));
        Assert.Equal(90f, b.Material.GetFloat(Material.Arc1));
        Assert.Equal(ShaderKind.RadialFill, b.Material.Shader);
        // The numbers are separate in each copy, but the texture itself is shared by reference.
        Assert.Same(mask, b.Material.GetTexture(Material.MaskTexture));
    }

    /// <summary>
    /// The share is the arc divided by 360 and limited to 0 to 1: 180 gives 0.5, 400 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(180f, 0.5f)]
    [InlineData(360f, 1f)]
    [InlineData(400f, 1f)]
    public void The_fill_share_follows_the_arc_and_stays_within_the_bar(float arc, float share)
    {
        var m = new Material(ShaderKind.RadialFill);
        m.SetFloat(Material.Arc1, arc);
        Assert.Equal(share, m.FillFraction, 5);
    }

    [Fact]
    public void Unset_and_non_finite_values_leave_a_parameter_as_it_was()
    {
        var m = new Material();
        Assert.Equal(0f, m.GetFloat("_Cutoff"));
        m.SetFloat("_Cutoff", 0.25f);
        m.SetFloat("_Cutoff", float.NaN);
        m.SetFloat("_Cutoff", float.PositiveInfinity);
        Assert.Equal(0.25f, m.GetFloat("_Cutoff"));
        // The value must reach the cutoff, and equality is enough: 0.25 covers, 0.2 does not.
        Assert.True(m.Covers(0.25f));
        Assert.False(m.Covers(0.2f));
    }
}

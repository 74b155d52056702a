/*
 * Checks the backend's text measuring, which gives each line one font size of height and takes the
 * widest line as the width.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class TextMetricsTests : EngineTestBase
{
    /// <summary>
    /// Latin letters and the emoji's "!" are half a size wide, while the CJK characters and the
    /// emoji take a full one. Combining accents add nothing, and a trailing newline still adds a
    /// line.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("Wave", 2f, 1f)]
    [InlineData("ab\ncdef", 2f, 2f)]
    [InlineData("日本語", 3f, 1f)]
    [InlineData("e\u0301te\u0301", 1.5f, 1f)]
    [InlineData("\U0001F600!", 1.5f, 1f)]
    [InlineData("Größe\n", 2.5f, 2f)]
    public void The_headless_measure_counts_characters_not_code_units(string text, float widthInSizes, float heightInSizes)
    {
        var size = Engine.Backend.MeasureText(Font.Default, text, 20f);
        Assert.Equal(new Vector2(widthInSizes * 20f, heightInSizes * 20f), size);
    }
}

/*
 * Pins how CodeOf cuts a locale tag at its first separator and lower-cases it, giving null for C,
 * POSIX, empty and null tags.
 */
namespace Rallypoint.Platform.Tests.Localisation;

public class SystemLanguageTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr_CA", "fr")]
    [InlineData("en-GB", "en")]
    [InlineData("FR", "fr")]
    [InlineData("sr@latin", "sr")]
    [InlineData("pt_BR:pt:en", "pt")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_language_code_is_the_first_part_of_the_tag(string? tag, string? code) =>
        Assert.Equal(code, SystemLanguage.CodeOf(tag));
}

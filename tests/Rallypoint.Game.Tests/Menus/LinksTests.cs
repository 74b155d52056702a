namespace Rallypoint.Game.Tests.Menus;

public sealed class LinksTests
{
    [Theory]
    [InlineData("https://rallypoint.example.org/privacy", "https://rallypoint.example.org/privacy")]
    [InlineData("  http://example.org/a?b=c  ", "http://example.org/a?b=c")]
    [InlineData("https://user:secret@example.org/", null)]
    [InlineData("https://user@example.org/", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org/", null)]
    [InlineData("/privacy", null)]
    [InlineData("example.org/privacy", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_an_absolute_web_address_without_a_user_name_is_opened(string? text, string? opened) =>
        Assert.Equal(opened, Links.WebAddress(text));

    [Theory]
    [InlineData("hello@rallypoint.example.org", "mailto:hello@rallypoint.example.org?subject=&body=")]
    [InlineData(" hello@example.org ", "mailto:hello@example.org?subject=&body=")]
    [InlineData("a@b@example.org", null)]
    [InlineData("hello.example.org", null)]
    [InlineData("@example.org", null)]
    [InlineData("hello@", null)]
    [InlineData("hello@example.org?cc=boss@example.org", null)]
    [InlineData("hello@example.org&body=x", null)]
    [InlineData("hello@example.org#x", null)]
    [InlineData("hello%40@example.org", null)]
    [InlineData("a,b@example.org", null)]
    [InlineData("a;b@example.org", null)]
    [InlineData("<a@example.org>", null)]
    [InlineData("\"a\"@example.org", null)]
    [InlineData("hello @example.org", null)]
    [InlineData("hello@exa\nmple.org", null)]
    [InlineData("hello@exa\u0007mple.org", null)]
    [InlineData("", null)]
    public void Only_one_plain_mail_address_becomes_a_mail_link(string? text, string? link) =>
        Assert.Equal(link, Links.MailLink(text));
}

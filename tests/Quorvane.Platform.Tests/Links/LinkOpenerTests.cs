/*
 * Feeds addresses to LinkOpener with a delegate that records or throws in place of the real
 * launcher, and checks both the returned flag and what was passed on.
 */
using Quorvane.Platform.Services.Links;

namespace Quorvane.Platform.Tests.Links;

/// <summary>Which addresses reach the desktop's opener; the launcher is a recorder, no process starts.</summary>
public sealed class LinkOpenerTests
{
    /// <summary>
    /// The second value is the normalised form: outer spaces are trimmed, a bare host gains a
    /// slash, and an inner space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/page?x=1", "https://www.example.com/page?x=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    public void An_http_or_https_address_with_a_host_goes_to_the_opener_as_one_argument(string address, string launched)
    {
        var opened = new List<string>();
        Assert.True(new LinkOpener(opened.Add).Open(address));
        Assert.Equal(new[] { launched }, opened);
    }

    /// <summary>
    /// Covers blank input, other schemes, addresses without a scheme, and http or https without a
    /// host. The last row starts with a dash, which a command-line opener could read as an option.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://x")]
    [InlineData("mailto:a@b.c")]
    [InlineData("/relative/page")]
    [InlineData("relative/page.html")]
    [InlineData("www.example.com")]
    [InlineData("https://")]
    [InlineData("http:///path")]
    [InlineData("-n https://example.com")]
    public void Anything_else_is_refused_and_never_launched(string? address)
    {
        var opened = new List<string>();
        Assert.False(new LinkOpener(opened.Add).Open(address));
        Assert.Empty(opened);
    }

    [Fact]
    public void A_launcher_that_fails_is_reported_as_not_opened()
    {
        // The launcher's Win32Exception must come back as false and not reach the caller.
        var opener = new LinkOpener(_ => throw new System.ComponentModel.Win32Exception("no opener"));
        Assert.False(opener.Open("https://example.com"));
    }
}

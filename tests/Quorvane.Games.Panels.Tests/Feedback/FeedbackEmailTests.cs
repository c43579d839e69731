/*
 * Compares FeedbackEmail.IsValid with a table of accepted and refused addresses.
 */
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests.Feedback;

public sealed class FeedbackEmailTests
{
    /// <summary>
    /// Before the at sign, a dot may not come first, come last or be doubled. A trailing space or
    /// line feed refuses the address instead of being trimmed, and so do one-letter domain parts
    /// and accented letters.
    /// </summary>
    [Theory]
    [InlineData("ana@exemplo.com", true)]
    [InlineData("ana.souza@mail.exemplo.com.br", true)]
    [InlineData("ANA@EXEMPLO.COM", true)]
    [InlineData("\"ana souza\"@exemplo.com", true)]
    [InlineData("a+b_c-d@ex-emplo.org", true)]
    [InlineData("@ab.com", true)]
    [InlineData("a@b.com", false)]
    [InlineData("a@ab.c", false)]
    [InlineData(".ana@exemplo.com", false)]
    [InlineData("ana.@exemplo.com", false)]
    [InlineData("an..a@exemplo.com", false)]
    [InlineData("a@ab.com\n", false)]
    [InlineData("a@ab.com ", false)]
    [InlineData("ana", false)]
    [InlineData("", false)]
    [InlineData("ana@exemplo", false)]
    [InlineData("ana@exempl\u00f3.com", false)]
    public void The_forms_accept_an_address_only_when_it_reads_as_one_to_its_very_end(string address, bool valid)
        => Assert.Equal(valid, FeedbackEmail.IsValid(address));
}

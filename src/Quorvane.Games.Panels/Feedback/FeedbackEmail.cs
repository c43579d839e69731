using System.Text.RegularExpressions;

namespace Quorvane.Games;

/// <summary>
/// The e-mail check of the three feedback forms. Looser than the registration's: an empty local
/// part passes, so a player who only remembers the domain can still be answered. The text must end
/// with the top level itself: a trailing line feed fails.
/// </summary>
public static class FeedbackEmail
{
    // Spelt out instead of \w, so only ASCII letters, digits and the underscore count as word characters.
    private const string Local = "(\"([^\"\\r\\\\]|\\\\[\"\\r\\\\])*\"|([-a-z0-9!#$%&'*+/=?^_`{|}~]|(?<!\\.)\\.)*)";
    private const string Domain = "[a-z0-9][a-z0-9_.-]*[a-z0-9]";
    private const string TopLevel = "[a-z][a-z.]*[a-z]";

    private static readonly Regex Pattern = new(
        "^(?!\\.)" + Local + "(?<!\\.)@" + Domain + "\\." + TopLevel + "\\z",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant,
        TimeSpan.FromMilliseconds(250));

    public static bool IsValid(string? address)
    {
        if (address == null) return false;
        try { return Pattern.IsMatch(address); }
        catch (RegexMatchTimeoutException) { return false; }
    }
}

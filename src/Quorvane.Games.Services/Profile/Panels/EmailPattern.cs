using System.Text.RegularExpressions;

namespace Quorvane.Games;

/// <summary>
/// The e-mail pattern of the registration panel: a local part (a quoted string, or a run of the
/// usual address characters with no leading, trailing or doubled dot), the at sign, and a domain
/// name of at least two characters followed by a dot and a top-level part of letters.
/// </summary>
public static class EmailPattern
{
    private const string Atom = @"[a-z0-9!#$%&'*+/=?^_`{|}~-]+";
    private const string Quoted = "\"(?:[^\"\\r\\\\]|\\\\[\"\\r\\\\])*\"";
    private const string Domain = @"[a-z0-9][a-z0-9_.-]*[a-z0-9]\.[a-z][a-z.]*[a-z]";

    /// <summary>Built once; a time-out keeps a hostile text from holding the frame.</summary>
    public static readonly Regex ValidEmailRegex = new(
        @"\A(?:" + Quoted + "|" + Atom + @"(?:\." + Atom + ")*)@" + Domain + @"\z",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.ExplicitCapture,
        TimeSpan.FromMilliseconds(200));

    public static bool IsValid(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        try { return ValidEmailRegex.IsMatch(email); }
        catch (RegexMatchTimeoutException) { return false; }
    }
}

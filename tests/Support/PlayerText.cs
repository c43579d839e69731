using System.Text.RegularExpressions;

namespace Quorvane.Tests;

/// <summary>
/// Checks that a text the player reads is Portuguese words, not an identifier that leaked through:
/// no CamelCase or SNAKE_CASE names, no English words of error messages.
/// </summary>
public static partial class PlayerText
{
    // English words that error texts are made of and Portuguese never uses. "email" and "password"
    // are left out: the game's own texts borrow them.
    private static readonly HashSet<string> English = new(StringComparer.OrdinalIgnoreCase)
    {
        "the", "and", "of", "is", "are", "was", "not", "no-one", "failed", "fail", "failure", "error", "network",
        "request", "invalid", "unknown", "unimplemented", "cannot", "could", "exception", "timeout", "timed",
        "refused", "denied", "none", "cancelled", "canceled", "unavailable", "connection", "server", "user",
        "found", "missing", "already", "wrong", "please", "try", "again", "with", "for", "from", "room", "full",
        "closed", "disabled", "expired", "token", "unauthorized", "forbidden", "internal", "bad", "too", "many",
    };

    [GeneratedRegex(@"\b([a-z]+[A-Z][A-Za-z]*|[A-Z][a-z]+[A-Z][A-Za-z]*|[A-Z0-9]+_[A-Z0-9_]+)\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"[\p{L}-]+")]
    private static partial Regex Word();

    /// <summary>The reasons the text is not fit for the player; empty when it is.</summary>
    public static IReadOnlyList<string> Problems(string text)
    {
        var problems = new List<string>();
        if (string.IsNullOrWhiteSpace(text)) problems.Add("empty text");
        foreach (Match m in Identifier().Matches(text)) problems.Add($"identifier \"{m.Value}\"");
        foreach (Match m in Word().Matches(text))
            if (English.Contains(m.Value)) problems.Add($"English word \"{m.Value}\"");
        return problems;
    }

    public static void AssertPortuguese(string text)
    {
        var problems = Problems(text);
        Assert.True(problems.Count == 0, $"\"{text}\": {string.Join(", ", problems)}");
    }
}

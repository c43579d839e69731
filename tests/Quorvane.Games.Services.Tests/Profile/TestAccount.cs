/*
 * Plays both the signed-in user and the connection for a profile store, with Of building the four
 * account kinds the tests ask for by name.
 */
using Quorvane.Games;

namespace Quorvane.Games.Tests.Profile;

/// <summary>A settable signed-in user and connection flag.</summary>
internal sealed class TestAccount : IProfileUser, IProfileConnection
{
    public string UserId { get; set; } = "uid-1";
    public bool IsAnonymous { get; set; }
    public IReadOnlyList<string> ProviderIds { get; set; } = ["password"];
    public bool isConnected { get; set; } = true;
    /// <summary>
    /// Counts the calls to SetNeedToWrite, so a test can tell one mark from none or several.
    /// </summary>
    public int NeedToWriteMarks { get; private set; }

    public void SetNeedToWrite() => NeedToWriteMarks++;

    public static TestAccount Of(string kind) => kind switch
    {
        "registered" => new TestAccount(),
        "guest" => new TestAccount { IsAnonymous = true, ProviderIds = [] },
        "offline" => new TestAccount { isConnected = false },
        "signedOut" => new TestAccount { UserId = ProfileKeys.NotRegisteredUserId, ProviderIds = [] },
        _ => throw new ArgumentException(kind),
    };
}

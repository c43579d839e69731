using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Platform.Services.Ranking;

/// <summary>
/// Posts a won match's trophies to the ranking route under the signed-in session; the server takes
/// the user from the session, so the post names only the match. Answers arrive on the main thread.
/// </summary>
public sealed class RankingClient : IDisposable
{
    public const string Route = "ranking/match";

    private readonly ServiceHttp _http;
    private readonly AuthClient _auth;

    public RankingClient(MainThreadQueue queue, Uri baseAddress, AuthClient auth, HttpMessageHandler? handler = null)
    {
        _http = new ServiceHttp(queue, baseAddress, handler);
        _auth = auth;
    }

    public TimeSpan Timeout { get => _http.Timeout; set => _http.Timeout = value; }

    public void Post(string matchId, int trophies, bool ranked, Action<RankingPostResult> done)
    {
        string body = JsonSerializer.Serialize(new Dictionary<string, object> { ["matchId"] = matchId, ["trophies"] = trophies, ["ranked"] = ranked }, ServiceJson.Options);
        _http.Enqueue(async () => Outcome(await _auth.SendAuthorizedAsync(_http, HttpMethod.Post, Route, body).ConfigureAwait(false)),
            done, e => new RankingPostResult(RankingPostOutcome.TryLater, 0, e.Message));
    }

    private static RankingPostResult Outcome(HttpAnswer answer)
    {
        var outcome = answer.Status switch
        {
            >= 200 and < 300 => RankingPostOutcome.Counted,
            409 => RankingPostOutcome.AlreadyCounted,
            // No session yet, too soon, or the server failed: the same post may pass later.
            0 or 401 or 408 or 429 or >= 500 => RankingPostOutcome.TryLater,
            _ => RankingPostOutcome.Refused,
        };
        string message = answer.Ok ? "" : answer.NetworkFailed ? (answer.TimedOut ? "Timeout" : "NetworkError") : "HTTP " + answer.Status;
        return new RankingPostResult(outcome, answer.Status, message);
    }

    public void Dispose() => _http.Dispose();
}

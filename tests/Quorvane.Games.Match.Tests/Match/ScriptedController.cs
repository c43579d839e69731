using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match;

/// <summary>
/// Answers a seat's requests from a script, one token per request, 0.1 s of game time after it arrives:
/// P plays the first card not yet played, T calls truco, G gives up; A, D, R answer a raise;
/// Y, N decide the hand of eleven; "-" leaves the request unanswered. An empty script plays P,
/// answers A and Y.
/// </summary>
public sealed class ScriptedController : Behaviour, IPlayerController
{
    private readonly Queue<string> _script = new();

    public NetTrucoPlayer? Player { get; set; }
    public TurnManager? Turn { get; set; }
    public List<MoveInfo> Moves { get; } = new();

    public void Load(string script)
    {
        _script.Clear();
        foreach (var t in script.Split(',', StringSplitOptions.RemoveEmptyEntries)) _script.Enqueue(t.Trim());
    }

    private string Next(string fallback) => _script.Count > 0 ? _script.Dequeue() : fallback;

    public void OnReceiveCard(int index, CardData card) { }
    public void OnUseCard(int index) { }
    public void ClearRequests() => StopAllCoroutines();

    public void MoveRequested(MoveInfo info, Action<MoveAnswer> onRespond)
    {
        Moves.Add(info);
        var token = Next("P");
        if (token == "-") return;
        StartCoroutine(Later(() => onRespond(token switch
        {
            "T" => new MoveAnswer(MoveAnswerId.TRUCO, 0, false),
            "G" => new MoveAnswer(MoveAnswerId.GIVE_UP, 0, false),
            _ => new MoveAnswer(MoveAnswerId.PLAY, Turn!.GetRandomPlayerCard(Player!), false),
        })));
    }

    public void TrucoRequested(TrucoInfo info, Action<TrucoAnswerId> onRespond)
    {
        var token = Next("A");
        if (token == "-") return;
        StartCoroutine(Later(() => onRespond(token switch { "D" => TrucoAnswerId.DECLINE, "R" => TrucoAnswerId.RAISE_VALUE, _ => TrucoAnswerId.ACCEPT })));
    }

    public void MatchPointRequested(MatchPointInfo info, Action<bool> onRespond)
    {
        var token = Next("Y");
        if (token == "-") return;
        StartCoroutine(Later(() => onRespond(token == "Y")));
    }

    private static IEnumerator Later(Action answer)
    {
        yield return new WaitForSeconds(0.1f);
        answer();
    }
}

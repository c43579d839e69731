using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>Records each form sent and answers it on the next turn of the main thread, or holds the answer back.</summary>
internal sealed class RecordingPost : ISupportPost
{
    private readonly Queue<Action> _held = new();

    public List<IReadOnlyList<KeyValuePair<string, string>>> Sent { get; } = new();
    public SupportResult Answer { get; set; } = new(true, 200, "OK", "");
    public bool Hold { get; set; }

    public void Send(IReadOnlyList<KeyValuePair<string, string>> fields, Action<SupportResult> done)
    {
        Sent.Add(fields);
        var answer = Answer;
        if (Hold) _held.Enqueue(() => done(answer));
        else EngineWorld.Current.MainThread.Post(() => done(answer));
    }

    public void Release()
    {
        while (_held.Count > 0) _held.Dequeue()();
    }

    public string Body(int index = 0) => SupportFormClient.Encode(Sent[index]);
}

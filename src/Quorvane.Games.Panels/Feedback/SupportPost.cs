using Quorvane.Engine;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games;

/// <summary>
/// The scene's sender of support forms: a client on the configured address, made at the first
/// send once the backend's clients exist (and made again when the address changes). Without a
/// backend the send fails on the next turn of the main thread, as a refused request would.
/// </summary>
public sealed class SupportPost : Behaviour, ISupportPost
{
    public const string NoBackendMessage = "NoBackend";

    private QVFireBase? _fireBase;
    private SupportFormClient? _client;
    // Clients replaced after an address change still finish their request; all close with the scene.
    private readonly List<SupportFormClient> _made = new();

    private QVFireBase? FireBase => _fireBase ??= this.SceneService<QVFireBase>();

    public void Send(IReadOnlyList<KeyValuePair<string, string>> fields, Action<SupportResult> done)
    {
        var client = Client();
        if (client == null)
        {
            World.MainThread.Post(() => done(new SupportResult(false, 0, "", NoBackendMessage)));
            return;
        }
        client.Send(fields, done);
    }

    private SupportFormClient? Client()
    {
        var fireBase = FireBase;
        var clients = fireBase?.Clients;
        if (fireBase == null || clients == null) return null;
        var address = FeedbackConfig.SupportAddress(FeedbackConfig.Read(fireBase, FeedbackConfig.SupportAddressKey), clients.Address);
        if (_client != null && _client.Address == address) return _client;
        _client = new SupportFormClient(World.MainThread, address, fireBase.Backend?.Handler);
        _made.Add(_client);
        return _client;
    }

    protected override void OnDestroy()
    {
        foreach (var client in _made) client.Dispose();
        _made.Clear();
        _client = null;
    }
}

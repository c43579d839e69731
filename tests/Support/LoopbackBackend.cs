using Quorvane.Backend;
using Quorvane.Backend.Services;

namespace Quorvane.Games.Tests.Login;

/// <summary>A test class's own backend on a free loopback port, with its data in a temporary folder.</summary>
public abstract class LoopbackBackend : IAsyncLifetime
{
    protected readonly string Root = Path.Combine(Path.GetTempPath(), "qv-login-" + Guid.NewGuid().ToString("N"));
    private BackendHost _host = null!;

    protected Uri Backend => _host.BaseAddress;

    /// <summary>The running host, for tests that write what only the server may write.</summary>
    protected BackendHost Host => _host;

    protected virtual ServiceSettings Settings => new() { PasswordIterations = 1000 };

    protected string Dir(string name) => Path.Combine(Root, name);

    public async Task InitializeAsync() => _host = await Start("http://127.0.0.1:0");

    private Task<BackendHost> Start(string urls) => BackendHost.StartAsync(new BackendOptions
    {
        Urls = urls,
        DataDir = Path.Combine(Root, "server"),
        ConsoleLog = false,
        Services = Settings,
    });

    /// <summary>Stops the server and starts it again on the same port and data: its records stay, its rooms are lost.</summary>
    protected async Task RestartAsync()
    {
        int port = _host.BaseAddress.Port;
        await _host.DisposeAsync();
        _host = await Start($"http://127.0.0.1:{port}");
    }

    public async Task DisposeAsync()
    {
        await _host.DisposeAsync();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

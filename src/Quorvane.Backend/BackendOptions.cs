namespace Quorvane.Backend;

/// <summary>How one backend process (stand-alone server or embedded in a game) is started.</summary>
public sealed class BackendOptions
{
    /// <summary>Address to listen on. Port 0 picks a free port; read <see cref="BackendHost.BaseAddress"/> after start.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:5180";

    /// <summary>Folder for the SQLite file, the mail outbox and the remote configuration file.</summary>
    public string DataDir { get; set; } = Path.Combine(Path.GetTempPath(), "quorvane-backend");

    /// <summary>
    /// Connections held at once (plain requests and relay or live sockets together); past it new
    /// connections are closed at once while the held ones go on. Null takes <see cref="ConnectionBudget.Default"/>,
    /// which stays under the process's file limit.
    /// </summary>
    public int? MaxConnections { get; set; }

    /// <summary>Log requests and service events to the console.</summary>
    public bool ConsoleLog { get; set; } = true;

    /// <summary>
    /// The host stops itself on Ctrl+C and SIGTERM. Off for the backend embedded in the game, whose
    /// program takes those signals and quits by its own road.
    /// </summary>
    public bool HandlesSignals { get; set; } = true;

    /// <summary>
    /// Opens the store the services keep their rows in (a database shared by several servers);
    /// null keeps them in the SQLite file in <see cref="DataDir"/>. Called once, at start.
    /// </summary>
    public Func<IServiceProvider, Services.Storage.IServiceStore>? Store { get; set; }

    /// <summary>Settings of the database, accounts, configuration, analytics and support services.</summary>
    public Services.ServiceSettings Services { get; set; } = new();

    /// <summary>
    /// Adds to the host before it is built, after the backend's own services: a cluster node puts
    /// its engine and the relay's room registry here. Null for the embedded default.
    /// </summary>
    public Action<Microsoft.AspNetCore.Builder.WebApplicationBuilder>? ConfigureHost { get; set; }
}

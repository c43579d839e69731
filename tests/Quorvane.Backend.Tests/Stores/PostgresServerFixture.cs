using Quorvane.Backend.Postgres;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Config;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Tests;

/// <summary>The real backend on loopback with its rows in a fresh PostgreSQL schema, dropped at the end.</summary>
public sealed class PostgresServerFixture : ServerFixture
{
    private string? _schema;

    public string ConnectionString { get; private set; } = "";

    protected override Func<IServiceProvider, IServiceStore>? StoreFactory => _ => new PostgresStore(ConnectionString);

    public override IServiceStore OpenStore() => new PostgresStore(ConnectionString);

    // Servers on one database serve its configuration table and queue their mails in it.
    public override void SetRemoteConfig(string json) => Assert.True(Command(store => StoreRemoteConfig.Import(store, json)));

    public override string MailFolder()
    {
        string folder = Path.Combine(DataDir, "exported-mail");
        Command(store => StoreMailOutbox.ExportTo(store, folder));
        return folder;
    }

    // Without a test database every case of the class is skipped, and nothing is started.
    public override Task InitializeAsync()
    {
        if (!PostgresTestDatabase.Available) return Task.CompletedTask;
        (_schema, ConnectionString) = PostgresTestDatabase.NewSchema();
        return base.InitializeAsync();
    }

    public override async Task DisposeAsync()
    {
        if (_schema == null) return;
        await base.DisposeAsync();
        PostgresTestDatabase.DropSchema(_schema);
    }
}

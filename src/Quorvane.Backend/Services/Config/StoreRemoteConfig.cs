using Microsoft.AspNetCore.Http;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services.Config;

/// <summary>
/// The remote configuration of servers that share a database: one table every server serves, so a
/// game gets the same values from any of them. The first server to start on an empty table fills
/// it from its own configuration file; after that the operator replaces it with <see cref="Import"/>.
/// </summary>
public sealed class StoreRemoteConfig : IRemoteConfig
{
    private readonly IServiceStore _store;

    public StoreRemoteConfig(IServiceStore store, RemoteConfigFile seed)
    {
        _store = store;
        var values = seed.Read();
        if (values == null) return;
        // Each key only if none is there yet, so servers starting together cannot undo each other.
        _store.Write((c, tx) =>
        {
            using var count = StoreSql.Command(c, tx, "SELECT COUNT(*) FROM remote_config");
            if (Convert.ToInt64(count.ExecuteScalar()) > 0) return 0;
            foreach (var (name, value) in values)
                StoreSql.Execute(c, tx, "INSERT INTO remote_config(name, value) VALUES(@n, @v) ON CONFLICT(name) DO NOTHING", ("@n", name), ("@v", value));
            return values.Count;
        });
    }

    public Task Serve(HttpContext ctx) => RemoteConfigFile.ServeValues(ctx, Values(_store));

    public static List<KeyValuePair<string, string>> Values(IServiceStore store) => store.Read(c =>
    {
        var values = new List<KeyValuePair<string, string>>();
        using var cmd = store.ReadCommand(c, "SELECT name, value FROM remote_config ORDER BY name");
        using var r = cmd.ExecuteReader();
        while (r.Read()) values.Add(new(r.GetString(0), r.GetString(1)));
        return values;
    });

    /// <summary>Replaces the whole configuration with a JSON object's keys in one commit; false when the text is not an object.</summary>
    public static bool Import(IServiceStore store, string json)
    {
        var values = RemoteConfigFile.Parse(json);
        if (values == null) return false;
        store.Write((c, tx) =>
        {
            StoreSql.Execute(c, tx, "DELETE FROM remote_config");
            foreach (var (name, value) in values)
                StoreSql.Execute(c, tx, "INSERT INTO remote_config(name, value) VALUES(@n, @v)", ("@n", name), ("@v", value));
            return values.Count;
        });
        return true;
    }
}

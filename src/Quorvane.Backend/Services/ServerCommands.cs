/*
 * Changes staff rights, account state and ranking boards directly in the services' database. Each
 * command has two forms: one opens a ServiceStore on a data folder, calls the other and disposes
 * the store, which ends its writer and closes the file; the other works on a store the caller owns
 * and leaves it open. Staff and account changes are SQL run on the store's writer, while seeded
 * ranking records go through DatabaseStore as tree writes.
 */
using System.Globalization;
using System.Text.Json;
using Quorvane.Backend.Services.Database;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services;

/// <summary>
/// Operator commands run from the server's command line against its data folder. Staff rights are
/// granted only here; a granted user's next sign-in (or token refresh) carries the role.
/// </summary>
public static class ServerCommands
{
    public static void GrantStaff(string dataDir, string uid, TimeProvider? clock = null)
    {
        using var store = new ServiceStore(dataDir);
        GrantStaff(store, uid, clock);
    }

    public static void GrantStaff(IServiceStore store, string uid, TimeProvider? clock = null)
    {
        long now = (clock ?? TimeProvider.System).GetUtcNow().ToUnixTimeMilliseconds();
        store.Write((c, tx) =>
        {
            // A repeated grant keeps the first granted_ms, because an existing row is left as it
            // is.
            StoreSql.Execute(c, tx, "INSERT INTO staff(uid, granted_ms) VALUES(@u, @t) ON CONFLICT(uid) DO NOTHING", ("@u", uid), ("@t", now));
            // Sessions already open gain the flag in the same transaction, so a failure cannot
            // leave the staff table and the sessions disagreeing.
            return StoreSql.Execute(c, tx, "UPDATE sessions SET staff = 1 WHERE uid = @u", ("@u", uid));
        });
    }

    public static void RevokeStaff(string dataDir, string uid)
    {
        using var store = new ServiceStore(dataDir);
        RevokeStaff(store, uid);
    }

    public static void RevokeStaff(IServiceStore store, string uid)
    {
        store.Write((c, tx) =>
        {
            StoreSql.Execute(c, tx, "DELETE FROM staff WHERE uid = @u", ("@u", uid));
            // Deleting the staff row alone would leave staff = 1 on sessions that already exist.
            return StoreSql.Execute(c, tx, "UPDATE sessions SET staff = 0 WHERE uid = @u", ("@u", uid));
        });
    }

    /// <summary>Disables (or enables again) an account; its sign-ins and sessions answer "user disabled".</summary>
    public static bool SetDisabled(string dataDir, string uid, bool disabled)
    {
        using var store = new ServiceStore(dataDir);
        return SetDisabled(store, uid, disabled);
    }

    public static bool SetDisabled(IServiceStore store, string uid, bool disabled)
    {
        // False means no users row has this uid; repeating the current state still counts as an
        // updated row and answers true.
        return store.Write((c, tx) => StoreSql.Execute(c, tx, "UPDATE users SET disabled = @d WHERE uid = @u", ("@d", disabled ? 1 : 0), ("@u", uid))) > 0;
    }

    /// <summary>
    /// Writes <paramref name="count"/> board records under Ranking/&lt;board&gt; in the reader's format
    /// (user_id, Facebook_id, username, userlevel, score, timestamp in seconds since 0001-01-01).
    /// </summary>
    public static int SeedRanking(string dataDir, string board, int count, int seed, TimeProvider? clock = null)
    {
        using var store = new ServiceStore(dataDir);
        return SeedRanking(store, board, count, seed, clock);
    }

    public static int SeedRanking(IServiceStore store, string board, int count, int seed, TimeProvider? clock = null)
    {
        if (!DbPath.TryParse(board, out var rel) || rel.Depth == 0) throw new ArgumentException("invalid board path", nameof(board));
        // A board already under the ranking root is used as given; any other is placed below it,
        // so "weekly" becomes Ranking/weekly.
        var path = rel[0] == AccessRules.Ranking ? rel : DbPath.Root.Child(AccessRules.Ranking).Concat(rel);
        var now = (clock ?? TimeProvider.System).GetUtcNow();
        // Ticks count 100 ns steps from 0001-01-01, so the division gives whole seconds on that
        // scale, not Unix time.
        long nowSeconds = now.UtcDateTime.Ticks / TimeSpan.TicksPerSecond;
        var random = new Random(seed);
        var writes = new List<DbWrite>();
        for (int i = 0; i < count; i++)
        {
            // The draws run in this order for each record, so reordering them changes what a given
            // seed produces. Upper bounds are exclusive: levels 1 to 59, scores 0 to 4999, ages
            // under seven days.
            var record = new Dictionary<string, object>
            {
                ["user_id"] = "seed" + i.ToString("D4", CultureInfo.InvariantCulture),
                ["Facebook_id"] = "",
                ["username"] = "JOGADOR " + (i + 1).ToString(CultureInfo.InvariantCulture),
                ["userlevel"] = random.Next(1, 60),
                ["score"] = random.Next(0, 5000),
                ["timestamp"] = nowSeconds - random.Next(0, 7 * 24 * 3600),
            };
            using var doc = JsonDocument.Parse(JsonSerializer.Serialize(record));
            // Zero padding keeps text order equal to numeric order up to a million records; i = 7
            // gives seed_000007 for user seed0007, "JOGADOR 8".
            var key = "seed_" + i.ToString("D6", CultureInfo.InvariantCulture);
            writes.Add(new DbWrite(path.Child(key), JsonLeaves.Flatten(doc.RootElement, now.ToUnixTimeMilliseconds(), path.Depth + 1)));
        }
        new DatabaseStore(store).Apply(null, writes, now.ToUnixTimeMilliseconds(), enforce: false);
        return count;
    }
}

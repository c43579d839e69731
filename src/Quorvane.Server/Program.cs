/*
 * Starts the backend server, or runs one maintenance command against its store and exits. Main
 * reads the options and collects the remaining words; if there are any, RunCommand opens the store
 * (PostgreSQL when a connection is given, otherwise the one in the data folder) and no server
 * starts. Without a command, Main starts a single host or, with --cluster, a cluster node, and
 * waits until it is stopped. The exit code is 0 on success, 1 when a command reports a failure and
 * 2 for wrong arguments.
 */
using System.Globalization;
using System.Net;
using System.Runtime.CompilerServices;
using Quorvane.Backend;
using Quorvane.Backend.Postgres;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Config;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Server;

public static class Program
{
    /// <summary>
    /// Printed to standard output by --help, and to standard error when a command is unknown or has
    /// the wrong number of arguments. Keep it in step with the cases in Main and RunCommand.
    /// </summary>
    private const string Usage = """
        Quorvane.Server [--urls http://127.0.0.1:5180] [--data-dir DIR] [--max-connections N] [--postgres CONNECTION]
                                                                          run the backend (N: connections held at once;
                                                                          default: under the process's file limit)
                                                                          --postgres: keep the rows in a PostgreSQL database
                                                                          that several servers share (also read from the
                                                                          QUORVANE_POSTGRES environment variable), not in
                                                                          the SQLite file of DIR; the commands below take it too
        Quorvane.Server --cluster [--silo-port 11111] [--primary-silo 127.0.0.1:11111] [--urls ...] [--postgres CONNECTION]
                                                                          run a cluster node (relay rooms in the cluster);
                                                                          with --postgres the nodes meet in that database and
                                                                          start in any order; without it the first node is
                                                                          the primary and the others name it
        Quorvane.Server [--data-dir DIR] grant-staff <uid>                     give a user the staff role
        Quorvane.Server [--data-dir DIR] revoke-staff <uid>                    take the staff role away
        Quorvane.Server [--data-dir DIR] disable-user <uid> | enable-user <uid>
        Quorvane.Server [--data-dir DIR] seed-ranking <board> [count] [seed]   write sample board records under Ranking/<board>
        Quorvane.Server --postgres CONNECTION config-import <file.json>        replace the configuration the servers of that
                                                                          database serve (one server serves its DIR's
                                                                          remote-config.json, edited in place)
        Quorvane.Server --postgres CONNECTION mail-export <folder>             move the account mails waiting in that database
                                                                          into <folder> as .eml files (one server writes
                                                                          them to DIR/outbox itself)
        """;

    public static async Task<int> Main(string[] args)
    {
        var options = new BackendOptions
        {
            DataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "quorvane-server"),
        };
        var command = new List<string>();
        // An empty variable counts as unset. A --postgres option read below replaces this value.
        string? postgres = Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : null;
        bool cluster = false;
        int siloPort = 11111;
        IPEndPoint? primarySilo = null;
        for (int i = 0; i < args.Length; i++)
        {
            // An option that takes a value checks it in its when clause and steps i past it. A
            // missing or bad value fails the clause and falls to default: "--max-connections 0"
            // prints "Unknown option: --max-connections" and returns 2.
            switch (args[i])
            {
                case "--urls" when i + 1 < args.Length: options.Urls = args[++i]; break;
                case "--data-dir" when i + 1 < args.Length: options.DataDir = args[++i]; break;
                case "--max-connections" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int max) && max > 0:
                    options.MaxConnections = max;
                    i++;
                    break;
                case "--postgres" when i + 1 < args.Length: postgres = args[++i]; break;
                case "--cluster": cluster = true; break;
                case "--silo-port" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int port) && port > 0:
                    siloPort = port;
                    i++;
                    break;
                // The value must be an IP address, with an optional port; a host name does not
                // parse and so ends as an unknown option.
                case "--primary-silo" when i + 1 < args.Length && IPEndPoint.TryParse(args[i + 1], out var primary):
                    primarySilo = primary;
                    i++;
                    break;
                case "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"Unknown option: {args[i]}");
                        return 2;
                    }
                    // Words are kept in order wherever they stand, so options may come before or
                    // after a command and its arguments.
                    command.Add(args[i]);
                    break;
            }
        }
        // Runs before the host is started, and not for a command, which ignores --cluster.
        if (cluster && command.Count == 0) PrepareNode();
        // The store is passed as a function so that RunCommand can refuse a command before opening
        // it. With a connection set, DataDir is not used here.
        if (command.Count > 0)
            return RunCommand(postgres == null ? () => new ServiceStore(options.DataDir) : () => new PostgresStore(postgres), command, postgres != null);
        if (postgres != null) options.UsePostgres(postgres);

        // A cluster node gets the connection twice: inside options for the rows and as its
        // membership database. The host is disposed after the wait below ends.
        await using var host = cluster ? await StartNodeAsync(options, siloPort, primarySilo, postgres) : await BackendHost.StartAsync(options);
        // The host turns Ctrl+C and SIGTERM into a stop request.
        await host.WaitForShutdownAsync();
        return 0;
    }

    // Apart, so a server started without --cluster never loads the cluster's assemblies.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PrepareNode() => Backend.Cluster.ClusterNode.PrepareProcess();

    /// <summary>
    /// The JIT resolves the types a method uses when it compiles that method, so with this code
    /// inside Main a plain start could need them too. The signature names no cluster type, which
    /// lets Main call it freely.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Task<BackendHost> StartNodeAsync(BackendOptions options, int siloPort, IPEndPoint? primarySilo, string? postgres) =>
        Backend.Cluster.ClusterNode.StartAsync(new Backend.Cluster.ClusterNodeOptions
        {
            Backend = options,
            SiloPort = siloPort,
            PrimarySilo = primarySilo,
            MembershipDatabase = postgres,
        });

    /// <summary>
    /// While it is set, commands also work on that database, even without --postgres on the command
    /// line.
    /// </summary>
    private const string PostgresVariable = "QUORVANE_POSTGRES";

    private static int RunCommand(Func<IServiceStore> open, List<string> c, bool shared)
    {
        // The or joins the two names inside the pattern, so !shared applies to both. The check
        // comes before open(), so a refused command touches no store.
        if (c[0] is "config-import" or "mail-export" && !shared)
        {
            Console.Error.WriteLine($"{c[0]} is for servers sharing a PostgreSQL database (--postgres); one server keeps its configuration and mails in its data folder");
            return 2;
        }
        using var store = open();
        // A missing or unreadable number gives the fallback: "seed-ranking b 20" runs with count
        // 20 and seed 1, "seed-ranking b x" with 50 and 1.
        static int Int(List<string> c, int i, int fallback) => c.Count > i && int.TryParse(c[i], CultureInfo.InvariantCulture, out int v) ? v : fallback;
        switch (c[0])
        {
            // The count includes the command name. A wrong number of arguments fails the when
            // clause and reaches default, which prints the usage and returns 2.
            case "grant-staff" when c.Count == 2:
                ServerCommands.GrantStaff(store, c[1]);
                Console.WriteLine($"staff role granted to {c[1]}");
                return 0;
            case "revoke-staff" when c.Count == 2:
                ServerCommands.RevokeStaff(store, c[1]);
                Console.WriteLine($"staff role revoked from {c[1]}");
                return 0;
            case "disable-user" or "enable-user" when c.Count == 2:
                bool found = ServerCommands.SetDisabled(store, c[1], c[0] == "disable-user");
                Console.WriteLine(found ? $"{c[0]}: {c[1]}" : $"no such user: {c[1]}");
                return found ? 0 : 1;
            case "seed-ranking" when c.Count is >= 2 and <= 4:
                int written = ServerCommands.SeedRanking(store, c[1], Int(c, 2, 50), Int(c, 3, 1));
                Console.WriteLine($"{written} board records written under Ranking/{c[1].TrimStart('/')}");
                return 0;
            case "config-import" when c.Count == 2:
                string json;
                // The whole file is read before the import, so an unreadable file leaves the
                // stored configuration as it was.
                try { json = File.ReadAllText(c[1]); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"cannot read {c[1]}: {ex.Message}");
                    return 1;
                }
                if (!StoreRemoteConfig.Import(store, json))
                {
                    Console.Error.WriteLine($"{c[1]} is not a JSON object of configuration keys");
                    return 1;
                }
                Console.WriteLine($"configuration replaced from {c[1]}");
                return 0;
            case "mail-export" when c.Count == 2:
                // The export runs while the message is built; its return value is the count
                // printed.
                Console.WriteLine($"{StoreMailOutbox.ExportTo(store, c[1])} mails moved to {c[1]}");
                return 0;
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}

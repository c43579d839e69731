using System.Data.Common;
using Quorvane.Backend.Services.Database;

namespace Quorvane.Backend.Services.Storage;

/// <summary>
/// Where the services keep their rows: the SQLite file of one server, or a database several servers
/// share. Every change runs on the store's writer in arrival order and is answered only after the
/// commit that carries it; reads run beside it. The statements the services send are written so both
/// stores take them as they are; what differs (schema, how other writers are heard) lives in each store.
/// </summary>
public interface IServiceStore : IDisposable
{
    /// <summary>Runs <paramref name="work"/> in the writer's transaction; a throw undoes its changes and reaches the caller.</summary>
    T Write<T>(Func<DbConnection, DbTransaction, T> work);

    /// <summary>
    /// Like <see cref="Write{T}"/>, but <paramref name="work"/> decides whether to keep its changes.
    /// Changes waiting at the same moment may share one commit; the call returns after that commit.
    /// When <paramref name="work"/> answers false it must not have changed anything. It may run more
    /// than once (a failed neighbour in its commit, a retry), so it must not act outside the transaction.
    /// </summary>
    T WriteIf<T>(Func<DbConnection, DbTransaction, (bool Commit, T Result)> work);

    /// <summary><see cref="WriteIf{T}"/> without holding the caller's thread.</summary>
    Task<T> WriteIfAsync<T>(Func<DbConnection, DbTransaction, (bool Commit, T Result)> work);

    /// <summary>
    /// A statement on the writer, in its fastest form; only inside a write's work. A store may hold it
    /// back and send it with the work's other held statements when the work returns (one round trip
    /// to a database server instead of many), so the work must not read back what it wrote this way;
    /// a failure then fails the work as a failure of its own statement would.
    /// </summary>
    void ExecuteOnWriter(DbTransaction tx, string sql, params (string Name, object? Value)[] args);

    T Read<T>(Func<DbConnection, T> work);

    /// <summary>
    /// A read statement on <paramref name="connection"/> with these values; only inside <see cref="Read{T}"/>'s
    /// work, and not disposed by the caller.
    /// </summary>
    DbCommand ReadCommand(DbConnection connection, string sql, params (string Name, object? Value)[] args);

    /// <summary>
    /// Inside a write's work, after it changed the tree at these paths: a shared store tells the other
    /// servers when the transaction commits (their live listeners re-evaluate); a store of its own does nothing.
    /// Held back like <see cref="ExecuteOnWriter"/>.
    /// </summary>
    void TreeWritten(DbTransaction tx, IReadOnlyList<DbWrite> writes);

    /// <summary>
    /// Another writer (a server command, another process or server) changed accounts, sessions or staff:
    /// cached sessions must be dropped.
    /// </summary>
    event Action? ChangedElsewhere;

    /// <summary>Another server committed tree writes at these paths.</summary>
    event Action<IReadOnlyList<DbPath>>? TreeChangedElsewhere;
}

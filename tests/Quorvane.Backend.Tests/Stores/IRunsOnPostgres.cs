namespace Quorvane.Backend.Tests;

/// <summary>
/// Marks a test class whose server keeps its rows in PostgreSQL: its <see cref="StoreFactAttribute"/>
/// and <see cref="StoreTheoryAttribute"/> cases are skipped when no test database is given.
/// </summary>
public interface IRunsOnPostgres;

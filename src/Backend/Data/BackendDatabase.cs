using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace MerrowInteractive.Backend.Data;

/// The backend's database: the SQLite file in the data folder, or a PostgreSQL server named by a
/// connection string. Connections come from a pool; disposing the database empties it, so that
/// nothing holds the SQLite file once a server has stopped.
internal sealed class BackendDatabase : IDisposable
{
    public const string FileName = "backend.db";

    private readonly DbDataSource source;
    private readonly Action clearPool;

    private BackendDatabase(SqlDialect dialect, DbDataSource source, Action clearPool)
    {
        Dialect = dialect;
        this.source = source;
        this.clearPool = clearPool;
    }

    public SqlDialect Dialect { get; }

    /// PostgreSQL when a connection string is given, otherwise SQLite in the data folder.
    public static BackendDatabase Create(string dataFolder, string? postgresConnectionString) =>
        string.IsNullOrEmpty(postgresConnectionString) ? Sqlite(dataFolder) : Postgres(postgresConnectionString);

    private static BackendDatabase Sqlite(string dataFolder)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Pooling = true,
            ForeignKeys = true,
        }.ToString();
        return new BackendDatabase(
            SqlDialect.Sqlite, SqliteFactory.Instance.CreateDataSource(connectionString),
            () =>
            {
                using var connection = new SqliteConnection(connectionString);
                SqliteConnection.ClearPool(connection);
            });
    }

    private static BackendDatabase Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        return new BackendDatabase(SqlDialect.Postgres, source, () => { });
    }

    public DbConnection Open() => source.OpenConnection();

    public void EnsureSchema()
    {
        using var connection = Open();
        if (Dialect == SqlDialect.Sqlite)
            // Readers go on while the collector writes.
            connection.Execute("PRAGMA journal_mode = WAL");
        using var transaction = connection.BeginTransaction();
        transaction.TakeLock(Dialect);
        transaction.Execute(Schema.For(Dialect));
        transaction.Commit();
    }

    public void Dispose()
    {
        clearPool();
        source.Dispose();
    }
}

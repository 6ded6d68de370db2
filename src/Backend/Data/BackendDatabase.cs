using Microsoft.Data.Sqlite;

namespace MerrowInteractive.Backend.Data;

/// The SQLite file of the backend. Connections are not pooled, so that nothing holds the file
/// open once a server has stopped.
internal sealed class BackendDatabase
{
    public const string FileName = "backend.db";

    private readonly string connectionString;

    public BackendDatabase(string dataFolder)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Pooling = false,
            ForeignKeys = true,
        }.ToString();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    public void EnsureSchema()
    {
        using var connection = Open();
        connection.Execute(Schema.Sql);
    }
}

using System.Data.Common;
using MerrowInteractive.Backend.Data;

namespace MerrowInteractive.Backend.Tests.Support;

/// The database the tests run on: SQLite in each data folder, or, in the PostgreSQL build of
/// these tests, a database of its own per data folder on a throw-away cluster. Tests reach it
/// only through here, so every test runs unchanged on both.
internal static class TestDatabase
{
#if POSTGRES
    /// Why these tests cannot run here, or null when they can.
    public static string? Unavailable => PostgresCluster.Shared.Unavailable;

    private static string? ConnectionString(string dataFolder) => PostgresCluster.Shared.DatabaseFor(dataFolder);
#else
    public static string? Unavailable => null;

    private static string? ConnectionString(string dataFolder) => null;
#endif

    /// Skips the test when its database cannot be had.
    public static void Require() => Skip.If(Unavailable is not null, Unavailable);

    /// Points the options at the data folder's database.
    public static void Use(BackendOptions options)
    {
        Require();
        options.PostgresConnectionString = ConnectionString(options.DataFolder);
    }

    /// The data folder's database as the server opens it.
    public static BackendDatabase Open(string dataFolder)
    {
        Require();
        return BackendDatabase.Create(dataFolder, ConnectionString(dataFolder));
    }

    /// One statement, as an operator editing the database by hand.
    public static void Execute(string dataFolder, string sql)
    {
        using var database = Open(dataFolder);
        using var connection = database.Open();
        connection.Execute(sql);
    }

    public static List<T> Query<T>(string dataFolder, string sql, Func<DbDataReader, T> read)
    {
        using var database = Open(dataFolder);
        using var connection = database.Open();
        return connection.Query(sql, read);
    }
}

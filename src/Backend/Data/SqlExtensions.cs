/*
 * Extends connections and transactions with short calls that build a command, run it and dispose
 * it. All of them go through Command, which binds the parameters, and both Query forms share
 * ReadAll. The transaction forms run on the transaction's own connection and also enlist the
 * command in it.
 */
using System.Data.Common;

namespace MerrowInteractive.Backend.Data;

/// Parameterised commands in one line: every value goes through a named parameter ("@name",
/// which both databases read).
internal static class SqlExtensions
{
    /// <summary>
    /// The caller owns the returned command and must dispose it.
    /// </summary>
    public static DbCommand Command(
        this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expresses SQL NULL as DBNull, so a null value is translated here.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static int Execute(
        this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the number of affected rows, which callers use to detect an unknown id. The
    /// transaction must still be open, since a completed one no longer has a connection.
    /// </summary>
    public static int Execute(
        this DbTransaction transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = transaction.Connection!.Command(sql, parameters);
        command.Transaction = transaction;
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives null when there is no row and DBNull when the first column is NULL; callers have to
    /// tell the two apart.
    /// </summary>
    public static object? Scalar(
        this DbTransaction transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = transaction.Connection!.Command(sql, parameters);
        command.Transaction = transaction;
        return command.ExecuteScalar();
    }

    public static List<T> Query<T>(
        this DbConnection connection, string sql, Func<DbDataReader, T> read,
        params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(sql, parameters);
        return ReadAll(command, read);
    }

    public static List<T> Query<T>(
        this DbTransaction transaction, string sql, Func<DbDataReader, T> read,
        params (string Name, object? Value)[] parameters)
    {
        using var command = transaction.Connection!.Command(sql, parameters);
        command.Transaction = transaction;
        return ReadAll(command, read);
    }

    /// Serialises writers that must not overlap (schema creation, seeding) where the database needs it.
    public static void TakeLock(this DbTransaction transaction, SqlDialect dialect)
    {
        // A dialect without a lock statement makes this a no-op.
        if (dialect.LockStatement is { } statement)
            transaction.Scalar(statement);
    }

    /// <summary>
    /// Reads every row before returning, so the reader is closed and the connection is free for the
    /// next command while the caller loops over the list.
    /// </summary>
    private static List<T> ReadAll<T>(DbCommand command, Func<DbDataReader, T> read)
    {
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }
}

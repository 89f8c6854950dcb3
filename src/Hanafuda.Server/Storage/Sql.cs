using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Storage;

/// <summary>Small helpers that keep every value a bound parameter.</summary>
public static class Sql
{
    public static SqliteCommand Command(SqliteConnection connection, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    public static int Execute(SqliteConnection connection, string text, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, text, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection connection, string text, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, text, parameters);
        return command.ExecuteScalar();
    }

    /// <summary>Reads at most one row through <paramref name="map"/>; null when there is none.</summary>
    public static T? Single<T>(SqliteConnection connection, Func<SqliteDataReader, T> map, string text, params (string Name, object? Value)[] parameters)
        where T : class
    {
        using var command = Command(connection, text, parameters);
        using var reader = command.ExecuteReader();
        return reader.Read() ? map(reader) : null;
    }

    /// <summary>True when the statement failed on a UNIQUE index (a name taken by a concurrent request).</summary>
    public static bool IsUniqueViolation(SqliteException e) => e.SqliteErrorCode == 19 && e.SqliteExtendedErrorCode == 2067;
}

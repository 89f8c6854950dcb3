/*
 * Compares each expected table with the file and issues only additive SQL. Apply runs on
 * Database's writer connection before the writer thread starts, and uses ExistingColumns to find
 * what an older file lacks. One transaction spans all tables, so a failure leaves the file as it
 * was.
 */
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Storage;

/// <summary>
/// Brings a database file up to the tables the code expects: creates missing tables, adds missing
/// columns (with their defaults) and unique indexes. Existing rows and extra columns are kept.
/// </summary>
public static class SchemaMigrator
{
    public static void Apply(SqliteConnection connection, IEnumerable<TableSchema> tables)
    {
        using var transaction = connection.BeginTransaction();
        foreach (var table in tables)
        {
            var columns = string.Join(", ", table.Columns.Select(TableSchema.Definition));
            Sql.Execute(connection, $"CREATE TABLE IF NOT EXISTS \"{table.Name}\" (id INTEGER PRIMARY KEY AUTOINCREMENT, {columns})");

            // Read after the CREATE: a new table already has its columns and skips the loop below,
            // while an older one gets the missing ones.
            var existing = ExistingColumns(connection, table.Name);
            foreach (var column in table.Columns.Where(c => !existing.Contains(c.Name)))
            {
                Sql.Execute(connection, $"ALTER TABLE \"{table.Name}\" ADD COLUMN {TableSchema.Definition(column)}");
            }
            // Indexes come last because their column must exist; duplicate values already stored
            // make this throw.
            foreach (var column in table.UniqueColumns)
            {
                Sql.Execute(connection, $"CREATE UNIQUE INDEX IF NOT EXISTS \"ux_{table.Name}_{column}\" ON \"{table.Name}\" (\"{column}\")");
            }
        }
        transaction.Commit();
    }

    public static HashSet<string> ExistingColumns(SqliteConnection connection, string table)
    {
        // SQLite ignores case in column names, so a case-sensitive set would try to add a column
        // twice.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", table);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }
        return names;
    }
}

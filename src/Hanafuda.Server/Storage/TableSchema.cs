using System.Text.RegularExpressions;

namespace Hanafuda.Server.Storage;

public enum ColumnType
{
    Integer,
    Text,
}

public sealed record Column(string Name, ColumnType Type);

/// <summary>
/// A table as the code expects it: an "id" key plus these columns (NOT NULL, defaulting to 0 or '').
/// Names are checked here once, so SQL built from them never carries anything but plain identifiers.
/// </summary>
public sealed partial class TableSchema
{
    public TableSchema(string name, IReadOnlyList<Column> columns, IReadOnlyList<string>? uniqueColumns = null)
    {
        CheckIdentifier(name);
        foreach (var column in columns)
        {
            CheckIdentifier(column.Name);
        }
        var unique = uniqueColumns ?? [];
        foreach (var column in unique.Where(u => columns.All(c => c.Name != u)))
        {
            throw new ArgumentException($"unique column '{column}' is not a column of '{name}'");
        }
        Name = name;
        Columns = columns;
        UniqueColumns = unique;
    }

    public string Name { get; }

    public IReadOnlyList<Column> Columns { get; }

    public IReadOnlyList<string> UniqueColumns { get; }

    public static string Definition(Column column) => column.Type switch
    {
        ColumnType.Integer => $"\"{column.Name}\" INTEGER NOT NULL DEFAULT 0",
        _ => $"\"{column.Name}\" TEXT NOT NULL DEFAULT ''",
    };

    private static void CheckIdentifier(string name)
    {
        if (!IdentifierPattern().IsMatch(name) || name == "id")
        {
            throw new ArgumentException($"'{name}' is not a usable table or column name");
        }
    }

    [GeneratedRegex("^[a-z][a-z0-9_]{0,62}$")]
    private static partial Regex IdentifierPattern();
}

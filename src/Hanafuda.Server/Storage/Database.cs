using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Storage;

/// <summary>
/// The one SQLite file of the backend, in WAL mode. Writes are serialised through one open connection
/// (SQLite has a single writer anyway, and waiting on a gate is cheaper than its busy retries); reads
/// use pooled connections and run beside the writer.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly string connectionString;
    private readonly SqliteConnection writer;
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public Database(string path, IEnumerable<TableSchema>? tables = null)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();

        writer = Open();
        var mode = Sql.Scalar(writer, "PRAGMA journal_mode=WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            writer.Dispose();
            throw new InvalidOperationException($"the database {path} could not be switched to WAL mode (got '{mode}')");
        }
        SchemaMigrator.Apply(writer, tables ?? Schema.All);
    }

    public string Path { get; }

    public async Task<T> WriteAsync<T>(Func<SqliteConnection, T> work)
    {
        await writeGate.WaitAsync();
        try
        {
            return work(writer);
        }
        finally
        {
            writeGate.Release();
        }
    }

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    public void Dispose()
    {
        writer.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        writeGate.Dispose();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // NORMAL keeps every committed transaction through a crash of this process (the WAL is written
        // before the commit returns); only a power loss can drop the last few.
        Sql.Execute(connection, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000;");
        return connection;
    }
}

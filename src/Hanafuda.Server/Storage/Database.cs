using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Storage;

/// <summary>
/// The one SQLite file of the backend, in WAL mode. All writes go through one connection owned by a
/// writer thread, which commits whatever work has queued up meanwhile in one transaction (each piece
/// inside its own savepoint, so one failure undoes only itself) and answers each piece after the commit.
/// Under load this turns thousands of commits into a few hundred; reads use pooled connections and run
/// beside the writer.
/// </summary>
public sealed class Database : IDisposable
{
    /// <summary>Most pieces of work one transaction takes, so a commit never waits on a long queue.</summary>
    private const int MaxBatch = 512;

    private readonly string connectionString;
    private readonly SqliteConnection writer;
    private readonly Channel<PendingWrite> queue = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Thread writerThread;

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
        // Every page is read once before anything is written (about 3 ms per MB): a damaged file stops
        // start-up here instead of failing requests one by one later.
        if (Sql.Scalar(writer, "PRAGMA quick_check(1)") is string check && check != "ok")
        {
            writer.Dispose();
            throw new DatabaseDamagedException(check);
        }
        SchemaMigrator.Apply(writer, tables ?? Schema.All);

        writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "Database writer" };
        writerThread.Start();
    }

    public string Path { get; }

    /// <summary>Runs <paramref name="work"/> on the writer connection; the task ends after its transaction has committed.</summary>
    public Task<T> WriteAsync<T>(Func<SqliteConnection, T> work)
    {
        var pending = new PendingWrite<T>(work);
        if (!queue.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(nameof(Database));
        }
        return pending.Task;
    }

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    /// <summary>Commits what is queued, then closes the file.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        writerThread.Join();
        writer.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }

    private void WriteLoop()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        var reader = queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && reader.TryRead(out var pending))
            {
                batch.Add(pending);
            }
            Commit(batch);
        }
    }

    private void Commit(List<PendingWrite> batch)
    {
        try
        {
            using var transaction = writer.BeginTransaction();
            foreach (var pending in batch)
            {
                transaction.Save("work");
                pending.Run(writer);
                if (pending.Failed)
                {
                    transaction.Rollback("work");
                }
                transaction.Release("work");
            }
            transaction.Commit();
        }
        catch (Exception e)
        {
            foreach (var pending in batch)
            {
                pending.Abandon(e);
            }
            return;
        }
        foreach (var pending in batch)
        {
            pending.Finish();
        }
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

/*
 * Checks the storage layer on real SQLite files: creating and upgrading the schema, keeping data
 * across restarts, and grouping, undoing and finishing queued writes. Each test case gets its own
 * random folder under the temp path, which Dispose removes. Several tests close the Database first
 * and then inspect the file through a separate connection from Open, so they see what was really
 * written. The last theory needs no file and only builds schema objects.
 */
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Tavik.Tests.Server;

/// <summary>The database file: WAL mode, schema brought up to date at start, data kept across restarts.</summary>
public sealed class DatabaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hanafuda-db-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Neither the folder nor "nested" exists at first, so opening a Database here also shows that
    /// it creates missing parent directories.
    /// </summary>
    private string DatabasePath => Path.Combine(folder, "nested", "hanafuda.db");

    public void Dispose()
    {
        // Idle pooled connections may still hold the file open, which would block its deletion on
        // Windows.
        SqliteConnection.ClearAllPools();
        try
        {
            // Recursive, so WAL side files go too. The catch also covers
            // DirectoryNotFoundException, an IOException, which is raised when a test never
            // created the folder.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// SQLite creates a missing file but not a missing folder, so the directory must exist before
    /// this is called. The caller disposes the connection.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        return connection;
    }

    [Fact]
    public void A_new_file_is_created_in_wal_mode_with_every_table()
    {
        using (new Database(DatabasePath))
        {
        }

        using var connection = Open();
        // WAL mode is recorded in the file itself, so a new connection sees it after the Database
        // is closed.
        Assert.Equal("wal", Sql.Scalar(connection, "PRAGMA journal_mode"));
        foreach (var table in Schema.All)
        {
            // The schema does not list id, so it is added before comparing. Both sides are sorted
            // because column order does not matter, while a missing or extra column fails.
            Assert.Equal(table.Columns.Select(c => c.Name).Append("id").Order(), SchemaMigrator.ExistingColumns(connection, table.Name).Order());
        }
    }

    [Fact]
    public void An_older_table_gets_its_missing_columns_and_keeps_its_rows_and_extra_columns()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        using (var connection = Open())
        {
            Sql.Execute(connection, "CREATE TABLE users (id INTEGER PRIMARY KEY AUTOINCREMENT, generate_id TEXT NOT NULL, legacy TEXT)");
            Sql.Execute(connection, "INSERT INTO users (generate_id, legacy) VALUES ('kept', 'old value')");
        }

        // Opened twice: the first pass adds the columns, and the second must cope with a table
        // that is already up to date.
        using (new Database(DatabasePath))
        {
        }
        using (new Database(DatabasePath))
        {
        }

        using var check = Open();
        Assert.Equal("old value", Sql.Scalar(check, "SELECT legacy FROM users WHERE generate_id = 'kept'"));
        // A row older than the column receives a default, empty text here and 0 for the integer
        // column below.
        Assert.Equal("", Sql.Scalar(check, "SELECT model FROM users WHERE generate_id = 'kept'"));
        Assert.Equal(0L, Sql.Scalar(check, "SELECT referrer_type FROM users WHERE generate_id = 'kept'"));
        // The table created above had no unique rule on generate_id, so refusing a second 'kept'
        // shows that the upgrade adds one.
        Assert.Throws<SqliteException>(() => Sql.Execute(check, "INSERT INTO users (generate_id) VALUES ('kept')"));
    }

    [Fact]
    public async Task Data_written_by_one_server_is_there_after_a_restart_on_the_same_file()
    {
        var first = TestServer.On(DatabasePath);
        await first.InitializeAsync();
        var text = await (await first.PostAsync("/User/Register", ("language", "Japanese"))).Content.ReadAsStringAsync();
        var id = System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("user").GetProperty("generateId").GetString()!;
        // The first server is shut down completely before the second opens the file, so the login
        // below can only rely on stored data.
        await first.DisposeAsync();

        var second = TestServer.On(DatabasePath);
        await second.InitializeAsync();
        var login = await second.PostAsync("/User/Login", ("generateId", id), ("appVer", "2.0"));
        var reply = await login.Content.ReadAsStringAsync();
        await second.DisposeAsync();

        Assert.Contains("\"error\":\"\"", reply);
        Assert.Contains("\"appVer\":\"2.0\"", reply);
    }

    [Fact]
    public async Task A_failing_write_is_undone_alone_and_the_writes_committed_with_it_stay()
    {
        using var database = new Database(DatabasePath);
        // Holds the writer so that the next three pieces queue up and share one transaction.
        var holder = database.WriteAsync(_ => { Thread.Sleep(200); return 0; });
        // These writes are not awaited one by one, since each would then finish before the next
        // was queued and they would not share a transaction.
        var before = database.WriteAsync(c => Sql.Execute(c, "INSERT INTO feed_back (comment) VALUES ('before')"));
        var failing = database.WriteAsync<int>(c =>
        {
            // The insert succeeds before the exception, so there is a real change to undo.
            Sql.Execute(c, "INSERT INTO feed_back (comment) VALUES ('failing')");
            throw new InvalidOperationException("refused");
        });
        var after = database.WriteAsync(c => Sql.Execute(c, "INSERT INTO feed_back (comment) VALUES ('after')"));

        // The failing task is left out, because WhenAll would rethrow its exception here; it is
        // awaited separately below.
        await Task.WhenAll(holder, before, after);
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => failing);

        Assert.Equal("refused", error.Message);
        // Comments are read in alphabetical order, hence "after" first. The absence of "failing"
        // proves the undo.
        Assert.Equal(["after", "before"], database.Read(c => ReadComments(c)));
    }

    [Fact]
    public async Task Closing_the_database_commits_the_writes_still_queued()
    {
        Task<int>[] writes;
        using (var database = new Database(DatabasePath))
        {
            // The spread fills the array at once, so all 200 writes are queued before the using
            // block ends and disposal begins.
            writes = [.. Enumerable.Range(0, 200).Select(i => database.WriteAsync(c => Sql.Execute(c, $"INSERT INTO feed_back (comment) VALUES ('{i}')")))];
        }

        // Awaited after closing, to show that each task completes instead of hanging or being
        // cancelled.
        await Task.WhenAll(writes);
        using var connection = Open();
        Assert.Equal(200, ReadComments(connection).Count);
    }

    private static List<string> ReadComments(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT comment FROM feed_back ORDER BY comment";
        using var reader = command.ExecuteReader();
        var comments = new List<string>();
        while (reader.Read())
        {
            comments.Add(reader.GetString(0));
        }
        return comments;
    }

    /// <summary>
    /// "id" is refused although it is a plain word, since tables get a column of that name without
    /// listing it.
    /// </summary>
    [Theory]
    [InlineData("Users")]
    [InlineData("users; DROP TABLE x")]
    [InlineData("id")]
    [InlineData("")]
    public void Table_and_column_names_must_be_plain_identifiers(string name)
    {
        // The other name in each constructor call is valid, so the exception must come from the
        // one under test.
        Assert.Throws<ArgumentException>(() => new TableSchema(name, [new Column("a", ColumnType.Text)]));
        Assert.Throws<ArgumentException>(() => new TableSchema("t", [new Column(name, ColumnType.Text)]));
    }
}

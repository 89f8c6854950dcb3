using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Tavik.Tests.Server;

/// <summary>The database file: WAL mode, schema brought up to date at start, data kept across restarts.</summary>
public sealed class DatabaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hanafuda-db-tests-" + Guid.NewGuid().ToString("N"));

    private string DatabasePath => Path.Combine(folder, "nested", "hanafuda.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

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
        Assert.Equal("wal", Sql.Scalar(connection, "PRAGMA journal_mode"));
        foreach (var table in Schema.All)
        {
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

        using (new Database(DatabasePath))
        {
        }
        using (new Database(DatabasePath))
        {
        }

        using var check = Open();
        Assert.Equal("old value", Sql.Scalar(check, "SELECT legacy FROM users WHERE generate_id = 'kept'"));
        Assert.Equal("", Sql.Scalar(check, "SELECT model FROM users WHERE generate_id = 'kept'"));
        Assert.Equal(0L, Sql.Scalar(check, "SELECT referrer_type FROM users WHERE generate_id = 'kept'"));
        Assert.Throws<SqliteException>(() => Sql.Execute(check, "INSERT INTO users (generate_id) VALUES ('kept')"));
    }

    [Fact]
    public async Task Data_written_by_one_server_is_there_after_a_restart_on_the_same_file()
    {
        var first = TestServer.On(DatabasePath);
        await first.InitializeAsync();
        var text = await (await first.PostAsync("/User/Register", ("language", "Japanese"))).Content.ReadAsStringAsync();
        var id = System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("user").GetProperty("generateId").GetString()!;
        await first.DisposeAsync();

        var second = TestServer.On(DatabasePath);
        await second.InitializeAsync();
        var login = await second.PostAsync("/User/Login", ("generateId", id), ("appVer", "2.0"));
        var reply = await login.Content.ReadAsStringAsync();
        await second.DisposeAsync();

        Assert.Contains("\"error\":\"\"", reply);
        Assert.Contains("\"appVer\":\"2.0\"", reply);
    }

    [Theory]
    [InlineData("Users")]
    [InlineData("users; DROP TABLE x")]
    [InlineData("id")]
    [InlineData("")]
    public void Table_and_column_names_must_be_plain_identifiers(string name)
    {
        Assert.Throws<ArgumentException>(() => new TableSchema(name, [new Column("a", ColumnType.Text)]));
        Assert.Throws<ArgumentException>(() => new TableSchema("t", [new Column(name, ColumnType.Text)]));
    }
}

using System.Collections.Concurrent;
using Hanafuda.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Tavik.Tests;

/// <summary>
/// The real backend, started in the test process on 127.0.0.1 with a free port and its own database
/// file. Besides the operations it has a few fixture routes under "/Fixture/" for replies the backend
/// itself never gives, and it records every request it receives.
/// </summary>
public sealed class TestServer : IAsyncLifetime
{
    /// <summary>Low so that tests do not spend their time in key derivation.</summary>
    public const int PasswordIterations = 1000;

    private WebApplication? app;

    public TestServer() : this(Path.Combine(Path.GetTempPath(), "hanafuda-server-tests-" + Guid.NewGuid().ToString("N"), "server.db"))
    {
        ownsFiles = true;
    }

    private readonly bool ownsFiles;

    private TestServer(string databasePath, string[]? extraArgs = null)
    {
        DatabasePath = databasePath;
        this.extraArgs = extraArgs ?? [];
    }

    private string[] extraArgs = [];

    /// <summary>A server on a given database file (for restarts on the same file).</summary>
    public static TestServer On(string databasePath, params string[] extraArgs) => new(databasePath, extraArgs);

    /// <summary>A server of its own, started with further command-line options.</summary>
    public static TestServer With(params string[] args) => new() { extraArgs = args };

    public string DatabasePath { get; }

    public string BaseAddress { get; private set; } = "";

    public ConcurrentQueue<(string Method, string Path)> Requests { get; } = new();

    /// <summary>"/Fixture/Held" answers only once this is released.</summary>
    public TaskCompletionSource HeldReply { get; private set; } = NewGate();

    public HttpClient Http { get; } = new();

    public async Task InitializeAsync()
    {
        // The password rate limits are far above what the client tests send; their own tests set them low.
        app = ServerApp.Build(
            ["--urls", "http://127.0.0.1:0", "--database", DatabasePath, "--password-iterations", PasswordIterations.ToString(),
                "--password-attempts-per-address", "100000", "--password-attempts-per-name", "100000", .. extraArgs],
            AddFixtureRoutes);
        await app.StartAsync();
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        BaseAddress = addresses.Addresses.Single().TrimEnd('/');
    }

    /// <summary>A service of the running server.</summary>
    public T Service<T>() where T : notnull => app!.Services.GetRequiredService<T>();

    public Task DisposeAsync() => DisposeAsync(keepFiles: false);

    /// <summary>Stops the server; with <paramref name="keepFiles"/> its database stays for a restart.</summary>
    public async Task DisposeAsync(bool keepFiles)
    {
        if (app is not null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
            app = null;
        }
        Http.Dispose();
        if (ownsFiles && !keepFiles)
        {
            try
            {
                Directory.Delete(Path.GetDirectoryName(DatabasePath)!, true);
            }
            catch (IOException)
            {
            }
        }
    }

    public void ResetRecording()
    {
        Requests.Clear();
        HeldReply.TrySetResult();
        HeldReply = NewGate();
    }

    public IReadOnlyList<string> PathsRequested() => [.. Requests.Select(r => r.Path)];

    public Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields) =>
        Http.PostAsync(BaseAddress + path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));

    /// <summary>A value read straight from the database file.</summary>
    public object? Scalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command.ExecuteScalar();
    }

    public long Count(string table) => (long)Scalar($"SELECT COUNT(*) FROM \"{table}\"")!;

    private void AddFixtureRoutes(WebApplication web)
    {
        web.Use(async (context, next) =>
        {
            Requests.Enqueue((context.Request.Method, context.Request.Path.Value ?? ""));
            await next(context);
        });
        web.Map("/Fixture/EmptyObject", () => Results.Text("{}", "application/json"));
        web.Map("/Fixture/PlainText", () => Results.Text("OK", "text/plain"));
        web.Map("/Fixture/BadJson", () => Results.Text("{\"eof\": \"not a bool\"}", "application/json"));
        web.Map("/Fixture/Echo", async (HttpContext context) =>
        {
            using var reader = new StreamReader(context.Request.Body);
            var body = await reader.ReadToEndAsync();
            return Results.Json(new
            {
                eof = true,
                error = "",
                method = context.Request.Method,
                body,
                hasBody = context.Request.ContentLength > 0 || context.Request.Headers.TransferEncoding.Count > 0,
            });
        });
        web.Map("/Fixture/Held", async (HttpContext context) =>
        {
            await HeldReply.Task.WaitAsync(context.RequestAborted);
            return Results.Text("{\"eof\":true,\"error\":\"\"}", "application/json");
        });
        web.Map("/Fixture/User/Register", () =>
            Results.Text("{\"eof\":true,\"error\":\"\",\"user\":{\"generateId\":\"\"}}", "application/json"));
    }

    private static TaskCompletionSource NewGate() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}

[CollectionDefinition(Name)]
public sealed class ServerCollection : ICollectionFixture<TestServer>
{
    public const string Name = "Server";
}

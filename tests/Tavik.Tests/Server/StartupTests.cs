using System.Diagnostics;
using Hanafuda.Server;

namespace Tavik.Tests.Server;

/// <summary>A database or a setting the server cannot work with stops it at start with one line and exit code 1.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hanafuda-startup-" + Guid.NewGuid().ToString("N"));

    public StartupTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>The built server run as its own process, as an operator starts it.</summary>
    private static (int Code, string Output, string Errors) RunServer(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hanafuda.Server.dll"));
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add("http://127.0.0.1:0");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException("the server did not stop by itself");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A database of a few pages with a user and an account in it.</summary>
    private async Task<string> GoodDatabase()
    {
        var path = Path.Combine(folder, "good.db");
        var server = TestServer.On(path);
        await server.InitializeAsync();
        for (var i = 0; i < 50; i++)
        {
            await server.PostAsync("/User/Register", ("language", new string('x', 60)), ("model", new string('m', 120)));
        }
        await server.PostAsync("/Account/SignUp", ("name", "someone"), ("password", "pw"));
        await server.DisposeAsync();
        return path;
    }

    public static TheoryData<string> Damages => new() { "half", "one page", "last page missing", "random bytes", "header overwritten", "pages after the first overwritten" };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_database_stops_the_server_with_one_line_and_exit_code_1(string damage)
    {
        var good = await GoodDatabase();
        var path = Path.Combine(folder, "damaged.db");
        var bytes = await File.ReadAllBytesAsync(good);
        Assert.True(bytes.Length >= 5 * 4096, $"the fixture has only {bytes.Length} bytes");
        bytes = damage switch
        {
            "half" => bytes[..(bytes.Length / 2)],
            "one page" => bytes[..4096],
            "last page missing" => bytes[..^4096],
            "random bytes" => [.. Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 7919 % 251))],
            "header overwritten" => [.. bytes[..20], .. Enumerable.Repeat((byte)0xA5, 80), .. bytes[100..]],
            _ => [.. bytes[..4096], .. Enumerable.Range(0, bytes.Length - 4096).Select(i => (byte)(i * 31 % 253))],
        };
        await File.WriteAllBytesAsync(path, bytes);

        var (code, output, errors) = RunServer("--database", path);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Hanafuda.Server: the database {path} ", line);
        Assert.DoesNotContain(" at ", errors + output);
        Assert.DoesNotContain("Unhandled exception", errors + output);
    }

    [Theory]
    [InlineData("--password-iterations", "abc", "PasswordIterations")]
    [InlineData("--password-iterations", "0", "--password-iterations must be 1 or more")]
    [InlineData("--max-connections", "-5", "--max-connections must be 1 or more")]
    [InlineData("--password-attempts-per-name", "0", "--password-attempts-per-name must be 1 or more")]
    public void A_setting_that_cannot_work_stops_the_server_with_one_line(string option, string value, string message)
    {
        var (code, _, errors) = RunServer("--database", Path.Combine(folder, "new.db"), option, value);

        Assert.Equal(1, code);
        Assert.Contains(message, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public async Task The_fixture_database_itself_opens()
    {
        var good = await GoodDatabase();
        Assert.Null(Hanafuda.Server.Storage.DatabaseCheck.Truncation(good));
        var app = ServerApp.Build(["--urls", "http://127.0.0.1:0", "--database", good]);
        await app.DisposeAsync();
    }
}

using System.Net;
using System.Text.Json;
using Hanafuda.Server.Http;
using Hanafuda.Server.Security;

namespace Tavik.Tests.Server;

/// <summary>Guessing and flooding the operations that check passwords, each test on a server of its own with low limits.</summary>
public sealed class PasswordAbuseTests
{
    private static async Task<T> OnServer<T>(string[] settings, Func<TestServer, Task<T>> test)
    {
        var server = TestServer.With(settings);
        await server.InitializeAsync();
        try
        {
            return await test(server);
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    private static async Task<(HttpStatusCode Status, string Error, string? RetryAfter)> Login(TestServer server, string name, string password)
    {
        var response = await server.PostAsync("/Account/Login", ("generateId", "g"), ("name", name), ("password", password));
        var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        return (response.StatusCode, body.GetProperty("error").GetString()!, response.Headers.RetryAfter?.ToString());
    }

    [Fact]
    public Task Guesses_against_one_name_beyond_its_limit_are_refused_while_other_names_are_answered() =>
        OnServer(["--password-attempts-per-name", "3"], async server =>
        {
            await server.PostAsync("/Account/SignUp", ("generateId", "g"), ("name", "target"), ("password", "right"));
            var guesses = new List<(HttpStatusCode, string, string?)>();
            for (var i = 0; i < 3; i++)
            {
                guesses.Add(await Login(server, "target", "guess" + i));
            }
            var refused = await Login(server, "target", "right");
            var other = await Login(server, "someone-else", "guess");

            Assert.All(guesses.Take(2), g => Assert.Equal((HttpStatusCode.OK, "wrong name or password"), (g.Item1, g.Item2)));
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
            Assert.StartsWith("too many password attempts; try again in", refused.Error);
            Assert.True(int.Parse(refused.RetryAfter!) >= 1);
            Assert.Equal((HttpStatusCode.OK, "wrong name or password"), (other.Status, other.Error));
            return 0;
        });

    [Fact]
    public Task Guesses_from_one_address_beyond_its_limit_are_refused_whatever_the_name() =>
        OnServer(["--password-attempts-per-address", "5"], async server =>
        {
            var replies = new List<HttpStatusCode>();
            for (var i = 0; i < 7; i++)
            {
                replies.Add((await Login(server, "name" + i, "guess")).Status);
            }
            var takeover = await server.PostAsync("/Takeover/LoadFromNameAndPassword", ("name", "x"), ("password", "y"));
            var telemetry = await server.PostAsync("/User/Register", ("language", "Japanese"));

            Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 2)), replies);
            Assert.Equal(HttpStatusCode.TooManyRequests, takeover.StatusCode);
            Assert.Equal(HttpStatusCode.OK, telemetry.StatusCode);
            return 0;
        });

    [Theory]
    [InlineData("/Account/SignUp", "generateId=g&name=n1&password=")]
    [InlineData("/Takeover/InsertData", "generateId=g&name=n2&password=&data=d")]
    [InlineData("/Account/ChangePassword", "generateId=g&name=n3&password=old&newPassword=")]
    public async Task An_empty_password_is_never_stored(string path, string form)
    {
        await OnServer([], async server =>
        {
            await server.PostAsync("/Account/SignUp", ("generateId", "g"), ("name", "n3"), ("password", "old"));
            var response = await server.Http.PostAsync(server.BaseAddress + path,
                new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));
            var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

            Assert.Equal("the password is empty", body.GetProperty("error").GetString());
            Assert.Equal(0L, server.Count("takeovers"));
            Assert.Equal(1L, server.Count("accounts"));
            Assert.Equal("", (await Login(server, "n3", "old")).Error);
            return 0;
        });
    }

    [Fact]
    public async Task An_empty_new_takeover_password_is_refused_and_the_old_one_stays()
    {
        await OnServer([], async server =>
        {
            var inserted = JsonDocument.Parse(await (await server.PostAsync("/Takeover/InsertData",
                ("name", "owner"), ("password", "old"), ("data", "d"))).Content.ReadAsStringAsync()).RootElement;
            var uid = inserted.GetProperty("takeover").GetProperty("uid").GetString()!;

            var change = JsonDocument.Parse(await (await server.PostAsync("/Takeover/UpdatePassword",
                ("uid", uid), ("Name", "owner"), ("password", "old"), ("newPassword", ""))).Content.ReadAsStringAsync()).RootElement;
            var check = JsonDocument.Parse(await (await server.PostAsync("/Takeover/CheckPassword",
                ("uid", uid), ("password", "old"))).Content.ReadAsStringAsync()).RootElement;

            Assert.Equal("the password is empty", change.GetProperty("error").GetString());
            Assert.True(check.GetProperty("isPassword").GetBoolean());
            return 0;
        });
    }

    [Fact]
    public async Task Every_check_spends_the_highest_iteration_count_stored_or_configured()
    {
        var server = TestServer.With();
        await server.InitializeAsync();
        await server.PostAsync("/Account/SignUp", ("generateId", "g"), ("name", "old-hash"), ("password", "pw"));
        await server.DisposeAsync(keepFiles: true);

        var lowered = TestServer.On(server.DatabasePath, "--password-iterations", "10");
        await lowered.InitializeAsync();
        try
        {
            Assert.Equal(TestServer.PasswordIterations, lowered.Service<PasswordHasher>().CheckIterations);
        }
        finally
        {
            await lowered.DisposeAsync();
            Directory.Delete(Path.GetDirectoryName(server.DatabasePath)!, true);
        }

        Assert.Equal(5000, new PasswordHasher(5000, 1, storedMaxIterations: 1000).CheckIterations);
        Assert.Equal(8000, new PasswordHasher(5000, 1, storedMaxIterations: 8000).CheckIterations);
    }

    [Fact]
    public async Task A_hash_stored_with_more_iterations_than_configured_raises_the_cost_of_every_later_check()
    {
        var stored = await new PasswordHasher(3000).HashAsync("pw");
        using var hasher = new PasswordHasher(1000);

        Assert.False(await hasher.VerifyAsync("wrong", stored));
        Assert.True(await hasher.VerifyAsync("pw", stored));
        Assert.Equal(3000, hasher.CheckIterations);
        Assert.Equal(3000, PasswordHasher.IterationsOf(stored));
        Assert.Equal(0, PasswordHasher.IterationsOf("not a hash"));
    }

    [Fact]
    public async Task Checks_beyond_the_slots_and_their_queue_are_refused_as_busy()
    {
        // One slot and its queue of 16; each check takes long enough that all 40 arrive while the first runs.
        using var hasher = new PasswordHasher(300_000, maxConcurrent: 1);
        var checks = Enumerable.Range(0, 40).Select(_ => Task.Run(() => hasher.VerifyNothingAsync("x"))).ToArray();
        var outcomes = await Task.WhenAll(checks.Select(async c =>
        {
            try
            {
                await c;
                return "done";
            }
            catch (ServerBusyException)
            {
                return "busy";
            }
        }));

        Assert.Contains("busy", outcomes);
        Assert.Contains("done", outcomes);
    }
}

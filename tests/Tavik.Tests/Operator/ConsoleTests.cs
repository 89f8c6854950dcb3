/*
 * Drives the operator console over HTTP against a server started with a console key, then checks
 * status codes, reply bodies and row counts in the database. xUnit builds a new instance of the
 * class for each test case, so every case starts its own server and the tests can expect absolute
 * counts such as 0 or 1. Most requests go through Send, which carries the key in a header, while
 * the sign-in test uses a separate client with a cookie container. The last theory uses no HTTP
 * and asks ConsoleAccess directly with a hand-made context.
 */
using System.Net;
using System.Text.Json;
using Hanafuda.Server;
using Hanafuda.Server.Operator;
using Microsoft.AspNetCore.Http;

namespace Tavik.Tests.Operator;

/// <summary>The operator console: who gets in, the figures as JSON, and edits that are checked before anything is stored.</summary>
public sealed class ConsoleTests : IAsyncLifetime
{
    /// <summary>
    /// Holds the word "operator" on purpose of the sign-in test, which looks for that word in the
    /// cookie value; a key without it would make that assertion pass whatever the cookie held.
    /// </summary>
    public const string Key = "test-operator-key-7f3a";

    /// <summary>
    /// Usable only after InitializeAsync, which xUnit awaits before the test body; DisposeAsync is
    /// awaited afterwards, also when the test failed.
    /// </summary>
    private readonly TestServer server = TestServer.With("--console-key", Key);

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    /// <summary>
    /// A null key leaves the header out altogether, which is a different case from sending a wrong
    /// one. The form is used for POST only and ignored for GET.
    /// </summary>
    private Task<HttpResponseMessage> Send(HttpMethod method, string path, string? key, params (string, string)[] form)
    {
        var request = new HttpRequestMessage(method, server.BaseAddress + path);
        if (key is not null) request.Headers.Add(ConsoleAccess.HeaderName, key);
        if (method == HttpMethod.Post) request.Content = new FormUrlEncodedContent(form.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));
        return server.Http.SendAsync(request);
    }

    [Fact]
    public async Task The_figures_need_the_key_and_name_installs_games_matches_and_mon()
    {
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(HttpMethod.Get, "/console/summary.json", null)).StatusCode);
        // The right key with one character added, so a check that compared only the beginning of
        // the value would let it in and fail here.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(HttpMethod.Get, "/console/summary.json", Key + "x")).StatusCode);

        var response = await Send(HttpMethod.Get, "/console/summary.json", Key);
        var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        foreach (var name in new[] { "installs", "games", "matches", "monGranted", "monSpent", "dailyActiveDevices", "winRateByLevel", "yakuFrequencies" })
        {
            // The name doubles as the assertion message, so a failure tells which property is
            // missing.
            Assert.True(json.TryGetProperty(name, out _), name);
        }
        // No game is played before this request, so both fixed lengths show that yaku and days
        // without data are still listed rather than left out.
        Assert.Equal(12, json.GetProperty("yakuFrequencies").GetArrayLength());
        Assert.Equal(ConsoleSummary.DaysShown, json.GetProperty("dailyActiveDevices").GetArrayLength());
    }

    [Fact]
    public async Task Signing_in_needs_the_right_key_and_gives_a_session_cookie_but_never_the_key()
    {
        // Redirects are not followed, so that the 302 of a successful sign-in stays visible. The
        // container keeps the session cookie and sends it with the later requests of this client.
        using var handler = new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false };
        using var browser = new HttpClient(handler);
        var wrong = await browser.PostAsync(server.BaseAddress + "/console/login", new FormUrlEncodedContent([KeyValuePair.Create("key", "nope")]));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        Assert.Contains("運営キーが違います", await wrong.Content.ReadAsStringAsync());

        var right = await browser.PostAsync(server.BaseAddress + "/console/login", new FormUrlEncodedContent([KeyValuePair.Create("key", Key)]));
        Assert.Equal(HttpStatusCode.Redirect, right.StatusCode);
        var cookie = Assert.Single(handler.CookieContainer.GetAllCookies());
        Assert.True(cookie.HttpOnly);
        Assert.DoesNotContain("operator", cookie.Value);

        // No key header is sent from here on: the session cookie alone must open the page.
        var page = await browser.GetAsync(server.BaseAddress + "/console");
        var html = await page.Content.ReadAsStringAsync();
        Assert.Contains("id=\"installs\"", html);
        Assert.DoesNotContain(Key, html);
        Assert.Contains("frame-ancestors 'none'", page.Headers.GetValues("Content-Security-Policy").Single());

        // A form without the page's token (another site posting with the cookie) changes nothing.
        var forged = await browser.PostAsync(server.BaseAddress + "/console/general",
            new FormUrlEncodedContent([KeyValuePair.Create("setting_id", "10"), KeyValuePair.Create("int1", "30")]));
        // The client did send its session cookie with this post, so the refusal is about the
        // missing token and not about a missing sign-in.
        Assert.Equal(HttpStatusCode.Forbidden, forged.StatusCode);
        Assert.Equal(0L, server.Count("general_info"));
    }

    /// <summary>
    /// Each row holds a description, the posted fields and a text the error message must contain.
    /// That text is the name of the offending field, or the id itself (8) for the unknown setting.
    /// The rate row sends int1=10 with int2=150 and expects int2, so a message that blames the
    /// first field fails.
    /// </summary>
    public static TheoryData<string, (string, string)[], string> BadGeneral => new()
    {
        { "login bonus not seven amounts", [("setting_id", "5"), ("string1", "10_20_30")], "string1" },
        { "login bonus not numbers", [("setting_id", "5"), ("string1", "10_20_30_40_50_60_x")], "string1" },
        { "rate above 100", [("setting_id", "6"), ("int1", "10"), ("int2", "150")], "int2" },
        { "time-out of zero", [("setting_id", "10"), ("int1", "0")], "int1" },
        { "unknown setting", [("setting_id", "8"), ("int1", "1")], "8" },
        { "not an integer", [("setting_id", "9"), ("int1", "1.5")], "int1" },
        { "link that is a script", [("setting_id", "11"), ("string1", "javascript:alert(1)"), ("string3", "見る")], "string1" },
        { "titles and links of different counts", [("setting_id", "4"), ("int1", "1"), ("string1", "A●B"), ("string2", "https://a.example/")], "string1" },
        { "bad version", [("setting_id", "1"), ("int1", "1"), ("string1", "1.x")], "string1" },
        { "empty review texts", [("setting_id", "2"), ("int1", "3"), ("int2", "1")], "string1" },
    };

    [Theory]
    [MemberData(nameof(BadGeneral))]
    public async Task A_bad_app_information_value_is_refused_with_a_clear_message_and_nothing_is_stored(string why, (string, string)[] form, string named)
    {
        var response = await Send(HttpMethod.Post, "/console/general", Key, form);
        // Parsed before the status is checked, so a reply that is not JSON with an "error"
        // property fails here with an exception instead of at the status assertion.
        var error = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString();

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(named, error);
        Assert.Equal(0L, server.Count("general_info"));
        // The description only labels the case in the test runner; the discard counts as a use,
        // which keeps analyzers from reporting an unused theory parameter.
        _ = why;
    }

    [Fact]
    public async Task A_good_app_information_value_is_stored_and_served_to_the_game()
    {
        var saved = await Send(HttpMethod.Post, "/console/general", Key, ("setting_id", "5"), ("active", "1"), ("string1", "100_200_300_400_500_600_1000"));
        Assert.Equal(HttpStatusCode.OK, saved.StatusCode);
        // Same setting id with other amounts: the second save must replace the first.
        var again = await Send(HttpMethod.Post, "/console/general", Key, ("setting_id", "5"), ("active", "1"), ("string1", "1_2_3_4_5_6_7"));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);

        var list = JsonDocument.Parse(await server.Http.GetStringAsync(server.BaseAddress + "/General/GetGeneralList")).RootElement.GetProperty("generalList");
        // Single fails if the second save added a row of its own, and the value below shows that
        // the later save won.
        var record = Assert.Single(list.EnumerateArray());
        Assert.Equal("1_2_3_4_5_6_7", record.GetProperty("string1").GetString());
    }

    /// <summary>
    /// Rows carry no expected message, since only the status and the empty table are checked. An
    /// interval of -1 is accepted in the add and edit test, so -2 is the first whole number below
    /// the limit. The row with id 999 makes sure that editing an unknown campaign does not quietly
    /// add one.
    /// </summary>
    public static TheoryData<string, (string, string)[]> BadCampaigns => new()
    {
        { "no title", [("spot", "1"), ("text_ok", "はい"), ("text_ng", "いいえ")] },
        { "interval below -1", [("spot", "1"), ("title", "t"), ("text_ok", "a"), ("text_ng", "b"), ("interval", "-2")] },
        { "link to a file", [("spot", "1"), ("title", "t"), ("text_ok", "a"), ("text_ng", "b"), ("url", "file:///etc/passwd")] },
        { "end before start", [("spot", "1"), ("title", "t"), ("text_ok", "a"), ("text_ng", "b"), ("url", "https://a.example/"), ("start", "2027-01-02"), ("end", "2027-01-01")] },
        { "unreadable date", [("spot", "1"), ("title", "t"), ("text_ok", "a"), ("text_ng", "b"), ("url", "https://a.example/"), ("start", "tomorrow")] },
        { "language with markup", [("spot", "1"), ("title", "t"), ("text_ok", "a"), ("text_ng", "b"), ("url", "https://a.example/"), ("language", "<b>")] },
        { "no such campaign", [("id", "999"), ("spot", "1"), ("title", "t"), ("text_ok", "a"), ("text_ng", "b"), ("url", "https://a.example/")] },
    };

    [Theory]
    [MemberData(nameof(BadCampaigns))]
    public async Task A_bad_campaign_is_refused_and_nothing_is_stored(string why, (string, string)[] form)
    {
        var response = await Send(HttpMethod.Post, "/console/incentive", Key, form);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0L, server.Count("incentive"));
        _ = why;
    }

    [Fact]
    public async Task A_campaign_is_added_edited_and_deleted()
    {
        (string, string)[] fields = [("spot", "1"), ("active", "1"), ("title", "新作"), ("text_ok", "見る"), ("text_ng", "閉じる"), ("url", "https://a.example/"), ("interval", "-1")];
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/console/incentive", Key, fields)).StatusCode);
        // SQLite hands integers back as Int64, hence the conversion. The id is read from the
        // table, which holds just the one row added above.
        var id = Convert.ToInt32(server.Scalar("SELECT id FROM incentive"));
        // The same fields plus an id turn the post from an addition into an edit, so the count
        // below must stay at 1.
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/console/incentive", Key, [.. fields, ("id", id.ToString())])).StatusCode);
        Assert.Equal(1L, server.Count("incentive"));
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/console/incentive/delete", Key, ("id", id.ToString()))).StatusCode);
        Assert.Equal(0L, server.Count("incentive"));
    }

    /// <summary>
    /// The cases go wrong at different levels: text that does not parse, an adList that is an
    /// object, entries that are numbers, and an array as the root.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"adList\": {}}")]
    [InlineData("{\"adList\": [1, 2]}")]
    [InlineData("[]")]
    public async Task A_text_that_is_not_an_ad_list_is_refused_and_the_served_list_stays(string body)
    {
        // Comparing with the list served beforehand keeps the test independent of what the server
        // offers by default.
        var before = await server.Http.GetStringAsync(server.BaseAddress + "/Ad/GetAdList");
        var response = await Send(HttpMethod.Post, "/console/ads", Key, ("ad_list", body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(before, await server.Http.GetStringAsync(server.BaseAddress + "/Ad/GetAdList"));
        Assert.Equal(0L, server.Count("console_ad_list"));
    }

    [Fact]
    public async Task A_saved_ad_list_is_served_at_once()
    {
        const string List = "{\"adList\":[{\"id\":7,\"spot\":\"title\",\"name\":\"自社\"}]}";
        var response = await Send(HttpMethod.Post, "/console/ads", Key, ("ad_list", List));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Read from the game's endpoint straight after the save, with no restart, so a stale
        // cached list would fail.
        var served = JsonDocument.Parse(await server.Http.GetStringAsync(server.BaseAddress + "/Ad/GetAdList")).RootElement;
        Assert.Equal(7, served.GetProperty("adList")[0].GetProperty("id").GetInt32());
        Assert.Equal(1L, server.Count("console_ad_list"));
    }

    [Fact]
    public async Task Without_a_key_the_console_does_not_exist()
    {
        // The server of the class has a key, so this test needs a second one. xUnit does not
        // manage it, which is why it is started here and disposed in the finally block.
        var plain = TestServer.With();
        await plain.InitializeAsync();
        try
        {
            // 404 here, against the 401 in the first test, where a key is configured but the
            // request does not carry it.
            Assert.Equal(HttpStatusCode.NotFound, (await plain.Http.GetAsync(plain.BaseAddress + "/console")).StatusCode);
            var request = new HttpRequestMessage(HttpMethod.Get, plain.BaseAddress + "/console/summary.json");
            request.Headers.Add(ConsoleAccess.HeaderName, "");
            Assert.Equal(HttpStatusCode.NotFound, (await plain.Http.SendAsync(request)).StatusCode);
        }
        finally
        {
            await plain.DisposeAsync();
        }
    }

    [Theory]
    [InlineData("127.0.0.1", false, true)]
    [InlineData("::1", false, true)]
    [InlineData("10.1.2.3", false, false)]
    [InlineData("10.1.2.3", true, true)]
    public void Only_loopback_clients_reach_the_console_unless_remote_use_is_on(string address, bool remote, bool reachable)
    {
        var access = new ConsoleAccess(new ServerSettings { ConsoleKey = "k", ConsoleRemote = remote }, TimeProvider.System);
        var http = new DefaultHttpContext();
        // Setting the address by hand lets a remote client be tried without a network.
        http.Connection.RemoteIpAddress = IPAddress.Parse(address);

        Assert.Equal(reachable, access.Reachable(http));
    }
}

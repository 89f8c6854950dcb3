/*
 * Calls the endpoints the game uses for app information, campaigns, presents, installs, analytics
 * hits and error reports, and checks the replies and the stored rows. The server comes from the
 * xUnit collection and is shared, so its tables may already hold rows when a test begins. Tests
 * therefore clear the tables they list, work with random ids, or compare counts before and after a
 * request. Such counts hold because xUnit runs the tests of one collection one after another.
 * Execute writes rows directly to the database file, and Json reads the replies.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tavik.Tests.Server;

/// <summary>The operations behind app information, campaigns, presents, error history and the install referrer.</summary>
[Collection(ServerCollection.Name)]
public sealed class AppInfoEndpointTests(TestServer server)
{
    /// <summary>
    /// Bypasses the server and writes through a connection of its own. The text may hold several
    /// statements, which all share the same named parameters. Without pooling, the file is released
    /// as soon as the connection is disposed.
    /// </summary>
    private void Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={server.DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The running server has the same file open, so SQLite is told to wait up to 5000 ms for a
        // lock. The setting belongs to the connection and has to be sent again on each new one.
        command.CommandText = "PRAGMA busy_timeout=5000; " + sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The document is deliberately not disposed: the returned element reads from its memory and
    /// would throw once it was.
    /// </summary>
    private static async Task<JsonElement> Json(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

    [Fact]
    public async Task The_app_information_and_the_campaigns_are_listed_with_the_field_names_the_game_reads()
    {
        // Exact lists are expected below, so rows left by other tests are removed first. Setting 5
        // is inserted before setting 2 to make the order of the reply meaningful.
        Execute("DELETE FROM general_info; DELETE FROM incentive;" +
            "INSERT INTO general_info (setting_id, active, int1, string1) VALUES (5, 1, 0, '1_2_3_4_5_6_7'), (2, 1, 4, 'タイトル');" +
            "INSERT INTO incentive (spot, active, language, first_view, \"interval\", title, text_ok, text_ng, url) VALUES (1, 1, 'japanese', 2, -1, '案内', 'はい', 'いいえ', 'https://example.org/')");

        var general = await Json(await server.Http.GetAsync(server.BaseAddress + "/General/GetGeneralList"));
        var incentive = await Json(await server.Http.GetAsync(server.BaseAddress + "/Incentive/GetIncentiveList"));

        Assert.True(general.GetProperty("eof").GetBoolean());
        var list = general.GetProperty("generalList").EnumerateArray().ToList();
        // The reply's id is the setting_id and not the row id, and the list is sorted by it:
        // inserted as 5, 2 and returned as 2, 5.
        Assert.Equal([2, 5], list.Select(g => g.GetProperty("id").GetInt32()));
        Assert.Equal("1_2_3_4_5_6_7", list[1].GetProperty("string1").GetString());
        Assert.Equal(4, list[0].GetProperty("int1").GetInt32());
        var campaign = Assert.Single(incentive.GetProperty("incentiveList").EnumerateArray());
        Assert.Equal(2, campaign.GetProperty("firstView").GetInt32());
        Assert.Equal(-1, campaign.GetProperty("interval").GetInt32());
        Assert.Equal("はい", campaign.GetProperty("textOk").GetString());
    }

    [Fact]
    public async Task A_user_receives_only_their_own_waiting_presents_once()
    {
        // A new id on each run keeps presents from other tests out of the lists below.
        var me = "present-" + Guid.NewGuid().ToString("N");
        // Four rows are stored: two waiting for this user, one for somebody else, and one for this
        // user that ended in 2000. Only the first two may be offered.
        Execute("INSERT INTO present (generate_id, item_id, \"count\", title) VALUES ($me, 1, 100, 'A'), ($me, 2, 5, 'B'), ('someone-else', 1, 9, 'C');" +
            "INSERT INTO present (generate_id, item_id, \"count\", title, \"end\") VALUES ($me, 3, 1, 'expired', '2000-01-01 00:00:00')", ("$me", me));

        var waiting = await Json(await server.PostAsync("/Present/LoadPresentList", ("generateId", me)));
        var ids = waiting.GetProperty("presentList").EnumerateArray().Select(p => p.GetProperty("id").GetInt32()).ToList();
        Assert.Equal(2, ids.Count);
        var other = Convert.ToInt32(server.Scalar("SELECT id FROM present WHERE generate_id = 'someone-else'"));

        // Several presents are claimed by repeating the presentId field. The third id belongs to
        // another user and is left out of the reply without failing the rest of the request.
        var got = await Json(await server.PostAsync("/Present/GetPresent", ("generateId", me), ("presentId", ids[0].ToString()),
            ("presentId", ids[1].ToString()), ("presentId", other.ToString())));
        Assert.Equal(ids, got.GetProperty("presentList").EnumerateArray().Select(p => p.GetProperty("id").GetInt32()));
        // Claiming a present a second time gives an empty list, not an error.
        var again = await Json(await server.PostAsync("/Present/GetPresent", ("generateId", me), ("presentId", ids[0].ToString())));
        Assert.Empty(again.GetProperty("presentList").EnumerateArray());
        var history = await Json(await server.PostAsync("/Present/LoadPresentHistoryList", ("generateId", me)));
        Assert.Equal(2, history.GetProperty("presentList").GetArrayLength());
        // The reply alone would not show whether the other user's present had been marked as
        // received, so the row itself is checked.
        Assert.Equal(0L, server.Scalar("SELECT received FROM present WHERE id = $id", ("$id", other)));
    }

    [Fact]
    public async Task An_install_is_counted_once_per_user_id_and_a_registration_without_one_is_refused()
    {
        var id = "install-" + Guid.NewGuid().ToString("N");
        // This begin value is far above the 32-bit maximum of 2147483647, so it also shows that
        // the number is kept as a 64-bit value.
        var first = await server.PostAsync("/InstallReferrer/Register", ("generate_id", id), ("referrer", ""), ("click", "0"), ("begin", "1766600000000"));
        // A repeat is answered with OK as well, but its different values must not overwrite the
        // first ones; the check on the begin column below proves it.
        var again = await server.PostAsync("/InstallReferrer/Register", ("generate_id", id), ("referrer", "utm_source=x"), ("click", "5"), ("begin", "1"));
        var noId = await server.PostAsync("/InstallReferrer/Register", ("referrer", ""), ("click", "0"), ("begin", "0"));
        var negative = await server.PostAsync("/InstallReferrer/Register", ("generate_id", "x"), ("referrer", ""), ("click", "-1"), ("begin", "0"));

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(1L, server.Scalar("SELECT COUNT(*) FROM install_referrer WHERE generate_id = $g", ("$g", id)));
        Assert.Equal(1766600000000L, server.Scalar("SELECT \"begin\" FROM install_referrer WHERE generate_id = $g", ("$g", id)));
        Assert.Equal(HttpStatusCode.BadRequest, noId.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, negative.StatusCode);
        Assert.Equal(0L, server.Scalar("SELECT COUNT(*) FROM install_referrer WHERE generate_id = 'x'"));
    }

    /// <summary>
    /// A well-formed hit that JunkHits alters by text replacement. Keep the replaced fragments in
    /// it: Replace returns the text unchanged when it finds nothing, and the case would then send a
    /// valid hit while expecting a refusal.
    /// </summary>
    private const string Hit = "/collect?v=1&ul=Japanese&t=appview&sr=1920x1080&an=%e8%8a%b1&a=448166238&tid=T-1&aid=jp.app&cid=device-1&_u=.sB&av=1.0.0&_v=ma1b3&cd=%e3%82%bf%e3%82%a4+%e3%83%88%e3%83%ab&qt=2500&z=185";

    [Fact]
    public async Task A_screen_view_hit_is_stored_and_answered_with_the_one_pixel_gif()
    {
        var before = server.Count("analytics_hit");
        var response = await server.Http.GetAsync(server.BaseAddress + Hit);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/gif", response.Content.Headers.ContentType?.MediaType);
        var body = await response.Content.ReadAsByteArrayAsync();
        // The first six bytes of a GIF are its signature and version.
        Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(body, 0, 6));
        Assert.True(body.Length < 64);
        Assert.Equal(before + 1, server.Count("analytics_hit"));
        // The plus sign in cd must arrive as a space and the percent sequences as UTF-8 text. The
        // highest id is the row this request has just added.
        Assert.Equal("タイ トル", server.Scalar("SELECT screen_name FROM analytics_hit ORDER BY id DESC LIMIT 1"));
    }

    /// <summary>
    /// Each altered hit breaks one rule: protocol version, hit type, empty tid, empty cid, a
    /// repeated cd, or a cd of more than 600 characters. The last two addresses are written out,
    /// one with another hit type and one with no query at all.
    /// </summary>
    public static TheoryData<string> JunkHits => new()
    {
        Hit.Replace("v=1", "v=2"),
        Hit.Replace("t=appview", "t=transaction"),
        Hit.Replace("tid=T-1", "tid="),
        Hit.Replace("cid=device-1", "cid="),
        Hit + "&cd=twice",
        Hit.Replace("cd=", "cd=" + new string('x', 600)),
        "/collect?v=1&t=event&tid=T&cid=c",
        "/collect",
    };

    [Theory]
    [MemberData(nameof(JunkHits))]
    public async Task A_malformed_hit_is_refused_and_nothing_is_stored(string address)
    {
        // Other tests in the collection store hits too, so the count is compared with its earlier
        // value and not with zero.
        var before = server.Count("analytics_hit");
        var response = await server.Http.GetAsync(server.BaseAddress + address);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(before, server.Count("analytics_hit"));
    }

    [Fact]
    public async Task An_error_report_is_stored_with_its_spot_and_user()
    {
        // The random part makes the text unique, so it can serve as the key for finding the stored
        // row.
        var text = "boom " + Guid.NewGuid().ToString("N");
        var response = await server.PostAsync("/History/InsertError", ("spot", "3"), ("userId", "u-1"), ("error", text));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("u-1", server.Scalar("SELECT user_id FROM error_history WHERE error = $e", ("$e", text)));
    }
}

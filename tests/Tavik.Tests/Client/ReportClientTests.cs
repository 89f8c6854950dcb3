/*
 * Sends each kind of game report and then reads the server's tables to see what arrived. Send maps
 * a short kind name to the matching report call, and Rows counts the stored rows of this test's
 * user id. The reports travel while frames run, so the tests poll with Within before they check
 * fields. The game state is static, which is why it is reset in the constructor and again in
 * Dispose.
 */
using Hanafuda;
using Hanafuda.Engine;
using Tavik.Json;
using Tavik.MoneyGet;

namespace Tavik.Tests.Client;

/// <summary>The game's report functions against the real server: each lands in its table with the user id and the app version.</summary>
[Collection(ServerCollection.Name)]
public sealed class ReportClientTests : ClientTest
{
    /// <summary>
    /// New for each test, so rows left by other tests don't count.
    /// </summary>
    private readonly string id = "reports-" + Guid.NewGuid().ToString("N");

    public ReportClientTests(TestServer server) : base(server)
    {
        PlatformServices.Reset();
        GameController.ResetAllMatchState();
        // Reports carry this user id to the server, and Rows finds them by it, so it has to be set
        // before anything is sent.
        MainManager.User.GenerateId = id;
    }

    public override void Dispose()
    {
        GameController.ResetAllMatchState();
        base.Dispose();
    }

    /// <summary>
    /// The table name and the condition are pasted into the SQL text, since a table name can't be a
    /// parameter; only the id is bound. The default condition 1 = 1 counts all rows of the user.
    /// </summary>
    private long Rows(string table, string where = "1 = 1") =>
        (long)Server.Scalar($"SELECT COUNT(*) FROM {table} WHERE generate_id = $g AND ({where})", ("$g", id))!;

    /// <summary>Runs frames (with real time for the loopback transfers) until the condition holds.</summary>
    private bool Within(Func<bool> condition)
    {
        for (int i = 0; i < 2000; i++)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// Each row holds a kind for Send, the table it should reach and the field values expected
    /// there. For "grant", MoneyGetReport(1, 3, 50, 120) must come back as type 1, one_id 3,
    /// item_num 50 and money_have 120, so a change in Send needs the same change here.
    /// </summary>
    public static TheoryData<string, string, string> Reports => new()
    {
        { "grant", "money_get", "type_id = 1 AND one_id = 3 AND item_num = 50 AND money_have = 120" },
        { "request", "money_get_request", "type_id = 2 AND one_id = 0 AND item_num = 10 AND money_have = 120" },
        { "title", "degree_status", "type_id = 1 AND one_id = 8 AND money_use = 300 AND money_have = 20" },
        { "question", "commentary_status", "explanation_id = 5 AND result = 1 AND play_time = 42" },
        { "feedback", "feed_back", "type = 0 AND comment = 'もっと速く'" },
        { "hint", "video_history", "type_id = 1 AND level = 3 AND turn = 6 AND other1 = 0" },
    };

    /// <summary>
    /// The delegates called with ! must be set by then, so both tests run ServerReports.Install
    /// first. An unknown kind sends nothing.
    /// </summary>
    private static void Send(string kind)
    {
        SaveData.Money = 120;
        switch (kind)
        {
            case "grant": RewardReports.MoneyGetSend!(new MoneyGetReport(1, 3, 50, 120)); break;
            case "request": RewardReports.MoneyGetSendRequest!(new MoneyGetReport(2, 0, 10, 120)); break;
            case "title": TitleShopTelemetry.Send!(new TitleShopTelemetry.DegreePurchase(MainManager.User.GenerateId!, 1, 8, 300, 20, Application.Version)); break;
            case "question": ServerReports.SendCommentary(5, 1, 42); break;
            case "feedback": ServerReports.SendFeedBack("もっと速く"); break;
            case "hint": RewardReports.HintWatched(3, 6); break;
        }
    }

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_is_stored_with_its_fields_the_user_id_and_the_version(string kind, string table, string where)
    {
        ServerReports.Install();
        Send(kind);

        // Waits for any row of the user first and checks the fields afterwards, so a report that
        // didn't arrive fails differently from one with wrong values.
        Assert.True(Within(() => Rows(table) == 1), $"no {table} row");
        Assert.Equal(1, Rows(table, where + " AND app_ver = $v".Replace("$v", "'" + Application.Version + "'")));
    }

    [Theory]
    [InlineData("grant", "money_get", 0)]
    [InlineData("request", "money_get_request", 0)]
    [InlineData("title", "degree_status", 0)]
    [InlineData("question", "commentary_status", 0)]
    [InlineData("feedback", "feed_back", 1)]
    [InlineData("hint", "video_history", 1)]
    public void With_uploads_switched_off_only_feedback_and_hint_videos_are_sent(string kind, string table, int expected)
    {
        ServerReports.Install();
        // Set after Install and before Send, so the switch has to take effect at the moment of
        // sending.
        GameController.DataNotSend = true;
        Send(kind);
        // A marker report that is always sent: once it has arrived, anything sent before it has too.
        ServerReports.SendFeedBack("marker");

        Assert.True(Within(() => Rows("feed_back", "comment = 'marker'") == 1));
        // The feedback case shares its table with the marker, which has to be left out or the
        // count would be 2 where 1 is expected.
        Assert.Equal(expected, Rows(table, table == "feed_back" ? "comment <> 'marker'" : "1 = 1"));
    }

    [Fact]
    public void The_present_and_error_operations_of_the_library_reach_the_server()
    {
        // These operations return their request, so Complete can finish them directly without
        // polling the tables.
        var list = Complete(Present.LoadPresentList(id, null, null));
        var get = Complete(Present.GetPresent(id, [1, 2], null, null));
        var error = Complete(History.InsertError(7, id, "テスト用の失敗"));

        Assert.Equal(JsonConnectionStatus.Success, list.CurrentStatus);
        Assert.Equal(JsonConnectionStatus.Success, get.CurrentStatus);
        Assert.Equal(JsonConnectionStatus.Success, error.CurrentStatus);
        Assert.Contains("Post presentId : {1, 2}", get.Log);
        // The error table names its user column user_id and not generate_id, so Rows can't be used
        // here.
        Assert.Equal(1L, Server.Scalar("SELECT COUNT(*) FROM error_history WHERE user_id = $g AND spot = 7", ("$g", id)));
    }
}

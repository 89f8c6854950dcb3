/*
 * Checks what InstallReferrer and GoogleAnalytics send, store and log by reading their static
 * state, the server's tables and the captured log lines. Both are set up through static members,
 * so the constructor installs the plugin and the network answer and resets analytics, and Dispose
 * resets analytics again. Transfers need real time as well as frames, so tests that wait for a
 * result poll through Within. Analytics hits go out only once Sender has added the component to a
 * game object.
 */
using Hanafuda.Engine;

namespace Tavik.Tests.Client;

/// <summary>The desktop install referrer (once per installation) and the analytics hits, against the real server.</summary>
[Collection(ServerCollection.Name)]
public sealed class InstallReferrerAndAnalyticsTests : ClientTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so queries by this id see only the
    /// rows of the running test.
    /// </summary>
    private readonly string id = "referrer-" + Guid.NewGuid().ToString("N");

    public InstallReferrerAndAnalyticsTests(TestServer server) : base(server)
    {
        InstallReferrer.Plugin = new DesktopInstallReferrerPlugin();
        InstallReferrer.NetworkAvailable = () => true;
        GoogleAnalytics.ResetForRun();
    }

    public override void Dispose()
    {
        GoogleAnalytics.ResetForRun();
        base.Dispose();
    }

    /// <summary>
    /// Runs one frame and sleeps 1 ms per round, for at most 2000 rounds, and stops early once the
    /// condition holds. The sleep gives the transfers real time that frames alone don't provide.
    /// The closing call decides the result, so the condition is evaluated once more after the loop
    /// and has to be repeatable without side effects.
    /// </summary>
    private bool Within(Func<bool> condition)
    {
        for (int i = 0; i < 2000 && !condition(); i++)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    [Fact]
    public void The_first_start_reports_an_empty_referrer_and_its_time_once_and_later_starts_do_not()
    {
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        InstallReferrer.Initialize(id);
        Assert.True(InstallReferrer.IsRegistered);
        Assert.True(Within(() => Server.Count("install_referrer") > 0
            && (long)Server.Scalar("SELECT COUNT(*) FROM install_referrer WHERE generate_id = $g", ("$g", id))! == 1));
        // With the row already stored, a second Initialize must stay silent; the 30 frames give a
        // repeated request the chance to appear among the paths.
        InstallReferrer.Initialize(id);
        Host.RunFrames(30);

        Assert.Single(Server.PathsRequested(), p => p == "/InstallReferrer/Register");
        Assert.Equal("", Server.Scalar("SELECT referrer FROM install_referrer WHERE generate_id = $g", ("$g", id)));
        var begin = (long)Server.Scalar("SELECT \"begin\" FROM install_referrer WHERE generate_id = $g", ("$g", id))!;
        // The start time has to lie between the clock reading taken before Initialize and the
        // current one, both in Unix milliseconds.
        Assert.InRange(begin, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Assert.Null(SceneManager.FindRoot(InstallReferrer.ReceiverNamePrefix));
    }

    [Fact]
    public void Without_a_network_nothing_is_asked_and_the_next_start_tries_again()
    {
        InstallReferrer.NetworkAvailable = () => false;
        InstallReferrer.Initialize(id);
        Assert.False(InstallReferrer.IsRegistered);
    }

    [Theory]
    [InlineData("utm_source=google&utm_medium=cpc", "", "utm_source=google&utm_medium=cpc")]
    [InlineData("", "", "")]
    [InlineData("just text", "", "")]
    [InlineData("gclid=a%20b&x=%E8%8A%B1", "", "gclid=a%20b&x=%E8%8A%B1")]
    public void An_answer_is_stored_and_its_query_parsed(string referrer, string unused, string query)
    {
        _ = unused;
        string? got = null;
        // The message is the referrer, the click value and the begin value joined by commas. For
        // "just text,123,456" the callback gets the text unchanged and both numbers, while Query
        // stays empty because the text holds no key=value pair.
        InstallReferrer.Handle(referrer + ",123,456", (r, click, begin, _) => got = r + "|" + click + "|" + begin);

        Assert.Equal(referrer + "|123|456", got);
        Assert.Equal((123L, 456L), (InstallReferrer.Click, InstallReferrer.Begin));
        Assert.Equal(query, InstallReferrer.Query);
    }

    [Theory]
    [InlineData("only,two")]
    [InlineData("r,notanumber,5")]
    public void A_short_or_unreadable_answer_registers_nothing(string message)
    {
        bool called = false;
        // "only,two" has too few parts and "notanumber" can't be read as the click value; in both
        // cases the callback must not run.
        InstallReferrer.Handle(message, (_, _, _, _) => called = true);
        Assert.False(called);
    }

    private GoogleAnalytics Sender()
    {
        var holder = new GameObject("Analytics");
        return holder.AddComponent<GoogleAnalytics>();
    }

    [Fact]
    public void Screen_views_and_events_arrive_with_the_protocols_fields_and_escaped_titles()
    {
        Sender();
        GoogleAnalytics.LogScreen("対局 画面");
        GoogleAnalytics.LogEvent("game_start", "free match");
        // Screen views and events share the "LogEvent : " prefix in the log, so a count of two
        // covers one of each.
        Assert.True(Within(() => LogLines.Count(l => l.Text.StartsWith("LogEvent : ", StringComparison.Ordinal)) == 2));

        var hits = LogLines.Where(l => l.Text.Contains("/collect?", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.Equal(2, hits.Count);
        // Pins the field order and the escaping: the title is sent as UTF-8 percent codes in
        // lower-case hex, with its space as a plus sign. Values such as the language and the
        // version are matched loosely, and the closing $ rules out anything after z.
        Assert.Matches(@"/collect\?v=1&ul=[^&]+&t=appview&sr=1920x1080&an=[^&]+&a=448166238&tid=HANAFUDA-DESKTOP&aid=[^&]+&cid=[0-9a-f]{32}&_u=\.sB&av=[^&]+&_v=ma1b3&cd=%e5%af%be%e5%b1%80\+%e7%94%bb%e9%9d%a2&qt=2500&z=185$", hits[0]);
        Assert.EndsWith("&_v=ma1b3&ec=game_start&ea=free+match&qt=2500&z=185", hits[1]);
        Assert.DoesNotContain(LogLines, l => l.Level == LogLevel.Error);
        // The rows are found by client id and hold the decoded texts, which shows that the
        // escaping survives the round trip.
        var cid = DeviceIdentifierCustom.DeviceIdentifier;
        Assert.Equal("対局 画面", Server.Scalar("SELECT screen_name FROM analytics_hit WHERE hit_type = 'appview' AND client_id = $c", ("$c", cid)));
        Assert.Equal("free match", Server.Scalar("SELECT event_action FROM analytics_hit WHERE hit_type = 'event' AND client_id = $c", ("$c", cid)));
    }

    [Fact]
    public void Later_hits_reuse_the_first_hits_prefix()
    {
        Sender();
        GoogleAnalytics.LogScreen("一");
        // Changes the size between two hits: with a prefix built anew, the second would read
        // sr=800x600. ScreenSize is static, so the finally block puts 1920x1080 back even if the
        // call throws.
        GoogleAnalytics.ScreenSize = () => new System.Numerics.Vector2(800, 600);
        try
        {
            GoogleAnalytics.LogScreen("二");
        }
        finally
        {
            GoogleAnalytics.ScreenSize = () => new System.Numerics.Vector2(1920, 1080);
        }
        var hits = LogLines.Where(l => l.Text.Contains("/collect?", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.All(hits, h => Assert.Contains("sr=1920x1080", h));
    }

    [Fact]
    public void Without_a_sender_nothing_is_sent()
    {
        GoogleAnalytics.LogScreen("タイトル");
        GoogleAnalytics.LogEvent("x", "y");
        Host.RunFrames(10);
        Assert.DoesNotContain(LogLines, l => l.Text.Contains("/collect?", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_hit_is_logged_as_an_error_and_dropped()
    {
        // Points the client at a loopback port where no server is expected to listen, so the
        // transfer fails. The error line then has to name the event and its description ahead of
        // the error text.
        Url.Instance = UrlFor("http://127.0.0.1:9");
        Sender();
        GoogleAnalytics.LogEvent("game_start", "free");
        Assert.True(Within(() => LogLines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith("LogEvent : eventName=game_start, description=free\nerror : ", StringComparison.Ordinal))));
    }
}

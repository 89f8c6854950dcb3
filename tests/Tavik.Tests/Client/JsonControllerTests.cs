/*
 * Pins down how JsonController ends a request: the status it reports, the callback it runs, what
 * it posts and what it logs. A request starts in the constructor and advances with the frames that
 * Host runs; Complete brings it to its end, while the time limit tests step the frames themselves.
 * The held route keeps its reply back until HeldReply is set, which lets a test choose whether the
 * limit or the reply comes first. Log text is checked on the request and in LogLines.
 */
using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik.Tests.Client;

/// <summary>Outcomes of the request client against the real server and its fixture routes.</summary>
[Collection(ServerCollection.Name)]
public sealed class JsonControllerTests(TestServer server) : ClientTest(server)
{
    /// <summary>
    /// Its fields take the request as the server saw it, which lets tests check what was really
    /// sent and not only the client's log.
    /// </summary>
    private sealed class EchoJson : JsonBase
    {
        public string method = "";
        public string body = "";
        public bool hasBody = false;
    }

    /// <summary>
    /// Both counters start at zero in each test, since xUnit creates a new instance per test.
    /// Comparing them as a pair shows that one callback ran once and the other not at all.
    /// </summary>
    private int successes;
    private int failures;

    /// <summary>
    /// Sends to a path on the test server with callbacks that only count. The fields alternate
    /// between key and value, and a null timeLimit lets the request wait without a limit.
    /// </summary>
    private JsonController<T> Send<T>(string path, float? timeLimit, params object?[] fields) where T : JsonBase =>
        new(Server.BaseAddress + path, timeLimit, _ => successes++, () => failures++, fields);

    /// <summary>
    /// The cases separate the stages at which a reply can be turned down: the transfer status, text
    /// without JSON, JSON that can't be read, and a readable record that isn't accepted.
    /// </summary>
    [Theory]
    [InlineData("/Fixture/EmptyObject", JsonConnectionStatus.Failure)]
    [InlineData("/User/Login", JsonConnectionStatus.Failure)] // eof true with the error "unknown user"
    [InlineData("/Fixture/PlainText", JsonConnectionStatus.JsonLack)]
    [InlineData("/Fixture/BadJson", JsonConnectionStatus.JsonDeserializationFailure)]
    [InlineData("/User/NoSuchOperation", JsonConnectionStatus.WWWError)] // an error status
    public void Replies_that_are_not_accepted_end_in_the_failure_callback(string path, JsonConnectionStatus expected)
    {
        var request = Complete(Send<JsonBase>(path, JsonController<JsonBase>.DefaultTimeLimit, "generateId", "nobody"));

        Assert.Equal(expected, request.CurrentStatus);
        Assert.Equal((0, 1), (successes, failures));
        Assert.StartsWith("JsonController : " + expected + "\nUrl : " + Server.BaseAddress + path, request.Log);
        // The text kept in the request's Log must also reach the engine log unchanged, at error
        // level.
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text == request.Log);
    }

    [Fact]
    public void A_refused_connection_is_a_transfer_error()
    {
        // FreePort has closed its listener by the time it returns, so nothing is expected to
        // answer on this port and the connection is refused.
        var closedPort = FreePort();
        var request = Complete(new JsonController<JsonBase>($"http://127.0.0.1:{closedPort}/User/Login", null, () => failures++, "generateId", "x"));

        Assert.Equal(JsonConnectionStatus.WWWError, request.CurrentStatus);
        Assert.Equal(1, failures);
        // The label is matched letter for letter, so the log text and this line have to change
        // together.
        Assert.Contains("\nerorr : ", request.Log);
    }

    [Fact]
    public void An_accepted_reply_goes_to_the_success_callback_with_the_record()
    {
        UserJson? reply = null;
        var request = Complete(new JsonController<UserJson>(Server.BaseAddress + "/User/Register", r => reply = r, () => failures++,
            "language", "Japanese", "appVer", "1.2.3", "model", "Test PC"));

        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        Assert.Equal(0, failures);
        Assert.NotNull(reply?.user);
        Assert.Equal(("Japanese", "1.2.3", "Test PC"), (reply.user.language, reply.user.appVer, reply.user.model));
        Assert.Matches("^[0-9a-f]{32}$", reply.user.generateId);
        // A successful request logs its text at info level, where the failing cases use error
        // level.
        Assert.Contains(LogLines, l => l.Level == LogLevel.Info && l.Text == request.Log);
    }

    [Fact]
    public void A_request_without_fields_is_a_plain_get_without_a_body()
    {
        EchoJson? reply = null;
        Complete(new JsonController<EchoJson>(Server.BaseAddress + "/Fixture/Echo", r => reply = r, null));

        Assert.NotNull(reply);
        Assert.Equal(("GET", "", false), (reply.method, reply.body, reply.hasBody));
    }

    [Fact]
    public void An_odd_parameter_list_is_logged_and_sent_as_a_get()
    {
        EchoJson? reply = null;
        // Three values can't be split into pairs because "dangling" has no partner. The mistake is
        // logged, and the request still goes out, but as a GET.
        Complete(new JsonController<EchoJson>(Server.BaseAddress + "/Fixture/Echo", r => reply = r, null, "name", "value", "dangling"));

        Assert.Equal("GET", reply?.method);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text == "Postするkeyとobjectの数が一致していません");
    }

    [Fact]
    public void Fields_are_posted_as_a_form_in_order()
    {
        EchoJson? reply = null;
        // A null value drops its key, so "skipped" is missing from the body. A list repeats its
        // key for each element, and the nested array is flattened: 2, null, {3, 4} become list=2,
        // an empty list=, list=3 and list=4. The enum is sent by name, and in the text the space
        // turns into a plus sign while & and = are percent-encoded.
        Complete(new JsonController<EchoJson>(Server.BaseAddress + "/Fixture/Echo", r => reply = r, null,
            "a", 1, "skipped", null, "list", new object?[] { 2, null, new[] { 3, 4 } }, "kind", JsonConnectionStatus.TimeOut, "text", "花 札&="));

        Assert.Equal("POST", reply?.method);
        Assert.Equal("a=1&list=2&list=&list=3&list=4&kind=TimeOut&text=%E8%8A%B1+%E6%9C%AD%26%3D", reply?.body);
    }

    [Fact]
    public void The_log_lists_the_url_each_posted_field_and_the_reply()
    {
        // In the log an array stands in braces, so "arr" reads {x, y} and the empty array {}. The
        // field with a null value gets no line, as it isn't posted. The last line holds the reply
        // text, which for this route is {} as well.
        var request = Complete(new JsonController<JsonBase>(Server.BaseAddress + "/Fixture/EmptyObject", null, null,
            "n", 5, "arr", new[] { "x", "y" }, "none", Array.Empty<int>(), "skipped", null));

        Assert.Equal(
            "JsonController : Failure\nUrl : " + Server.BaseAddress + "/Fixture/EmptyObject" +
            "\nPost n : 5\nPost arr : {x, y}\nPost none : {}\ntext : {}",
            request.Log);
    }

    [Fact]
    public void Password_values_and_the_reply_are_left_out_of_the_log_when_asked()
    {
        // HidePasswords blanks the values of "password" and "newPassword" but keeps their keys,
        // and it empties the reply text too. Other fields such as "name" stay readable.
        var request = Complete(new JsonController<JsonBase>(Server.BaseAddress + "/Fixture/EmptyObject",
            JsonController<JsonBase>.DefaultTimeLimit, JsonLogMode.HidePasswords, null, null,
            "name", "taro", "password", "secret1", "newPassword", "secret2"));

        Assert.Equal(
            "JsonController : Failure\nUrl : " + Server.BaseAddress + "/Fixture/EmptyObject" +
            "\nPost name : taro\nPost password : \nPost newPassword : \ntext : ",
            request.Log);
        Assert.DoesNotContain(LogLines, l => l.Text.Contains("secret"));
    }

    [Fact]
    public void A_time_limit_of_zero_times_out_in_the_first_step()
    {
        // With a limit of 0 the request is complete when the constructor returns, before any frame
        // has run. Its Log stays empty although a TimeOut line goes to the engine log, at info
        // level and not as an error.
        var request = Send<JsonBase>("/Fixture/Held", 0f, "a", 1);

        Assert.True(request.IsComplete);
        Assert.Equal(JsonConnectionStatus.TimeOut, request.CurrentStatus);
        Assert.Equal((0, 1), (successes, failures));
        Assert.Equal("", request.Log);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Info && l.Text.StartsWith("JsonController : TimeOut\nUrl : "));
    }

    [Fact]
    public void A_reply_after_the_time_limit_is_ignored()
    {
        // The limit equals three steps, so the request is still connecting after two frames and
        // times out in the third.
        var request = Send<JsonBase>("/Fixture/Held", 3 * Step, "a", 1);
        Host.RunFrames(2);
        Assert.Equal(JsonConnectionStatus.Connecting, request.CurrentStatus);

        Host.Step();
        Assert.Equal(JsonConnectionStatus.TimeOut, request.CurrentStatus);

        // Releases the reply only after the timeout. The sleep gives it real time to arrive and
        // the five frames give the client the chance to notice it; the failure count must stay at
        // one.
        Server.HeldReply.SetResult();
        Thread.Sleep(100);
        Host.RunFrames(5);
        Assert.Equal((0, 1), (successes, failures));
        Assert.Equal(JsonConnectionStatus.TimeOut, request.CurrentStatus);
    }

    [Fact]
    public void A_reply_that_finishes_in_the_frame_of_the_time_limit_is_handled_as_a_reply()
    {
        // The limit is a single step, so the next frame can bring both the limit and the finished
        // reply; the reply has to win over the timeout.
        var request = Send<UserJson>("/User/Register", Step, "language", "English");
        Assert.Equal(JsonConnectionStatus.Connecting, request.CurrentStatus);

        Complete(request);

        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        Assert.Equal((1, 0), (successes, failures));
    }

    [Fact]
    public void Without_a_time_limit_a_request_waits_for_its_reply()
    {
        var request = Send<JsonBase>("/Fixture/Held", null, "a", 1);
        // After 3600 frames with the reply held back, the request must still be open.
        Host.RunFrames(60 * 60);
        Assert.False(request.IsComplete);

        Server.HeldReply.SetResult();
        Complete(request);
        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_address_sends_nothing_and_calls_nothing(string? url)
    {
        // No callback reports the missing address; the only sign is the logged error. The request
        // stays incomplete over these ten frames, so callers can't rely on IsComplete to end a
        // wait here.
        var request = new JsonController<JsonBase>(url, _ => successes++, () => failures++, "a", 1);
        Host.RunFrames(10);

        Assert.False(request.IsComplete);
        Assert.Equal((0, 0), (successes, failures));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text == "urlが設定されていません。");
    }

    [Fact]
    public void Requests_survive_a_screen_change()
    {
        // The screen changes while the reply is held back, so the request is open across the
        // change. It can finish only if the object that carries it, found by
        // JsonThread.ObjectName, outlives the old screen.
        SceneManager.Register("Other", _ => { });
        var request = Send<JsonBase>("/Fixture/Held", null, "a", 1);
        SceneManager.LoadScene("Other");
        Host.RunFrames(3);

        Server.HeldReply.SetResult();
        Complete(request);
        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        Assert.NotNull(SceneManager.FindRoot(JsonThread.ObjectName));
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The using declaration closes the listener on
        // return, which leaves a port number with nobody listening.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}

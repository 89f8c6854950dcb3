/*
 * Drives User's registration, login and id storage against the running server. The ClientTest
 * constructor gives each test a fresh prefs folder, a cleared request recording and a Url aimed at
 * the server. A test starts a request and hands it to Complete, which waits for the transfer and
 * steps one frame so that the reply is handled; asserting earlier would see the old state. The
 * results are then compared from three sides: the stored id, the ids passed to the StartUp
 * callback, and the paths the server recorded.
 */
using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik.Tests.Client;

/// <summary>The user id and the start-up sequence against the real server.</summary>
[Collection(ServerCollection.Name)]
public sealed class UserTests(TestServer server) : ClientTest(server)
{
    private readonly User user = new();
    private readonly List<string> identified = [];

    /// <summary>
    /// Matches the whole path, so a request sent below another prefix such as /Fixture is not
    /// counted.
    /// </summary>
    private int Requests(string path) => Server.PathsRequested().Count(p => p == path);

    [Fact]
    public void First_start_registers_once_and_stores_the_new_id()
    {
        var request = Complete(user.StartUp(identified.Add));

        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        Assert.Equal((1, 0), (Requests("/User/Register"), Requests("/User/Login")));
        Assert.Matches("^[0-9a-f]{32}$", user.GenerateId);
        Assert.Equal([user.GenerateId!], identified);
        Assert.Contains(user.GenerateId!, PrefsFileText());
        // The scalar is compared as an object, so the expected value must be a long; an int 1
        // would not be equal.
        Assert.Equal(1L, Server.Scalar("SELECT COUNT(*) FROM users WHERE generate_id = $g", ("$g", user.GenerateId!)));
    }

    [Fact]
    public void Later_starts_log_in_once_each_and_keep_the_id()
    {
        Complete(user.StartUp(null));
        var id = user.GenerateId;

        for (var start = 0; start < 2; start++)
        {
            // A new User still finds the id, which shows that it lives in PlayerPrefs and not in
            // the instance.
            var request = Complete(new User().StartUp(identified.Add));
            Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        }

        Assert.Equal((1, 2), (Requests("/User/Register"), Requests("/User/Login")));
        Assert.Equal(id, user.GenerateId);
        Assert.Equal([id!, id!], identified);
    }

    [Fact]
    public void A_failed_login_leaves_the_stored_id_as_it_was()
    {
        user.GenerateId = "not-known-to-the-server";

        var request = Complete(user.StartUp(identified.Add));

        // Failure is a reply that refuses the request; a transfer that gets no reply ends in
        // WWWError instead.
        Assert.Equal(JsonConnectionStatus.Failure, request.CurrentStatus);
        Assert.Equal("not-known-to-the-server", user.GenerateId);
        // The callback receives the stored id even though the login was refused.
        Assert.Equal(["not-known-to-the-server"], identified);
    }

    [Fact]
    public void An_id_under_the_old_key_is_carried_over_and_logged_in_with()
    {
        // Registers for real first, so that the id moved to the old key is one the server will
        // accept at login.
        Complete(user.Register(null, null));
        var oldId = user.GenerateId!;
        // Clears the current key; otherwise StartUp would use it and never need the old one.
        user.GenerateId = null;
        PlayerPrefs.SetString(User.OldGenerateIdKey, oldId);
        // Forgets the registration above, so the expected counts (0, 1) cover the start-up alone.
        Server.ResetRecording();

        var request = Complete(user.StartUp(identified.Add));

        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        Assert.Equal((0, 1), (Requests("/User/Register"), Requests("/User/Login")));
        Assert.Equal(oldId, user.GenerateId);
        // The id is copied, not moved: the old key keeps its value.
        Assert.Equal(oldId, PlayerPrefs.GetString(User.OldGenerateIdKey));
    }

    [Fact]
    public void The_old_key_does_not_replace_a_current_id()
    {
        user.GenerateId = "current";
        PlayerPrefs.SetString(User.OldGenerateIdKey, "older");

        Complete(user.StartUp(null));

        Assert.Equal("current", user.GenerateId);
    }

    [Fact]
    public void A_reply_with_an_empty_id_deletes_the_key_so_the_next_start_registers_again()
    {
        var fake = UrlFor(Server.BaseAddress);
        // Redirects just the user service, so Register goes to /Fixture/User/Register, whose reply
        // carries the empty id.
        fake._user = new Url.Environment { _android = new Url.Platform { _production = Server.BaseAddress + "/Fixture" } };
        Url.Instance = fake;
        user.GenerateId = "stale";

        Complete(user.Register(null, null));

        Assert.Null(user.GenerateId);
        Assert.False(PlayerPrefs.HasKey(User.GenerateIdKey));

        Url.Instance = UrlFor(Server.BaseAddress);
        Complete(user.StartUp(identified.Add));
        // Exactly one, because the earlier call went to the /Fixture path and does not match.
        Assert.Equal(1, Requests("/User/Register"));
        Assert.NotNull(user.GenerateId);
    }

    [Fact]
    public void Without_a_server_registration_fails_and_stores_nothing()
    {
        // Nothing normally listens on port 1, so the connection fails without any reply.
        Url.Instance = UrlFor("http://127.0.0.1:1");

        var request = Complete(user.StartUp(identified.Add));

        Assert.Equal(JsonConnectionStatus.WWWError, request.CurrentStatus);
        Assert.Null(user.GenerateId);
        Assert.Empty(identified);
    }

    [Fact]
    public void Register_stores_the_id_before_the_callers_success_runs()
    {
        string? seenInCallback = null;
        // Reads the id at the moment the callback runs; it would still be null if the id were
        // stored afterwards.
        Complete(user.Register(reply => seenInCallback = user.GenerateId, null));

        Assert.NotNull(seenInCallback);
        Assert.Equal(user.GenerateId, seenInCallback);
    }

    [Fact]
    public void Register_and_login_send_the_device_facts()
    {
        UserJson? registered = null;
        Complete(user.Register(r => registered = r, null));
        UserJson? loggedIn = null;
        // Login takes no id argument: it sends the one that Register has just stored.
        Complete(user.Login(r => loggedIn = r, null));

        Assert.Equal((Application.SystemLanguage, Application.Version, Application.DeviceModel),
            (registered!.user!.language, registered.user.appVer, registered.user.model));
        Assert.Equal(user.GenerateId, loggedIn!.user!.generateId);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Writing_an_empty_id_deletes_the_key_on_disk(string? empty)
    {
        user.GenerateId = "abc";
        // Proves the id reached the disk first, so that its absence below can be put down to the
        // deletion.
        Assert.Contains("abc", PrefsFileText());

        user.GenerateId = empty;

        Assert.Null(user.GenerateId);
        Assert.DoesNotContain(User.GenerateIdKey, PrefsFileText());
    }

    [Fact]
    public void The_device_identifier_is_taken_once_and_kept()
    {
        var first = DeviceIdentifierCustom.DeviceIdentifier;

        Assert.False(string.IsNullOrEmpty(first));
        Assert.Equal(first, DeviceIdentifierCustom.DeviceIdentifier);
        Assert.Contains(first, PrefsFileText());
    }
}

/*
 * Walks a save through its takeover life: stored under a name and password, loaded again, moved to
 * another device and changed. Takeover keeps Uid and Name in static members that play the part of
 * the device's storage, so tests set or clear them to imitate a new or different device. Creating
 * a Takeover already starts a lookup when a Uid is stored, and its request is found in
 * LoadRequest. The callbacks write words into calls, whose order the tests compare.
 */
using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik.Tests.Client;

/// <summary>Takeover flows against the real server: store, load, move to a new device, update.</summary>
[Collection(ServerCollection.Name)]
public sealed class TakeoverTests(TestServer server) : ClientTest(server)
{
    /// <summary>
    /// Holds the callback names in the order they ran. Insert adds a "success" of its own, so tests
    /// either clear the list after it or count that entry in.
    /// </summary>
    private readonly List<string> calls = [];

    private static string NewName() => "name-" + Guid.NewGuid().ToString("N")[..12];

    /// <summary>Stores data under a new name from this device; returns the name.</summary>
    private string Insert(string password = "pass1234", string data = "save-data")
    {
        // Besides the row on the server, a successful insert leaves the new Uid and Name in
        // Takeover's static members. Later calls in the same test act on the entry inserted last.
        var name = NewName();
        var request = Complete(new Takeover().InsertData("gid", name, password, data, _ => calls.Add("success"), () => calls.Add("failure")));
        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        return name;
    }

    /// <summary>Forgets the stored takeover entries, as on a new device.</summary>
    private static void NewDevice()
    {
        Takeover.Uid = null;
        Takeover.Name = null;
    }

    [Fact]
    public void Without_a_stored_uid_the_constructor_calls_noUid_and_sends_nothing()
    {
        // The constructor itself decides: with no Uid to look up it calls noUid at once and leaves
        // LoadRequest null.
        var takeover = new Takeover(noUid: () => calls.Add("noUid"), matchUid: _ => calls.Add("match"));
        Host.RunFrames(5);

        Assert.Equal(["noUid"], calls);
        Assert.Null(takeover.LoadRequest);
        Assert.DoesNotContain(Server.PathsRequested(), p => p.StartsWith("/Takeover/"));
    }

    [Fact]
    public void Inserted_data_keeps_its_uid_and_name_and_loads_back_on_the_next_start()
    {
        var name = Insert(data: "花札のデータ");

        Assert.Equal(["success"], calls);
        Assert.Matches("^[0-9a-f]{32}$", Takeover.Uid);
        Assert.Equal(name, Takeover.Name);

        // A second Takeover stands for the next start of the game. It finds the stored Uid, and
        // the constructor's lookup has to end in matchUid with the saved data.
        TakeoverJson? matched = null;
        var takeover = new Takeover(matchUid: r => matched = r, mismatchUid: _ => calls.Add("mismatch"));
        Complete(takeover.LoadRequest);
        Assert.Equal("花札のデータ", matched?.takeover?.data);
        // The record comes back with an empty password, although one was stored with it.
        Assert.Equal("", matched!.takeover!.password);

        TakeoverJson? loaded = null;
        Complete(takeover.LoadData(r => loaded = r));
        Assert.Equal("花札のデータ", loaded?.takeover?.data);
        Assert.DoesNotContain("mismatch", calls);
    }

    [Fact]
    public void Inserting_under_a_taken_name_calls_exists_then_failure_and_keeps_the_stored_entries()
    {
        var name = Insert();
        // Remembered before the second insert, so the test can show that a refused name leaves the
        // device's entries alone.
        var (uid, storedName) = (Takeover.Uid, Takeover.Name);
        calls.Clear();

        var request = Complete(new Takeover().InsertData("gid", name, "other", "other data",
            _ => calls.Add("success"), () => calls.Add("failure"), r => calls.Add(r.exists ? "exists" : "exists?")));

        // The status speaks for the exchange with the server, not for the insert: the reply is
        // accepted and says that the name exists. A caller learns of the refusal through the
        // callbacks, exists first and failure second.
        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        Assert.Equal(["exists", "failure"], calls);
        Assert.Equal((uid, storedName), (Takeover.Uid, Takeover.Name));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text == "InsertData : 同じ名前のデータが既に存在します");
    }

    [Fact]
    public void An_exception_from_the_exists_callback_is_swallowed_and_failure_still_runs()
    {
        var name = Insert();
        calls.Clear();

        // The exists callback throws on purpose. Failure still has to run after it, and the only
        // error line is the one about the taken name, so the exception leaves no error entry of
        // its own.
        Complete(new Takeover().InsertData("gid", name, "p", "d", null, () => calls.Add("failure"),
            _ => throw new InvalidOperationException("caller bug")));

        Assert.Equal(["failure"], calls);
        Assert.Equal([Takeover.NameExistsLog], LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void Transfer_on_a_new_device_replaces_the_stored_uid_and_name()
    {
        var name = Insert(password: "abc");
        var uid = Takeover.Uid;
        // Gives this device entries of its own first, so the test shows that a transfer overwrites
        // them and doesn't merely fill empty ones.
        Takeover.Uid = "uid-of-this-device";
        Takeover.Name = "name-of-this-device";

        TakeoverJson? reply = null;
        var request = Complete(new Takeover().TransferData("new-gid", name, "abc", r => reply = r));

        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        Assert.Equal((uid, name), (Takeover.Uid, Takeover.Name));
        Assert.Equal("save-data", reply?.takeover?.data);
    }

    /// <summary>
    /// "ABC" checks that case counts, since the stored password is "abc".
    /// </summary>
    [Theory]
    [InlineData("wrong")]
    [InlineData("")]
    [InlineData("ABC")]
    public void Transfer_with_a_wrong_password_fails_and_reveals_nothing(string password)
    {
        var name = Insert(password: "abc");
        NewDevice();

        var request = Complete(new Takeover().TransferData("thief", name, password, _ => calls.Add("transferred"), () => calls.Add("refused")));

        Assert.Equal(JsonConnectionStatus.Failure, request.CurrentStatus);
        // The "success" comes from Insert. The transfer adds only "refused", and Uid and Name stay
        // null as NewDevice left them.
        Assert.Equal(["success", "refused"], calls);
        Assert.Null(Takeover.Uid);
        Assert.Null(Takeover.Name);
    }

    [Fact]
    public void A_wrong_password_and_an_unknown_name_get_the_same_reply()
    {
        var name = Insert(password: "abc");

        // Posts directly to the server, because the raw reply texts are compared. Equal texts mean
        // that the reply doesn't tell whether the name exists.
        var wrongPassword = Reply("/Takeover/LoadFromNameAndPassword", ("name", name), ("password", "nope"));
        var unknownName = Reply("/Takeover/LoadFromNameAndPassword", ("name", NewName()), ("password", "nope"));

        Assert.Equal(unknownName, wrongPassword);
        Assert.DoesNotContain("save-data", wrongPassword);
    }

    [Fact]
    public void The_stored_password_is_a_salted_hash_not_the_text()
    {
        // The same password is stored under two names. Differing hashes show that each one gets
        // its own salt.
        var first = Insert(password: "samepass");
        var second = Insert(password: "samepass");

        var hashes = new[] { first, second }
            .Select(n => (string)Server.Scalar("SELECT password_hash FROM takeovers WHERE name = $n", ("$n", n))!)
            .ToArray();

        Assert.All(hashes, h => Assert.StartsWith("pbkdf2-sha256$", h));
        Assert.All(hashes, h => Assert.DoesNotContain("samepass", h));
        Assert.NotEqual(hashes[0], hashes[1]);
    }

    [Fact]
    public void CheckName_and_CheckPassword_answer_with_a_bool()
    {
        var name = Insert(password: "right");
        var answers = new List<bool>();
        var takeover = new Takeover();

        // CheckName takes the name to look for, while CheckPassword takes only a password and so
        // works on the entry stored on this device.
        Complete(takeover.CheckName(name, answers.Add));
        Complete(takeover.CheckName(NewName(), answers.Add));
        // A name containing SQL quotes has to be looked up as plain text, and so it matches
        // nothing.
        Complete(takeover.CheckName("' OR '1'='1", answers.Add));
        Complete(takeover.CheckPassword("right", answers.Add));
        Complete(takeover.CheckPassword("wrong", answers.Add));

        Assert.Equal([true, false, false, true, false], answers);
    }

    [Fact]
    public void Updated_data_name_and_password_take_effect()
    {
        // The updates build on each other: UpdatePassword runs after the rename and has to work
        // with the new stored name, which is why Takeover.Name is checked in between.
        var name = Insert(password: "old");
        var takeover = new Takeover();
        var newName = NewName();

        Assert.Equal(JsonConnectionStatus.Success, Complete(takeover.UpdateData("data v2")).CurrentStatus);
        Assert.Equal(JsonConnectionStatus.Success, Complete(takeover.UpdateName("old", newName)).CurrentStatus);
        Assert.Equal(newName, Takeover.Name);
        Assert.Equal(JsonConnectionStatus.Success, Complete(takeover.UpdatePassword("old", "new")).CurrentStatus);

        NewDevice();
        // Each failing transfer keeps one old value, first the password and then the name. Only
        // the new name with the new password brings back "data v2".
        Assert.Equal(JsonConnectionStatus.Failure, Complete(takeover.TransferData("g", newName, "old")).CurrentStatus);
        Assert.Equal(JsonConnectionStatus.Failure, Complete(takeover.TransferData("g", name, "new")).CurrentStatus);
        TakeoverJson? moved = null;
        Complete(takeover.TransferData("g", newName, "new", r => moved = r));
        Assert.Equal("data v2", moved?.takeover?.data);
    }

    [Fact]
    public void UpdatePassword_posts_the_name_under_a_capital_N()
    {
        Insert(password: "p");
        var request = Complete(new Takeover().UpdatePassword("p", "q"));

        // The server accepts this spelling of the key, as the Success below shows. The line breaks
        // on both sides make sure that the whole line matches and not just part of it.
        Assert.Contains("\nPost Name : " + Takeover.Name + "\n", request.Log);
        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
    }

    /// <summary>
    /// Each case has a single reason to fail: a wrong password with a free name, or the right
    /// password with a taken one.
    /// </summary>
    [Theory]
    [InlineData("wrong", false)]
    [InlineData("p", true)]
    public void A_name_change_with_a_wrong_password_or_to_a_taken_name_fails(string password, bool toTakenName)
    {
        // The order matters: the entry inserted last is the one the device holds, so "mine" has to
        // come after "taken".
        var taken = Insert(password: "p");
        var mine = Insert(password: "p");
        calls.Clear();

        var request = Complete(new Takeover().UpdateName(password, toTakenName ? taken : NewName(),
            _ => calls.Add("success"), () => calls.Add("failure")));

        Assert.Equal(JsonConnectionStatus.Failure, request.CurrentStatus);
        Assert.Equal(["failure"], calls);
        Assert.Equal(mine, Takeover.Name);
    }

    [Fact]
    public void An_unknown_uid_goes_to_mismatchUid_and_stops_the_operation()
    {
        // Well-formed but not known to the server, so the lookup is answered and the reply says
        // isUid is false.
        Takeover.Uid = "0123456789abcdef0123456789abcdef";
        Takeover.Name = "someone";
        TakeoverJson? mismatch = null;

        var takeover = new Takeover(matchUid: _ => calls.Add("match"), mismatchUid: r => { mismatch = r; calls.Add("mismatch"); });
        Complete(takeover.LoadRequest);
        Complete(takeover.UpdateData("x", _ => calls.Add("updated")));
        Complete(takeover.UpdateName("p", NewName(), _ => calls.Add("renamed")));
        Complete(takeover.UpdatePassword("p", "q", _ => calls.Add("repassworded")));

        // One mismatch comes from the constructor's lookup and one from each of the three updates.
        // None of the success callbacks runs.
        Assert.Equal(["mismatch", "mismatch", "mismatch", "mismatch"], calls);
        Assert.False(mismatch!.isUid);
        // A mismatch leaves the stored entries in place; clearing them is up to the caller.
        Assert.Equal(("0123456789abcdef0123456789abcdef", "someone"), (Takeover.Uid, Takeover.Name));
        Assert.Contains(LogLines, l => l.Text == "サーバーにUidが存在しませんでした");
    }

    [Fact]
    public void An_exception_from_mismatchUid_is_swallowed()
    {
        Takeover.Uid = "0123456789abcdef0123456789abcdef";
        var takeover = new Takeover(mismatchUid: _ => throw new InvalidOperationException("caller bug"), matchUid: _ => calls.Add("match"));

        // The request still has to complete when the callback throws, and matchUid must not run in
        // its place.
        var request = Complete(takeover.LoadRequest);

        Assert.True(request.IsComplete);
        Assert.Empty(calls);
    }

    [Fact]
    public void Without_mismatchUid_an_unknown_uid_is_passed_on_as_a_success()
    {
        // With no mismatchUid to catch it, the reply reaches the success callback like any other.
        // Callers that leave mismatchUid out must therefore look at isUid themselves.
        Takeover.Uid = "0123456789abcdef0123456789abcdef";
        var takeover = new Takeover();
        Complete(takeover.LoadRequest);
        TakeoverJson? reply = null;

        Complete(takeover.LoadData(r => reply = r));

        Assert.NotNull(reply);
        Assert.False(reply.isUid);
    }

    [Fact]
    public void Takeover_logs_leave_out_passwords_and_replies()
    {
        var name = Insert(password: "topsecret", data: "private-save");
        var transfer = Complete(new Takeover().TransferData("g", name, "topsecret"));

        Assert.DoesNotContain(LogLines, l => l.Text.Contains("topsecret"));
        // The password is the last field posted, so its emptied value and the emptied reply form
        // the end of the log.
        Assert.EndsWith("\nPost password : \ntext : ", transfer.Log);
        Assert.DoesNotContain("private-save", transfer.Log);
    }

    [Fact]
    public void Without_a_server_every_operation_fails_and_stores_nothing()
    {
        // Nothing is expected to listen on this port, so the transfers fail and no operation gets
        // a reply.
        Url.Instance = UrlFor("http://127.0.0.1:1");
        Takeover.Uid = "u";
        Takeover.Name = "n";
        var takeover = new Takeover(matchUid: _ => calls.Add("match"), failure: () => calls.Add("failure"));

        Complete(takeover.LoadRequest);
        Complete(takeover.InsertData("g", "x", "p", "d", failure: () => calls.Add("failure")));
        Complete(takeover.TransferData("g", "x", "p", failure: () => calls.Add("failure")));

        // The first entry comes from the constructor's lookup, which uses the failure callback
        // given there. InsertData and TransferData add one each through their own.
        Assert.Equal(["failure", "failure", "failure"], calls);
        Assert.Equal(("u", "n"), (Takeover.Uid, Takeover.Name));
    }

    /// <summary>
    /// Posts without the client, blocks until the reply is read and cuts out the serverDateTime
    /// entry. That time can differ between two requests, and without the cut two otherwise equal
    /// replies wouldn't compare as equal.
    /// </summary>
    private string Reply(string path, params (string, string)[] fields)
    {
        var response = Server.PostAsync(path, fields).GetAwaiter().GetResult();
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return System.Text.RegularExpressions.Regex.Replace(text, "\"serverDateTime\":\"[^\"]*\"", "");
    }
}

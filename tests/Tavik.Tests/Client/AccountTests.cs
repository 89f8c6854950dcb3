/*
 * Drives sign-up, login, rename and password change through the static Account functions and
 * compares what the client reports with what the server stored. The flow tests go through Run,
 * which hands an operation its two callbacks, lets Complete bring the request to its end and
 * returns the reply together with the final status. Run records a failure in calls and hands a
 * success back as the reply. Names come from NewName, so accounts left on the server by one test
 * don't get in the way of another.
 */
using Tavik.Json;

namespace Tavik.Tests.Client;

/// <summary>Account flows against the real server.</summary>
[Collection(ServerCollection.Name)]
public sealed class AccountTests(TestServer server) : ClientTest(server)
{
    private readonly List<string> calls = [];

    /// <summary>
    /// Twelve hex digits of a new GUID follow the prefix, which makes a clash with a name already
    /// on the server very unlikely.
    /// </summary>
    private static string NewName() => "acct-" + Guid.NewGuid().ToString("N")[..12];

    /// <summary>
    /// The result is null when the success callback didn't run, so a test can tell the outcomes
    /// apart by the reply as well as by the status.
    /// </summary>
    private AccountJson? Run(Func<Action<AccountJson>, Action, JsonController<AccountJson>?> operation, out JsonConnectionStatus status)
    {
        AccountJson? reply = null;
        var request = Complete(operation(r => reply = r, () => calls.Add("failure")));
        status = request.CurrentStatus;
        return reply;
    }

    /// <summary>
    /// The check looks at characters only: null and empty pass, while an umlaut and full-width
    /// letters fail although Unicode counts them as letters.
    /// </summary>
    [Theory]
    [InlineData("abcXYZ019", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("with space", false)]
    [InlineData("pässword", false)]
    [InlineData("ｆｕｌｌ", false)]
    [InlineData("abc!", false)]
    [InlineData("a\nb", false)]
    public void CheckPassword_allows_only_ascii_letters_and_digits(string? password, bool expected) =>
        Assert.Equal(expected, Account.CheckPassword(password));

    [Theory]
    [InlineData("with space")]
    [InlineData("日本語")]
    public void SignUp_and_ChangePassword_with_a_bad_password_fail_without_a_request(string password)
    {
        var signUp = Account.SignUp<AccountJson>("g", NewName(), password, _ => calls.Add("success"), () => calls.Add("failure"));
        var change = Account.ChangePassword<AccountJson>("g", NewName(), password, "new", _ => calls.Add("success"), () => calls.Add("failure"));
        // Three frames give a request that was sent after all the chance to show up in the
        // server's list of paths.
        Host.RunFrames(3);

        // Both operations return null in place of a request, yet each still runs its failure
        // callback once.
        Assert.Null(signUp);
        Assert.Null(change);
        Assert.Equal(["failure", "failure"], calls);
        Assert.DoesNotContain(Server.PathsRequested(), p => p.StartsWith("/Account/"));
    }

    [Fact]
    public void An_empty_password_is_sent_and_the_server_refuses_it()
    {
        var name = NewName();
        // The empty password passes the local check, so the refusal has to come from the server.
        // GetAccount then confirms that no account was created.
        var signUp = Run((ok, fail) => Account.SignUp("g", name, "", ok, fail), out var signUpStatus);
        var exists = Run((ok, fail) => Account.GetAccount("g", name, ok, fail), out _);

        Assert.Contains("/Account/SignUp", Server.PathsRequested());
        Assert.Null(signUp);
        Assert.Equal(JsonConnectionStatus.Failure, signUpStatus);
        Assert.False(exists?.exists);
    }

    [Fact]
    public void Sign_up_then_log_in_read_rename_and_change_the_password()
    {
        var name = NewName();
        var newName = NewName();

        var created = Run((ok, fail) => Account.SignUp("g", name, "pw1", ok, fail), out _);
        Assert.Equal(name, created?.account?.name);
        Assert.Equal("", created!.account!.password);

        Assert.True(Run((ok, fail) => Account.Login("other-device", name, "pw1", ok, fail), out _)?.login);
        Assert.True(Run((ok, fail) => Account.GetAccount("g", name, ok, fail), out _)?.exists);
        Assert.Equal(newName, Run((ok, fail) => Account.ChangeName("g", name, "pw1", newName, ok, fail), out _)?.account?.name);
        Run((ok, fail) => Account.ChangePassword("g", newName, "pw1", "pw2", ok, fail), out var changed);
        Assert.Equal(JsonConnectionStatus.Success, changed);

        // After both changes only newName with pw2 may log in; newName with pw1 and name with pw2
        // each keep one old value and must fail. The id has to equal the one from sign-up, which
        // shows that the rename kept the same account.
        Run((ok, fail) => Account.Login("g", newName, "pw1", ok, fail), out var oldPassword);
        Run((ok, fail) => Account.Login("g", name, "pw2", ok, fail), out var oldName);
        var login = Run((ok, fail) => Account.Login("g", newName, "pw2", ok, fail), out _);
        Assert.Equal((JsonConnectionStatus.Failure, JsonConnectionStatus.Failure), (oldPassword, oldName));
        Assert.Equal(created.account.id, login?.account?.id);
        Assert.False(Run((ok, fail) => Account.GetAccount("g", name, ok, fail), out _)?.exists);
    }

    [Fact]
    public void A_taken_name_a_wrong_password_and_an_unknown_name_fail()
    {
        var name = NewName();
        var other = NewName();
        Run((ok, fail) => Account.SignUp("g", name, "pw", ok, fail), out _);
        Run((ok, fail) => Account.SignUp("g", other, "pw", ok, fail), out _);

        Run((ok, fail) => Account.SignUp("g", name, "pw", ok, fail), out var again);
        Run((ok, fail) => Account.Login("g", name, "wrong", ok, fail), out var wrong);
        Run((ok, fail) => Account.Login("g", NewName(), "pw", ok, fail), out var unknown);
        Run((ok, fail) => Account.ChangeName("g", name, "pw", other, ok, fail), out var renameToTaken);
        Run((ok, fail) => Account.ChangePassword("g", name, "wrong", "new", ok, fail), out var changeWithWrong);

        Assert.All([again, wrong, unknown, renameToTaken, changeWithWrong], s => Assert.Equal(JsonConnectionStatus.Failure, s));
        // The two sign-ups at the start succeed and add nothing to calls, so five entries mean one
        // failure callback for each refused call.
        Assert.Equal(5, calls.Count);
        // The first password still logs in under the first name, so the refused rename and
        // password change left the account as it was. Both callbacks are null here and the status
        // alone carries the result.
        Assert.Equal(JsonConnectionStatus.Success, Complete(Account.Login<AccountJson>("g", name, "pw", null, null)).CurrentStatus);
    }

    [Fact]
    public void Account_passwords_are_stored_as_hashes_and_left_out_of_logs()
    {
        var name = NewName();
        Run((ok, fail) => Account.SignUp("g", name, "Secret99", ok, fail), out _);

        // Read straight from the table, because the check is about the stored form and not about a
        // reply.
        var hash = (string)Server.Scalar("SELECT password_hash FROM accounts WHERE name = $n", ("$n", name))!;
        Assert.StartsWith("pbkdf2-sha256$", hash);
        Assert.DoesNotContain("Secret99", hash);
        Assert.DoesNotContain(LogLines, l => l.Text.Contains("Secret99"));
    }
}

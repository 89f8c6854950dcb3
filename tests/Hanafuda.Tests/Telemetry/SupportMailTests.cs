/*
 * Fills in the support form and reads the mailto link that the recording platform receives in
 * place of a mail program. The constructor sets the user id, then builds and shows the form, so a
 * test only types a name and calls OpenMailer. Good input must give exactly one link; a bad name
 * or a missing support address must give none.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.Telemetry;

/// <summary>The support form: the Gmail check, the prepared mail and how it is handed to the mail handler.</summary>
public sealed class SupportMailTests : IDisposable
{
    private readonly PromptTestHost app = new();
    private readonly ContactManager form;

    public SupportMailTests()
    {
        MainManager.User.GenerateId = "user-1234";
        form = ContactManager.Build(new GameObject("Title"));
        form.Show();
    }

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("hanafuda.fan", "hanafuda.fan@gmail.com")]
    [InlineData("hanafuda.fan@gmail.com", "hanafuda.fan@gmail.com")]
    [InlineData("someone@example.org", "someone@gmail.com")]
    public void The_address_becomes_a_gmail_address_and_the_mail_opens_with_subject_and_details(string typed, string address)
    {
        form._gmailInputField!.Text = typed;
        form.OpenMailer();

        Assert.Equal(address, form._gmailInputField.Text);
        var mailto = Assert.Single(app.Platform.Opened);
        Assert.StartsWith("mailto:" + ContactManager.DefaultSupportAddress + "?subject=", mailto);
        // Splitting at "&" and at the first "=" works because the values are still escaped at this
        // point; they are unescaped only afterwards. A repeated key would make ToDictionary throw.
        var query = mailto[(mailto.IndexOf('?') + 1)..].Split('&').ToDictionary(p => p[..p.IndexOf('=')], p => Uri.UnescapeDataString(p[(p.IndexOf('=') + 1)..]));
        Assert.Equal("花札こいこい 【バグ報告】", query["subject"]);
        var body = query["body"];
        // The template uses plain "\n" while the detail lines use the platform's line break, so
        // the expected strings below differ in that.
        var nl = System.Environment.NewLine;
        Assert.StartsWith("どのようなバグですか？\n・\n\nどのタイミングで発生しましたか？", body);
        Assert.Contains(nl + nl + "--------- 以下の内容はそのままで ---------" + nl + nl + "Gmail    : " + address + nl, body);
        Assert.Contains("UserID   : user-1234" + nl, body);
        Assert.Contains("Ver      : 1.2.0" + nl + "OS       : Debian GNU/Linux 12" + nl + "Device   : Test PC" + nl + "Language : Japanese" + nl, body);
        // Nothing of the text can reach the opener unescaped.
        Assert.DoesNotContain(" ", mailto);
        Assert.DoesNotContain("\n", mailto);
    }

    [Fact]
    public void The_other_category_uses_its_own_template()
    {
        form._dropdown!.Value = 1;
        form._gmailInputField!.Text = "a";
        form.OpenMailer();
        var mailto = Uri.UnescapeDataString(Assert.Single(app.Platform.Opened));
        Assert.Contains("【その他】", mailto);
        Assert.Contains("body=ご自由に入力してください。\n・", mailto);
    }

    /// <summary>
    /// The cases are an empty field, an ending with no name before it, and text with a colon and a
    /// space that cannot be a name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("@gmail.com")]
    [InlineData("例: hanafuda.koikoi")]
    public void A_missing_or_malformed_name_shows_the_error_for_two_seconds_and_opens_nothing(string typed)
    {
        form._gmailInputField!.Text = typed;
        form.OpenMailer();

        Assert.Empty(app.Platform.Opened);
        Assert.True(form.ErrorShown);
        Assert.Equal("Gmailアドレスを入力してください！", form._errorText!.Text);
        // Two seconds at sixty frames a second are 120 frames; five more allow for rounding.
        app.Host.RunFrames(60 * 2 + 5);
        Assert.False(form.ErrorShown);
    }

    [Fact]
    public void Pressing_send_again_while_the_error_shows_does_not_restart_its_timer()
    {
        // The field was left empty, so both presses fail. The error must be gone after 90 + 35 =
        // 125 frames from the first press; a timer restarted by the second would run on to about
        // frame 210.
        form.OpenMailer();
        app.Host.RunFrames(90);
        form.OpenMailer();
        app.Host.RunFrames(35);
        Assert.False(form.ErrorShown);
    }

    [Fact]
    public void Without_a_support_address_no_mail_opens()
    {
        // The stored address and the form's own default are both emptied while the name is valid,
        // so the missing address is the only thing that can stop the mail.
        PlayerPrefs.SetString(form.MailAddressKey, "");
        form._mailAddressDfault = "";
        form._gmailInputField!.Text = "a";
        form.OpenMailer();
        Assert.Empty(app.Platform.Opened);
    }
}

/*
 * Drives four kinds of prompt on the headless host: rating, update, exit link and cross-promotion.
 * A test sets the static or saved values a prompt reads, builds its dialog under a fresh
 * GameObject, then calls the button methods directly and checks the active objects, the texts and
 * the links the recording platform received. Dialog changes take time, so frames are run before
 * the result is checked. The version comparison is tested alone, since it needs no dialog.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda.Tests.Telemetry;

/// <summary>The rating, update, exit-link and cross-promotion prompts.</summary>
public sealed class PromptTests : IDisposable
{
    private readonly PromptTestHost app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Parts count as numbers, so 1.10 is above 1.9. When the shared parts are equal the longer
    /// version is higher, which puts 1.2 below 1.2.0, and an empty version is below 1.0. A part
    /// that is no number on either side gives -2, a value apart from the three orderings.
    /// </summary>
    [Theory]
    [InlineData("", "", 0)]
    [InlineData("", "1.0", -1)]
    [InlineData("1.0", "", 1)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("1.0.1", "1.0", 1)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("2.0.0", "2.0.0", 0)]
    [InlineData("1.x", "1.0", -2)]
    [InlineData("1.0", "1.0.b", -2)]
    public void Versions_compare_part_by_part_as_numbers(string target, string compare, int expected) =>
        Assert.Equal(expected, ApplicationExtensions.CompareVersion(target, compare));

    private static SecondRateDialog RateScreen()
    {
        var root = new GameObject("Match");
        return SecondRateDialog.Build(root);
    }

    /// <summary>
    /// The argument is the match result, 0 for a win. Calls one and two only count, and the third
    /// shows the dialog and sets the flag that keeps the fourth silent. The fourth call still
    /// counts, which is why the saved count ends at 4.
    /// </summary>
    [Fact]
    public void With_default_settings_the_rating_prompt_follows_the_third_match_if_won_and_never_again()
    {
        var rate = RateScreen();
        Assert.False(rate.RateCheck(0));
        Assert.False(rate.RateCheck(0));
        Assert.True(rate.RateCheck(0));
        Assert.True(rate.dialog1.GameObject.ActiveSelf);
        Assert.Equal(1, SecondRateDialog.SecondAppRateFlg);
        Assert.False(rate.RateCheck(0));
        Assert.Equal(4, SaveData.AppRateCount);
    }

    [Fact]
    public void A_lost_third_match_uses_up_only_the_counter_and_the_fourth_won_match_shows_the_prompt()
    {
        var rate = RateScreen();
        rate.RateCheck(0);
        rate.RateCheck(0);
        // The count has reached three here but the match was lost, so the prompt waits. The next
        // win shows it, which means the count must be at least three and not exactly three.
        Assert.False(rate.RateCheck(1));
        Assert.True(rate.RateCheck(0));
    }

    [Fact]
    public void With_the_win_rule_off_a_lost_match_shows_the_prompt_too()
    {
        // A show count of 1 makes the very first match due, so the lost result is the only thing
        // that could hold the prompt back.
        GeneralController.RateDialogShowCount = 1;
        GeneralController.RateDialogShowWin = 0;
        Assert.True(RateScreen().RateCheck(1));
    }

    [Fact]
    public void Feedback_is_sent_only_with_text_and_the_review_buttons_set_their_flags()
    {
        var rate = RateScreen();
        rate.DialogDebugButton();
        rate.Dialognegative1();
        // Sixty frames let the change from the first dialog to the feedback dialog finish before
        // it is checked.
        app.Host.RunFrames(60);
        Assert.True(rate.dialog2.GameObject.ActiveSelf);
        // With the input still empty this press must leave the feedback dialog open; the same
        // press after typing moves on to the thanks in dialog3.
        rate.DialogPositive2();
        Assert.True(rate.dialog2.GameObject.ActiveSelf);
        rate.inputField.Text = "カードが小さい";
        rate.DialogPositive2();
        app.Host.RunFrames(60);
        Assert.False(rate.dialog2.GameObject.ActiveSelf);
        Assert.True(rate.dialog3.GameObject.ActiveSelf);

        // Activating the object is what fills in the title, so no separate show call is needed.
        rate.rateDialog.GameObject.SetActive(true);
        Assert.Equal(RateDialog.DefaultTitle, rate.rateDialog.titleText!.Text);
        rate.rateDialog.RatePositive();
        Assert.Equal(1, SaveData.AppRateFlg);
        Assert.Equal(1, SecondRateDialog.FirstAppRateFlg);
        Assert.True(RateDialog.RateSelectFlg);
        Assert.Equal(StorePage.DefaultUrl, Assert.Single(app.Platform.Opened));

        // Starting from 5 makes the reset visible: the neutral answer puts the count back to zero,
        // so the matches are counted anew.
        SaveData.AppRateCount = 5;
        rate.rateDialog.GameObject.SetActive(true);
        rate.rateDialog.RateNeutral();
        Assert.Equal(0, SaveData.AppRateCount);
    }

    private MarketInduction UpdatePrompt() => MarketInduction.Build(new GameObject("Title"));

    /// <summary>
    /// The running version is the recording platform's 1.2.0. A server version of 1.2 is lower
    /// because it has fewer parts, and 1.x.0 compares as -2, so neither counts as newer. With show
    /// at 0 even 9.0.0 stays hidden.
    /// </summary>
    [Theory]
    [InlineData("1.3.0", 1, 0, true, true)]
    [InlineData("1.3.0", 1, 1, true, false)]
    [InlineData("1.2", 1, 0, false, false)]
    [InlineData("1.2.0", 1, 0, false, false)]
    [InlineData("1.x.0", 1, 0, false, false)]
    [InlineData("9.0.0", 0, 0, false, false)]
    public void The_update_prompt_shows_for_a_newer_server_version_and_a_forced_one_cannot_be_closed(
        string serverVersion, int show, int force, bool shown, bool closable)
    {
        var prompt = UpdatePrompt();
        MarketInduction.DataSet(serverVersion, "新しい役の演出", show, 0, force);
        // DataSet only stores the values; the prompt takes them up in the next frame.
        app.Host.Step();

        Assert.Equal(shown, prompt.dialogObject.ActiveSelf);
        // The text is filled in even when the dialog stays hidden, and the start request is used
        // up in both cases.
        Assert.Equal("新しい役の演出", prompt.titleSubText.Text);
        if (shown) Assert.Equal(closable, prompt.closeButton.ActiveSelf);
        Assert.False(MarketInduction.ShowStart);
    }

    [Fact]
    public void The_update_prompt_shows_once_per_run()
    {
        var prompt = UpdatePrompt();
        MarketInduction.DataSet("2.0.0", "更新", 1, 0, 0);
        app.Host.Step();
        prompt.NoButton();
        app.Host.RunFrames(60);
        // The same data arrives again after the prompt was closed, so only the memory of the
        // earlier showing can keep it hidden.
        MarketInduction.DataSet("2.0.0", "更新", 1, 0, 0);
        app.Host.Step();
        Assert.False(prompt.dialogObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the two buttons in the wide layout, at x = -150 and 150 with width 220, before Attach
    /// takes the dialog over. The tests read these numbers back to tell whether the layout was
    /// changed.
    /// </summary>
    private static ExitDialog ExitDialogOnTitle()
    {
        var root = new GameObject("Title");
        var (dialog, frame, _) = AppUi.Dialog(root, "Exit Dialog", new System.Numerics.Vector2(760, 400));
        AppUi.Button(frame, "Left Button", "終了する", new System.Numerics.Vector2(-150, 90), new System.Numerics.Vector2(220, 96), () => { });
        AppUi.Button(frame, "Right Button", "戻る", new System.Numerics.Vector2(150, 90), new System.Numerics.Vector2(220, 96), () => { });
        return ExitDialog.Attach(dialog, frame);
    }

    [Fact]
    public void With_nothing_stored_the_exit_dialog_has_no_link_button_and_wide_buttons()
    {
        var exit = ExitDialogOnTitle();
        exit.GameObject.SetActive(true);
        Assert.False(exit.urlButton.ActiveSelf);
        Assert.Equal(-150f, exit.leftButton.LocalPosition.X);
        Assert.Equal(220f, exit.rightButton.GetComponent<Button>()!.Size.X);
    }

    [Fact]
    public void A_stored_list_of_links_gives_one_of_its_pairs_and_narrow_buttons()
    {
        // The stored lists are split at "●" and paired by position. The doubled backslashes put
        // the literal characters \n and \r\n into the values: in a title they become a line break,
        // in a link they are removed.
        ExitDialog.ServerUrlButtonUse2 = 1;
        ExitDialog.ServerButtonTitleString2 = "新作\\nはこちら●公式サイト";
        ExitDialog.ServerButtonUrlString2 = "https://a.example/new\\r\\n●https://b.example/";
        var exit = ExitDialogOnTitle();
        exit.GameObject.SetActive(true);

        Assert.True(exit.urlButton.ActiveSelf);
        Assert.Equal(-210f, exit.leftButton.LocalPosition.X);
        Assert.Equal(175f, exit.leftButton.GetComponent<Button>()!.Size.X);
        // Either pair is accepted, but the title and the link must come from the same position; a
        // mix of the two would fail.
        var pair = (ExitDialog.ServerButtonTitleString, ExitDialog.ServerButtonUrlString);
        Assert.Contains(pair, new[] { ("新作\nはこちら", "https://a.example/new"), ("公式サイト", "https://b.example/") });
        Assert.Equal(ExitDialog.ServerButtonTitleString, exit.buttonText.Text);
        exit.UrlButtonOpen();
        Assert.Equal(ExitDialog.ServerButtonUrlString, Assert.Single(app.Platform.Opened));
    }

    /// <summary>
    /// Two titles against one link cannot be paired by position. The title set for this run
    /// therefore stays, and the link is taken over whole.
    /// </summary>
    [Fact]
    public void Two_titles_with_one_link_keep_the_whole_link_and_the_runs_title()
    {
        ExitDialog.ServerButtonTitleString = "今回のボタン";
        ExitDialog.ServerUrlButtonUse2 = 1;
        ExitDialog.ServerButtonTitleString2 = "A●B";
        ExitDialog.ServerButtonUrlString2 = "https://one.example/";
        var exit = ExitDialogOnTitle();
        exit.GameObject.SetActive(true);

        Assert.Equal("今回のボタン", ExitDialog.ServerButtonTitleString);
        Assert.Equal("https://one.example/", ExitDialog.ServerButtonUrlString);
    }

    [Fact]
    public void The_cross_promotion_shows_the_runs_texts_and_opens_the_full_editions_page()
    {
        // The texts and the link are set before the dialog is built and shown, so the test holds
        // whichever of the two steps reads them.
        OpenOriginalURL.StringMessage = "強いAIと遊ぼう";
        OpenOriginalURL.StringButton = "見てみる";
        SaveData.ServerOriginalMarketURL = "https://full.example/";
        var promotion = OpenOriginalURL.Build(new GameObject("Match"));
        promotion.Show();

        Assert.Equal("強いAIと遊ぼう", promotion.messageText.Text);
        Assert.Equal("見てみる", promotion.buttonText.Text);
        promotion.Open();
        Assert.Equal("https://full.example/", Assert.Single(app.Platform.Opened));
    }
}

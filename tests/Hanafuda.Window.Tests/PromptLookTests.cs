/*
 * Takes the title's and the match screen's prompts through a running engine, pictures them and
 * checks their state and how much light they show. Both tests begin with Start, which leaves the
 * title open under a fixed clock; they then press buttons or call the prompt objects directly, and
 * Tick passes the frames a dialog needs before Shoot takes its picture. The pictures gather in
 * shots, which AssertNotBlank goes through near the end. Much of the setup is static, so Dispose
 * puts it back after each test.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using Hanafuda.Engine.UI;
using Tavik;

namespace Hanafuda.Window.Tests;

/// <summary>
/// The prompts in the real renderer: on the title the exit dialog with its link button, the support
/// form (filled and with its error), the update prompt and a campaign; on the match screen the rating
/// question, the feedback form, the thanks, the review request and the cross-promotion.
/// Set HANAFUDA_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class PromptLookTests : LookTest
{
    public PromptLookTests(WindowFixture fixture) : base(fixture, "prompt-look")
    {
    }

    /// <summary>
    /// xUnit disposes the test object after each test, passed or failed. The clock, the exit link
    /// and the campaign are static, so without these resets they would reach the next test in the
    /// process.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Tavik.Ad.AdManager.Reset();
        RewardClock.Reset();
        PlatformServices.Reset();
        MarketInduction.ResetForRun();
        ExitDialog.ResetForRun();
        IncentiveManager2.Shown = false;
        Incentive.ClearDefaultIncentive();
    }

    private static void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Engine.Tick(Step);
    }

    /// <summary>
    /// Checks the condition before each tick and once more after the last, so a condition met by
    /// the final tick still counts and maxFrames of 0 is a plain check.
    /// </summary>
    private static bool TickUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Engine.Tick(Step);
        }
        return condition();
    }

    /// <summary>
    /// Takes the first match in root order, a root's own name before its descendants. Being found
    /// does not mean being shown, so callers check the active state themselves. It throws rather
    /// than returning null, so a failed test names the object and the scene.
    /// </summary>
    private static GameObject Find(string name)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.Name == name) return root;
            if (root.FindDeep(name) is { } found) return found;
        }
        throw new InvalidOperationException($"No object '{name}' on {SceneManager.ActiveScene.Name}");
    }

    /// <summary>
    /// The named object must carry a DialogOpenClose. The 40 ticks let the closing run before the
    /// next step.
    /// </summary>
    private static void Close(string dialog)
    {
        Find(dialog).GetComponent<DialogOpenClose>()!.Close();
        Tick(40);
    }

    /// <summary>
    /// The clock and the link are set before the engine starts, so the title has them from its
    /// first frame. On return the title is loaded and the login bonus, if it came up, is closed
    /// again.
    /// </summary>
    private void Start(WindowHost window)
    {
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = new RaylibTextMeasurer(window.Fonts) });
        PlatformServices.BackendEnabled = false;
        RewardClock.Now = () => new DateTime(2026, 12, 24, 10, 0, 0);
        // A link of the exit dialog, as the app information stores it.
        ExitDialog.ServerUrlButtonUse2 = 1;
        // The doubled backslash stores a backslash and an n, not a line break. The exit test
        // expects a real line break on the button, so it covers the conversion too.
        ExitDialog.ServerButtonTitleString2 = "公式\\nサイト";
        ExitDialog.ServerButtonUrlString2 = "https://example.org/hanafuda";
        GameScreens.RegisterAll();
        GameController.ResetAllMatchState();
        Engine.Engine.Start();
        Assert.True(TickUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneManager.LoadPending, 600));
        Tick(50);
        if (Find("Login Bonus Dialog").ActiveSelf) Close("Login Bonus Dialog");
    }

    private void AssertNotBlank()
    {
        foreach (var (name, png) in shots)
        {
            Assert.Equal((1920, 1080), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 40, $"'{name}' looks blank");
        }
    }

    [WindowFact]
    public void The_title_shows_the_exit_link_the_support_form_the_update_prompt_and_a_campaign()
    {
        var window = fixture.Window;
        Start(window);

        Find("Exit Button").GetComponent<Button>()!.Press();
        Tick(30);
        Shoot(window, "exit-dialog-link", 10);
        Assert.True(Find("Url Button").ActiveInHierarchy);
        Assert.Equal("公式\nサイト", Find("Url Button").Find("Text")!.GetComponent<TextRenderer>()!.Text);
        Close("Exit Dialog");

        Find("Contact Button").GetComponent<Button>()!.Press();
        Tick(30);
        var form = Find("Contact Dialog").GetComponent<ContactManager>()!;
        Shoot(window, "support-form", 10);
        // Nothing stands before the @, which is what brings up the error in the next picture.
        form._gmailInputField!.Text = "@gmail.com";
        form.OpenMailer();
        Tick(5);
        Shoot(window, "support-form-error", 5);
        Assert.True(form.ErrorShown);
        form._gmailInputField.Text = "hanafuda.fan";
        form._dropdown!.Show();
        Tick(10);
        Shoot(window, "support-form-categories", 10);
        form._dropdown.Hide();
        Close("Contact Dialog");

        // No button is pressed for this prompt: the data alone must bring up the dialog within the
        // ticks that follow.
        MarketInduction.DataSet("99.0.0", "新しい役の演出を追加しました。\n更新してお楽しみください。", 1, 0, 0);
        Tick(30);
        Shoot(window, "update-prompt", 10);
        Assert.True(Find("Update Dialog").ActiveSelf);
        Find("Market Induction").GetComponent<MarketInduction>()!.NoButton();
        Tick(40);

        var campaign = new IncentiveDto
        {
            id = 3, spot = IncentiveManager2.TitleSpot, active = true, interval = 0, title = "新作のお知らせ",
            message = "本格こいこいの新作が出ました！\n高レベルのAIと対戦できます。", textOk = "見てみる", textNg = "閉じる", url = "https://example.org/new",
        };
        // OnList takes no argument, so the campaign has to be the default before it is called.
        Incentive.SetDefaultIncentive(new Incentive([campaign]));
        Find("Incentive Manager").GetComponent<IncentiveManager2>()!.OnList();
        Tick(30);
        Shoot(window, "campaign-dialog", 10);
        Assert.True(Find("Incentive Dialog").ActiveSelf);

        AssertNotBlank();
        // The dialogs stand out in the middle of the screen.
        Assert.True(shots["update-prompt"].CountBright(600, 350, 1320, 730, 200f) > 60_000, "the update prompt is not in the picture");
        // The box is 920 by 680, or 625,600 pixels, so light pixels must fill nearly a third of
        // it.
        Assert.True(shots["support-form"].CountBright(500, 200, 1420, 880, 200f) > 200_000, "the support form is not in the picture");
    }

    [WindowFact]
    public void After_a_match_the_rating_prompt_its_feedback_form_the_review_request_and_the_cross_promotion_show()
    {
        var window = fixture.Window;
        Start(window);
        Find("Game Button").GetComponent<Button>()!.Press();
        // The pattern fails on a null Instance as well as on a null view, so the wait covers both
        // before MatchPrompts is read.
        Assert.True(TickUntil(() => GameController.Instance is { matchFlowView: not null } && SceneManager.ActiveScene.Name == "Game" && !SceneManager.LoadPending, 2000));
        Tick(30);
        var rate = MatchPrompts.Rate!;

        // Opens the question directly, with no match played to its end. This round answers no and
        // goes through the feedback form to the thanks; the next one answers yes and ends at the
        // review request.
        rate.DialogDebugButton();
        Tick(30);
        Shoot(window, "rating-question", 10);
        rate.Dialognegative1();
        Tick(40);
        rate.inputField.Text = "CPUが強すぎます";
        Shoot(window, "rating-feedback", 10);
        rate.DialogPositive2();
        Tick(40);
        Shoot(window, "rating-thanks", 10);
        rate.DialogPositive3();
        Tick(40);

        rate.DialogDebugButton();
        Tick(30);
        rate.DialogPositive1();
        Tick(40);
        Shoot(window, "review-request", 10);
        Assert.True(rate.rateDialog.GameObject.ActiveSelf);
        rate.rateDialog.RateNeutral();
        Tick(40);

        MatchPrompts.Promotion!.Show();
        Tick(30);
        Shoot(window, "cross-promotion", 10);

        AssertNotBlank();
        Assert.True(shots["review-request"].CountBright(600, 300, 1320, 780, 200f) > 80_000, "the review request is not in the picture");
    }
}

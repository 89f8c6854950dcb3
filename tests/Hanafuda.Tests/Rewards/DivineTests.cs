/*
 * Drives the fortune draw on a headless title screen through its own buttons and video, then
 * checks the money, dialogs, countdown label and reported grants. RewardApp supplies the running
 * game, a calendar the test moves by assigning Today, and the list of grants. OpenDraw brings the
 * board to its first pick and Pick plays one round. The win rate is a static, so the tests that
 * depend on it set it before drawing. A second class uses a fake notification service for the
 * background notice and also shuts the engine down in the middle of a draw.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.Rewards;

/// <summary>The fortune draw through the title's button, its video and its cards.</summary>
public sealed class DivineTests : IDisposable
{
    private readonly RewardApp game = new();

    public void Dispose() => game.Dispose();

    private DivineManager Draw => RewardApp.Get<DivineManager>();

    /// <summary>Opens the board, watches the video and waits for the pick.</summary>
    private void OpenDraw()
    {
        // A fresh start opens the login bonus over the title, and it has already paid 10 mon,
        // which later sums must include.
        RewardApp.Find("Login Bonus Dialog").SetActive(false);
        RewardApp.Press("Divine Button");
        game.App.RunFrames(2);
        RewardApp.Press("Divine Video Button");
        game.WatchVideo();
        Assert.True(RewardApp.Find("Divine Pick Dialog").ActiveSelf);
    }

    /// <summary>
    /// Presses one card and runs frames until firstPlayerConfirmed drops again, which marks the
    /// round as settled. The test fails if that takes more than 600 frames.
    /// </summary>
    private void Pick(int side)
    {
        Draw.view.cardButtons[side].Press();
        Assert.True(game.App.RunUntil(() => !Draw.firstPlayerConfirmed, 600));
    }

    /// <summary>
    /// The base prize is 10 and each win doubles it: three wins give 10 &lt;&lt; 3 = 80. A loss on
    /// the first pick still pays the base 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(100, 1, 20)]
    [InlineData(100, 3, 80)]
    public void Wins_double_the_prize_and_the_payout_starts_the_wait(int rate, int wins, int prize)
    {
        DivineManager.MasterGetRate = rate;
        game.Start();
        // Read after the start, so the login bonus is not taken for part of the prize.
        int before = SaveData.Money;
        OpenDraw();
        // The losing row has wins = 0 but still needs one pick, hence the Max.
        for (int i = 0; i < Math.Max(1, wins); i++)
        {
            Pick(i % 2);
            if (rate == 0) break;
            Assert.True(RewardApp.Find("Divine Success Dialog").ActiveSelf);
            // For the third win i is 2, so the text reads 40 to 80.
            Assert.Equal((10 << i) + "文 → " + (20 << i) + "文", Draw.view.nextNumText.Text);
            // Left unpressed after the last win, so the success dialog stays open for the take
            // button below.
            if (i < wins - 1) Draw.view.divineNextButton.Press();
        }
        if (rate == 0)
        {
            Assert.True(RewardApp.Find("Divine Failure Dialog").ActiveSelf);
            Draw.view.failureTakeButton.Press();
        }
        else
        {
            Draw.view.divineTakeButton.Press();
        }
        Assert.Equal(before + prize, SaveData.Money);
        Assert.True(RewardApp.Find("Divine Item Dialog").ActiveSelf);
        Assert.Equal("+" + prize, Draw.view.itemDialog.plus.Text);
        // The payout time is what gets stored, and the wait is counted from it. Today stands
        // still, so the label shows the full eight hours.
        Assert.Equal(RewardClock.Format(game.Today), SaveData.DivineTime);
        game.App.RunFrames(2);
        Assert.Equal("あと 08:00:00", Draw.view.titleStatus.Text);
        Assert.True(Draw.view.videoButtonGuarud.ActiveSelf);
        // The login bonus is reported too, so the draw's grant is picked by type; Single also
        // fails on a double report. OneId equals the number of picks played, which is 1 for a
        // loss.
        var grant = game.Grants.Single(g => g.TypeId == 4);
        Assert.Equal((Math.Max(1, wins), prize, before + prize), (grant.OneId, grant.ItemNum, grant.MoneyHave));
    }

    [Fact]
    public void Seven_wins_offer_only_the_final_button_and_pay_128_times_the_base()
    {
        DivineManager.MasterGetRate = 100;
        game.Start();
        OpenDraw();
        for (int i = 0; i < 7; i++)
        {
            Pick(1);
            bool last = i == 6;
            Assert.Equal(!last, Draw.view.divineNextButton.GameObject.ActiveSelf);
            Assert.Equal(last, Draw.view.divineNextButtonFinal.GameObject.ActiveSelf);
            if (!last) Draw.view.divineNextButton.Press();
        }
        Draw.view.divineNextButtonFinal.Press();
        // The login bonus of 10 plus 10 × 2^7.
        Assert.Equal(10 + 1280, SaveData.Money);
    }

    [Fact]
    public void A_second_click_while_a_pick_runs_is_ignored_and_each_pick_wins_at_the_rate()
    {
        // Either outcome may come at this rate, so the checks below compare the result with the
        // months instead of expecting a win.
        DivineManager.MasterGetRate = 66;
        game.Start();
        OpenDraw();
        // No frame runs between the three presses, so the second and third arrive while the first
        // pick is still open. Only one turn may be counted.
        Draw.view.cardButtons[0].Press();
        Draw.view.cardButtons[1].Press();
        Draw.view.cardButtons[0].Press();
        Assert.True(game.App.RunUntil(() => !Draw.firstPlayerConfirmed, 600));
        Assert.Equal(1, Draw.turnCount);
        // A win means the right month is the higher one; equal months must not occur.
        bool won = Draw.leftMonth < Draw.rightMonth;
        Assert.Equal(won, Draw.success);
        Assert.NotEqual(Draw.leftMonth, Draw.rightMonth);
    }

    [Fact]
    public void The_draw_opens_again_when_the_wait_has_passed()
    {
        DivineManager.MasterGetRate = 0;
        game.Start();
        OpenDraw();
        Pick(0);
        Draw.view.failureTakeButton.Press();
        game.Today = game.Today.AddHours(7).AddMinutes(30);
        game.App.RunFrames(2);
        Assert.Equal("あと 30:00", Draw.view.titleStatus.Text);
        // Calls the handler directly, past the guard that covers the button during the wait, so
        // the handler itself has to refuse.
        Draw.VideoButton();
        game.App.RunFrames(2);
        Assert.False(RewardApp.Find("Divine Video Loading").ActiveSelf);
        // Together with the 7:30 above this is 8:00:01, one second past the wait.
        game.Today = game.Today.AddMinutes(30).AddSeconds(1);
        game.App.RunFrames(2);
        Assert.Equal("挑戦できます!", Draw.view.titleStatus.Text);
        Assert.False(Draw.view.videoButtonGuarud.ActiveSelf);
    }

    [Theory]
    [InlineData(8 * 3600, "08:00:00")]
    [InlineData(3600 + 1, "01:00:01")]
    [InlineData(3599, "59:59")]
    [InlineData(30, "00:30")]
    [InlineData(30 * 3600, "30:00:00")]
    public void The_countdown_shows_hours_only_when_there_are_some(int seconds, string text) =>
        Assert.Equal(text, DivineManager.Countdown(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_fresh_installation_can_draw_at_once()
    {
        game.Start();
        // The default time lies so far back that its eight hours have long run out.
        Assert.StartsWith("0001/01/01", SaveData.DivineTime);
        Assert.Equal("挑戦できます!", Draw.view.titleStatus.Text);
    }
}

/// <summary>The fortune-draw notice: a desktop notification when the draw opens while the window is in the background.</summary>
public sealed class DivineNoticeTests : IDisposable
{
    private readonly RewardApp game = new();
    private readonly FakeNotifications notifications = new();

    private sealed class FakeNotifications : INotificationService
    {
        public readonly List<(string Title, string Body)> Shown = new();
        public bool Notify(string title, string body)
        {
            Shown.Add((title, body));
            return true;
        }
    }

    public void Dispose() => game.Dispose();

    /// <summary>Pays a draw now, so the next opens after the wait.</summary>
    private void Closed()
    {
        SaveData.DivineTime = RewardClock.Format(game.Today);
        // A little over a second of frames with the wait still running, before the test moves the
        // clock.
        game.App.RunFrames(70);
    }

    /// <summary>
    /// The first row meets every condition; each other row breaks just one of them and must stay
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, 1)]
    [InlineData(true, 1, true, 0)]
    [InlineData(false, 0, true, 0)]
    [InlineData(false, 1, false, 0)]
    public void The_draw_opening_in_the_background_shows_one_notification(bool focused, int noticeOn, bool service, int expected)
    {
        if (service) PlatformServices.Notifications = notifications;
        SaveData.NoticeDivineConfig = noticeOn;
        game.Start();
        Closed();
        if (!focused) Application.NotifyFocus(false);
        game.Today = game.Today.AddSeconds(SaveData.ServerNewDivineTime + 1);
        // More than two seconds of frames, so a notice repeated on a later check would raise the
        // count above one.
        game.App.RunFrames(130);
        Assert.Equal(expected, notifications.Shown.Count);
        if (expected > 0) Assert.Equal(("花札こいこい", DivineNotice.Body), notifications.Shown[0]);
    }

    [Fact]
    public void Closing_the_game_during_a_draw_pays_what_was_won()
    {
        DivineManager.MasterGetRate = 100;
        game.Start();
        RewardApp.Find("Login Bonus Dialog").SetActive(false);
        RewardApp.Press("Divine Button");
        game.App.RunFrames(2);
        RewardApp.Press("Divine Video Button");
        game.WatchVideo();
        var draw = RewardApp.Get<DivineManager>();
        draw.view.cardButtons[0].Press();
        Assert.True(game.App.RunUntil(() => draw.view.divineSuccessDialog.ActiveSelf, 600));
        // Shuts down with the success dialog still open and neither take nor next pressed. The 20
        // won must be paid on top of the login bonus of 10.
        Engine.Engine.Shutdown();
        Assert.Equal(10 + 20, SaveData.Money);
    }
}

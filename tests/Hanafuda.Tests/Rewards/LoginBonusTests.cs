/*
 * Runs the daily login bonus on a title screen whose calendar the test moves. Assigning game.Today
 * changes what RewardClock.Now returns, and the bonus is checked when the title opens or the
 * window regains focus. The tests compare balance, dialog, login counters and reported grants
 * after such checks. The later ones follow the extra video through its outcomes: watched, closed
 * early, no ad list, and a load that is never answered.
 */
using Hanafuda.Engine;
using Tavik.Ad;

namespace Hanafuda.Tests.Rewards;

/// <summary>The login bonus through the title screen, on a calendar the test moves.</summary>
public sealed class LoginBonusTests : IDisposable
{
    private readonly RewardApp game = new();

    public void Dispose() => game.Dispose();

    private static bool DialogShown => RewardApp.Find("Login Bonus Dialog").ActiveSelf;

    /// <summary>
    /// A day pays only if it is later than the last paid one. In the row 0, 1, 1, -5, 0, 1, 2 the
    /// clock goes back after day 1, so nothing is paid until day 2, which still continues the
    /// streak to 3. ContinuousLoginSub runs from 1 to 7 over paid days and ignores gaps, so 0, 3
    /// gives 2; ContinuousLogin restarts at 1 after a gap.
    /// </summary>
    public static TheoryData<int[], int[], int, int, int> Days => new()
    {
        // days of each title opening (relative to the first), mon paid at each, then TotalLogin, ContinuousLoginSub, ContinuousLogin
        { [0], [10], 1, 1, 1 },
        { [0, 0], [10, 0], 1, 1, 1 },
        { [0, 1, 2, 3, 4, 5, 6, 7], [10, 10, 10, 10, 10, 10, 10, 10], 8, 1, 8 },
        { [0, -1], [10, 0], 1, 1, 1 },
        { [0, 3], [10, 10], 2, 2, 1 },
        { [0, 1, 1, -5, 0, 1, 2], [10, 10, 0, 0, 0, 0, 10], 3, 3, 3 },
        { [0, 30, 31], [10, 10, 10], 3, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Each_calendar_day_pays_once_and_a_clock_set_back_pays_nothing(int[] days, int[] paid, int total, int sub, int continuous)
    {
        var first = game.Today;
        int balance = 0;
        for (int i = 0; i < days.Length; i++)
        {
            // The hour shifts by 0 to 2, so openings on the same date differ in time of day and
            // must still count as one day.
            game.Today = first.AddDays(days[i]).AddHours(i % 3);
            // Only the first opening boots the game; later ones reload the title in the running
            // app, so the saved counters carry over.
            if (i == 0) game.Start(); else game.OpenTitle();
            balance += paid[i];
            Assert.Equal(balance, SaveData.Money);
            Assert.Equal(paid[i] > 0, DialogShown);
        }
        Assert.Equal(total, LoginBonusManager.TotalLogin);
        Assert.Equal(sub, LoginBonusManager.ContinuousLoginSub);
        Assert.Equal(continuous, LoginBonusManager.ContinuousLogin);
        // One login grant is reported for each paid opening and none for the others.
        Assert.Equal(paid.Count(p => p > 0), game.Grants.Count(g => g.TypeId == 1));
    }

    [Fact]
    public void The_first_bonus_shows_day_one_and_the_icons_open_todays_gift()
    {
        game.Start();
        Assert.Equal("ログイン 1日目", RewardApp.Find("Total").GetComponent<TextRenderer>()!.Text);
        Assert.Equal("連続ログイン日数 1日目", RewardApp.Find("Continuous").GetComponent<TextRenderer>()!.Text);
        Assert.Equal("10文入手しました！", RewardApp.Find("Bonus Message").GetComponent<TextRenderer>()!.Text);
        var manager = RewardApp.Get<LoginBonusManager>();
        Assert.True(manager.bonusCoin[0].egg1.ActiveSelf);
        // Within these frames today's icon changes from egg1 to egg2, while the next day's icon
        // stays on egg1.
        game.App.RunFrames(45);
        Assert.True(manager.bonusCoin[0].egg2.ActiveSelf);
        Assert.False(manager.bonusCoin[0].egg1.ActiveSelf);
        Assert.True(manager.bonusCoin[1].egg1.ActiveSelf);
    }

    [Fact]
    public void The_eighth_day_pays_day_ones_gift_again_and_server_amounts_are_used()
    {
        // The keys count from 1 and must be stored before the start, which already pays day one.
        for (int n = 1; n <= 7; n++) PlayerPrefs.SetInt("ServerNewLoginBonusSave" + n, n * 100);
        var first = game.Today;
        game.Start();
        Assert.Equal(100, SaveData.Money);
        // Offsets 1 to 7 are the second to eighth day; the eighth starts the round again at 100,
        // making 2900 in all.
        for (int d = 1; d <= 7; d++)
        {
            game.Today = first.AddDays(d);
            game.OpenTitle();
        }
        Assert.Equal(100 + 200 + 300 + 400 + 500 + 600 + 700 + 100, SaveData.Money);
        Assert.Equal(8, LoginBonusManager.TotalLogin);
        var manager = RewardApp.Get<LoginBonusManager>();
        // Either state is accepted, as today's icon may or may not have changed yet. The seventh
        // icon is back on egg1 because a new round has begun.
        Assert.True(manager.bonusCoin[0].egg1.ActiveSelf || manager.bonusCoin[0].egg2.ActiveSelf);
        Assert.True(manager.bonusCoin[6].egg1.ActiveSelf);
    }

    [Fact]
    public void Coming_back_to_the_foreground_on_a_new_day_pays_that_day()
    {
        game.Start();
        Assert.Equal(10, SaveData.Money);
        // Put away by hand, so that DialogShown later tells whether a new bonus opened it again.
        RewardApp.Find("Login Bonus Dialog").SetActive(false);
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        game.App.RunFrames(3);
        Assert.Equal(10, SaveData.Money);
        Assert.False(DialogShown);

        game.Today = game.Today.AddDays(1);
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        game.App.RunFrames(3);
        Assert.Equal(20, SaveData.Money);
        Assert.True(DialogShown);
    }

    [Fact]
    public void The_day_refills_the_result_boosts()
    {
        // The boosts left are set to none before the start; the day's first login must raise them
        // to the day limit of 4.
        BoostLimits.ServerResultMoneyBoostNowLimit = 0;
        BoostLimits.ServerResultMoneyBoostDayLimit = 4;
        game.Start();
        Assert.Equal(4, BoostLimits.ServerResultMoneyBoostNowLimit);
    }

    [Fact]
    public void The_extra_video_pays_only_when_watched_to_the_end()
    {
        game.Start();
        RewardApp.Press("Video Button");
        game.CloseVideoEarly();
        // A second of extra frames gives a late payout the chance to show up before the balance is
        // checked.
        game.App.RunFrames(60);
        Assert.Equal(10, SaveData.Money);
        Assert.False(RewardApp.Find("Login Video Success Dialog").ActiveSelf);

        RewardApp.Press("Video Button");
        game.WatchVideo();
        Assert.Equal(20, SaveData.Money);
        Assert.True(RewardApp.Find("Login Video Success Dialog").ActiveSelf);
        Assert.False(RewardApp.Find("Video Button").ActiveSelf);
        // The login is type 1 and the video type 2. The video closed early must leave no entry, so
        // exactly two remain.
        Assert.Equal([(1, 10), (2, 10)], game.Grants.Select(g => (g.TypeId, g.ItemNum)));
        Assert.Equal(20, game.Grants[^1].MoneyHave);
    }

    [Fact]
    public void The_back_key_leaves_the_screen_beneath_a_video_alone()
    {
        game.Start();
        RewardApp.Press("Video Button");
        game.WaitForVideo();
        // The key is queued while the video panel is open; neither the bonus dialog nor the exit
        // dialog may react, and the video stays.
        Input.QueueKey(Key.Escape);
        game.App.RunFrames(2);
        Assert.True(DialogShown);
        Assert.False(RewardApp.Find("Exit Dialog").ActiveSelf);
        Assert.NotNull(AdViews.RewardedVideo.Panel);
    }

    [Fact]
    public void Without_an_ad_list_the_video_ends_in_the_error_dialog()
    {
        game.Start();
        // Set after the start, because Start waits for the ad status to leave Loading and would
        // see a different value.
        AdManager.AdStatus = AdStatus.FailedToLoad;
        RewardApp.Press("Video Button");
        game.App.RunFrames(3);
        Assert.True(RewardApp.Find("Reward Error Dialog").ActiveSelf);
        Assert.False(RewardApp.Find("Video Loading").ActiveSelf);
        Assert.Equal(10, SaveData.Money);
    }

    [Fact]
    public void A_video_that_never_loads_gives_up_after_twenty_seconds()
    {
        game.Start();
        // A list entry that points at no view: the load is never answered.
        AdManager.AdView!.adList!.First(p => p.spot == AdSpots.LoginBonusVideo).type = 5;
        RewardApp.Press("Video Button");
        // Sixty frames make a second: at 19 seconds the load is still pending, and two more
        // seconds pass the limit of 20.
        game.App.RunFrames(60 * 19);
        Assert.True(RewardApp.Find("Video Loading").ActiveSelf);
        game.App.RunFrames(60 * 2);
        Assert.False(RewardApp.Find("Video Loading").ActiveSelf);
        Assert.True(RewardApp.Find("Reward Error Dialog").ActiveSelf);
    }
}

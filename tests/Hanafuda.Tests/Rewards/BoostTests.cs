/*
 * Plays matches on a test host and checks the two rewards earned by watching a video: extra money
 * after a won game and a hint on the best card. The constructor readies the ads, OpenWithRewards
 * adds the reward controls to an open match, and EndAGame forces a result with rigged cards. Tests
 * then press the reward button, let WatchVideo finish or abandon the video, and check the payout,
 * the day's remaining count and the reports caught in the two lists.
 */
using Hanafuda.Engine;
using Hanafuda.Tests.MatchEngine;
using Tavik.Ad;
using Turn = Hanafuda.GameController.Turn;
using Hanafuda.Rules;

namespace Hanafuda.Tests.Rewards;

/// <summary>The result money boost and the hint video on the match screen, played through the player's input.</summary>
public sealed class BoostTests : IDisposable
{
    private readonly MatchTestHost match = new();
    private readonly List<MoneyGetReport> grants = new();
    private readonly List<VideoHistoryReport> hints = new();

    /// <summary>
    /// Reset comes first because AdManager is static and may hold state from an earlier test. The
    /// report hooks are in place before the ads start, and the wait is needed because the reward
    /// buttons depend on a loaded ad.
    /// </summary>
    public BoostTests()
    {
        AdManager.Reset();
        RewardReports.MoneyGetSend = grants.Add;
        RewardReports.VideoHistorySend = hints.Add;
        AdManager.StartUp(contactBackend: false);
        Assert.True(match.RunUntil(() => AdManager.AdStatus == AdStatus.Loaded, 20));
    }

    /// <summary>
    /// The hooks and ad state are static too, so leaving them set would send later reports into
    /// this instance's lists.
    /// </summary>
    public void Dispose()
    {
        match.Dispose();
        AdManager.Reset();
        RewardReports.Reset();
    }

    /// <summary>
    /// The step after attaching gives the new controls a frame before a test looks at them. Limits
    /// that matter to a test are set before this call.
    /// </summary>
    private GameController OpenWithRewards(Turn? dealer = null)
    {
        var c = match.Open(dealer);
        RewardScreens.AttachToMatch(c);
        match.Host.Step();
        return c;
    }

    /// <summary>Player 1 makes the boar-deer-butterfly and stops: a won game of 5 mon.</summary>
    private GameController WinAGame() => EndAGame(Turn.Player1);

    /// <summary>The side that leads makes the boar-deer-butterfly with its first card and stops.</summary>
    private GameController EndAGame(Turn winner)
    {
        // The winner is passed as dealer so that it leads and can finish with its first card.
        var c = OpenWithRewards(winner);
        match.WaitFor(Phase.PlayCard);
        // Two cards of the yaku are already captured. Playing 39 onto 37 on the field brings in
        // the third, so the game can end on the first turn.
        int[] winning = [39, 15], losing = [3, 7, 11], captured = [21, 25];
        if (winner == Turn.Player1) match.Rig(te1: winning, te2: losing, ba: [37], moti1: captured);
        else match.Rig(te1: losing, te2: winning, ba: [37], moti2: captured);
        // With no CPU, the scripted input below can play for either side, which the lost-game test
        // needs.
        c.cpu = null;
        match.PlayHarmless(39, target: 37);
        match.WaitFor(Phase.AgariKoikoi);
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);
        // The GameOver phase can be reached before the result is on show, so that is waited for
        // separately.
        Assert.True(match.RunUntil(() => c.resultShown));
        match.Host.Step();
        return c;
    }

    private static ResultMoneyBoostManager Boost(GameController c) => c.view.root.GetComponentInChildren<ResultMoneyBoostManager>()!;
    private static HintVideoManager Hint(GameController c) => c.view.root.GetComponentInChildren<HintVideoManager>()!;

    /// <summary>
    /// Returns once the video is closed and three more frames have passed, so its outcome can be
    /// asserted at once. After the end a single press closes it; before the end a second,
    /// confirming press is needed, and no reward is due.
    /// </summary>
    private void WatchVideo(bool toTheEnd = true)
    {
        Assert.True(match.RunUntil(() => AdViews.RewardedVideo.Panel != null, 100), "no video was shown");
        var panel = AdViews.RewardedVideo.Panel!;
        if (toTheEnd) Assert.True(match.RunUntil(() => panel.Ended, 200));
        else
        {
            match.Host.RunFrames(4);
            panel.CloseButton.Press();
            panel.ConfirmCloseButton.Press();
        }
        if (toTheEnd) panel.CloseButton.Press();
        match.Host.RunFrames(3);
    }

    [Fact]
    public void A_won_game_offers_the_boost_and_the_video_pays_its_share_once()
    {
        // 100 percent makes the draw certain to offer the boost, and a rate of 100 offers the
        // whole 5 mon again.
        BoostLimits.ServerResultMoneyBoostButtonPercent = 100;
        BoostLimits.ServerResultMoneyBoostRate = 100;
        var c = WinAGame();
        var boost = Boost(c);
        Assert.Equal(5, c.oneGameBaseScore);
        Assert.True(boost.resultMoneyBoostButton!.ActiveSelf);
        Assert.Equal("動画を見て+5文", boost.buttonText.Text);
        Assert.Equal("100%", boost.rateImage.Text);

        boost.resultMoneyBoostButton.GetComponent<Engine.UI.Button>()!.Press();
        WatchVideo(toTheEnd: false);
        Assert.Equal(0, SaveData.Money);
        Assert.True(boost.resultMoneyBoostButton.ActiveSelf);

        // The abandoned video used up its ad, so the next press has to wait for a new one.
        match.RunUntil(() => boost.adReady, 400);
        boost.resultMoneyBoostButton.GetComponent<Engine.UI.Button>()!.Press();
        WatchVideo();
        Assert.Equal(5, SaveData.Money);
        Assert.False(boost.resultMoneyBoostButton.ActiveSelf);
        Assert.Equal("所持金 5文", boost.havePointText.Text);
        // Only the video watched to the end takes one from the day's count of ten; the abandoned
        // one took none.
        Assert.Equal(9, BoostLimits.ServerResultMoneyBoostNowLimit);
        Assert.Equal([new MoneyGetReport(3, 0, 5, 5)], grants);
    }

    /// <summary>
    /// The rate is a percentage of the amount: 100 at 20 gives 20. The offer is at least 1 mon, as
    /// shown by 3 at 20 (0.6) and by 0. When nothing is offered, getMoney stays at the full amount.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, int> Offers => new()
    {
        // amount, rate, boosts left, button percent, offered, mon offered
        { 3, 20, 10, 100, true, 1 },
        { 100, 20, 10, 100, true, 20 },
        { 100, 50, 1, 100, true, 50 },
        { 100, 20, 0, 100, false, 100 },
        { 100, 20, 10, 0, false, 100 },
        { 0, 20, 10, 100, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Initialize_offers_a_share_when_the_draw_and_the_day_allow(int gm, int rate, int left, int percent, bool offered, int getMoney)
    {
        BoostLimits.ServerResultMoneyBoostRate = rate;
        BoostLimits.ServerResultMoneyBoostNowLimit = left;
        BoostLimits.ServerResultMoneyBoostButtonPercent = percent;
        var c = OpenWithRewards();
        var boost = Boost(c);
        Assert.True(match.RunUntil(() => boost.adReady, 20));
        // Initialize is called directly, without a finished game, so the dialog holding the button
        // has to be made active by hand.
        c.view.resultDialog.root.SetActive(true);
        boost.Initialize(gm);
        // The button may be null when there is no offer, which counts as not shown.
        Assert.Equal(offered, boost.resultMoneyBoostButton?.ActiveSelf ?? false);
        Assert.Equal(getMoney, boost.getMoney);
    }

    [Fact]
    public void A_lost_game_offers_no_boost()
    {
        // Rules out an unlucky draw, so the missing button can only come from the loss.
        BoostLimits.ServerResultMoneyBoostButtonPercent = 100;
        var c = EndAGame(Turn.Player2);
        Assert.Equal(Turn.Player2, c.winPlayer);
        Assert.False(Boost(c).resultMoneyBoostButton?.ActiveSelf ?? false);
    }

    [Fact]
    public void The_hint_video_lights_the_best_card_for_the_rest_of_the_game()
    {
        var c = OpenWithRewards(Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        var hint = Hint(c);
        Assert.True(hint.hintVideoButton.ActiveSelf);
        Assert.Equal("10", hint.restText.Text);
        hint.hintVideoButton.GetComponent<Engine.UI.Button>()!.Press();
        WatchVideo();
        Assert.True(c.movieCheck);
        // The best card is recognised by the outline of its frame, so the test does not depend on
        // which hand card was chosen.
        Assert.Contains(c.FudaListGet(Fuda.FudaStatus.Te1), f => FrameSprite.Of(f)?.Outline == GameController.bestTefudaFrameSprite.Outline);
        Assert.False(hint.hintVideoButton.ActiveSelf);
        Assert.Equal(9, BoostLimits.ServerHintVideoNowLimit);
        // Assert.Single also proves that one video sends exactly one report.
        Assert.Equal(c.turnCount, Assert.Single(hints).Turn);
    }

    [Fact]
    public void A_hint_video_closed_early_unlocks_nothing_and_the_last_one_of_the_day_hides_the_button()
    {
        // Leaves a single hint for the day. The login date is set as well, since a refill on
        // opening the match would overwrite this 1.
        BoostLimits.ServerHintVideoNowLimit = 1;
        // Today's refill has happened already.
        LoginTimer.LoginDate = RewardClock.Format(RewardClock.Now());
        var c = OpenWithRewards(Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        var hint = Hint(c);
        hint.hintVideoButton.GetComponent<Engine.UI.Button>()!.Press();
        WatchVideo(toTheEnd: false);
        Assert.False(c.movieCheck);
        Assert.True(hint.hintVideoButton.ActiveSelf);
        // Time for another ad to load. The second press then shows that the video closed early did
        // not use up the last hint.
        match.Host.RunFrames(200);
        hint.hintVideoButton.GetComponent<Engine.UI.Button>()!.Press();
        WatchVideo();
        Assert.True(c.movieCheck);
        Assert.Equal(0, BoostLimits.ServerHintVideoNowLimit);

        // The unlocked hint belongs to one game, so movieCheck is false again in the next. The
        // button is hidden here because the day's count is 0.
        var next = OpenWithRewards(Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        Assert.False(next.movieCheck);
        Assert.False(Hint(next).hintVideoButton.ActiveSelf);
    }
}

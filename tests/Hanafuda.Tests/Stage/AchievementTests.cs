/*
 * Checks the title, achievement and stage tables against each other, then the achievement
 * counters, first by calling AchieveManager directly and then through real matches. Counters live
 * in SaveData and are read with Score; achievements that reach their goal arrive in the reached
 * list through the static Reached event. The match tests show who is counted: the human in the
 * lower seat of a free match, but not a CPU and not a stage match. The last test follows a reached
 * achievement to its notice on the match screen.
 */
using Hanafuda.Engine;
using Hanafuda.Tests.MatchEngine;
using Hanafuda.Rules;

namespace Hanafuda.Tests.Stage;

/// <summary>The title, achievement and stage tables, and the achievement counters as the match moves them.</summary>
public sealed class AchievementTests : IDisposable
{
    private readonly MatchTestHost match = new();
    private readonly List<AchieveManager.AchieveMaster> reached = new();

    public AchievementTests()
    {
        MatchHooks.Current = new MatchFlowHooks();
        // The listeners are static and outlive a test, so they are cleared before subscribing and
        // again in Dispose; otherwise one test's list would receive another's events.
        AchieveManager.ResetListeners();
        AchieveManager.Reached += reached.Add;
    }

    public void Dispose()
    {
        AchieveManager.ResetListeners();
        match.Dispose();
    }

    /// <summary>
    /// Card numbers run from 1 to 48 while the array starts at 0.
    /// </summary>
    private static FudaData Card(int number) => GameControllerBase.MasterFudaDataArray[number - 1];
    /// <summary>
    /// Uses the enum value as the index, so the master array must keep the order of YakuType.
    /// </summary>
    private static YakuData Yaku(YakuData.YakuType type) => YakuData.CreateMasterArray()[(int)type];
    private static int Score(int id) => SaveData.AchieveScoreLoad(id);

    [Fact]
    public void TheTablesHoldTheirEntriesAndEveryAchievementUnlocksTheTitleThreeAfterIt()
    {
        Assert.Equal(Enumerable.Range(1, 56), DegreeManager.CreateTable().Select(d => d.id));
        Assert.Equal(Enumerable.Range(1, 53), AchieveManager.AchieveMasterArray.Select(a => a.id));
        // With 53 achievements and 56 titles, the shift of three means that titles 1 to 3 belong
        // to no achievement.
        Assert.All(AchieveManager.AchieveMasterArray, a => Assert.Equal(a.id + 3, a.degreeId));
        Assert.Equal(MatchSeams.StageMax, StageData.STAGE_MAX);
        Assert.All(StageData.StageMasterArray, s =>
        {
            Assert.NotNull(DegreeManager.Find(s.degreeId));
            Assert.InRange(s.cpuLevel, 1, 10);
        });
        Assert.Equal(new StageData.StageMaster(1, 25, 1), StageData.StageMasterArray[0]);
        Assert.Equal(new StageData.StageMaster(200, 45, 10), StageData.StageMasterArray[199]);
        Assert.Equal(new[] { 100, 320, 130 }, DegreeManager.CreateTable().Take(3).Select(d => d.point));
        Assert.Equal("自分の手札に光札が\n来る確率を4倍上昇。", DegreeManager.Find(7)!.description);
        Assert.All(DegreeManager.CreateTable(), d => Assert.InRange(d.rarity, 1, 5));
    }

    /// <summary>
    /// The favoured cards are worked out in two places, once for the deal on screen and once in the
    /// rules library. Comparing all 48 cards for each title catches a change made in only one of
    /// them.
    /// </summary>
    [Fact]
    public void EveryTitleFavoursTheSameCardsForTheScreensDealAndTheRulesLibrarys()
    {
        foreach (var d in DegreeManager.CreateTable())
        {
            var screen = d.ToDealTitle();
            var rules = d.ToStageTitle();
            // Compared by number, so the two enums must keep their members in the same order.
            Assert.Equal((int)d.postType, (int)rules.Where);
            for (int n = 1; n <= 48; n++)
                Assert.True(screen.Favours(Card(n)) == rules.Favours(n), $"title {d.id}, card {n}");
        }
    }

    [Fact]
    public void AHandWithTheCraneAndTwoAnimalCardsCountsThemCardByCard()
    {
        // 松に鶴, 梅にウグイス (animal), 藤にホトトギス (animal) and five chaff.
        foreach (var n in new[] { 1, 5, 13, 3, 4, 7, 8, 11 })
        {
            // Both checks run for each card. Cards 5 and 13 therefore raise a counter of their own
            // as well as the four animal counters 7 to 10, which end at 2. Counter 33 stays at 0,
            // as its card is not in this hand.
            AchieveManager.AchieveUnlockCheckFuda(Card(n));
            AchieveManager.AchieveUnlockCheckRank(Card(n));
        }
        Assert.Equal(1, Score(31));
        Assert.Equal(1, Score(32));
        Assert.Equal(1, Score(34));
        foreach (var id in new[] { 7, 8, 9, 10 }) Assert.Equal(2, Score(id));
        Assert.Equal(0, Score(33));
    }

    [Fact]
    public void OnlyThePlainRedRibbonsCountForTheRibbonRankAchievements()
    {
        AchieveManager.AchieveUnlockCheckRank(Card(2));   // 松に赤短 (with writing)
        AchieveManager.AchieveUnlockCheckRank(Card(14));  // 藤に短冊 (plain red)
        AchieveManager.AchieveUnlockCheckRank(Card(22));  // 牡丹に青短
        // Three ribbons went in, yet each of these counters stands at 1.
        Assert.Equal(1, Score(14));
        Assert.Equal(1, Score(15));
        Assert.Equal(1, Score(16));
        Assert.Equal(1, Score(46));
    }

    [Fact]
    public void YakuCountTheirAchievementsAndAFiveLightsReachesAchievementFiveAtOnce()
    {
        AchieveManager.AchieveUnlockCheckYaku(Yaku(YakuData.YakuType.Hikari3));
        foreach (var id in new[] { 1, 2, 3, 4 }) Assert.Equal(1, Score(id));
        AchieveManager.AchieveUnlockCheckYaku(Yaku(YakuData.YakuType.Tane5p));
        foreach (var id in new[] { 11, 12, 13, 48 }) Assert.Equal(1, Score(id));
        // One count each is not enough to reach any of the achievements raised so far.
        Assert.Empty(reached);

        AchieveManager.AchieveUnlockCheckYaku(Yaku(YakuData.YakuType.Hikari5));
        // Achievement 5 has a goal of one, so a single yaku fires the event. Its entry sits at
        // index 4, as ids start at 1.
        Assert.Equal(5, Assert.Single(reached).id);
        Assert.True(AchieveManager.IsReached(AchieveManager.AchieveMasterArray[4]));
        // Already reached: counting on says nothing more.
        AchieveManager.AchieveUnlockCheckYaku(Yaku(YakuData.YakuType.Hikari5));
        Assert.Single(reached);
        // The counter itself goes on to 2; only the event is held to one firing.
        Assert.Equal(2, Score(5));
    }

    [Fact]
    public void ANegativeOrTopCounterCountsOnWithoutWrapping()
    {
        // A negative counter is raised like any other: -4 becomes -3.
        SaveData.AchieveScoreRecord(5, -4);
        AchieveManager.AchieveUnlockCheckYaku(Yaku(YakuData.YakuType.Hikari5));
        Assert.Equal(-3, Score(5));
        // One more would overflow to a negative number, so the counter has to stay at the maximum.
        SaveData.AchieveScoreRecord(5, int.MaxValue);
        AchieveManager.AchieveUnlockCheckYaku(Yaku(YakuData.YakuType.Hikari5));
        Assert.Equal(int.MaxValue, Score(5));
    }

    [Fact]
    public void TheDealOfAFreeMatchCountsTheHumansEightCards()
    {
        var c = match.Open(GameController.Turn.Player1);
        // Once the match waits for a card to be played, the deal is over and the hand still holds
        // all eight cards.
        match.WaitFor(Phase.PlayCard);
        var hand = c.FudaListGet(Fuda.FudaStatus.Te1).Select(f => f.data).ToList();
        // The deal is not fixed, so the expected counts are taken from the hand itself.
        Assert.Equal(hand.Count(f => f.rankType == FudaData.RankType.Tane), Score(7));
        Assert.Equal(hand.Count(f => f.rankType == FudaData.RankType.TanzakuRed), Score(14));
        Assert.Equal(hand.Any(f => f.number == 1) ? 1 : 0, Score(31));
        // Sums the counters of all single-card achievements. It must equal the number of hand
        // cards among the twelve listed, which are every fourth number from 1 to 45.
        int fudaCounted = AchieveManager.AchieveMasterArray.Where(a => a.achieveType == AchieveManager.AchieveType.Fuda).Sum(a => Score(a.id));
        Assert.Equal(hand.Count(f => new[] { 1, 5, 9, 13, 17, 21, 25, 29, 33, 37, 41, 45 }.Contains(f.number)), fudaCounted);
    }

    [Fact]
    public void AStageMatchChangesNoCounter()
    {
        // Both statics have to be set before the match opens, since the deal is already the first
        // thing that could count.
        GameController.StageMode = true;
        GameController.StageNumber = 1;
        match.Open(GameController.Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        Assert.All(AchieveManager.AchieveMasterArray, a => Assert.Equal(0, Score(a.id)));
    }

    [Fact]
    public void ACpuInTheLowerSeatCountsNothing()
    {
        // A stored level for player 1 gives the lower seat to the CPU.
        PlayerPrefs.SetInt("Player1LevelSave", 3);
        match.Open(GameController.Turn.Player1);
        // Waits for eight dealt cards instead of a decision by the human, then runs a few frames
        // more so that a late count would show.
        Assert.True(match.RunUntil(() => match.Controller.FudaListGet(Fuda.FudaStatus.Te1).Count == 8, 500));
        match.Host.RunFrames(5);
        Assert.All(AchieveManager.AchieveMasterArray, a => Assert.Equal(0, Score(a.id)));
    }

    [Fact]
    public void ANewYakuOfTheHumanCountsOnceAndItsGrowthNotAgain()
    {
        var c = match.Open(GameController.Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        // The turn is set by hand because YakuCreate credits the yaku to the side whose turn it
        // is.
        c.turn = GameController.Turn.Player1;
        var tane = new[] { 5, 13, 17, 21, 25 }.Select(n => c.fudaList[n - 1]).ToList();
        c.YakuCreate(YakuData.YakuType.Tane5p, tane, 1);
        // The same yaku with card 30 added, now six cards for 2 points. This is growth, so both
        // counters stay at 1.
        c.YakuCreate(YakuData.YakuType.Tane5p, tane.Append(c.fudaList[29]).ToList(), 2);
        Assert.Equal(1, Score(11));
        Assert.Equal(1, Score(48));
        // The CPU's yaku count for nobody.
        c.turn = GameController.Turn.Player2;
        // Goes through the same call with the turn on the other side; counter 1, which a
        // three-light yaku would raise for the human, stays at 0.
        c.YakuCreate(YakuData.YakuType.Hikari3, new[] { 1, 9, 29 }.Select(n => c.fudaList[n - 1]).ToList(), 6);
        Assert.Equal(0, Score(1));
    }

    [Fact]
    public void AReachedAchievementShowsAShortNoticeOnTheMatchScreenThatGoesAway()
    {
        AchievementNotice.Install();
        // Starts one short of the goal: the three-light yaku below makes it 10. Counters 2 to 4
        // only go from 0 to 1, so no other notice competes for the screen.
        SaveData.AchieveScoreRecord(1, 9);
        var c = match.Open(GameController.Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        c.turn = GameController.Turn.Player1;
        c.YakuCreate(YakuData.YakuType.Hikari3, new[] { 1, 9, 29 }.Select(n => c.fudaList[n - 1]).ToList(), 6);
        var notice = c.view.root.GetComponent<AchievementNotice>();
        Assert.NotNull(notice);
        Assert.Equal(1, notice!.Showing!.id);
        var text = c.view.root.FindDeep("Line2")!.GetComponent<TextRenderer>()!.Text;
        // The text names the title that achievement 1 unlocks, which is title 4 by the shift of
        // three.
        Assert.Equal("称号「光札初心者」が習得できるようになりました", text);
        // A frame of this host lasts a quarter of a second. The two extra frames make up for the
        // cast rounding down and carry the notice past its end.
        match.Host.RunFrames((int)(AchievementNotice.TotalSeconds / 0.25f) + 2);
        Assert.Null(notice.Showing);
        // The notice object stays in the tree and is only hidden, so it can still be found here.
        Assert.False(c.view.root.FindDeep("AchievementNotice")!.ActiveSelf);
    }
}

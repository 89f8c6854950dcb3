/*
 * Checks the score behind the AI's choice between stopping and calling koi-koi. GetKoikoiPoint
 * adds up the opponent's chances, the deciding side's own chances, the match situation and noise,
 * and Koikoi compares the sum with the record's koikoiPointLine. Most tests subtract a baseline
 * score, so they pin one term without depending on the rest. The last test covers the thresholds
 * that turn a score into advice text.
 */
using Hanafuda.Engine;
using static Hanafuda.Tests.AI.AIBoard;

namespace Hanafuda.Tests.AI;

public class KoikoiDecisionTests
{
    /// <summary>Score of a side holding one hand card and nothing else on an empty field.</summary>
    private static float EmptyBoardScore(AIParameters r, int myPoint = 0, int enemyPoint = 0, int nowPoint = 1,
        bool lastGame = false, bool myLastKoikoi = false) =>
        Thinker(r).GetKoikoiPoint(Level, Master, Cards(3), null, null, Field(0), myPoint, enemyPoint, nowPoint, lastGame, myLastKoikoi);

    [Fact]
    public void EmptyBoardScoreIsTheSumOfTheOpponentsOpenYakuTerms()
    {
        // Both sake yaku are two cards short (half of −50 each); the ten others three or more (−0.1 each).
        Assert.Equal(-25f * 2 - 0.1f * 10, EmptyBoardScore(new AIParameters()), 3);
    }

    /// <summary>
    /// The nearer the opponent is to five animals, the lower the score. Progress costs a further
    /// half (enemyMochiPointRate) of held / needed, so four animals give -50 - 0.4 = -50.4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, -0.1f - 0.5f * (1f / 5f))]                 // three or more short: −0.1 plus progress
    [InlineData(new[] { 5, 13, 17 }, -25f - 0.5f * (3f / 5f))]          // two short: half the reach term
    [InlineData(new[] { 5, 13, 17, 21 }, -50f - 0.5f * (4f / 5f))]      // one short
    public void OpponentsTaneTermFollowsHowFarItIs(int[] theirTane, float taneTerm)
    {
        var r = new AIParameters();
        var theirs = Cards(theirTane);
        float score = Thinker(r).GetKoikoiPoint(Level, Master, Cards(3), null, theirs, Field(0), 0, 0, 1, false, false);

        // Card 21 also leaves the opponent's InoShikaTyou two cards short (half the reach term instead
        // of −0.1) and kills the deciding side's: one open yaku fewer, 0.4 × (11 − 12).
        float ino = theirTane.Contains(21) ? -25f + 0.1f - 0.5f * (1f / 3f * 5f) - 0.4f : 0f;
        // The base of -51 already holds -0.1 for an untouched Tane5p, so that is taken back before
        // the real term goes in. With four animals this makes -51 + 0.1 - 50.4 - 26.13, about
        // -127.43.
        Assert.Equal(-51f + 0.1f + taneTerm + ino, score, 3);
    }

    [Fact]
    public void ScoreEqualToTheLineStopsAndJustAboveCallsKoikoi()
    {
        var r = new AIParameters();
        float score = EmptyBoardScore(r);

        // The line can be set after the score is taken because it is compared with the score and
        // is not part of it.
        r.koikoiPointLine = score;
        Assert.False(Thinker(r).Koikoi(Level, Master, Cards(3), null, null, Field(0), 0, 0, 1, false, false));
        r.koikoiPointLine = score - 0.01f;
        Assert.True(Thinker(r).Koikoi(Level, Master, Cards(3), null, null, Field(0), 0, 0, 1, false, false));
    }

    [Fact]
    public void LastGameAddsTheBehindAndAheadTerms()
    {
        // A default of 3 shows that the last-game terms are added on top of it and do not replace
        // it.
        var r = new AIParameters { koikoiDefaultPlus = 3f };
        float plain = EmptyBoardScore(r);
        Assert.Equal(plain + 1000f, EmptyBoardScore(r, myPoint: 4, enemyPoint: 9, lastGame: true), 2);
        Assert.Equal(plain - 1000f, EmptyBoardScore(r, myPoint: 9, enemyPoint: 4, lastGame: true), 2);
        Assert.Equal(plain, EmptyBoardScore(r, myPoint: 5, enemyPoint: 5, lastGame: true), 2);
        Assert.Equal(plain, EmptyBoardScore(r, myPoint: 4, enemyPoint: 9, lastGame: false), 2);
    }

    [Fact]
    public void LatestKoikoiAndDoubledPointsReplaceTheRunningScore()
    {
        var r = new AIParameters { koikoiDefaultPlus = 3f };
        // Taking the 3 off leaves the board's share, so the asserts below show which situation
        // term was put in its place.
        float rest = EmptyBoardScore(r) - 3f;

        Assert.Equal(rest - 5f, EmptyBoardScore(r, myPoint: 4, enemyPoint: 9, lastGame: true, myLastKoikoi: true), 2);
        // Doubled points come first: at 7 points the -50 applies although the latest koi-koi and a
        // last game behind would apply too. At 6 points the default is kept.
        Assert.Equal(rest - 50f, EmptyBoardScore(r, nowPoint: 7, lastGame: true, myPoint: 4, enemyPoint: 9, myLastKoikoi: true), 2);
        Assert.Equal(rest + 3f, EmptyBoardScore(r, nowPoint: 6), 2);
    }

    [Fact]
    public void LastGameBehindCallsKoikoiWithTheCreationRecord()
    {
        var ai = Thinker();
        // Being behind in the last game lifts about -51 to about 949, past the fresh record's
        // line. The same points in an earlier game stay below it.
        Assert.True(ai.Koikoi(Level, Master, Cards(3), null, null, Field(0), 2, 9, 2, true, false));
        Assert.False(ai.Koikoi(Level, Master, Cards(3), null, null, Field(0), 2, 9, 2, false, false));
    }

    [Fact]
    public void YakuWithinReachNowAddTheirValueAndABonusForSeveralAtOnce()
    {
        var r = new AIParameters();
        var ai = Thinker(r);
        // The two calls differ in the field alone, so subtracting the empty field cancels the
        // terms that come from the captured cards.
        float Score(List<Fuda> mine, List<Slot> field) =>
            ai.GetKoikoiPoint(Level, Master, Cards(10), mine, null, field, 0, 0, 1, false, false);

        // Card 10 on card 11 completes Akatan3 (5).
        var reds = Cards(2, 6);
        Assert.Equal(5f, Score(reds, Field(11)) - Score(reds, Field(0)), 3);

        // Card 10 on the cherry bright completes Akatan3 and Hikari3 together: 5 + 6 + 10 × 2.
        var redsAndBrights = Cards(2, 6, 1, 29);
        // The bonus is 10 (nowAbleUpperDoublePointPlus) for each yaku completed at once. The
        // single yaku above gets none, which is why it adds just 5.
        Assert.Equal(31f, Score(redsAndBrights, Field(9)) - Score(redsAndBrights, Field(0)), 3);
    }

    [Fact]
    public void HumanLevelOrEmptyHandNeverCallsKoikoi()
    {
        // The line is so low that an ordinary score would call koi-koi. float.MinValue, about
        // -3.4e38, is lower still, so having no move reads as a refusal.
        var ai = Thinker(new AIParameters { koikoiPointLine = -1e30f });
        Assert.Equal(float.MinValue, ai.GetKoikoiPoint(Level, Master, new List<Fuda>(), null, null, Field(0), 0, 0, 1, false, false));
        Assert.Equal(float.MinValue, ai.GetKoikoiPoint(GameConfig.PlayerType.Player, Master, Cards(3), null, null, Field(0), 0, 0, 1, false, false));
        Assert.False(ai.Koikoi(Level, Master, null, null, null, Field(0), 0, 0, 1, false, false));
    }

    [Fact]
    public void NoiseStaysWithinItsHalfWidth()
    {
        var r = new AIParameters { koikoiNoize = 10f };
        float plain = EmptyBoardScore(new AIParameters());
        for (int seed = 0; seed < 100; seed++)
        {
            SharedRandom.Seed(seed);
            // The extra 0.001 allows for float rounding at the ends of the ±10 range.
            Assert.InRange(EmptyBoardScore(r), plain - 10.001f, plain + 10.001f);
        }
    }

    /// <summary>
    /// Both limits belong to the lower rating: exactly 0 is already 中 and exactly -25 is already 低.
    /// float.MinValue, the score without a move, also reads as 低.
    /// </summary>
    [Theory]
    [InlineData(0.01f, "高")]
    [InlineData(0f, "中")]
    [InlineData(-24.99f, "中")]
    [InlineData(-25f, "低")]
    [InlineData(float.MinValue, "低")]
    public void AdviceRatingThresholds(float score, string text)
    {
        Assert.Equal(text, GameController.RatingText(score));
    }
}

/*
 * Checks how the AI ranks its hand cards and picks between field cards, with expected scores
 * worked out by hand. RankTeFuda gives the candidates best first, ThinkTeFuda picks one of them by
 * the record's selectTeIndex, and YamaGetFuda returns an index into a list of field cards. A
 * candidate with a slot is a capture and one without is a discard. Scores start from 1000, to
 * which captures add progress and blocking terms and from which discards lose the worth of what
 * they give up.
 */
using Hanafuda.Engine;
using static Hanafuda.Tests.AI.AIBoard;

namespace Hanafuda.Tests.AI;

public class CardChoiceTests
{
    [Fact]
    public void FreshRecordDiscardsAPlainCardBeforeTheCrane()
    {
        var hand = Cards(1, 3);
        var ranked = HanafudaAI.RankTeFuda(new AIParameters(), Master, hand, null, null, Field(0, 0));

        Assert.Equal(new[] { 3, 1 }, ranked.Select(t => t.fuda!.number));
        // The plain card loses 1 from the base of 1000 and the crane 39, so the cheaper loss ranks
        // first.
        Assert.Equal(999f, ranked[0].evaluation, 3);
        Assert.Equal(961f, ranked[1].evaluation, 3);
        Assert.All(ranked, t => Assert.Null(t.slot));
        Assert.Equal(3, Thinker().ThinkTeFuda(Level, Master, hand, null, null, null, Field(0))!.fuda!.number);
    }

    [Fact]
    public void AnyCaptureBeatsAnyDiscardWithTheFreshRecord()
    {
        var r = new AIParameters();
        for (int seed = 0; seed < 200; seed++)
        {
            SharedRandom.Seed(seed);
            var deck = Enumerable.Range(1, 48).ToList();
            SharedRandom.Shuffle(deck);
            var hand = Cards(deck.Take(8).ToArray());
            var field = Field(deck.Skip(8).Take(8).ToArray());
            // The slices start at 0, 8, 16 and 26 and the last two take at most ten cards, so no
            // card is dealt to two places.
            var mine = Cards(deck.Skip(16).Take(SharedRandom.Range(0, 10)).ToArray());
            var theirs = Cards(deck.Skip(26).Take(SharedRandom.Range(0, 10)).ToArray());

            var ranked = HanafudaAI.RankTeFuda(r, Master, hand, mine, theirs, field);

            Assert.All(ranked.Where(t => t.slot != null), t => Assert.True(t.evaluation >= 1000f));
            if (ranked.Any(t => t.slot != null)) Assert.NotNull(ranked[0].slot);
        }
    }

    [Fact]
    public void CaptureThatBlocksAndProgressesAddsBothTerms()
    {
        // The opponent holds boar and butterflies; taking the deer with the blue ribbon of its month
        // kills the opponent's InoShikaTyou (2 of 3 held) and, by holding a blue ribbon, its Aotan3.
        var ranked = HanafudaAI.RankTeFuda(new AIParameters(), Master, Cards(38), null, Cards(21, 25), Field(37));

        // A blocked yaku earns (held / needed + 1) times its value, so one the opponent has nearly
        // finished counts for more: 5/3 × 5 = 8.33 for InoShikaTyou and 1 × 5 for Aotan3.
        float block = (2f / 3f + 1f) * 5f + (0f / 3f + 1f) * 5f;
        float hand = 1f / 3f * 5f + 1f / 5f * 1f;            // Aotan3, Tan5p of card 38
        // A yaku the deciding side can no longer make still brings a tenth of its value
        // (notValueYakuRate). The captured field card's live progress is weighted 1.2. The three
        // parts add up to 13.33 + 1.87 + 0.74, a score of about 1015.94.
        float field = 0.1f * 5f + 1.2f * (1f / 5f) * 1f;      // dead InoShikaTyou, then Tane5p of card 37
        Assert.Single(ranked);
        Assert.Equal(1000f + block + hand + field, ranked[0].evaluation, 3);
    }

    [Fact]
    public void CompletingAYakuMultipliesItsProgress()
    {
        var ranked = HanafudaAI.RankTeFuda(new AIParameters(), Master, Cards(10), Cards(2, 6), null, Field(11));

        // Card 10 is the third of three red ribbons, so Akatan3 gives 5 × 1 × 10 = 50, the 10
        // being completeYakuRate. Unfinished yaku keep their plain progress: 0.6 for Tan5p and
        // 0.12 for the plain field card, 1050.72 in all.
        float expected = 1000f + 1f * 5f * (3f / 3f * 10f) + 3f / 5f + 1.2f * (1f / 10f);
        Assert.Equal(expected, ranked[0].evaluation, 3);
    }

    [Theory]
    [InlineData(false, false, 3)] // both sides can still make Akatan3
    [InlineData(true, false, 1)]  // only the deciding side can: it holds a red ribbon with writing
    [InlineData(false, true, 2)]  // only the opponent can
    [InlineData(true, true, 0)]   // neither can
    public void DiscardWeightFollowsWhoCanStillMakeTheYaku(bool iHoldOne, bool theyHoldOne, int expectedCase)
    {
        // Four different rates make the case readable from the score: 995, 990, 985 and 980 for
        // indexes 0 to 3.
        var r = new AIParameters { suteFudaRate = [-1f, -2f, -3f, -4f] };
        // Card 2 counts towards Tan5p as well; with that weight at 0 the score rests on Akatan3's
        // value of 5 alone.
        r.aiYakuRate[(int)YakuData.YakuType.Tan5p] = 0f;
        // One of the three ribbons in a side's pile is enough to rule Akatan3 out for the other
        // side.
        var mine = iHoldOne ? Cards(10) : null;
        var theirs = theyHoldOne ? Cards(6) : null;

        var ranked = HanafudaAI.RankTeFuda(r, Master, Cards(2), mine, theirs, Field(0));

        Assert.Equal(1000f + 5f * r.suteFudaRate[expectedCase], ranked[0].evaluation, 3);
    }

    [Fact]
    public void DiscardAndCaptureOfEqualValueResolveToTheDiscard()
    {
        // No discard penalty and no progress reward: every candidate is worth exactly 1000.
        var r = new AIParameters { suteFudaRate = [0f, 0f, 0f, 0f], needProgressRate = 0f, notValueYakuRate = 0f };
        // The capturing card comes first in the hand, so a tie settled by hand order would pick it
        // and fail the test.
        var hand = Cards(5, 3);
        var best = Thinker(r).ThinkTeFuda(Level, Master, hand, null, null, null, Field(7));

        Assert.Equal(3, best!.fuda!.number);
        Assert.Null(best.slot);
    }

    /// <summary>
    /// With three candidates the valid ranks are 0 to 2, so 99 falls back to the worst one and -4
    /// to the best.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 3)]
    [InlineData(99, 1)]
    [InlineData(-4, 5)]
    public void SelectTeIndexIsClampedIntoTheCandidates(int selectTeIndex, int expectedCard)
    {
        // Best first: the capture of card 5, then the plain discard 3, then the crane 1.
        var ai = Thinker(new AIParameters { selectTeIndex = selectTeIndex });
        var best = ai.ThinkTeFuda(Level, Master, Cards(1, 3, 5), null, null, null, Field(7));
        Assert.Equal(expectedCard, best!.fuda!.number);
    }

    [Fact]
    public void CaptureCandidateCarriesTheSlotOfTheFieldCardItTakes()
    {
        // Card 10 matches both 12 and 9. The bright 9 is worth more, and the answer must be that
        // very slot object, not an equal one.
        var field = Field(0, 12, 9);
        var best = Thinker().ThinkTeFuda(Level, Master, Cards(10), null, null, null, field);
        Assert.Same(field[2], best!.slot);
    }

    /// <summary>
    /// Null means there is no move to play, so a caller has to test for it before reading the card.
    /// </summary>
    [Fact]
    public void HumanLevelAndEmptyHandGiveNoMove()
    {
        var ai = Thinker();
        Assert.Null(ai.ThinkTeFuda(GameConfig.PlayerType.Player, Master, Cards(1), null, null, null, Field(0)));
        Assert.Null(ai.ThinkTeFuda(Level, Master, new List<Fuda>(), null, null, null, Field(0)));
        Assert.Null(ai.ThinkTeFuda(Level, Master, null, null, null, null, Field(0)));
    }

    [Fact]
    public void LevelWithoutARecordIsAConfigurationError()
    {
        var ai = Thinker();
        // With three records left CPU4 has none. That must throw rather than borrow another
        // level's record.
        ai.parameters = ai.parameters.Take(3).ToArray();
        Assert.Throws<InvalidOperationException>(() => ai.ThinkTeFuda(GameConfig.PlayerType.CPU4, Master, Cards(1), null, null, null, Field(0)));
    }

    [Fact]
    public void NoiseStaysWithinItsHalfWidthAndReplaysFromASeed()
    {
        // The noise value is the half width: 5 lets the 999 of this discard move between 994 and
        // 1004.
        var r = new AIParameters { yakuRateNoize = 5f };
        float Evaluate(int seed)
        {
            SharedRandom.Seed(seed);
            return HanafudaAI.RankTeFuda(r, Master, Cards(3), null, null, Field(0))[0].evaluation;
        }
        var values = Enumerable.Range(0, 200).Select(Evaluate).ToList();
        Assert.All(values, v => Assert.InRange(v, 999f - 5f, 999f + 5f));
        Assert.True(values.Distinct().Count() > 100);
        // the same seed replays the same noisy evaluation, after other draws in between
        float first = Evaluate(7);
        Evaluate(8);
        Assert.Equal(first, Evaluate(7));
    }

    [Fact]
    public void FieldChoiceOfTwoPlainCardsTakesTheFirst()
    {
        // Two plain cards are worth the same, and a tie goes to the lower index.
        Assert.Equal(0, Thinker().YamaGetFuda(Level, Master, Cards(11, 12), null));
    }

    [Fact]
    public void FieldChoiceIgnoresYakuTheDecidingSideCanNoLongerMake()
    {
        var ai = Thinker();
        // The red ribbon (Akatan3 5 + Tan5p 1) beats the plain card ...
        Assert.Equal(1, ai.YamaGetFuda(Level, Master, Cards(11, 10), null));
        // ... until the opponent holds the other two red ribbons with writing: then both are worth 1.
        Assert.Equal(0, ai.YamaGetFuda(Level, Master, Cards(11, 10), Cards(2, 6)));
    }

    [Fact]
    public void FieldChoiceHonoursTheRankAndAnEmptyList()
    {
        // Rank 1 asks for the second best, which is the plain card at index 0.
        var ai = Thinker(new AIParameters { selectTeIndex = 1 });
        Assert.Equal(0, ai.YamaGetFuda(Level, Master, Cards(11, 10), null));
        // An empty list also answers 0, so the result alone does not tell that a card was there to
        // take.
        Assert.Equal(0, ai.YamaGetFuda(Level, Master, new List<Fuda>(), null));
        // The human level throws here, whereas ThinkTeFuda answers it with null.
        Assert.Throws<ArgumentOutOfRangeException>(() => ai.YamaGetFuda(GameConfig.PlayerType.Player, Master, Cards(11), null));
    }
}

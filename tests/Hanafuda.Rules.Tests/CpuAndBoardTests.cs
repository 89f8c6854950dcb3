/*
 * Checks how the CPU ranks cards, picks captures and weighs koikoi, and how the board analysis
 * names a seat's progress toward its yaku. Boards are laid out card by card, so the expected
 * choice can be worked out by hand. Where ScriptedRandom has no values its first draw throws, so
 * those tests also prove that the tested path uses no randomness with the given profile. Profiles
 * start from their default weights and change just the setting under test.
 */
using Hanafuda.Rules;

namespace Hanafuda.Rules.Tests;

public class CpuAndBoardTests
{
    /// <summary>
    /// Ten separate profile instances, so that changing one in a test would not alter the others.
    /// </summary>
    private static CpuProfile[] Creation() => Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();

    /// <summary>
    /// Card 3 shares a month with field card 4, while 7 matches neither 4 nor 22. That gives two
    /// candidates: the capture 3 on 4, and 7 as a discard.
    /// </summary>
    [Fact]
    public void The_creation_record_prefers_a_capture_and_rates_discards_as_designed()
    {
        // Hand: 3 (pine chaff, a match on the field) and 7 (plum chaff, no match).
        var m = Boards.Laid([3, 7], [13, 14], [4, 22]);
        // The caller owns the buffer. RankCards fills it from the front and returns the count, so
        // entries from n on carry no result.
        var list = new CpuCandidate[Cpu.MaxCandidates];
        int n = Cpu.RankCards(in m.State, 0, new CpuProfile(), HouseRules.Default, new ScriptedRandom(), list);
        Assert.Equal(2, n);
        Assert.Equal((3, 4), (list[0].Card, list[0].Target));
        // A chaff discard of a yaku both can still make: 1000 + 1 × 1 × −1.
        Assert.Equal(999f, list[1].Evaluation);
        // ChooseCard must agree with the head of the ranking when the profile keeps its default
        // SelectTeIndex.
        Assert.Equal(Decision.Play(3, 4), Cpu.ChooseCard(in m.State, 0, new CpuProfile(), HouseRules.Default, new ScriptedRandom()));
    }

    /// <summary>
    /// SelectTeIndex counts down from the best candidate, starting at 0. With two candidates, index
    /// 1 gives the discard of 7, and index 9 is pulled back to the last one, which is the same
    /// card.
    /// </summary>
    [Fact]
    public void The_level_rank_picks_a_lower_candidate_and_is_clamped()
    {
        var m = Boards.Laid([3, 7], [13, 14], [4, 22]);
        var second = new CpuProfile { SelectTeIndex = 1 };
        var far = new CpuProfile { SelectTeIndex = 9 };
        Assert.Equal(Decision.Play(7), Cpu.ChooseCard(in m.State, 0, second, HouseRules.Default, new ScriptedRandom()));
        Assert.Equal(Decision.Play(7), Cpu.ChooseCard(in m.State, 0, far, HouseRules.Default, new ScriptedRandom()));
    }

    [Fact]
    public void Candidates_less_than_a_hundredth_apart_keep_their_order()
    {
        // 10 and 10.005 are only 0.005 apart, so card 1 stays ahead of card 2 although its value
        // is lower. Card 3 leads by about 1 and moves to the front.
        Span<CpuCandidate> list =
        [
            new() { Card = 1, Evaluation = 10f },
            new() { Card = 2, Evaluation = 10.005f },
            new() { Card = 3, Evaluation = 11f },
        ];
        Cpu.SortBestFirst(list);
        Assert.Equal([3, 1, 2], list.ToArray().Select(c => c.Card));

        // The same on the level's evaluation scale, with a near tie just below and a clear loser last.
        Span<CpuCandidate> ranked =
        [
            new() { Card = 1, Evaluation = 1000f },
            new() { Card = 2, Evaluation = 1000.005f },
            new() { Card = 3, Evaluation = 1001f },
            new() { Card = 4, Evaluation = 999.995f },
            new() { Card = 5, Evaluation = 998f },
        ];
        Cpu.SortBestFirst(ranked);
        Assert.Equal([3, 1, 2, 4, 5], ranked.ToArray().Select(c => c.Card));
    }

    /// <summary>
    /// The draw choice is set up by writing DrawCandidates directly, without playing a move. Both
    /// 21 and 23 are June cards, but 21 serves yaku that 23 does not.
    /// </summary>
    [Fact]
    public void A_drawn_card_takes_the_field_card_whose_live_yaku_weigh_most()
    {
        var m = Boards.Laid([1], [5], [21, 23, 24]);
        m.State.DrawCandidates = CardSet.Of(23, 21);
        Assert.Equal(21, Cpu.ChooseDrawCapture(in m.State, 0, new CpuProfile()));
        // With the opponent holding 25 the boar-deer-butterflies are dead: 21 still counts toward Tane.
        Assert.Equal(21, Cpu.ChooseAmong(CardSet.Of(21, 23), CardSet.Of(25), new CpuProfile()));
        // SelectTeIndex applies to field captures too: index 1 skips 21 and yields the runner-up
        // 23. The 0 is an empty set of opponent cards.
        Assert.Equal(23, Cpu.ChooseAmong(CardSet.Of(21, 23), 0, new CpuProfile { SelectTeIndex = 1 }));
    }

    /// <summary>
    /// Compares scores in pairs that differ in one input, so that the shared part cancels out and
    /// the difference is the bonus alone.
    /// </summary>
    [Fact]
    public void Koikoi_score_replacements_and_the_line()
    {
        var m = Boards.Laid([3, 7], [13, 14], [4, 22], captured0: [2, 6, 10]);
        var r = new CpuProfile();
        var rules = HouseRules.Default;
        float latest = Cpu.KoikoiScore(in m.State, 0, r, rules, 5, 0, 5, lastGame: true, myLastKoikoi: true, new ScriptedRandom());
        float doubled = Cpu.KoikoiScore(in m.State, 0, r, rules, 5, 0, 7, lastGame: true, myLastKoikoi: true, new ScriptedRandom());
        float behind = Cpu.KoikoiScore(in m.State, 0, r, rules, 5, 50, 5, lastGame: true, myLastKoikoi: false, new ScriptedRandom());
        float plain = Cpu.KoikoiScore(in m.State, 0, r, rules, 5, 50, 5, lastGame: false, myLastKoikoi: false, new ScriptedRandom());
        // Both calls pass myLastKoikoi: true, yet raising the last number from 5 to 7 swaps
        // LastKoikoiPlus for DoubleRatePointPlus. The two bonuses replace each other and are not
        // added up.
        Assert.Equal(r.LastKoikoiPlus - r.DoubleRatePointPlus, latest - doubled, 3);
        // Only lastGame differs between these two calls, with 5 against 50, so the gap is the
        // bonus for trailing in the last game.
        Assert.Equal(r.LastGameLosePlus, behind - plain, 3);
        // With no card left in hand there is nothing to play on with, so the score is the lowest
        // finite float.
        Assert.Equal(float.MinValue, Cpu.KoikoiScore(in Boards.Laid([], [13], [4]).State, 0, r, rules, 0, 0, 0, false, false, new ScriptedRandom()));
    }

    /// <summary>
    /// The rows pin the edges: 0 itself still reads 中, and -25 itself already reads 低.
    /// </summary>
    [Theory]
    [InlineData(1f, "高")]
    [InlineData(0f, "中")]
    [InlineData(-24.9f, "中")]
    [InlineData(-25f, "低")]
    public void Advice_thresholds(float score, string text) => Assert.Equal(text, Cpu.AdviceText(score));

    [Fact]
    public void Seven_or_more_doubles_what_the_decision_sees()
    {
        // No cards are captured on this board, so the points can only come from the Held bits, one
        // bit per yaku index, and from Plus. They total 7, right on the doubling line, hence 14
        // with SevenTwice.
        var m = Boards.Laid([3], [13], [4]);
        m.State.Held[0] = 1 << Cards.Hikari3 | 1 << Cards.Tan5p;
        m.State.Plus[Cards.Tan5p] = 0;
        Assert.Equal(7, Cpu.DecisionPoints(in m.State, 0, HouseRules.Default));
        Assert.Equal(14, Cpu.DecisionPoints(in m.State, 0, HouseRules.Default with { SevenTwice = true }));
    }

    [Fact]
    public void A_human_decision_carries_the_advice_of_level_ten_and_a_cpu_answers_it_itself()
    {
        // Seat 0 has level 0 and is the human; seat 1 is a CPU of level 5.
        var config = new MatchConfig(0, 5, 3, HouseRules.Default, Creation());
        var m = Boards.Laid([10, 12], [34, 48], [11, 35, 40], captured0: [2, 6], config: config);
        // Card 10 joins 2 and 6 for the red ribbons. The drawn 44 matches neither 35 nor 40, so
        // nothing else interferes, and the 12 left in hand lets the koikoi question open.
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 44));
        m.Apply(Decision.Play(10, 11));
        Assert.Equal(Phase.AgariKoikoi, m.Phase);
        Assert.True(m.State.HasAdvice);
        Assert.False(m.CpuDecides);
        m.Apply(Decision.Koikoi);
        Assert.True(m.CpuDecides);
        // The script held a single draw and that is spent, so a seeded source must replace it
        // before the CPU decides and moves.
        m.Random = new SeededRandom(8);
        var d = Cpu.Decide(m);
        Assert.Equal(DecisionKind.PlayCard, d.Kind);
        m.Apply(d);
    }

    [Fact]
    public void Waiting_lines_reach_collecting_blocked_and_the_danger_line()
    {
        // Seat 1 holds 21, 25 and 37, a complete boar-deer-butterflies. With 42 these make four
        // Tane cards, one short of five. Cards 1 and 9 are two of three brights, and 9 lacks just
        // the sake cup 33, which is still in the pile.
        var m = Boards.Laid([3], [13], [4], captured0: [5, 17, 30], captured1: [21, 25, 37, 42, 1, 9]);
        var w0 = BoardAnalysis.Waiting(in m.State, 0, HouseRules.Default);
        Assert.Equal(LineState.Collecting, w0.Lines[Cards.Tane5p]);
        Assert.Equal("タネ3", BoardAnalysis.Label(Cards.Tane5p, w0.Counts[Cards.Tane5p]));

        var w1 = BoardAnalysis.Waiting(in m.State, 1, HouseRules.Default);
        Assert.Equal(LineState.Complete, w1.Lines[Cards.InoShikaTyou]);
        Assert.Equal(LineState.Reach, w1.Lines[Cards.Tane5p]);
        Assert.Equal(LineState.Reach, w1.Lines[Cards.Hikari3]);
        Assert.Equal(LineState.Reach, w1.Lines[Cards.SakeHanami]);
        Assert.Equal((1, 3), (w1.Complete, w1.Reach));
        Assert.Equal(Danger.Imminent, BoardAnalysis.DangerOf(w1.Complete, w1.Reach));

        // Two red ribbons with writing while the opponent holds the third: one short but dead.
        var blocked = Boards.Laid([3], [13], [4], captured0: [2, 6], captured1: [10]);
        var wb = BoardAnalysis.Waiting(in blocked.State, 0, HouseRules.Default);
        Assert.Equal(LineState.Blocked, wb.Lines[Cards.Akatan3]);
        // A blocked line is left out of Reach, so it does not raise the danger either.
        Assert.Equal(0, wb.Reach);

        Assert.Equal(Danger.Unlikely, BoardAnalysis.DangerOf(0, 0));
        Assert.Equal(Danger.Gathering, BoardAnalysis.DangerOf(0, 1));
        // Three lines at reach are enough for Imminent, even with no yaku complete.
        Assert.Equal(Danger.Imminent, BoardAnalysis.DangerOf(0, 3));
        Assert.Equal("相手：すぐにも上がりそう", BoardAnalysis.DangerText(Danger.Imminent));
    }
}

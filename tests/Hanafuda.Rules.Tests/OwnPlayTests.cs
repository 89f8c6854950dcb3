using Hanafuda.Rules.Search;

namespace Hanafuda.Rules.Tests;

public class OwnPlayTests
{
    /// <summary>
    /// Seat 0 at its agari or koi-koi after forming a yaku, in game <paramref name="game"/> of three
    /// with the given totals of the games before, under records whose koi-koi line is <paramref name="line"/>.
    /// </summary>
    private static KoikoiMatch AtAgari(float line, int game, int mine, int theirs)
    {
        var levels = Enumerable.Range(0, 10).Select(_ => new CpuProfile { KoikoiPointLine = line }).ToArray();
        var config = new MatchConfig(10, 10, 3, HouseRules.Default, levels);
        var m = Boards.Laid([10, 12, 30], [34, 48, 21], [11, 35, 40], captured0: [2, 6], config: config);
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 44));
        m.Apply(Decision.Play(10, 11));
        Assert.Equal(Phase.AgariKoikoi, m.Phase);
        m.State.GameNumber = game;
        m.State.FinishedGames = game - 1;
        if (game > 1)
        {
            m.State.Totals[0] = (short)mine;
            m.State.Totals[1] = (short)theirs;
        }
        m.Random = new SeededRandom(3);
        return m;
    }

    /// <summary>The formulas call koi-koi at any score above −10⁶ and never above 10⁶; the points of the yaku formed here.</summary>
    private const float Always = -1e6f, Never = 1e6f;

    [Theory]
    // Last game: the match rule answers by whether the points now win the match, whatever the formulas say.
    [InlineData(Always, 3, 5, 5, OwnKoikoi.Match, false)]   // level at the start of the game: the yaku wins it
    [InlineData(Never, 3, 0, 20, OwnKoikoi.Match, true)]    // agari would lose the match
    [InlineData(Never, 3, 5, 5, OwnKoikoi.Agari, false)]
    [InlineData(Always, 3, 0, 20, OwnKoikoi.Agari, false)]
    // Earlier games, or a tie: the formulas'.
    [InlineData(Always, 2, 0, 20, OwnKoikoi.Match, true)]
    [InlineData(Never, 2, 20, 0, OwnKoikoi.Match, false)]
    [InlineData(Always, 1, 0, 0, OwnKoikoi.Formulas, true)]
    [InlineData(Never, 3, 0, 20, OwnKoikoi.Formulas, false)]
    public void The_seats_answer_follows_its_rule_and_leaves_the_rest_to_the_formulas(float line, int game, int mine, int theirs, OwnKoikoi rule, bool koikoi)
    {
        var m = AtAgari(line, game, mine, theirs);
        var options = new SearchOptions { OwnKoikoi = rule };
        Assert.Equal(koikoi, OwnPlay.Koikoi(m, 0, options));
        Assert.Equal(koikoi ? Decision.Koikoi : Decision.Agari, OwnPlay.Decide(m, 0, options));
    }

    [Fact]
    public void A_tie_in_the_last_game_is_the_formulas_answer()
    {
        var m = AtAgari(Always, 3, 0, 0);
        int points = Cpu.DecisionPoints(in m.State, 0, m.Rules);
        m.State.Totals[1] = (short)points;
        Assert.True(OwnPlay.Koikoi(m, 0, new SearchOptions { OwnKoikoi = OwnKoikoi.Match }));
    }

    /// <summary>The shifted line moves the answer across the formulas' score both ways, and draws what the formulas draw.</summary>
    [Theory]
    [InlineData(-0.5f, 1, false)]   // the formulas call koi-koi, the raised line not
    [InlineData(0.5f, -1, true)]
    public void A_shifted_line_moves_the_answer_across_the_formulas_score(float below, double shift, bool koikoi)
    {
        var plain = AtAgari(0, 2, 0, 0);
        float score = Cpu.AdviceScore(in plain.State, 0, plain.Config, plain.Random);
        var m = AtAgari(score + below, 2, 0, 0);
        var random = new SeededRandom(3);
        Assert.Equal(!koikoi, Cpu.DecideKoikoi(in m.State, 0, m.Config, random));
        int next = random.Next(0, 1 << 30);
        m.Random = random = new SeededRandom(3);
        Assert.Equal(koikoi, OwnPlay.Koikoi(m, 0, new SearchOptions { OwnKoikoiShift = shift }));
        Assert.Equal(next, random.Next(0, 1 << 30));
    }

    [Fact]
    public void The_opponents_answer_stays_the_formulas()
    {
        var m = AtAgari(Always, 3, 5, 5);
        var options = new SearchOptions { OwnKoikoi = OwnKoikoi.Agari };
        Assert.Equal(Decision.Koikoi, OwnPlay.Decide(m, 1, options));
    }

    [Fact]
    public void Own_records_play_the_seats_card_and_leave_the_opponents_to_its_level()
    {
        var config = new MatchConfig(10, 10, 3, HouseRules.Default, Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray());
        var m = Boards.Laid([10, 12, 30, 41], [34, 48, 21, 5], [11, 35, 40, 9], config: config);
        var worst = new CpuProfile { SelectTeIndex = Cpu.MaxCandidates };
        var options = new SearchOptions { OwnRecords = worst, OwnDiscards = false };
        var own = OwnPlay.Decide(m, 0, options);
        Assert.Equal(Cpu.ChooseCard(in m.State, 0, worst, m.Rules, m.Random), own);
        Assert.NotEqual(Cpu.Decide(m), own);
        Assert.Equal(Cpu.Decide(m), OwnPlay.Decide(m, 1, options));
    }

    /// <summary>Seat 0 to play with no card of its hand's months on the field (April to June lie there), the formulas' discards all alike.</summary>
    [Theory]
    [InlineData(new[] { 3, 7, 8 }, new int[0], new int[0], 7, false)]          // a pair in hand: it can take its discard back
    [InlineData(new[] { 3, 11 }, new[] { 9, 10 }, new[] { 12 }, 11, false)]   // March seen out: nobody can take it
    [InlineData(new[] { 3, 7, 8 }, new int[0], new int[0], 7, true)]           // the same by the card choice weighed by months
    [InlineData(new[] { 3, 11 }, new[] { 9, 10 }, new[] { 12 }, 11, true)]
    public void Own_discards_keep_to_a_pair_in_hand_and_a_month_seen_out(int[] hand, int[] mine, int[] theirs, int discard, bool cards)
    {
        var config = new MatchConfig(10, 10, 3, HouseRules.Default, Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray());
        var m = Boards.Laid(hand, [14, 18, 22], [13, 17, 21], captured0: mine, captured1: theirs, config: config);
        Assert.Equal(Decision.Play(3), Cpu.Decide(m));
        var options = cards ? new SearchOptions { OwnCards = true, OwnDiscards = false } : new SearchOptions { OwnDiscards = true };
        Assert.Equal(Decision.Play(discard), OwnPlay.Decide(m, 0, options));
        Assert.Equal(Decision.Play(3), OwnPlay.Decide(m, 0, new SearchOptions { OwnDiscards = false }));
    }

    [Fact]
    public void A_capture_of_the_formulas_stays()
    {
        var config = new MatchConfig(10, 10, 3, HouseRules.Default, Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray());
        var m = Boards.Laid([3, 7, 8, 15], [14, 18, 22], [13, 17, 21], config: config);
        var formulas = Cpu.Decide(m);
        Assert.NotEqual(0, formulas.Target);
        Assert.Equal(formulas, OwnPlay.Decide(m, 0, new SearchOptions { OwnDiscards = true }));
    }
}

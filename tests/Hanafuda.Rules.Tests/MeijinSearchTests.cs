using Hanafuda.Rules.Search;

namespace Hanafuda.Rules.Tests;

public class MeijinSearchTests
{
    private static readonly CpuProfile[] Creation = Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();
    private static readonly MatchConfig CpuMatch = new(5, 5, 3, HouseRules.Default, Creation);
    private static readonly SearchOptions Fixed = new() { Iterations = 240, Threads = 2, Seed = 7 };

    /// <summary>Positions of seat 0 from real games: each phase kind the search decides, taken from CPU-played matches.</summary>
    private static List<KoikoiMatch> Positions(Phase phase, int wanted) => [.. Seen(phase, wanted).Select(p => p.Match)];

    /// <summary>
    /// The same positions after some plays of the opponent, with them as seat 0 saw them, and as it
    /// would have seen them had the cards hidden from it lain otherwise at every one of them.
    /// </summary>
    private static List<(KoikoiMatch Match, OpponentPlays Seen, OpponentPlays SeenOtherwise)> Seen(Phase phase, int wanted)
    {
        var found = new List<(KoikoiMatch, OpponentPlays, OpponentPlays)>();
        for (int seed = 1; found.Count < wanted && seed < 400; seed++)
        {
            var m = new KoikoiMatch(CpuMatch, new SeededRandom(seed));
            OpponentPlays seen = new(0), otherwise = new(0);
            var shuffle = new SeededRandom(seed + 1000);
            m.Start();
            while (!m.MatchOver && found.Count < wanted)
            {
                if (m.Phase == Phase.GameOver) { m.Apply(Decision.NextGame); continue; }
                if (m.Phase == phase && m.DecidingSeat == 0 && m.State.Pile != 0 && m.State.Hand[1] != 0 && SeatInformation.Of(in m.State, 0, seen).Plays.Length >= 2)
                {
                    var copy = new KoikoiMatch(CpuMatch, new SeededRandom(seed));
                    copy.CopyFrom(m);
                    found.Add((copy, seen, otherwise));
                    break;
                }
                var d = Cpu.Decide(m);
                seen.Observe(in m.State, d);
                var hidden = new KoikoiMatch(CpuMatch, shuffle);
                hidden.CopyFrom(m);
                hidden.DealUnseenAnew(0, shuffle);
                otherwise.Observe(in hidden.State, d);
                m.Apply(d);
            }
        }
        Assert.Equal(wanted, found.Count);
        return found;
    }

    [Theory]
    [InlineData(Phase.PlayCard, false, false)]
    [InlineData(Phase.DrawChoice, false, false)]
    [InlineData(Phase.AgariKoikoi, false, false)]
    [InlineData(Phase.PlayCard, true, false)]
    [InlineData(Phase.DrawChoice, true, false)]
    [InlineData(Phase.AgariKoikoi, true, false)]
    [InlineData(Phase.PlayCard, false, true)]   // the seat's next card choice searched in the playouts, follow-ups by the means before
    [InlineData(Phase.DrawChoice, false, true)]
    [InlineData(Phase.PlayCard, false, false, true)]   // the formulas' root decision kept unless beaten, playouts judged by the measured chances
    [InlineData(Phase.AgariKoikoi, false, false, true)]
    [InlineData(Phase.PlayCard, false, false, false, true)]   // the seat's own playout decisions by what it has seen of the months
    [InlineData(Phase.AgariKoikoi, false, false, false, true)]
    public void Dealing_the_hidden_cards_anew_changes_nothing_the_search_decides_while_a_peeking_control_changes(Phase phase, bool formulas, bool nextMove,
        bool prior = false, bool own = false)
    {
        var options = Fixed with
        {
            InfersFromFormulas = formulas, SearchesNextMove = nextMove, FollowUpsByPrior = nextMove,
            DepartureZ = prior ? 1 : 0, JudgesByMeasuredChances = prior,
            OwnCards = own, OwnKoikoi = own ? OwnKoikoi.Match : OwnKoikoi.Formulas,
        };
        var search = new MeijinSearch(options);
        bool controlChanged = false, playsRead = false;
        foreach (var (m, seen, seenOtherwise) in Seen(phase, 3))
        {
            var info = SeatInformation.Of(in m.State, 0, seen);
            var before = search.Think(info, m.Config);
            playsRead |= MeijinSearch.Inference.Of(in info, m.Config, options).RuledOut != 0;
            var peekBefore = search.ThinkKnowing(in m.State, 0, m.Config);
            var other = new KoikoiMatch(m.Config, m.Random);
            other.CopyFrom(m);
            other.DealUnseenAnew(0, new SeededRandom(99));
            Assert.NotEqual(m.State.Hand[1], other.State.Hand[1]);
            Assert.Equal(m.ViewOf(0), other.ViewOf(0));

            // The hidden cards lie otherwise now and lay otherwise at each play the seat saw.
            var after = search.Think(SeatInformation.Of(in other.State, 0, seenOtherwise), other.Config);
            Assert.Equal(before.Decision, after.Decision);
            Assert.Equal(before.Root, after.Root);
            Assert.InRange(after.Iterations, 150, 240);

            var peekAfter = search.ThinkKnowing(in other.State, 0, other.Config);
            controlChanged |= !peekBefore.Root.SequenceEqual(peekAfter.Root);
        }
        Assert.True(controlChanged, "the control reads the true hand, so its statistics must move with it");
        Assert.Equal(formulas, playsRead);
    }

    [Fact]
    public void The_seat_information_hides_the_arrangement_of_the_unseen_cards_only()
    {
        var m = Positions(Phase.PlayCard, 1)[0];
        var info = SeatInformation.Of(in m.State, 0);
        Assert.Equal(m.ViewOf(0), SeatView.Of(info.Board, 0));
        Assert.Equal(m.State.Hand[0], info.Board.Hand[0]);
        Assert.Equal(CardSet.Size(m.State.Hand[1]), CardSet.Size(info.Board.Hand[1]));
        Assert.Equal(m.State.Hand[1] | m.State.Pile, info.Unseen);
    }

    [Fact]
    public void A_fixed_budget_replays_and_every_root_decision_is_legal()
    {
        foreach (var m in Positions(Phase.PlayCard, 2))
        {
            var info = SeatInformation.Of(in m.State, 0);
            var a = new MeijinSearch(Fixed).Think(info, m.Config);
            var b = new MeijinSearch(Fixed).Think(info, m.Config);
            Assert.Equal(a.Root, b.Root);
            Assert.True(m.IsLegal(a.Decision));
            var legal = new Decision[Cpu.MaxCandidates];
            Assert.Equal(m.LegalDecisions(legal), a.Root.Length);
            Assert.InRange(a.Root.Sum(r => r.Visits), 150, 240);
        }
    }

    [Theory]
    [InlineData(0.5, 0.0)]
    [InlineData(0.7, 0.0)]
    [InlineData(1.0, 0.0)]   // one phase: the playouts shared evenly
    [InlineData(0.5, 0.6)]   // the final two get 0.6 of the playouts
    public void Successive_halving_gives_the_decisions_it_keeps_more_playouts_and_the_played_one_is_among_the_last_kept(double keep, double last)
    {
        var m = Positions(Phase.PlayCard, 1)[0];
        var result = new MeijinSearch(Fixed with { Iterations = 2400, RootKeep = keep, LastPhaseShare = last }).Think(SeatInformation.Of(in m.State, 0), m.Config);
        Assert.True(result.Root.Length > 4, $"{result.Root.Length} decisions");
        int most = result.Root.Max(r => r.Visits), least = result.Root.Min(r => r.Visits);
        Assert.Equal(most, result.Root.Single(r => r.Decision == result.Decision).Visits);
        if (keep == 1) Assert.Equal(most, least);
        else Assert.True(most >= 2 * least, $"most {most}, least {least}");
        Assert.InRange(result.Root.Sum(r => r.Visits), 2000, 2400);
        int finalTwo = result.Root.Select(r => r.Visits).OrderDescending().Take(2).Sum();
        if (last > 0) Assert.InRange(finalTwo, last * 2400, 2400);
    }

    [Fact]
    public void It_stops_on_a_yaku_that_wins_a_one_game_match_for_certain()
    {
        var config = new MatchConfig(0, 5, 1, HouseRules.Default, Creation);
        var m = Boards.Laid([10, 12, 30], [34, 48, 21], [11, 35, 40], captured0: [2, 6], config: config);
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 44));
        m.Apply(Decision.Play(10, 11));
        Assert.Equal(Phase.AgariKoikoi, m.Phase);
        var result = new MeijinSearch(Fixed).Think(SeatInformation.Of(in m.State, 0), m.Config);
        Assert.Equal(Decision.Agari, result.Decision);
        Assert.True(result.Root.First(r => r.Decision == Decision.Agari).Mean > 0.99);
    }

    /// <summary>Level records that play the last card of the formulas' ranking.</summary>
    private static readonly CpuProfile[] Worst = Enumerable.Range(0, 10).Select(_ => new CpuProfile { SelectTeIndex = Cpu.MaxCandidates }).ToArray();

    /// <summary>
    /// Formulas that play their worst card: the search keeps their decision in the race to the end,
    /// plays it while no other beats it by the standard errors asked for, and leaves it once one does.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(1e9, true)]   // no difference is that sure
    [InlineData(-1.0, false)] // below 0 another is played unless the formulas' is surely better
    public void The_formulas_decision_stays_to_the_end_and_is_left_only_for_one_that_beats_it_surely(double z, bool formulas)
    {
        var m = new KoikoiMatch(new MatchConfig(10, 10, 3, HouseRules.Default, Worst), new SeededRandom(11));
        m.Start();
        Assert.Equal(Phase.PlayCard, m.Phase);
        var pick = Cpu.Decide(m);
        var result = new MeijinSearch(Fixed with { Iterations = 2000, DepartureZ = z }).Think(SeatInformation.Of(in m.State, m.State.Mover), m.Config);
        Assert.Equal(formulas, result.Decision == pick);
        var prior = result.Root.Single(r => r.Decision == pick);
        Assert.Equal(result.Root.Max(r => r.Visits), prior.Visits);
        Assert.True(result.Root.Single(r => r.Decision == result.Decision).Mean >= prior.Mean);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50_000_000)]
    public void The_time_limit_stops_a_search_without_a_cap_or_short_of_it_and_a_cancelled_search_still_answers(int cap)
    {
        var m = Positions(Phase.PlayCard, 1)[0];
        var info = SeatInformation.Of(in m.State, 0);
        var timed = new MeijinSearch(new SearchOptions { Milliseconds = 40, Threads = 2, PlayoutCap = cap }).Think(info, m.Config);
        Assert.True(timed.Iterations > 0);
        if (cap > 0) Assert.True(timed.Iterations < cap);
        Assert.True(m.IsLegal(timed.Decision));
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var stopped = new MeijinSearch(new SearchOptions { Milliseconds = 10_000, Threads = 2, PlayoutCap = cap }).Think(info, m.Config, cancel.Token);
        Assert.True(stopped.Milliseconds < 5_000);
        Assert.True(m.IsLegal(stopped.Decision));
    }

    [Theory]
    [InlineData(Phase.PlayCard, 1, 240)]
    [InlineData(Phase.PlayCard, 2, 600)]
    [InlineData(Phase.DrawChoice, 2, 240)]
    [InlineData(Phase.AgariKoikoi, 3, 240)]
    public void A_time_budget_that_reaches_its_cap_stops_there_and_decides_as_that_fixed_budget(Phase phase, int threads, int cap)
    {
        // A minute of time it never needs: were the cap not the end, the playouts and means would differ.
        var capped = new SearchOptions { Milliseconds = 60_000, PlayoutCap = cap, Threads = threads, Seed = 7 };
        var exact = new SearchOptions { Iterations = cap, Threads = threads, Seed = 7 };
        foreach (var m in Positions(phase, 2))
        {
            var info = SeatInformation.Of(in m.State, 0);
            var a = new MeijinSearch(capped).Think(info, m.Config);
            var b = new MeijinSearch(exact).Think(info, m.Config);
            Assert.Equal(b.Root, a.Root);
            Assert.Equal(b.Decision, a.Decision);
            Assert.InRange(a.Iterations, cap * 5 / 8, cap);
        }
    }
}

public class MeijinThinkerTests
{
    private static readonly CpuProfile[] Creation = Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();

    private static KoikoiMatch Opening()
    {
        var m = new KoikoiMatch(new MatchConfig(0, 5, 3, HouseRules.Default, Creation), new SeededRandom(4));
        m.Start();
        m.Apply(Decision.Dealer(false));
        return m;
    }

    [Fact]
    public void It_answers_on_a_later_poll_and_a_stopped_thought_is_never_handed_over()
    {
        var m = Opening();
        int seat = m.DecidingSeat;
        // By time alone, so the thought is still under way at the first poll.
        using var thinker = new MeijinThinker(new SearchOptions { Milliseconds = 30, Threads = 2, PlayoutCap = 0 });
        thinker.Begin(SeatInformation.Of(in m.State, seat), m.Config);
        Assert.True(thinker.Thinking);
        Assert.False(thinker.TryTake(out _));
        thinker.Stop();
        Assert.False(thinker.Thinking);
        Thread.Sleep(60);
        Assert.False(thinker.TryTake(out _));

        thinker.Begin(SeatInformation.Of(in m.State, seat), m.Config);
        Assert.True(m.IsLegal(Awaited(thinker)));
        Assert.False(thinker.Thinking);
        Assert.True(thinker.Last!.Iterations > 0);
    }

    [Fact]
    public void Starting_a_thought_leaves_the_search_tables_to_its_own_threads()
    {
        // A game seat makes its thinker and starts it within a frame: the threads' tables (megabytes)
        // must be made where the search runs, not on the caller's thread.
        var m = Opening();
        int seat = m.DecidingSeat;
        var info = SeatInformation.Of(in m.State, seat);
        long before = GC.GetAllocatedBytesForCurrentThread();
        using var thinker = new MeijinThinker(new SearchOptions { Iterations = 400, Threads = 4, Seed = 3 });
        thinker.Begin(in info, m.Config);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 64 * 1024, $"starting the thought allocated {allocated:N0} bytes on the caller's thread");
        Assert.True(m.IsLegal(Awaited(thinker)));
    }

    /// <summary>Polls the thinker as a frame loop would until it hands over its decision.</summary>
    private static Decision Awaited(MeijinThinker thinker)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        Decision d;
        while (!thinker.TryTake(out d))
        {
            Assert.True(waited.ElapsedMilliseconds < 10_000, "the thought never ended");
            Thread.Sleep(5);
        }
        return d;
    }
}

public class DealKnowledgeTests
{
    [Theory]
    // Dealt field, seat 0's dealt hand, the opponent's hand of a determinization, fits the deal.
    [InlineData(new[] { 1, 2 }, new int[0], new[] { 3 }, false)]   // two of January on the field: no third dealt anywhere
    [InlineData(new[] { 1 }, new[] { 2 }, new[] { 3 }, false)]     // one on the field, one in my hand
    [InlineData(new[] { 1 }, new int[0], new[] { 3 }, true)]
    [InlineData(new[] { 5 }, new[] { 1, 2 }, new[] { 3 }, true)]   // none on the field: three in the hands together
    [InlineData(new[] { 5 }, new[] { 1, 2 }, new[] { 3, 4 }, false)]
    public void The_month_limits_of_the_deal_bound_the_opponents_hand(int[] field, int[] mine, int[] theirs, bool fits)
    {
        var s = new GameState();
        foreach (int c in field) s.DealtField |= Cards.Bit(c);
        foreach (int c in mine) s.DealtHand[0] |= Cards.Bit(c);
        foreach (int c in theirs) s.Hand[1] |= Cards.Bit(c);
        Assert.Equal(fits, SeatInformation.FitsTheDeal(in s, 0));
    }

    [Fact]
    public void A_real_deal_fits_and_the_opponents_dealt_hand_is_hidden()
    {
        for (int seed = 1; seed <= 50; seed++)
        {
            var m = new KoikoiMatch(new MatchConfig(0, 0, 3, HouseRules.Default), new SeededRandom(seed));
            m.Start();
            m.Apply(Decision.Dealer(seed % 2 == 0));
            Assert.Equal(m.State.Field, m.State.DealtField);
            Assert.True(SeatInformation.FitsTheDeal(in m.State, 0));
            Assert.True(SeatInformation.FitsTheDeal(in m.State, 1));
            Assert.Equal(0ul, SeatInformation.Of(in m.State, 0).Board.DealtHand[1]);
            Assert.Equal(m.State.Hand[0], SeatInformation.Of(in m.State, 0).Board.DealtHand[0]);
        }
    }
}

public class PassedMonthsTests
{
    private static ulong Months(params int[] months) => months.Aggregate(0UL, (set, month) => set | Cards.MonthCards(month));

    [Theory]
    // Seat 0's hand, the field, the card played and what it takes (0: a discard), the months marked.
    [InlineData(new[] { 10, 30 }, new[] { 11, 1, 6, 14, 16 }, 10, 11, new[] { 0, 1, 3 })] // took chaff past a crane and two ribbons
    [InlineData(new[] { 10, 30 }, new[] { 11, 9, 6, 16 }, 10, 11, new[] { 1 })]           // the March bright is its own month
    [InlineData(new[] { 2, 30 }, new[] { 1, 6, 16 }, 2, 1, new int[0])]                   // took the best card there was
    [InlineData(new[] { 2, 30 }, new[] { 1, 6, 16 }, 30, 0, new[] { 0, 1, 3 })]           // a discard passes every month on the field
    public void A_hand_card_marks_the_months_whose_better_field_cards_it_left(int[] hand, int[] field, int card, int target, int[] months)
    {
        var m = Boards.Laid(hand, [3, 4, 7, 8, 12], field);
        m.Apply(Decision.Play(card, target));
        Assert.Equal(Months(months), m.State.PassedMonths[0]);
        Assert.Equal(0ul, m.State.PassedMonths[1]);
    }

    [Fact]
    public void A_new_game_forgets_them()
    {
        var m = new KoikoiMatch(new MatchConfig(5, 5, 3, HouseRules.Default, Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray()), new SeededRandom(3));
        m.Start();
        bool marked = false;
        while (!m.MatchOver)
        {
            if (m.Phase == Phase.GameOver)
            {
                marked |= (m.State.PassedMonths[0] | m.State.PassedMonths[1]) != 0;
                m.Apply(Decision.NextGame);
                Assert.Equal(0ul, m.State.PassedMonths[0] | m.State.PassedMonths[1]);
                continue;
            }
            m.Apply(Cpu.Decide(m));
        }
        Assert.True(marked);
    }

    /// <summary>How often, over many deals, a card of the passed months and any other unseen card lands in the opponent's hand.</summary>
    private static (double Passed, double Other) HandShares(bool infer)
    {
        var m = Boards.Laid([1, 2, 3], [5, 9, 13, 17, 21, 25], [29, 33]);
        m.State.PassedMonths[1] = Months(0, 1, 2);
        ulong unseen = m.State.Hand[1] | m.State.Pile, passed = unseen & m.State.PassedMonths[1];
        var random = new SeededRandom(5);
        long inPassed = 0, inOther = 0;
        const int deals = 4000;
        for (int k = 0; k < deals; k++)
        {
            var s = m.State;
            MeijinSearch.DealUnseen(ref s, 0, infer, random);
            Assert.Equal(6, CardSet.Size(s.Hand[1]));
            Assert.Equal(unseen, s.Hand[1] | s.Pile);
            inPassed += CardSet.Size(s.Hand[1] & passed);
            inOther += CardSet.Size(s.Hand[1] & ~passed);
        }
        return (inPassed / (double)(deals * CardSet.Size(passed)), inOther / (double)(deals * CardSet.Size(unseen & ~passed)));
    }

    [Fact]
    public void The_opponent_is_dealt_cards_of_the_months_it_passed_by_about_a_fifth_as_often()
    {
        var (passed, other) = HandShares(infer: true);
        Assert.InRange(passed / other, 0.14, 0.28);
        var (evenPassed, evenOther) = HandShares(infer: false);
        Assert.InRange(evenPassed / evenOther, 0.85, 1.15);
    }
}

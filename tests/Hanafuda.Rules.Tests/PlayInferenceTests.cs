/*
 * Checks what the search learns from an opponent's card plays: which unseen cards they rule out of
 * its hand, how deals of the unseen cards use that, and how the record of plays is kept.
 * SeatZeroChoices plays seeded matches and stops at seat 0's card choices, where the tests compare
 * what seat 0 may know with the true hand in the match state. The match it hands out is the
 * running one, not a snapshot, so a test must finish with a position before it asks for the next.
 */
using Hanafuda.Rules.Search;

namespace Hanafuda.Rules.Tests;

public class PlayInferenceTests
{
    /// <summary>
    /// Ten records with equal values, so reading the plays with any one of them uses the same
    /// formula settings that decided them.
    /// </summary>
    private static readonly CpuProfile[] Creation = Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();
    private static readonly MatchConfig CpuMatch = new(5, 5, 3, HouseRules.Default, Creation);
    /// <summary>
    /// The passed months stay in use beside the formulas here; the test of the switches turns
    /// FormulaReplacesPassed on to see them dropped.
    /// </summary>
    private static readonly SearchOptions Reading = new() { InfersFromFormulas = true, FormulaReplacesPassed = false };

    /// <summary>
    /// Plays matches with seat 1 deciding by <paramref name="opponent"/> (the formulas when null),
    /// seat 0 by the formulas, and hands every position of seat 0's card choice with the plays it saw.
    /// </summary>
    private static IEnumerable<(KoikoiMatch Match, SeatInformation Info)> SeatZeroChoices(int matches, Func<KoikoiMatch, Decision>? opponent = null)
    {
        for (int seed = 1; seed <= matches; seed++)
        {
            var m = new KoikoiMatch(CpuMatch, new SeededRandom(seed));
            // A new record for each match, so no play of an earlier seed reaches a later one.
            var seen = new OpponentPlays(0);
            m.Start();
            while (!m.MatchOver)
            {
                if (m.Phase == Phase.GameOver)
                {
                    m.Apply(Decision.NextGame);
                    continue;
                }
                // Handed out before seat 0 decides, so the information ends with the plays made up
                // to this choice. The match waits here until the caller moves on.
                if (m.Phase == Phase.PlayCard && m.DecidingSeat == 0) yield return (m, SeatInformation.Of(in m.State, 0, seen));
                // The given opponent takes over seat 1's decisions in the other phases too, such
                // as capture choices, but the dealer card is left to the formulas.
                var d = m.DecidingSeat == 1 && opponent != null && m.Phase != Phase.DealerCard ? opponent(m) : Cpu.Decide(m);
                // The record must see the state before the decision is applied, because a play is
                // kept together with the board it was chosen on.
                seen.Observe(in m.State, d);
                m.Apply(d);
            }
        }
    }

    /// <summary>An opponent that plays its highest-numbered card, wherever it goes.</summary>
    private static Decision Last(KoikoiMatch m)
    {
        // Taking the last entry of the legal list works in whatever phase it is asked, and it
        // ignores the formulas, which is how the tests get plays that fit none.
        Span<Decision> legal = stackalloc Decision[Cpu.MaxCandidates];
        int n = m.LegalDecisions(legal);
        return legal[n - 1];
    }

    private static ulong RuledOut(in SeatInformation info, out int misfits) =>
        PlayInference.RuledOut(info.Board, 0, info.Plays, Creation[9], HouseRules.Default, out misfits);

    [Fact]
    public void The_plays_of_a_formula_opponent_always_fit_and_never_rule_out_a_card_it_holds()
    {
        int positions = 0, withPlays = 0, ruled = 0;
        foreach (var (m, info) in SeatZeroChoices(40))
        {
            positions++;
            if (info.Plays.Length > 0) withPlays++;
            ulong ruledOut = RuledOut(in info, out int misfits);
            // Seat 1 did decide by these formulas, so a single misfit would mean that the reading
            // disagrees with the decisions it models.
            Assert.Equal(0, misfits);
            Assert.Equal(0ul, ruledOut & m.State.Hand[1]);
            // Ruled-out cards must be ones seat 0 cannot see. Together with the line above, this
            // puts them all in the pile.
            Assert.Equal(0ul, ruledOut & ~(m.State.Hand[1] | m.State.Pile));
            ruled += CardSet.Size(ruledOut);
        }
        // Keeps the loop from passing on empty records: more than half of the positions must have
        // plays to read.
        Assert.True(withPlays > positions / 2);
        // The plays tell a lot: several unseen cards per position on average.
        Assert.True(ruled > 2 * withPlays, $"{ruled} cards ruled out over {withPlays} positions");
    }

    [Fact]
    public void A_deal_gives_the_opponent_the_cards_it_holds_far_more_often_once_its_plays_are_read()
    {
        var pc = new MatchConfig(10, 10, 3, HouseRules.Default, Creation);
        // The first position where the plays rule out more than a third of the cards the deal's month limits leave.
        ulong Open(in SeatInformation i)
        {
            var room = MeijinSearch.Inference.Of(in i, pc, Reading).MonthRoom;
            ulong open = i.Unseen;
            // A month with room 0 can give the opponent no more cards, so its cards tell nothing
            // about the plays. An empty table leaves every unseen card open.
            for (int month = 0; month < room.Length; month++)
                if (room[month] == 0) open &= ~Cards.MonthCards(month);
            return open;
        }
        // With 15 open cards at least 6 must be ruled out, since 3 * 5 is not more than 15. The
        // hand of three or more gives the shares below enough cards to measure.
        var (m, info) = SeatZeroChoices(20).First(p => 3 * CardSet.Size(RuledOut(p.Info, out _) & Open(p.Info)) > CardSet.Size(Open(p.Info))
            && CardSet.Size(p.Match.State.Hand[1]) >= 3);
        var reading = MeijinSearch.Inference.Of(in info, pc, Reading);
        // Three readings of one position: plays and passed months, passed months without the
        // formulas, and no use of the plays at all.
        var passedOnly = MeijinSearch.Inference.Of(in info, pc, new SearchOptions { InfersFromFormulas = false });
        var blind = MeijinSearch.Inference.Of(in info, pc, Reading with { InfersFromPlays = false });
        Assert.NotEqual(0ul, reading.RuledOut);
        Assert.Equal(0ul, passedOnly.RuledOut | blind.RuledOut);
        ulong held = m.State.Hand[1];
        // The chance that one of the given cards is dealt to the opponent: hits over deals times
        // cards. With 4 cards, 4000 hits in 4000 deals give 0.25. The set must not be empty, and
        // each call starts from the same seed.
        double Share(MeijinSearch.Inference deal, ulong cards)
        {
            var random = new SeededRandom(3);
            long hits = 0;
            const int deals = 4000;
            for (int k = 0; k < deals; k++)
            {
                var s = info.Board;
                MeijinSearch.DealUnseen(ref s, 0, deal.Passed, deal.RuledOut, deal.RuledOutShare, deal.MonthRoom, random);
                // Whatever the weights, a deal must split exactly the unseen cards between hand
                // and pile and keep the hand at its true size.
                Assert.Equal(info.Unseen, s.Hand[1] | s.Pile);
                Assert.Equal(CardSet.Size(held), CardSet.Size(s.Hand[1]));
                hits += CardSet.Size(s.Hand[1] & cards);
            }
            return hits / (double)(deals * CardSet.Size(cards));
        }
        // Ruled-out cards only have to become rare, not impossible, so the bound is a fifth of the
        // blind share and not zero.
        Assert.True(Share(reading, reading.RuledOut) < 0.2 * Share(blind, reading.RuledOut));
        Assert.True(Share(reading, held) > 1.4 * Share(blind, held), $"{Share(reading, held)} against {Share(blind, held)}");
        Assert.True(Share(reading, held) > Share(passedOnly, held), $"{Share(reading, held)} against {Share(passedOnly, held)} by the passed months alone");
    }

    [Fact]
    public void Every_deal_fits_the_month_limits_of_the_deal_with_the_cards_the_opponent_played_from_its_hand()
    {
        var pc = new MatchConfig(10, 10, 3, HouseRules.Default, Creation);
        var random = new SeededRandom(4);
        int positions = 0, bounded = 0;
        foreach (var (m, info) in SeatZeroChoices(30))
        {
            var deal = MeijinSearch.Inference.Of(in info, pc, Reading);
            ulong played = PlayInference.PlayedFromHand(info.Board, 0, info.Plays);
            // What it played from its hand is what its hand has lost since the deal.
            var truth = m.State;
            // The state was copied, so putting the played cards back rebuilds the hand as dealt
            // without touching the running match.
            truth.Hand[1] |= played;
            Assert.Equal(CardSet.Size(truth.Hand[1]), CardSet.Size(m.State.Hand[1]) + CardSet.Size(played));
            // The true hand has to pass the check first; otherwise a failure on the drawn hands
            // below would say nothing about the dealing.
            Assert.True(SeatInformation.FitsTheDeal(in truth, 0));
            positions++;
            if (deal.MonthRoom.Any(r => r == 0)) bounded++;
            for (int k = 0; k < 50; k++)
            {
                var s = info.Board;
                MeijinSearch.DealUnseen(ref s, 0, deal.Passed, deal.RuledOut, deal.RuledOutShare, deal.MonthRoom, random);
                Assert.Equal(CardSet.Size(m.State.Hand[1]), CardSet.Size(s.Hand[1]));
                // The limits apply to the hand as it was dealt, not to what is left of it, so the
                // played cards are added before the check.
                s.Hand[1] |= played;
                Assert.True(SeatInformation.FitsTheDeal(in s, 0), $"dealt {s.Hand[1]:x} against the field {s.DealtField:x}");
            }
        }
        // Without months that have no room left the checks above would hardly test the limits, so
        // over half the positions must have one.
        Assert.True(bounded > positions / 2, $"{bounded} of {positions} positions bound some month");
    }

    [Fact]
    public void Plays_that_fit_no_formula_weigh_less_and_the_search_still_answers_in_its_budget()
    {
        var search = new MeijinSearch(Reading with { Iterations = 120, Threads = 1, Seed = 2 });
        var pc = new MatchConfig(10, 10, 3, HouseRules.Default, Creation);
        // The baseline: plays that fit the formulas, at least three of them, whose share for
        // ruled-out cards must stay below that of any misfitting record.
        var formulaPlays = SeatZeroChoices(3).Select(p => p.Info).First(i => i.Plays.Length >= 3);
        int misfitting = 0, searched = 0;
        foreach (var (m, info) in SeatZeroChoices(6, Last))
        {
            RuledOut(in info, out int misfits);
            if (misfits == 0) continue;
            misfitting++;
            var deal = MeijinSearch.Inference.Of(in info, pc, Reading);
            Assert.True(deal.RuledOutShare > MeijinSearch.Inference.Of(in formulaPlays, pc, Reading).RuledOutShare);
            // Only the first four misfitting positions are searched, to save time; the later ones
            // still count and have their share compared.
            if (searched++ >= 4) continue;
            var result = search.Think(in info, m.Config);
            Assert.True(m.IsLegal(result.Decision));
            // The search may stop early, but not before half of its 120 iterations.
            Assert.InRange(result.Iterations, 60, 120);
        }
        Assert.True(misfitting > 5);
    }

    [Fact]
    public void The_reading_may_drop_the_passed_months_for_a_formula_player_and_draw_whole_hands()
    {
        var pc = new MatchConfig(10, 10, 3, HouseRules.Default, Creation);
        var noPass = Reading with { FormulaReplacesPassed = true };
        var whole = Reading with { FormulaDrawsWhole = true };
        // Both conditions are needed: without plays there is nothing to fit, and without a passed
        // month the two settings could not differ.
        var fitting = SeatZeroChoices(20).Select(p => p.Info).First(i => i.Plays.Length > 0 && i.Board.PassedMonths[1] != 0);
        Assert.NotEqual(0ul, MeijinSearch.Inference.Of(in fitting, pc, Reading).Passed);
        Assert.Equal(0ul, MeijinSearch.Inference.Of(in fitting, pc, noPass).Passed);
        // The switch touches the passed months alone; the cards ruled out by the plays stay the
        // same.
        Assert.Equal(MeijinSearch.Inference.Of(in fitting, pc, Reading).RuledOut, MeijinSearch.Inference.Of(in fitting, pc, noPass).RuledOut);
        Assert.NotEmpty(MeijinSearch.Inference.Of(in fitting, pc, Reading).MonthRoom);
        Assert.Empty(MeijinSearch.Inference.Of(in fitting, pc, whole).MonthRoom);
        // Once a play fits no formula, the passed months stay whatever the switch says.
        var misfit = SeatZeroChoices(10, Last).Select(p => p.Info)
            .First(i => i.Board.PassedMonths[1] != 0 && MeijinSearch.Inference.Of(in i, pc, Reading).RuledOutShare > 0.1);
        Assert.Equal(misfit.Board.PassedMonths[1], MeijinSearch.Inference.Of(in misfit, pc, noPass).Passed);
    }

    [Fact]
    public void The_record_keeps_the_opponents_card_plays_of_the_current_match_only_and_nothing_hidden()
    {
        // One record serves both matches on purpose: the second round shows that it forgets the
        // first match by itself.
        var seen = new OpponentPlays(0);
        for (int seed = 8; seed <= 9; seed++)
        {
            var m = new KoikoiMatch(CpuMatch, new SeededRandom(seed));
            m.Start();
            Assert.Empty(SeatInformation.Of(in m.State, 0, seen).Plays.ToArray());
            int earlier = 0;
            while (!m.MatchOver)
            {
                if (m.Phase == Phase.GameOver)
                {
                    // Plays of the finished games of this match stay in the record, so their
                    // number is the base for counting in the next game.
                    earlier = SeatInformation.Of(in m.State, 0, seen).Plays.Length;
                    seen.Observe(in m.State, Decision.NextGame);
                    m.Apply(Decision.NextGame);
                    continue;
                }
                var d = Cpu.Decide(m);
                seen.Observe(in m.State, d);
                m.Apply(d);
                var plays = SeatInformation.Of(in m.State, 0, seen).Plays;
                // Each hand starts with 8 cards and loses one per play. After 8 plays in the first
                // game, a hand of 6 in the second means 8 + 8 - 6 = 10 recorded plays.
                Assert.Equal(earlier + 8 - CardSet.Size(m.State.Hand[1]), plays.Length);
                foreach (var p in plays)
                {
                    Assert.Equal(1, p.Board.Mover);
                    Assert.Equal(DecisionKind.PlayCard, p.Decision.Kind);
                    // The recorded board must not give away the hand seat 1 was dealt, since seat
                    // 0 reads it.
                    Assert.Equal(0ul, p.Board.DealtHand[1]);
                }
            }
            // Makes sure a second game was reached, so that the count across games was really
            // tested.
            Assert.True(m.State.GameNumber >= 2);
            // The record was made for seat 0 and is refused when information is asked for seat 1.
            Assert.Throws<ArgumentException>(() => SeatInformation.Of(in m.State, 1, seen));
        }
    }
}

/*
 * Drives KoikoiMatch through whole moves, games and matches, and checks the state and the events
 * that Apply returns. A match runs from Start through the dealer decision and the deal to card
 * plays, with choices opening where a capture is ambiguous or a yaku is made, and then to the
 * game's end and the next game. Tests of single rules skip the deal by laying out a board, then
 * script the pile draws; tests of general properties run over many seeds or random boards. State
 * is a value, so assigning it to a local takes a snapshot.
 */
using Hanafuda.Rules;

namespace Hanafuda.Rules.Tests;

public class MatchFlowTests
{
    /// <summary>
    /// The 48 cards split into 8 + 8 + 8 + 24. A month may put at most two cards on the field and
    /// at most three in both hands together, so no month sits wholly in the hands.
    /// </summary>
    [Fact]
    public void The_deal_gives_eight_cards_to_each_hand_and_the_field_within_the_month_limits()
    {
        for (int seed = 1; seed <= 300; seed++)
        {
            var m = new KoikoiMatch(Boards.Humans(), new SeededRandom(seed));
            m.Start();
            // Start alone does not deal. The match waits for this decision, and the cards go out
            // while it is applied. Alternating the flag covers both answers.
            m.Apply(Decision.Dealer(seed % 2 == 0));
            // A reference to the live state, not a copy, so it must be read before the match moves
            // on.
            ref readonly var s = ref m.State;
            Assert.Equal(8, CardSet.Size(s.Hand[0]));
            Assert.Equal(8, CardSet.Size(s.Hand[1]));
            Assert.Equal(8, CardSet.Size(s.Field));
            Assert.Equal(24, CardSet.Size(s.Pile));
            for (int month = 0; month < 12; month++)
            {
                ulong cards = Cards.MonthCards(month);
                Assert.True(CardSet.Size(s.Field & cards) <= 2);
                Assert.True(CardSet.Size((s.Hand[0] | s.Hand[1]) & cards) <= 3);
            }
            Assert.Equal(Phase.PlayCard, s.Phase);
            Assert.Equal(s.Dealer, s.Mover);
        }
    }

    [Fact]
    public void Balanced_hands_redeal_until_the_hand_strengths_are_within_four()
    {
        int redeals = 0;
        for (int seed = 1; seed <= 300; seed++)
        {
            var m = new KoikoiMatch(Boards.Humans(HouseRules.Default with { BalancedHands = true }), new SeededRandom(seed));
            m.Start();
            var events = Boards.Of(m.Apply(Decision.Dealer(false)));
            ref readonly var s = ref m.State;
            Assert.InRange(YakuMath.HandStrength(s.Hand[0]) - YakuMath.HandStrength(s.Hand[1]), -4, 4);
            Assert.Equal(s.Redeals, events.Count(e => e.Kind == EventKind.Redealt));
            // An abandoned deal still reports its 24 dealt cards (8 + 8 + 8), so two re-deals give
            // 24 × 3 = 72 events.
            Assert.Equal(24 * (s.Redeals + 1), events.Count(e => e.Kind == EventKind.CardDealt));
            redeals += s.Redeals;
        }
        // Guards against an empty proof: if no seed had needed a re-deal, the checks above would
        // say nothing about re-dealing.
        Assert.True(redeals > 0, "no deal of 300 needed a re-deal");
    }

    [Fact]
    public void A_stage_title_tilts_the_deal_and_a_weightless_deal_still_finishes()
    {
        // The title favours brights for the hand of seat 0, the one counted below.
        var favoured = new StageDeal(new StageTitle(StageTitle.Post.Hand, StageTitle.Kind.Rank, Cards.Hikari, 50), null);
        int brights = 0;
        for (int seed = 1; seed <= 100; seed++)
        {
            var m = new KoikoiMatch(new MatchConfig(0, 0, 3, HouseRules.Default, stage: favoured), new SeededRandom(seed));
            m.Start();
            m.Apply(Decision.Dealer(false));
            // There are five brights, so 500 is the ceiling over 100 deals. An even deal would
            // give about 5 × 8 / 48 per hand, or some 83 in total, far under the 400 asked for.
            brights += CardSet.Size(m.State.Hand[0] & Cards.YakuCards(Cards.Hikari5));
        }
        // Weight 5000 against 100: the lower hand takes nearly every bright its limits allow.
        Assert.True(brights > 400, $"{brights} brights in 100 favoured hands");

        // A title with value 0 on the field post: the deal must still come to an end and fill the
        // field with eight cards.
        var nothing = new StageDeal(new StageTitle(StageTitle.Post.Field, StageTitle.Kind.CardOther, 0, 0), null);
        var w = new KoikoiMatch(new MatchConfig(0, 0, 3, HouseRules.Default, stage: nothing), new SeededRandom(3));
        w.Start();
        w.Apply(Decision.Dealer(true));
        Assert.Equal(8, CardSet.Size(w.State.Field));
    }

    [Fact]
    public void A_drawn_card_cannot_take_the_field_card_the_hand_card_is_taking()
    {
        // Hand card 1 takes field card 2; the drawn card 3 (same month) can only take 4.
        var m = Boards.Laid([1, 5], [6, 7], [2, 4, 9]);
        // The script can be set only after the board is laid, because PileIndex looks the card up
        // in that board's pile.
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 3));
        var events = Boards.Of(m.Apply(Decision.Play(1, 2)));
        Assert.Contains(new GameEvent(EventKind.Captured, 0, 1, 2), events);
        // With 2 reserved for the hand card, 4 is the one candidate left, so the capture happens
        // without opening a draw choice.
        Assert.Contains(new GameEvent(EventKind.Captured, 0, 3, 4), events);
        Assert.Equal(CardSet.Of(1, 2, 3, 4), m.State.Captured[0]);
    }

    [Fact]
    public void A_discarded_card_can_be_taken_by_the_drawn_card_of_the_same_move()
    {
        // Card 5 has no partner in 1 and 17 and goes to the field, where the drawn 7 of the same
        // month finds it.
        var m = Boards.Laid([5, 9], [6, 13], [1, 17]);
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 7));
        var events = Boards.Of(m.Apply(Decision.Play(5)));
        // The final 2 is the field place: 1 and 17 occupy places 0 and 1, so the discard lands on
        // the next free one.
        Assert.Contains(new GameEvent(EventKind.CardPlayed, 0, 5, 0, 2), events);
        Assert.Contains(new GameEvent(EventKind.Captured, 0, 7, 5), events);
        Assert.Equal(Phase.PlayCard, m.Phase);
        Assert.Equal(1, m.State.Mover);
        Assert.Equal(1, m.State.TurnCount);
    }

    [Fact]
    public void Two_matches_open_the_capture_choice_and_two_candidates_the_draw_choice()
    {
        // January card 1 can take 2 or 3, and the drawn June card 24 can take 22 or 23, so one
        // move needs two choices in a row.
        var m = Boards.Laid([1, 21], [6, 13], [2, 3, 22, 23]);
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 24));
        // Play without a target leaves the choice open; the move pauses here and resumes with
        // Decision.Capture.
        var events = Boards.Of(m.Apply(Decision.Play(1)));
        Assert.Equal(Phase.CaptureChoice, m.Phase);
        Assert.Equal(new GameEvent(EventKind.CaptureChoiceOpened, 0, 1), events[^1]);
        Span<Decision> legal = stackalloc Decision[24];
        Assert.Equal(2, m.LegalDecisions(legal));
        Assert.Equal(Decision.Capture(2), legal[0]);

        m.Apply(Decision.Capture(3));
        Assert.Equal(Phase.DrawChoice, m.Phase);
        Assert.Equal(CardSet.Of(22, 23), m.State.DrawCandidates);
        m.Apply(Decision.DrawCapture(23));
        Assert.Equal(CardSet.Of(1, 3, 24, 23), m.State.Captured[0]);
        // The field cards that were not chosen stay where they are.
        Assert.Equal(CardSet.Of(2, 22), m.State.Field);
    }

    [Fact]
    public void A_laid_out_board_refuses_a_card_named_twice_and_puts_the_rest_in_the_pile()
    {
        var m = Boards.Laid([1, 5], [6], [2, 9], captured1: [3]);
        Assert.Equal(Cards.All & ~CardSet.Of(1, 5, 6, 2, 9, 3), m.State.Pile);
        Assert.Equal((0, 1), (m.State.FieldPlaceOf(2), m.State.FieldPlaceOf(9)));
        // Assert.Throws wants the exact exception type, so a repeated card and a number outside 1
        // to 48 must fail in different ways.
        Assert.Throws<ArgumentException>(() => m.LayOut([1], [1], []));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.LayOut([49], [], []));
        // The refused layouts must leave the earlier board in place, so cards have to be checked
        // before the state is written.
        Assert.Equal(CardSet.Of(1, 5), m.State.Hand[0]);
    }

    [Fact]
    public void Illegal_decisions_are_refused_and_change_nothing()
    {
        var m = Boards.Laid([1, 5], [6, 7], [2, 9]);
        var before = m.State;
        // Card 6 belongs to the other seat. Further down, Play(5, 2) pairs cards of different
        // months, and Koikoi answers a question that is not open during card play.
        Assert.Throws<InvalidOperationException>(() => m.Apply(Decision.Play(6)));
        Assert.Throws<InvalidOperationException>(() => m.Apply(Decision.Discard(1, 5)));
        Assert.Throws<InvalidOperationException>(() => m.Apply(Decision.Play(5, 2)));
        Assert.Throws<InvalidOperationException>(() => m.Apply(Decision.Koikoi));
        Assert.Equal(before.Hand[0], m.State.Hand[0]);
        Assert.Equal(before.Field, m.State.Field);
    }

    [Fact]
    public void A_yaku_on_the_last_card_stops_at_once_and_pays_it()
    {
        // Player 1 holds 2 and 6; the ribbon 10 takes its field card and completes the red ribbons.
        var m = Boards.Laid([10], [3], [11, 40], captured0: [2, 6]);
        // The drawn 44 matches nothing on the field, so the red ribbons are the whole result.
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 44));
        var events = Boards.Of(m.Apply(Decision.Play(10, 11)));
        Assert.Contains(new GameEvent(EventKind.YakuMade, 0, A: Cards.Akatan3, Slot: 0), events);
        // The hand is empty after this play, so there is nothing to call koikoi with: the game
        // skips the question and counts as a stop for seat 0.
        Assert.DoesNotContain(events, e => e.Kind == EventKind.DecisionOpened);
        Assert.Equal(Phase.GameOver, m.Phase);
        Assert.Equal(new GameEvent(EventKind.GameEnded, 0, Slot: 0, A: 5), events[^1]);
        Assert.Equal(1, m.State.Stops[0]);
    }

    [Fact]
    public void Koikoi_hands_the_move_over_without_counting_a_turn_and_a_later_yaku_of_the_opponent_wins()
    {
        // Seat 0 completes the red ribbons 2, 6 and 10, and seat 1 later the blue ones 22, 34 and
        // 38. The extra cards 12 and 48 keep the hands from running out, so the question opens
        // both times.
        var m = Boards.Laid([10, 12], [34, 48], [11, 35, 40], captured0: [2, 6], captured1: [22, 38]);
        // Both indices are counted on the pile before the first draw. Neither draw finds a partner
        // on the field.
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 44), Boards.PileIndex(m, 46));
        m.Apply(Decision.Play(10, 11));
        Assert.Equal(Phase.AgariKoikoi, m.Phase);
        // Taken while the question is open, so it shows that the call itself adds no turn; the
        // same number is recorded as the turn of seat 0's call.
        int turns = m.State.TurnCount;
        m.Apply(Decision.Koikoi);
        Assert.Equal(1, m.State.Mover);
        Assert.Equal(turns, m.State.TurnCount);
        Assert.Equal(turns, m.State.KoikoiTurn[0]);

        m.Apply(Decision.Play(34, 35));
        Assert.Equal(Phase.AgariKoikoi, m.Phase);
        var events = Boards.Of(m.Apply(Decision.Agari));
        Assert.Equal(new GameEvent(EventKind.GameEnded, 1, Slot: 0, A: 5), events[^1]);
        // Seat 0 had a yaku worth 5 but called koikoi, so it gets nothing once seat 1 wins.
        Assert.Equal(0, m.State.Totals[0]);
        Assert.Equal(5, m.State.Totals[1]);
    }

    /// <summary>
    /// In the expected end event, A carries the points paid and Slot the flags of the doublings
    /// that applied. 16 is over the line of seven, so SevenTwice makes it 32.
    /// </summary>
    [Theory]
    [InlineData(false, false, 16, 0)]
    [InlineData(true, false, 32, Doublings.SevenTwice)]
    public void Seven_or_more_doubles_the_win(bool sevenTwice, bool koiReturn, int paid, int doublings)
    {
        var rules = HouseRules.Default with { SevenTwice = sevenTwice, KoiTwiceReturn = koiReturn };
        // The bright 29 takes its chaff: three brights and both sake yaku, 16 mon, on the last card.
        var m = Boards.Laid([29], [3], [31, 40], captured0: [1, 9, 33], config: Boards.Humans(rules));
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 44));
        var events = Boards.Of(m.Apply(Decision.Play(29, 31)));
        Assert.Equal(new GameEvent(EventKind.GameEnded, 0, Slot: (sbyte)doublings, A: (short)paid), events[^1]);
    }

    /// <summary>
    /// Seat 0 calls, then seat 1 wins with a 5-point yaku. Being under seven, it can be doubled
    /// only by the answered call, giving 10.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 0)]
    [InlineData(true, 10, Doublings.KoiTwiceReturn)]
    public void Koikoi_return_doubles_the_win_that_answers_the_call(bool koiReturn, int paid, int doublings)
    {
        var rules = HouseRules.Default with { KoiTwiceReturn = koiReturn };
        var m = Boards.Laid([10, 12], [34, 48], [11, 35, 40], captured0: [2, 6], captured1: [22, 38], config: Boards.Humans(rules));
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 44), Boards.PileIndex(m, 46));
        m.Apply(Decision.Play(10, 11));
        m.Apply(Decision.Koikoi);
        m.Apply(Decision.Play(34, 35));
        // The doubling already shows in the points the decision is based on, before the win is
        // taken.
        Assert.Equal(koiReturn ? 10 : 5, Cpu.DecisionPoints(in m.State, 1, rules));
        var events = Boards.Of(m.Apply(Decision.Agari));
        Assert.Equal(new GameEvent(EventKind.GameEnded, 1, Slot: (sbyte)doublings, A: (short)paid), events[^1]);
    }

    [Fact]
    public void Empty_hands_without_a_call_pay_the_dealer_its_right()
    {
        // One card per hand, none of which finds a partner, so both hands run out without a yaku
        // or a call.
        var m = Boards.Laid([3], [7], [40], mover: 1, config: Boards.Humans(games: 1));
        m.Random = new ScriptedRandom(Boards.PileIndex(m, 44), Boards.PileIndex(m, 46));
        m.Apply(Decision.Play(7));
        var events = Boards.Of(m.Apply(Decision.Play(3)));
        // The 6 points go to seat 1 as dealer. With a match length of one game, MatchEnded follows
        // at once, which makes this the second to last event.
        Assert.Equal(new GameEvent(EventKind.GameEnded, 1, Slot: 0, A: 6, B: 1), events[^2]);
        Assert.True(m.State.Oyaken);
        Assert.Equal(new GameEvent(EventKind.MatchEnded, 1), events[^1]);
    }

    /// <summary>
    /// Plays random legal decisions to the end, so the checks hold for whatever course the games
    /// take.
    /// </summary>
    [Fact]
    public void The_next_game_swaps_the_dealer_and_the_match_ends_after_its_length()
    {
        var m = new KoikoiMatch(Boards.Humans(games: 3), new SeededRandom(5));
        m.Start();
        m.Apply(Decision.Dealer(false));
        int firstDealer = m.State.Dealer;
        var random = new SeededRandom(9);
        Span<Decision> legal = stackalloc Decision[24];
        int games = 1;
        while (!m.MatchOver)
        {
            if (m.Phase == Phase.GameOver)
            {
                m.Apply(Decision.NextGame);
                games++;
                // Odd games belong to the first dealer and even ones to the other seat: for three
                // games first, other, first.
                Assert.Equal(games % 2 == 1 ? firstDealer : 1 - firstDealer, m.State.Dealer);
                continue;
            }
            int n = m.LegalDecisions(legal);
            m.Apply(legal[random.Next(n)]);
        }
        Assert.Equal(3, games);
        Assert.Equal(0, m.LegalDecisions(legal));
        int t0 = m.State.MatchTotal(0), t1 = m.State.MatchTotal(1);
        // Level totals give the match to seat 0, since seat 1 needs strictly more.
        Assert.Equal(t1 > t0 ? 1 : 0, m.MatchWinner);
    }

    /// <summary>
    /// LegalPlayCount and LegalPlayAt must describe the same list, in the same order, as
    /// LegalDecisions.
    /// </summary>
    [Fact]
    public void Each_legal_play_is_found_by_its_index_without_the_list()
    {
        // Laid-out boards, since a deal never gives a hand card two field cards of its month.
        var random = new Random(5);
        // Room for the worst case: eight hand cards with at most three field cards of their month
        // each.
        Span<Decision> legal = stackalloc Decision[24];
        int withChoice = 0;
        for (int round = 0; round < 500; round++)
        {
            int[] deck = Enumerable.Range(1, Cards.Count).ToArray();
            random.Shuffle(deck);
            // At most 8 + 8 + 16 = 32 cards are dealt out, so the slices stay inside the deck of
            // 48.
            int hand = random.Next(1, 9), field = random.Next(0, 17);
            var m = Boards.Laid(deck[..hand], deck[hand..(hand + 8)], deck[(hand + 8)..(hand + 8 + field)]);
            int n = m.LegalDecisions(legal);
            Assert.Equal(n, m.LegalPlayCount());
            for (int i = 0; i < n; i++) Assert.Equal(legal[i], m.LegalPlayAt(i));
            Assert.Throws<ArgumentOutOfRangeException>(() => m.LegalPlayAt(n));
            Assert.Throws<ArgumentOutOfRangeException>(() => m.LegalPlayAt(-1));
            // A hand card without a choice gives one decision, so more decisions than cards means
            // that some card has several targets.
            if (n > hand) withChoice++;
        }
        Assert.True(withChoice > 50, $"{withChoice} boards with a choice of field card");
        var dealerDraw = new KoikoiMatch(Boards.Humans(), new SeededRandom(1));
        dealerDraw.Start();
        // Before the dealer is settled there is no card play to count, so the call is refused
        // instead of returning 0.
        Assert.Throws<InvalidOperationException>(() => dealerDraw.LegalPlayCount());
    }

    [Fact]
    public void A_copy_plays_on_alike_and_leaves_the_original_alone()
    {
        var a = new KoikoiMatch(Boards.Humans(), new SeededRandom(11));
        a.Start();
        a.Apply(Decision.Dealer(true));
        var b = new KoikoiMatch(Boards.Humans(), new SeededRandom(0));
        b.CopyFrom(a);
        // Kept from before the move, to bring the copy back later. Equal events below need equal
        // states and also random sources at the same position.
        var saved = a.State;
        ((SeededRandom)b.Random).CopyFrom((SeededRandom)a.Random);

        Span<Decision> legal = stackalloc Decision[24];
        a.LegalDecisions(legal);
        var first = legal[0];
        var ea = Boards.Of(a.Apply(first));
        var eb = Boards.Of(b.Apply(first));
        Assert.Equal(ea, eb);
        Assert.Equal(a.State.Captured[0], b.State.Captured[0]);

        // Takes over the state after the move first, so that the next assignment has something to
        // undo.
        b.CopyFrom(a);
        b.State = saved;
        Assert.Equal(saved.Hand[0], b.State.Hand[0]);
        // In a the dealer has already played a card, while the restored b still holds it.
        Assert.NotEqual(a.State.Hand[a.State.Dealer], b.State.Hand[b.State.Dealer]);
    }

    /// <summary>
    /// Seat 0 cannot tell the other hand from the pile, so those cards may be shuffled among
    /// themselves as long as the view and the hand sizes stay equal.
    /// </summary>
    [Fact]
    public void Dealing_the_unseen_cards_anew_keeps_what_the_seat_sees()
    {
        var m = new KoikoiMatch(Boards.Humans(), new SeededRandom(21));
        m.Start();
        m.Apply(Decision.Dealer(false));
        var view = m.ViewOf(0);
        var before = m.State;
        m.DealUnseenAnew(0, new SeededRandom(99));
        var after = m.ViewOf(0);
        Assert.Equal(view, after);
        Assert.Equal(before.Hand[0], m.State.Hand[0]);
        Assert.Equal(CardSet.Size(before.Hand[1]), CardSet.Size(m.State.Hand[1]));
        // The unseen set is exactly the other hand plus the pile: no card is lost or leaks in from
        // the visible ones.
        Assert.Equal(view.Unseen, m.State.Hand[1] | m.State.Pile);
        // A new deal could by chance repeat the old hand; the fixed seeds 21 and 99 keep this
        // check repeatable.
        Assert.NotEqual(before.Hand[1], m.State.Hand[1]);
    }
}

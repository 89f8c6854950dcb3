namespace Hanafuda.Rules;

/// <summary>Yaku judgement after a move, agari and koi-koi, empty hands and the score of a game.</summary>
public sealed partial class KoikoiMatch
{
    /// <summary>What the dealer's right pays when the winner holds no yaku.</summary>
    public const int OyakenPoint = 6;

    private void AfterMove()
    {
        ref var s = ref State;
        int m = s.Mover;
        // Without a capture the mover's cards did not change, so nothing can be made or grown.
        int made = s.MoveCaptures != 0 ? JudgeYaku(m) : 0;
        if (made == 0) s.NewYaku = default;
        if (made != 0)
        {
            // No card left: a side cannot call koi-koi on its last card.
            if (s.Hand[m] == 0)
            {
                Stop();
                return;
            }
            s.Phase = Phase.AgariKoikoi;
            s.HasAdvice = false;
            if (!Config.IsCpu(m) && Config.Levels != null)
            {
                s.Advice = Cpu.AdviceScore(in s, m, Config, Random);
                s.HasAdvice = true;
            }
            Emit(new GameEvent(EventKind.DecisionOpened, (sbyte)m));
            return;
        }
        if (s.Hand[0] == 0 && s.Hand[1] == 0)
        {
            EmptyHands();
            return;
        }
        s.TurnCount++;
        BeginTurn(1 - m);
    }

    /// <summary>
    /// Records the yaku the seat's captured cards form: a new one is added, a counted one that gained
    /// cards is grown. Returns the yaku made or grown (bit y = yaku y).
    /// </summary>
    private int JudgeYaku(int seat)
    {
        ref var s = ref State;
        ulong captured = s.Captured[seat];
        int formed = YakuMath.FormedSet(captured, Rules);
        s.NewYaku = default;
        int made = 0;
        for (int rest = formed; rest != 0; rest &= rest - 1)
        {
            int y = System.Numerics.BitOperations.TrailingZeroCount(rest);
            // Only the counted yaku pay for cards past their need count.
            int extra = y >= Cards.Tane5p ? CardSet.Size(captured & Cards.YakuCards(y)) - Cards.NeedCount[y] : 0;
            int index = seat * Cards.YakuCount + y;
            bool grown = s.IsHeld(seat, y);
            if (grown && s.Plus[index] == extra) continue;
            if (!grown)
            {
                s.Held[seat] |= 1 << y;
                s.Order[seat * Cards.YakuCount + s.OrderCount[seat]++] = (sbyte)y;
            }
            s.Plus[index] = (sbyte)extra;
            made |= 1 << y;
            Emit(new GameEvent(EventKind.YakuMade, (sbyte)seat, Slot: (sbyte)extra, A: (short)y, B: grown ? (short)1 : (short)0));
        }
        s.NewYaku[seat] = made;
        return made;
    }

    /// <summary>Agari: the deciding seat stops and wins.</summary>
    private void Stop()
    {
        ref var s = ref State;
        int m = s.Mover;
        s.Koikoi[m] = false;
        s.Stops[m]++;
        Emit(new GameEvent(EventKind.AgariCalled, (sbyte)m));
        EndGame(m);
    }

    /// <summary>Koi-koi: the call stays in force until the seat stops; the other seat moves with the same turn count.</summary>
    private void CallKoikoi()
    {
        ref var s = ref State;
        int m = s.Mover;
        s.Koikoi[m] = true;
        s.KoikoiTurn[m] = s.TurnCount;
        s.KoikoiCalls[m]++;
        s.HasAdvice = false;
        Emit(new GameEvent(EventKind.KoikoiCalled, (sbyte)m));
        BeginTurn(1 - m);
    }

    /// <summary>
    /// The winner when both hands are empty: the later koi-koi caller (true in
    /// <paramref name="byCall"/>); with no call, or calls at equal turns, the dealer.
    /// </summary>
    public static int EmptyHandsWinner(in GameState s, out bool byCall)
    {
        byCall = s.KoikoiTurn[1] != s.KoikoiTurn[0];
        if (s.KoikoiTurn[1] < s.KoikoiTurn[0]) return 0;
        if (s.KoikoiTurn[1] > s.KoikoiTurn[0]) return 1;
        return s.Dealer;
    }

    private void EmptyHands()
    {
        ref var s = ref State;
        int winner = EmptyHandsWinner(in s, out bool byCall);
        if (byCall) s.EmptyHandsBonus[winner] += OyakenPoint;
        EndGame(winner);
    }

    /// <summary>
    /// The winner is paid its yaku with the house-rule doublings it earns (the dealer's right, never
    /// doubled, when it holds none); the loser scores 0.
    /// </summary>
    private void EndGame(int winner)
    {
        ref var s = ref State;
        s.Winner = winner;
        s.Oyaken = s.Held[winner] == 0;
        int points = OyakenPoint;
        s.WinDoublings = 0;
        if (!s.Oyaken)
        {
            int score = s.YakuScore(winner);
            s.WinDoublings = Doublings.Of(Rules, score, s.AnswersKoikoi(winner));
            points = Doublings.Apply(score, s.WinDoublings);
        }
        s.WinPoints = points;
        int g = s.FinishedGames++;
        s.Totals[g * 2 + winner] = (short)points;
        s.Totals[g * 2 + 1 - winner] = 0;
        s.Phase = Phase.GameOver;
        ClearMove();
        Emit(new GameEvent(EventKind.GameEnded, (sbyte)winner, Slot: (sbyte)s.WinDoublings, A: (short)points, B: s.Oyaken ? (short)1 : (short)0));
        if (s.GameNumber >= Config.Games) Emit(new GameEvent(EventKind.MatchEnded, (sbyte)MatchWinner));
    }
}

using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// The rule events of the match screen as they happen, in the rules library's terms, for whoever
/// listens (the simulator's check that the screen and the rules library play alike).
/// </summary>
public sealed partial class GameController
{
    /// <summary>Receives every rule event of the screen; none by default.</summary>
    public static Action<GameEvent>? EventTrace;

    private int MoverSeat => turn is Turn.Player2 or Turn.EndJudge2 ? 1 : 0;

    private void Trace(EventKind kind, int seat, int card = 0, int target = 0, int slot = -1, int a = 0, int b = 0)
    {
        EventTrace?.Invoke(new GameEvent(kind, (sbyte)seat, (byte)card, (byte)target, (sbyte)slot, (short)a, (short)b));
    }

    private int FieldIndex(Slot? slot) => slot == null ? -1 : baSlotList.IndexOf(slot);

    private void TraceCaptures(List<Fuda> captured)
    {
        if (EventTrace == null) return;
        for (int i = 0; i + 1 < captured.Count; i += 2) Trace(EventKind.Captured, MoverSeat, captured[i].number, captured[i + 1].number);
    }

    private void TraceResult(int score)
    {
        if (EventTrace == null) return;
        int winner = winPlayer == Turn.Player1 ? 0 : 1;
        int doublings = (resultDoublings.Contains(HouseRuleDoubling.SevenTwiceName) ? Doublings.SevenTwice : 0)
                        | (resultDoublings.Contains(HouseRuleDoubling.KoiTwiceReturnName) ? Doublings.KoiTwiceReturn : 0);
        Trace(EventKind.GameEnded, winner, slot: doublings, a: score, b: oyaken ? 1 : 0);
        if (AllGameNumber < MatchLength) return;
        int t1 = 0, t2 = 0;
        foreach (var p in AllPointList)
        {
            t1 += p[0];
            t2 += p[1];
        }
        Trace(EventKind.MatchEnded, t2 > t1 ? 1 : 0);
    }
}

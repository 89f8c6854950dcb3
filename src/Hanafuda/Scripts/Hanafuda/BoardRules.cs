using Hanafuda.Engine;
using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>The game's shared generator as the rules library's random source, so a seed replays the screen as the library.</summary>
public sealed class SharedRandomSource : IRandomSource
{
    public static readonly SharedRandomSource Instance = new();

    public int Next(int min, int maxExclusive) => SharedRandom.Range(min, maxExclusive);
}

/// <summary>
/// The match screen's board in the rules library's terms: card sets, field places in slot order,
/// the held yaku and koi-koi calls, the house rules as stored. The screen asks the library every
/// rule figure over this state.
/// </summary>
public static class BoardRules
{
    /// <summary>The house rules as the settings hold them now.</summary>
    public static HouseRules Current => new(MatchSettings.RuleHanami == 1, MatchSettings.RuleTsukimi == 1,
        MatchSettings.RuleSevenTwice == 1, MatchSettings.RuleKoiTwiceReturn == 1, MatchSettings.SameTefuda == 1);

    public static ulong SetOf(List<Fuda>? cards)
    {
        ulong set = 0;
        if (cards == null) return 0;
        foreach (var f in cards)
            if (f != null) set |= Cards.Bit(f.number);
        return set;
    }

    /// <summary>Card numbers of a list, in its order.</summary>
    public static int NumbersOf(List<Fuda>? cards, Span<byte> into)
    {
        int n = 0;
        if (cards == null) return 0;
        foreach (var f in cards)
            if (f != null && n < into.Length) into[n++] = (byte)f.number;
        return n;
    }

    /// <summary>
    /// One side's view for the CPU formulas: seat 0 holds <paramref name="hand"/> and
    /// <paramref name="mine"/>, seat 1 has captured <paramref name="theirs"/>, the field is the slots'
    /// cards in slot order.
    /// </summary>
    public static GameState Side(List<Fuda>? hand, List<Fuda>? mine, List<Fuda>? theirs, List<Slot> baSlotList)
    {
        var s = new GameState();
        s.ClearField();
        PutField(ref s, baSlotList);
        s.Hand[0] = SetOf(hand);
        s.Captured[0] = SetOf(mine);
        s.Captured[1] = SetOf(theirs);
        s.Pile = Cards.All & ~(s.Hand[0] | s.Field | s.Captured[0] | s.Captured[1]);
        return s;
    }

    private static void PutField(ref GameState s, List<Slot> baSlotList)
    {
        for (int i = 0; i < baSlotList.Count && i < FieldPlaces.Count; i++)
        {
            var f = baSlotList[i]?.fuda;
            if (f != null && !CardSet.Has(s.Field, f.number)) s.PutOnField(f.number, i);
        }
    }

    /// <summary>The whole board of a match screen: cards by status, field places, yaku held, koi-koi calls, turn and match totals.</summary>
    public static GameState Of(GameController c)
    {
        var s = new GameState();
        s.ClearField();
        PutField(ref s, c.baSlotList);
        foreach (var f in c.fudaList)
        {
            ulong bit = Cards.Bit(f.number);
            switch (f.status)
            {
                case Fuda.FudaStatus.Yama: s.Pile |= bit; break;
                case Fuda.FudaStatus.Te1: s.Hand[0] |= bit; break;
                case Fuda.FudaStatus.Te2: s.Hand[1] |= bit; break;
                case Fuda.FudaStatus.Moti1: s.Captured[0] |= bit; break;
                case Fuda.FudaStatus.Moti2: s.Captured[1] |= bit; break;
            }
        }
        HeldOf(ref s, 0, c.yaku1List);
        HeldOf(ref s, 1, c.yaku2List);
        s.KoikoiCalls[0] = c.koikoiCount[0];
        s.KoikoiCalls[1] = c.koikoiCount[1];
        s.KoikoiTurn[0] = c.player1KoikoiTurn;
        s.KoikoiTurn[1] = c.player2KoikoiTurn;
        s.Koikoi[0] = c.player1Koikoi;
        s.Koikoi[1] = c.player2Koikoi;
        s.TurnCount = c.turnCount;
        s.Mover = c.GetNowPlayerTurnIndex();
        s.GameNumber = GameController.AllGameNumber;
        s.Dealer = GameController.FirstPlayer == GameController.Turn.Player2 ? 1 : 0;
        var totals = GameController.AllPointList;
        for (int g = 0; g < totals.Count && g < MatchConfig.MaxGames; g++)
        {
            s.Totals[g * 2] = (short)totals[g][0];
            s.Totals[g * 2 + 1] = (short)totals[g][1];
        }
        s.FinishedGames = Math.Min(totals.Count, MatchConfig.MaxGames);
        s.DrawCandidates = SetOf(c.sameBaFudaList);
        return s;
    }

    private static void HeldOf(ref GameState s, int seat, List<Yaku> list)
    {
        foreach (var y in list)
        {
            int t = (int)y.data.yakuType;
            if ((s.Held[seat] & (1 << t)) == 0) s.Order[seat * Cards.YakuCount + s.OrderCount[seat]++] = (sbyte)t;
            s.Held[seat] |= 1 << t;
            s.Plus[seat * Cards.YakuCount + t] = (sbyte)y.plusPoint;
        }
    }
}

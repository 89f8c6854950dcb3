namespace Hanafuda.Rules.Search;

/// <summary>
/// The chance of winning the match after a scored game, measured from level-10 self-play under the
/// default house rules (tools/Hanafuda.MatchChances): by the seat's lead, the games left and whether
/// it deals the next game (the dealer changes every game and plays first). A tie counts a half.
/// </summary>
internal static partial class MatchChances
{
    /// <summary>The seat's chance with <paramref name="lead"/> points ahead, <paramref name="left"/> games to play (at least 1) and the next one dealt by it or not.</summary>
    public static double Of(int lead, int left, bool dealsNext)
    {
        left = Math.Clamp(left, 1, MaxLeft);
        int row = (left - 1) * (2 * MaxLead + 1);
        return dealsNext ? DealsNext[row + Math.Clamp(lead, -MaxLead, MaxLead) + MaxLead]
            : 1 - DealsNext[row + Math.Clamp(-lead, -MaxLead, MaxLead) + MaxLead];
    }

    /// <summary>The same between whole leads, straight between the two next to it.</summary>
    public static double Of(double lead, int left, bool dealsNext)
    {
        double below = Math.Floor(lead);
        double share = lead - below;
        double low = Of((int)below, left, dealsNext);
        return share == 0 ? low : low + share * (Of((int)below + 1, left, dealsNext) - low);
    }
}

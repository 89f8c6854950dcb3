namespace Hanafuda;

/// <summary>Hand strength of a dealt hand, used to balance the two starting hands.</summary>
public static class FudaPoint
{
    /// <summary>Points of yaku 0 … 10; chaff is not counted.</summary>
    public static readonly int[] yakuPoint = [15, 10, 8, 6, 5, 5, 5, 5, 5, 1, 1];

    /// <summary>
    /// Sum over the yaku whose cards the first eight hand cards already hold; each yaku counts on
    /// its own, so four brights score three bright yaku. The field and the side do not matter.
    /// </summary>
    public static int TeCalculation(List<Fuda> tefudaList, List<Fuda>? bafudaList, bool isPlayer)
    {
        int n = Math.Min(8, tefudaList.Count);
        var numbers = new int[n];
        for (int i = 0; i < n; i++) numbers[i] = tefudaList[i].number;
        return TeCalculation(numbers);
    }

    public static int TeCalculation(IReadOnlyList<int> handNumbers)
    {
        ulong hand = 0;
        for (int i = 0; i < Math.Min(8, handNumbers.Count); i++) hand |= Rules.Cards.Bit(handNumbers[i]);
        return Rules.YakuMath.HandStrength(hand);
    }
}

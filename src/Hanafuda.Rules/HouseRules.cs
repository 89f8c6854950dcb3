namespace Hanafuda.Rules;

/// <summary>The house rules of a match: the two sake yaku, the two doubling options and balanced hands.</summary>
public readonly record struct HouseRules(bool Hanami = true, bool Tsukimi = true, bool SevenTwice = false,
    bool KoiTwiceReturn = false, bool BalancedHands = false)
{
    public static readonly HouseRules Default = new();
}

namespace Hanafuda.Rules;

/// <summary>The house rules of a match: the two sake yaku, the two doubling options and balanced hands.</summary>
public readonly record struct HouseRules(bool Hanami = true, bool Tsukimi = true, bool SevenTwice = false,
    bool KoiTwiceReturn = false, bool BalancedHands = false)
{
    /// <summary>The stored defaults: both sake yaku on, no doubling, no balancing. (A bare <c>new HouseRules()</c> is all off.)</summary>
    public static readonly HouseRules Default = new(Hanami: true, Tsukimi: true);
}

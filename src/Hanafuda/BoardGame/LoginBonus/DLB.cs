namespace Hanafuda;

/// <summary>What a gift is; it also indexes the gift pictures.</summary>
public enum GiftType
{
    /// <summary>Mon.</summary>
    Diamond = 0,
}

/// <summary>One day's gift of the login bonus.</summary>
public sealed record DLB(GiftType giftType, int giftNum);

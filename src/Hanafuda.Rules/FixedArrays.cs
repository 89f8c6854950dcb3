using System.Runtime.CompilerServices;

namespace Hanafuda.Rules;

/// <summary>A per-seat pair stored inline (index 0 is the lower seat, player 1).</summary>
[InlineArray(2)]
public struct Two<T>
{
    private T element;
}

/// <summary>The field places in slot order: the card number on each, 0 for an empty place.</summary>
[InlineArray(FieldPlaces.Count)]
public struct FieldPlaces
{
    public const int Count = 24;
    private byte element;
}

/// <summary>Per card (index n − 1): the field place a field card lies on, −1 for a card not on the field.</summary>
[InlineArray(Cards.Count)]
public struct CardPlaces
{
    private sbyte element;
}

/// <summary>Per seat and yaku type (index seat × 12 + yaku): a small number stored inline.</summary>
[InlineArray(2 * Cards.YakuCount)]
public struct SeatYakuBytes
{
    private sbyte element;
}

/// <summary>[points of the lower seat, points of the upper seat] per finished game (index game × 2 + seat).</summary>
[InlineArray(2 * MatchConfig.MaxGames)]
public struct GameTotals
{
    private short element;
}

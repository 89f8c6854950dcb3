namespace Hanafuda.Rules;

public enum EventKind : byte
{
    /// <summary>The dealer draw: <see cref="GameEvent.Seat"/> deals; A = left month, B = right month (0 … 11), Card = 1 when the right card was picked.</summary>
    DealerChosen,
    /// <summary>A card was dealt: Seat −1 to the field (Slot = its place), 0 or 1 to that hand.</summary>
    CardDealt,
    /// <summary>The balanced-hands rule threw the deal above away; A = hand strength difference.</summary>
    Redealt,
    /// <summary>Seat's move begins.</summary>
    TurnStarted,
    /// <summary>Seat played Card: onto Target (captured with it), or as a discard onto field place Slot.</summary>
    CardPlayed,
    /// <summary>Seat's played Card has two or more field cards of its month; a capture choice is awaited.</summary>
    CaptureChoiceOpened,
    /// <summary>Seat drew Card from the pile.</summary>
    CardDrawn,
    /// <summary>The drawn Card has two or more candidates; the choice is awaited.</summary>
    DrawChoiceOpened,
    /// <summary>The drawn Card went to the empty field place Slot.</summary>
    CardPlaced,
    /// <summary>Card and Target moved to Seat's captured pile.</summary>
    Captured,
    /// <summary>Seat made (B = 0) or grew (B = 1) yaku A; its extra points are in Slot.</summary>
    YakuMade,
    /// <summary>Seat must choose agari or koi-koi.</summary>
    DecisionOpened,
    KoikoiCalled,
    AgariCalled,
    /// <summary>The game ended: Seat won A mon (B = 1 for the dealer's right; Slot = the <see cref="Doublings"/> flags).</summary>
    GameEnded,
    /// <summary>The last game ended: Seat won the match (a tie counts for the lower seat).</summary>
    MatchEnded,
}

/// <summary>One thing that happened; the fields that matter depend on <see cref="Kind"/>.</summary>
public readonly record struct GameEvent(EventKind Kind, sbyte Seat = -1, byte Card = 0, byte Target = 0, sbyte Slot = -1,
    short A = 0, short B = 0);

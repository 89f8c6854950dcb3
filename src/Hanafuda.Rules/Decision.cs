namespace Hanafuda.Rules;

/// <summary>What the match waits for.</summary>
public enum Phase : byte
{
    /// <summary>The first game's dealer draw: the lower seat picks the left or the right face-down card.</summary>
    DealerCard,
    /// <summary>The mover plays a hand card.</summary>
    PlayCard,
    /// <summary>The played card has two or more field cards of its month and no target was named.</summary>
    CaptureChoice,
    /// <summary>The drawn card has two or more field cards of its month.</summary>
    DrawChoice,
    /// <summary>The mover made or grew a yaku and has cards left: agari or koi-koi.</summary>
    AgariKoikoi,
    /// <summary>The game is scored; the next game starts on <see cref="DecisionKind.NextGame"/> unless the match is over.</summary>
    GameOver,
}

public enum DecisionKind : byte
{
    DealerCard,
    PlayCard,
    ChooseCapture,
    ChooseDrawCapture,
    Agari,
    Koikoi,
    NextGame,
}

/// <summary>
/// One decision of the game as a value. <see cref="Card"/> is the hand card played (or 1 for the
/// right dealer card), <see cref="Target"/> the field card taken (0: none named), <see cref="Slot"/>
/// the field place a discard goes to (−1: the first empty one).
/// </summary>
public readonly record struct Decision(DecisionKind Kind, byte Card = 0, byte Target = 0, sbyte Slot = -1)
{
    public static Decision Dealer(bool right) => new(DecisionKind.DealerCard, right ? (byte)1 : (byte)0);

    /// <summary>Plays a hand card: onto <paramref name="target"/> (a field card of its month), or with 0 its only match, the capture choice or a discard.</summary>
    public static Decision Play(int card, int target = 0) => new(DecisionKind.PlayCard, (byte)card, (byte)target);

    /// <summary>Discards a hand card without a field match onto a given empty field place.</summary>
    public static Decision Discard(int card, int slot) => new(DecisionKind.PlayCard, (byte)card, 0, (sbyte)slot);

    public static Decision Capture(int target) => new(DecisionKind.ChooseCapture, 0, (byte)target);

    public static Decision DrawCapture(int target) => new(DecisionKind.ChooseDrawCapture, 0, (byte)target);

    public static readonly Decision Agari = new(DecisionKind.Agari);
    public static readonly Decision Koikoi = new(DecisionKind.Koikoi);
    public static readonly Decision NextGame = new(DecisionKind.NextGame);

    public override string ToString() => Kind switch
    {
        DecisionKind.DealerCard => Card == 1 ? "dealer right" : "dealer left",
        DecisionKind.PlayCard => Target != 0 ? $"play {Card} onto {Target}" : Slot >= 0 ? $"discard {Card} at {Slot}" : $"play {Card}",
        DecisionKind.ChooseCapture => $"capture {Target}",
        DecisionKind.ChooseDrawCapture => $"drawn card takes {Target}",
        _ => Kind.ToString(),
    };
}

namespace Hanafuda.Rules.Search;

/// <summary>One hand card the opponent played, with the board as the watching seat saw it just before (nothing hidden kept).</summary>
public readonly struct SeenPlay(GameState board, Decision decision)
{
    public readonly GameState Board = board;
    public readonly Decision Decision = decision;
}

/// <summary>
/// The opponent's hand plays of the current match as one seat saw them, for the search to read what
/// they tell about the opponent's hand and how it plays. It is fed every decision applied to the
/// match (any seat's, before it is applied), keeps the opponent's card plays only, each with the
/// board as <see cref="SeatInformation"/> gives it to the seat, and forgets them when a new match starts.
/// </summary>
public sealed class OpponentPlays
{
    /// <summary>
    /// The plays in order, appended only: a view handed out stays as it was, since a new match
    /// starts a new array (an abandoned search may still read the old one).
    /// </summary>
    private SeenPlay[] plays = [];
    private int count;

    public OpponentPlays(int seat) => Seat = seat;

    /// <summary>The watching seat.</summary>
    public int Seat { get; set; }

    /// <summary>Notes <paramref name="d"/>, about to be applied to a match in state <paramref name="before"/>.</summary>
    public void Observe(in GameState before, Decision d)
    {
        if (d.Kind != DecisionKind.PlayCard || before.Mover == Seat) return;
        if (count > 0 && !SameMatch(in plays[count - 1].Board, in before)) Clear();
        if (count == plays.Length) Array.Resize(ref plays, Math.Max(8, 2 * count));
        plays[count++] = new SeenPlay(SeatInformation.Of(in before, Seat).Board, d);
    }

    /// <summary>Forgets every play (a new match).</summary>
    public void Clear()
    {
        plays = [];
        count = 0;
    }

    /// <summary>The plays of the match <paramref name="now"/> is in, oldest first (none once a new match has started).</summary>
    public ReadOnlyMemory<SeenPlay> Of(in GameState now) =>
        count == 0 || !SameMatch(in plays[count - 1].Board, in now) ? default : new ReadOnlyMemory<SeenPlay>(plays, 0, count);

    /// <summary>Whether <paramref name="later"/> comes from the match of <paramref name="earlier"/>: a later game, or the same deal.</summary>
    private bool SameMatch(in GameState earlier, in GameState later) =>
        later.GameNumber > earlier.GameNumber || SameDeal(in earlier, in later, Seat);

    /// <summary>Whether two boards come from the same deal, as <paramref name="seat"/> can tell.</summary>
    internal static bool SameDeal(in GameState a, in GameState b, int seat) =>
        a.GameNumber == b.GameNumber && a.Redeals == b.Redeals && a.DealtField == b.DealtField && a.DealtHand[seat] == b.DealtHand[seat];
}

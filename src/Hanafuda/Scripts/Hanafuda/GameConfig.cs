namespace Hanafuda;

/// <summary>Who sits where in a match and how long it is.</summary>
public sealed class GameConfig
{
    /// <summary>
    /// Seat type: 0 is the human, 1 … 10 the CPU levels, 11 名人 (the search opponent). 名人 is
    /// stored as 11 because earlier builds read a stored seat outside 0 … 10 as their default, so a
    /// store that holds it opens there at the default level.
    /// </summary>
    public enum PlayerType
    {
        Player = 0,
        CPU1 = 1,
        CPU2 = 2,
        CPU3 = 3,
        CPU4 = 4,
        CPU5 = 5,
        CPU6 = 6,
        CPU7 = 7,
        CPU8 = 8,
        CPU9 = 9,
        CPU10 = 10,
        Meijin = 11,
    }

    /// <summary>The seat types a stored seat level may hold.</summary>
    public static bool IsKnownSeat(int value) => value is >= (int)PlayerType.Player and <= (int)PlayerType.Meijin;

    /// <summary>The lower seat (hand <c>Te1</c>, captured <c>Moti1</c>).</summary>
    public PlayerType player1;
    /// <summary>The upper seat (hand <c>Te2</c>, captured <c>Moti2</c>).</summary>
    public PlayerType player2;
    /// <summary>Index into the match lengths {3, 6, 12}; not a count.</summary>
    public int maxGame;

    public GameConfig(PlayerType player1, PlayerType player2, int maxGame)
    {
        this.player1 = player1;
        this.player2 = player2;
        this.maxGame = maxGame;
    }
}

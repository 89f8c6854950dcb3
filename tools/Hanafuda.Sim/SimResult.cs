namespace Hanafuda.Sim;

/// <summary>The simulator's totals, counted by policy (p1 is the --p1 policy whatever its seat).</summary>
public sealed class SimResult
{
    public string p1 { get; set; } = "";
    public string p2 { get; set; } = "";
    public int matches { get; set; }
    public int games { get; set; }
    public int p1MatchWins { get; set; }
    public int p2MatchWins { get; set; }
    public int ties { get; set; }
    public long p1Points { get; set; }
    public long p2Points { get; set; }
    public int p1GameWins { get; set; }
    public int p2GameWins { get; set; }
    public int oyakenGames { get; set; }
    public int koikoiCalls { get; set; }
    /// <summary>Games whose win a house rule doubled, per rule (only with the rule switched on).</summary>
    public int sevenTwiceGames { get; set; }
    public int koiTwiceReturnGames { get; set; }
    public int stalls { get; set; }
    public int errors { get; set; }
    public long frames { get; set; }
    public double seconds { get; set; }
    public double gamesPerSecond { get; set; }
    public int seed { get; set; }
}

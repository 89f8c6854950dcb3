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
    public string engine { get; set; } = "";
    public int threads { get; set; } = 1;
    /// <summary>Bytes allocated per game after the first match of each thread (the runtime's allocation counter).</summary>
    public double bytesPerGame { get; set; }
    /// <summary>Matches compared between the engines and how many differed (--diff).</summary>
    public int compared { get; set; }
    public int differences { get; set; }

    /// <summary>Adds another part's totals (the figures of time and allocation are set by the caller).</summary>
    public void Add(SimResult o)
    {
        matches += o.matches;
        games += o.games;
        p1MatchWins += o.p1MatchWins;
        p2MatchWins += o.p2MatchWins;
        ties += o.ties;
        p1Points += o.p1Points;
        p2Points += o.p2Points;
        p1GameWins += o.p1GameWins;
        p2GameWins += o.p2GameWins;
        oyakenGames += o.oyakenGames;
        sevenTwiceGames += o.sevenTwiceGames;
        koiTwiceReturnGames += o.koiTwiceReturnGames;
        koikoiCalls += o.koikoiCalls;
        stalls += o.stalls;
        errors += o.errors;
        frames += o.frames;
        compared += o.compared;
        differences += o.differences;
    }

    /// <summary>Counts one finished match for the policies.</summary>
    public void CountMatch(bool p1Lower, int lowerTotal, int upperTotal)
    {
        int p1Total = p1Lower ? lowerTotal : upperTotal;
        int p2Total = p1Lower ? upperTotal : lowerTotal;
        p1Points += p1Total;
        p2Points += p2Total;
        if (p1Total > p2Total) p1MatchWins++;
        else if (p2Total > p1Total) p2MatchWins++;
        else ties++;
    }
}

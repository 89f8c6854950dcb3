/*
 * Tallies results in two sorted histograms from mon to count, one for game winners and one for
 * positive match totals. MatchPlayer fills them through AddGame and AddMatch, Write and Read carry
 * them from a simulate run to a fit run, and Add merges several runs. The survival methods turn a
 * histogram into the falling shares that shape the tables. The three counters are stored beside
 * the histograms, not derived from them, so code that adds results must update both.
 */
using System.Globalization;

namespace Hanafuda.GraphTables;

/// <summary>How often each number of mon was won: per game by its winner, per match by each side (totals above 0).</summary>
public sealed class MonCounts
{
    private readonly SortedDictionary<int, long> game = new();
    private readonly SortedDictionary<int, long> match = new();

    public long Games { get; private set; }
    public long Matches { get; private set; }
    public long SideTotals { get; private set; }

    public void AddGame(int mon)
    {
        // A game of 0 mon is stored and counted in Games, but Survival leaves key 0 out of its
        // total.
        Bump(game, mon);
        Games++;
    }

    public void AddMatch(int total1, int total2)
    {
        Matches++;
        foreach (var t in new[] { total1, total2 })
        {
            // Totals of 12 and 0 add one side total under key 12, while Matches still rises by
            // one.
            if (t <= 0) continue;
            Bump(match, t);
            SideTotals++;
        }
    }

    public void Add(MonCounts other)
    {
        foreach (var (k, v) in other.game) Bump(game, k, v);
        foreach (var (k, v) in other.match) Bump(match, k, v);
        Games += other.Games;
        Matches += other.Matches;
        SideTotals += other.SideTotals;
    }

    /// <summary>Share of the games won with at least m mon, for m = 1 … length (entry m − 1).</summary>
    public double[] GameSurvival(int length) => Survival(game, length);

    public double[] MatchSurvival(int length) => Survival(match, length);

    private static double[] Survival(SortedDictionary<int, long> counts, int length)
    {
        // With counts 1:6, 3:3 and 5:1 the total is 10, and length 5 gives 1, 0.4, 0.4, 0.1, 0.1.
        // Keys above length still count towards the shares.
        long all = counts.Where(p => p.Key >= 1).Sum(p => p.Value);
        var s = new double[length];
        for (int m = 1; m <= length; m++)
            s[m - 1] = all == 0 ? 0 : counts.Where(p => p.Key >= m).Sum(p => p.Value) / (double)all;
        return s;
    }

    public void Write(string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine($"matches {Matches}");
        w.WriteLine($"games {Games}");
        w.WriteLine($"sides {SideTotals}");
        foreach (var (k, v) in game) w.WriteLine($"game {k} {v}");
        foreach (var (k, v) in match) w.WriteLine($"match {k} {v}");
    }

    public static MonCounts Read(string path)
    {
        var c = new MonCounts();
        foreach (var line in File.ReadLines(path))
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0) continue;
            long Num(int i) => long.Parse(f[i], CultureInfo.InvariantCulture);
            switch (f[0])
            {
                case "matches": c.Matches = Num(1); break;
                case "games": c.Games = Num(1); break;
                case "sides": c.SideTotals = Num(1); break;
                // Repeated lines for one key add up, while a repeated header line replaces the
                // earlier number.
                case "game": Bump(c.game, (int)Num(1), Num(2)); break;
                case "match": Bump(c.match, (int)Num(1), Num(2)); break;
                default: throw new FormatException($"{path}: unknown line '{line}'");
            }
        }
        return c;
    }

    private static void Bump(SortedDictionary<int, long> d, int key, long by = 1) => d[key] = d.GetValueOrDefault(key) + by;
}

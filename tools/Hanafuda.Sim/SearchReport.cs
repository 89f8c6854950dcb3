using Hanafuda.Sim.RulesPolicies;

namespace Hanafuda.Sim;

/// <summary>The lines a strength measurement reads: the --p1 policy's match score and the search's time per decision.</summary>
public static class SearchReport
{
    /// <summary>Match score of --p1 (a win 1, a tie ½) with its standard error over the matches.</summary>
    public static string Score(SimResult r)
    {
        int n = Math.Max(1, r.matches);
        double score = (r.p1MatchWins + 0.5 * r.ties) / n;
        double square = (r.p1MatchWins + 0.25 * r.ties) / n;
        double se = Math.Sqrt(Math.Max(0, square - score * score) / n);
        return $"score of {r.p1} against {r.p2}: {score:0.000} ± {se:0.000} over {r.matches} matches";
    }

    /// <summary>Median and 99th percentile of the search's milliseconds per decision, or null when nothing searched.</summary>
    public static string? Decisions()
    {
        var all = MasterRulesPolicy.Decisions.ToArray();
        if (all.Length == 0) return null;
        var ms = all.Select(d => d.Ms).Order().ToArray();
        var playouts = all.Select(d => (double)d.Iterations).Order().ToArray();
        return $"search: {all.Length} decisions, {Percentile(ms, 0.5):0.0} ms median, {Percentile(ms, 0.99):0.0} ms p99, " +
               $"{Percentile(playouts, 0.5):0} playouts per decision median ({playouts.Average():0} mean, {Percentile(playouts, 0.01):0} at the 1st percentile)";
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}

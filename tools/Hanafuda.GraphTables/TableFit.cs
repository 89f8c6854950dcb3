using System.Globalization;

namespace Hanafuda.GraphTables;

/// <summary>
/// Fits a ranking table through its fixed entries: between two fixed entries the table falls as
/// the played games' share of "at least m mon" falls (on a log scale), so the measured shape is kept
/// and the fixed entries are met exactly.
/// </summary>
public static class TableFit
{
    /// <summary>Observations below which a share is too noisy to shape the table; the tail beyond is extrapolated.</summary>
    public const double MinShare = 2e-5;

    /// <param name="survival">Entry m − 1: the measured share of results with at least m mon.</param>
    /// <param name="anchors">Fixed entries by m, in percent; m = 1 and m = length must be among them.</param>
    public static string[] Fit(double[] survival, IReadOnlyDictionary<int, double> anchors)
    {
        int n = survival.Length;
        var s = SmoothTail(survival);
        var keys = anchors.Keys.OrderBy(k => k).ToArray();
        if (keys[0] != 1 || keys[^1] != n) throw new ArgumentException("the first and the last entry must be fixed");
        var value = new double[n + 1];
        for (int k = 0; k + 1 < keys.Length; k++)
        {
            int a = keys[k], b = keys[k + 1];
            double la = Math.Log(anchors[a]), lb = Math.Log(anchors[b]);
            double sa = Math.Log(s[a - 1]), sb = Math.Log(s[b - 1]);
            value[a] = anchors[a];
            for (int m = a + 1; m < b; m++)
            {
                double linear = (m - a) / (double)(b - a);
                double shaped = sa > sb ? Math.Clamp((sa - Math.Log(s[m - 1])) / (sa - sb), 0, 1) : linear;
                // A little of the straight fall keeps the table falling where no game scored exactly m.
                double t = 0.97 * shaped + 0.03 * linear;
                value[m] = Math.Exp(la + t * (lb - la));
            }
        }
        value[n] = anchors[n];
        return Round(value, anchors);
    }

    /// <summary>Beyond the last well-observed m the share falls on at the rate of the ten entries before it.</summary>
    private static double[] SmoothTail(double[] survival)
    {
        var s = (double[])survival.Clone();
        int last = Array.FindLastIndex(s, v => v >= MinShare);
        if (last < 0) throw new ArgumentException("no results to fit");
        int from = Math.Max(0, last - 10);
        double rate = last > from && s[from] > s[last] ? Math.Pow(s[last] / s[from], 1.0 / (last - from)) : 0.8;
        for (int i = last + 1; i < s.Length; i++) s[i] = s[i - 1] * rate;
        return s;
    }

    /// <summary>Three decimals, each entry strictly below the one before it.</summary>
    private static string[] Round(double[] value, IReadOnlyDictionary<int, double> anchors)
    {
        int n = value.Length - 1;
        var milli = new long[n + 1];
        for (int m = 1; m <= n; m++) milli[m] = (long)Math.Round(value[m] * 1000, MidpointRounding.AwayFromZero);
        for (int m = 2; m <= n; m++)
            if (!anchors.ContainsKey(m) && milli[m] >= milli[m - 1]) milli[m] = milli[m - 1] - 1;
        for (int m = n - 1; m >= 1; m--)
            if (!anchors.ContainsKey(m) && milli[m] <= milli[m + 1]) milli[m] = milli[m + 1] + 1;
        for (int m = 2; m <= n; m++)
            if (milli[m] >= milli[m - 1]) throw new InvalidOperationException($"no room for a strict fall at {m}");
        return Enumerable.Range(1, n).Select(m => (milli[m] / 1000.0).ToString("0.000", CultureInfo.InvariantCulture) + "%").ToArray();
    }
}

using System.Globalization;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>Collects per-frame update and draw times (milliseconds) and summarises them.</summary>
public sealed class FrameStats
{
    private readonly List<double> update = new();
    private readonly List<double> draw = new();
    private readonly List<double> total = new();

    /// <summary>Frames at the start left out of the figures (first loads and atlas builds).</summary>
    public int WarmUpFrames { get; init; } = 30;
    public int Frames { get; private set; }

    public void Add(double updateMs, double drawMs)
    {
        Frames++;
        if (Frames <= WarmUpFrames) return;
        update.Add(updateMs);
        draw.Add(drawMs);
        total.Add(updateMs + drawMs);
    }

    public int Measured => total.Count;

    /// <summary>The value below which the given share of samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Report()
    {
        static string Row(string name, List<double> s) => string.Format(CultureInfo.InvariantCulture,
            "{0,-12} median {1,7:0.000} ms   p99 {2,7:0.000} ms   max {3,7:0.000} ms",
            name, Percentile(s, 0.5), Percentile(s, 0.99), s.Count == 0 ? double.NaN : s.Max());
        return $"frame stats over {Measured} frames (after {Math.Min(WarmUpFrames, Frames)} warm-up frames)\n" +
               Row("update", update) + "\n" + Row("draw", draw) + "\n" + Row("update+draw", total);
    }
}

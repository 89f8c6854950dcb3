using System.Globalization;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Collects per-frame update and draw times and the frame's wall-clock time (milliseconds, from the
/// frame's start to the end of its swap) and summarises them. Frames during which <see cref="Busy"/>
/// held are also summarised on their own (e.g. while a CPU thinks on other threads), so a stall
/// there shows against the frames around it: the frames it held in after their update, and apart
/// the frames it held in at their start or after their update (work started in an update and ended
/// within the next update counts in both frames; the first figure leaves out the second).
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> update = new();
    private readonly List<double> draw = new();
    private readonly List<double> total = new();
    private readonly List<double> wall = new();
    private readonly List<double> busyTotal = new();
    private readonly List<double> busyWall = new();
    private readonly List<double> idleWall = new();
    private readonly List<double> ranTotal = new();
    private readonly List<double> ranWall = new();

    /// <summary>Frames at the start left out of the figures (first loads and atlas builds).</summary>
    public int WarmUpFrames { get; init; } = 30;
    public int Frames { get; private set; }

    /// <summary>Asked once a frame, after its update: whether the frame counts among the busy ones.</summary>
    public Func<bool>? Busy { get; init; }
    /// <summary>What the busy frames are called in the report.</summary>
    public string BusyName { get; init; } = "busy";

    public void Add(double updateMs, double drawMs) => Add(updateMs, drawMs, updateMs + drawMs, false);

    /// <param name="busy">Whether <see cref="Busy"/> held after the frame's update.</param>
    /// <param name="busyAtStart">Whether it held at the frame's start, before its update.</param>
    public void Add(double updateMs, double drawMs, double wallMs, bool busy, bool busyAtStart = false)
    {
        Frames++;
        if (Frames <= WarmUpFrames) return;
        update.Add(updateMs);
        draw.Add(drawMs);
        total.Add(updateMs + drawMs);
        wall.Add(wallMs);
        if (busy || busyAtStart)
        {
            ranTotal.Add(updateMs + drawMs);
            ranWall.Add(wallMs);
        }
        if (!busy)
        {
            idleWall.Add(wallMs);
            return;
        }
        busyTotal.Add(updateMs + drawMs);
        busyWall.Add(wallMs);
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
        string either = "frame (either) " + BusyName;
        int width = Busy != null ? either.Length : 12;
        string Row(string name, List<double> s) => string.Format(CultureInfo.InvariantCulture,
            "{0} median {1,7:0.000} ms   p99 {2,7:0.000} ms   max {3,7:0.000} ms",
            name.PadRight(width), Percentile(s, 0.5), Percentile(s, 0.99), s.Count == 0 ? double.NaN : s.Max());
        string report = $"frame stats over {Measured} frames (after {Math.Min(WarmUpFrames, Frames)} warm-up frames)\n" +
               Row("update", update) + "\n" + Row("draw", draw) + "\n" + Row("update+draw", total) + "\n" + Row("frame", wall);
        // The busy frames' own work and whole time, against the other frames of the same run.
        if (Busy != null && busyWall.Count == 0)
            report += $"\nno frames {BusyName}";
        else if (Busy != null)
            report += $"\n{busyWall.Count} frames {BusyName}, {idleWall.Count} otherwise\n" +
                Row("update+draw " + BusyName, busyTotal) + "\n" + Row("frame " + BusyName, busyWall) + "\n" + Row("frame otherwise", idleWall) +
                $"\n{ranWall.Count} frames {BusyName} at their start or after their update\n" + Row(either, ranWall);
        return report;
    }
}

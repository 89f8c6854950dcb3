using System.Globalization;

namespace Hanafuda.Tune;

/// <summary>The tool's command line.</summary>
public sealed record TuneOptions(string Command, string Out, string? Levels, string P1, string P2, int Pairs, int Seed,
    int Workers, int Games, bool Quick, string? AssetsDir)
{
    /// <summary>Level file whose level 10 the search climbs from, alone (no screening).</summary>
    public string? Start { get; init; }
    /// <summary>Pairs of the held-out judging, and which block of held-out seeds.</summary>
    public int JudgePairs { get; init; } = 20_000;
    public int JudgeSeed { get; init; } = 1;
    /// <summary>Minutes after which the search begins no new sweep; none when null.</summary>
    public int? Minutes { get; init; }
    /// <summary>Climb from the start record by simultaneous perturbation rather than by sweeps of moves.</summary>
    public bool Gradient { get; init; }
    /// <summary>Pairs each move of a sweep plays, and how many of the best moves are confirmed; the budget's when null.</summary>
    public int? MovePairs { get; init; }
    public int? Finalists { get; init; }
    /// <summary>Scattered moves a sweep tries, pairs of the first, short measure of every move, sweeps in a row without a kept move that end a climb; the budget's when null.</summary>
    public int? Scattered { get; init; }
    public int? RacePairs { get; init; }
    public int? Patience { get; init; }
    /// <summary>Most sweeps of a climb; the budget's when null.</summary>
    public int? Sweeps { get; init; }
    /// <summary>Least confirmed gain of a kept move; the budget's when null.</summary>
    public double? LeastGain { get; init; }
    /// <summary>Share of the fields a scattered move changes and its largest multiple of a step; the budget's when null.</summary>
    public double? ScatterShare { get; init; }
    public int? ScatterReach { get; init; }

    public const string Usage =
        "usage: Hanafuda.Tune ladder [--out FILE] [--seed S] [--workers N] [--quick] [--minutes M] [--gradient]\n" +
        "                            [--move-pairs N] [--finalists N] [--scattered N] [--race-pairs N] [--patience N]\n" +
        "                            [--least-gain G] [--sweeps N] [--scatter-share F] [--scatter-reach N]\n" +
        "                            [--levels FILE (keep its level 10, build 1 to 9) | --start FILE (climb from its level 10)]\n" +
        "       Hanafuda.Tune versus [--levels FILE] --p1 POLICY --p2 POLICY [--pairs N] [--seed S] [--workers N]\n" +
        "       Hanafuda.Tune judge [--levels FILE] [--workers N] (the ladder table on held-out seeds)\n" +
        "       common: [--games G] [--assets DIR] [--judge-pairs N] [--judge-seed J (1 to 21: block of held-out seeds)]";

    public static TuneOptions Parse(string[] args)
    {
        if (args.Length == 0) throw new ArgumentException("a command is needed");
        string command = args[0];
        if (command is not ("ladder" or "versus" or "judge" or "worker")) throw new ArgumentException($"unknown command {command}");
        string output = "assets/ai/levels.json", p1 = "cpu10", p2 = "cpu1";
        string? levels = null, assets = null, start = null;
        int? minutes = null, movePairs = null, finalists = null, scattered = null, racePairs = null, patience = null, sweeps = null;
        int pairs = 1000, seed = 1, workers = Math.Min(8, Environment.ProcessorCount), games = 3, judgePairs = 20_000, judgeSeed = 1;
        double? leastGain = null, scatterShare = null;
        int? scatterReach = null;
        bool quick = false, gradient = false;
        for (int i = 1; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--out": output = Next(); break;
                case "--levels": levels = Next(); break;
                case "--p1": p1 = Next(); break;
                case "--p2": p2 = Next(); break;
                case "--pairs": pairs = Positive(Next(), "--pairs"); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--start": start = Next(); break;
                case "--judge-pairs":
                    judgePairs = Positive(Next(), "--judge-pairs");
                    if (judgePairs > SeedRanges.JudgingBlock) throw new ArgumentException($"--judge-pairs must be at most {SeedRanges.JudgingBlock}");
                    break;
                case "--judge-seed":
                    judgeSeed = Positive(Next(), "--judge-seed");
                    if (judgeSeed > SeedRanges.MaxJudgeSeed) throw new ArgumentException($"--judge-seed must be 1 to {SeedRanges.MaxJudgeSeed}");
                    break;
                case "--workers": workers = Positive(Next(), "--workers"); break;
                case "--games": games = Positive(Next(), "--games"); break;
                case "--quick": quick = true; break;
                case "--gradient": gradient = true; break;
                case "--move-pairs": movePairs = Positive(Next(), "--move-pairs"); break;
                case "--finalists": finalists = Positive(Next(), "--finalists"); break;
                case "--scattered": scattered = Positive(Next(), "--scattered"); break;
                case "--race-pairs": racePairs = Positive(Next(), "--race-pairs"); break;
                case "--patience": patience = Positive(Next(), "--patience"); break;
                case "--sweeps": sweeps = Positive(Next(), "--sweeps"); break;
                case "--scatter-reach": scatterReach = Positive(Next(), "--scatter-reach"); break;
                case "--scatter-share":
                    scatterShare = double.Parse(Next(), CultureInfo.InvariantCulture);
                    if (!(scatterShare > 0 && scatterShare <= 1)) throw new ArgumentException("--scatter-share must be above 0 and at most 1");
                    break;
                case "--least-gain":
                    leastGain = double.Parse(Next(), CultureInfo.InvariantCulture);
                    if (!(leastGain >= 0 && leastGain < 1)) throw new ArgumentException("--least-gain must be 0 or more and below 1");
                    break;
                case "--minutes": minutes = Positive(Next(), "--minutes"); break;
                case "--assets": assets = Next(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        // The search and the ladder keep to non-negative seeds; negative ones are the judging's.
        if (command == "ladder" && seed < 0) throw new ArgumentException("--seed of the ladder must be 0 or more");
        if (gradient && start == null) throw new ArgumentException("--gradient needs --start");
        if (levels != null && start != null) throw new ArgumentException("--levels and --start do not go together");
        return new TuneOptions(command, output, levels, p1, p2, pairs, seed, workers, games, quick, assets)
        {
            Start = start, JudgePairs = judgePairs, JudgeSeed = judgeSeed, Minutes = minutes, Gradient = gradient, MovePairs = movePairs, Finalists = finalists,
            Scattered = scattered, RacePairs = racePairs, Patience = patience, LeastGain = leastGain, Sweeps = sweeps,
            ScatterShare = scatterShare, ScatterReach = scatterReach,
        };
    }

    private static int Positive(string text, string name)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 1)
            throw new ArgumentException($"{name} must be a whole number of 1 or more");
        return v;
    }
}

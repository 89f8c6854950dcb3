/*
 * Runs the tool from parsed arguments to exit code. A worker call hands over to Worker.Run at
 * once; the other commands share one worker pool, an arena that plays matches on it and a judge
 * that uses the arena. The versus and judge commands read existing records, print a result and
 * return 1 when a match stalled or failed, or, for judge, when a row was not met. The ladder
 * command finds a strongest record, calibrates a ladder from it, writes the level file and logs
 * the held-out table. Arguments that don't parse return 2.
 */
using System.Diagnostics;
using Hanafuda;
using Hanafuda.Tune;

TuneOptions options;
try
{
    options = TuneOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(TuneOptions.Usage);
    return 2;
}

// Returns before the pool below is built, so a worker starts no workers of its own.
if (options.Command == "worker") return Worker.Run();

var clock = Stopwatch.StartNew();
// Progress goes to standard error, which leaves standard output to the results of versus and
// judge.
void Log(string text) => Console.Error.WriteLine($"[{clock.Elapsed:hh\\:mm\\:ss}] {text}");

using var pool = new WorkerPool(options.Workers, options.AssetsDir);
var arena = new Arena(pool, options.Games, Log);
// A quick run judges over 200 pairs whatever --judge-pairs says.
var judge = new Judge(arena, options.Quick ? 200 : options.JudgePairs, options.JudgeSeed);
AIParameters[] ReadLevels(string path) => AILevelFile.Parse(File.ReadAllText(path), path);

if (options.Command is "versus" or "judge")
{
    string levels = options.Levels
        ?? Path.Combine(options.AssetsDir ?? Hanafuda.Engine.HeadlessHost.FindAssetsDir(), AILevelFile.AssetPath);
    var records = ReadLevels(levels);
    if (options.Command == "judge")
    {
        var rows = judge.Ladder(records);
        Console.WriteLine($"{levels} on held-out seeds (block {options.JudgeSeed}, {judge.Pairs} pairs a matchup):");
        Console.WriteLine(Judge.Format(rows));
        return rows.All(r => r.Met && r.Tally.stalls == 0 && r.Tally.errors == 0) ? 0 : 1;
    }
    // Here --seed is the first match seed as it stands, not mapped through SeedRanges, so versus
    // also takes negative ones.
    var t = arena.Play(records, options.P1, options.P2, options.Pairs, options.Seed);
    Console.WriteLine($"{options.P1} against {options.P2}: score {t.Describe()} over {t.matches} matches " +
                      $"(won {t.wins}, lost {t.losses}, tied {t.ties}; stalls {t.stalls}, errors {t.errors}) in {clock.Elapsed.TotalSeconds:0.0} s");
    return t.stalls == 0 && t.errors == 0 ? 0 : 1;
}

Log($"tuning the ladder with seed {options.Seed} on {pool.Count} workers, {options.Games}-game matches{(options.Quick ? " (quick)" : "")}");
var budget = options.Quick ? SearchBudget.Quick : SearchBudget.Full;
// An option left null keeps the preset's value: --quick --move-pairs 50 plays 50 pairs a move but
// still screens over the quick preset's 40.
budget = budget with
{
    MovePairs = options.MovePairs ?? budget.MovePairs, Finalists = options.Finalists ?? budget.Finalists,
    Scattered = options.Scattered ?? budget.Scattered, RacePairs = options.RacePairs ?? budget.RacePairs,
    Patience = options.Patience ?? budget.Patience, LeastGain = options.LeastGain ?? budget.LeastGain,
    Sweeps = options.Sweeps ?? budget.Sweeps,
    ScatterShare = options.ScatterShare ?? budget.ScatterShare, ScatterReach = options.ScatterReach ?? budget.ScatterReach,
};
TimeSpan? limit = options.Minutes is { } m ? TimeSpan.FromMinutes(m) : null;
// Parse refuses --gradient without --start and --levels together with --start, so the branches
// can't conflict and Start is not null for the gradient climb. Index LevelCount - 1 is the last
// record, level 10.
var strongest = options.Levels != null
    ? ReadLevels(options.Levels)[AILevelFile.LevelCount - 1]
    : options.Gradient
    ? new GradientClimb(arena, judge, options.Seed, options.Quick, Log) { TimeLimit = limit }.Run(ReadLevels(options.Start!)[AILevelFile.LevelCount - 1])
    : new StrengthSearch(arena, judge, budget, options.Seed, Log)
        {
            TimeLimit = limit,
        }
        .Run(options.Start != null ? ReadLevels(options.Start)[AILevelFile.LevelCount - 1] : null);
var ladder = new LadderCalibration(arena, options.Quick ? 100 : 10_000, options.Seed, Log).Run(strongest);

// Fractions are written in the invariant culture because Parse reads them that way: 0.25, never
// 0,25.
string command = $"dotnet run -c Release --project tools/Hanafuda.Tune -- ladder --seed {options.Seed}" +
                 (options.Levels != null ? $" --levels {options.Levels}" : "") +
                 (options.Start != null ? $" --start {options.Start}" : "") +
                 (options.Minutes != null ? $" --minutes {options.Minutes}" : "") + (options.Gradient ? " --gradient" : "") +
                 (options.MovePairs != null ? $" --move-pairs {options.MovePairs}" : "") +
                 (options.Finalists != null ? $" --finalists {options.Finalists}" : "") +
                 (options.Scattered != null ? $" --scattered {options.Scattered}" : "") +
                 (options.RacePairs != null ? $" --race-pairs {options.RacePairs}" : "") +
                 (options.Patience != null ? $" --patience {options.Patience}" : "") +
                 (options.Sweeps != null ? $" --sweeps {options.Sweeps}" : "") +
                 (options.ScatterShare is { } f ? $" --scatter-share {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "") +
                 (options.ScatterReach != null ? $" --scatter-reach {options.ScatterReach}" : "") +
                 (options.LeastGain is { } g ? $" --least-gain {g.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "") +
                 (options.Games != 3 ? $" --games {options.Games}" : "") + (options.Quick ? " --quick" : "");
// Written before the last judging, so a failure there doesn't lose the ladder.
File.WriteAllText(options.Out, AILevelFile.Format(ladder, command));
Log($"wrote {options.Out} after {arena.MatchesPlayed} matches");
Log($"the records on held-out seeds (block {options.JudgeSeed}, {judge.Pairs} pairs a matchup):\n" + Judge.Format(judge.Ladder(ladder)));
return 0;

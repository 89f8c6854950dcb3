/*
 * Runs the simulator from the command line: it parses the options, resolves both policies, sets up
 * one headless host in a temporary data folder and takes one of four paths, namely the agreement
 * report, the comparison of both engines, the screen engine or the rules library. All but the
 * agreement report end by writing the result as JSON to standard output, while text for people
 * goes to standard error. The exit code is 2 for bad arguments or policies, 1 for a run with
 * stalls, errors or differences, and 0 otherwise.
 */
using System.Diagnostics;
using System.Text.Json;
using Hanafuda;
using Hanafuda.Engine;
using Hanafuda.Sim;
using Hanafuda.Sim.Policies;
using Hanafuda.Sim.RulesPolicies;

SimOptions options;
try
{
    options = SimOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(SimOptions.Usage);
    return 2;
}

// Null means that the screen engine does not know the name, which is not yet an error because the
// rules library may still know it.
var policy1 = PolicyRegistry.Create(options.P1);
var policy2 = PolicyRegistry.Create(options.P2);
// The search and the creation record play on the rules library only.
bool rulesOnly = policy1 == null || policy2 == null;
// RulesPolicy must know both names in every mode; the registry must know them too when the screen
// engine takes part as the chosen engine or in a comparison.
if (RulesPolicy.Create(options.P1) == null || RulesPolicy.Create(options.P2) == null ||
    (rulesOnly && (options.Engine == "screen" || options.Diff)))
{
    string unknown = RulesPolicy.Create(options.P1) == null || policy1 == null ? options.P1 : options.P2;
    Console.Error.WriteLine($"unknown policy '{unknown}'; known: {string.Join(", ", PolicyRegistry.Names)}, " +
                            "and on the rules engine creation, master, master:MS, master:iN (add :pN to cap a time budget at N playouts, :p0 for none; :tK for K search threads)");
    return 2;
}
// The baseline replays matches on the screen engine and so needs both registry policies. Clearing
// it here is what makes the null-forgiving policy1! and policy2! in the baseline call hold.
if (rulesOnly) options = options with { Baseline = 0 };

// The process id gives simulators running at the same time separate folders.
var dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-sim-" + Environment.ProcessId);
try
{
    // Declared inside the try block, so the host is disposed before the finally block deletes its
    // folder.
    using var host = new HeadlessHost(dataDir, options.Step, options.AssetsDir);
    GameController.ResetAllMatchState();
    // Written before any match is loaded. MatchRunner.PlayMatch later writes its own level and
    // house-rule keys, so for those keys its values replace these.
    foreach (var (key, value) in options.Settings) PlayerPrefs.SetInt(key, value);
    GameScreen.Register();
    var levels = AIParameters.ToProfiles(HanafudaAI.LevelRecords);

    if (options.Agree)
    {
        foreach (var line in BudgetAgreement.Run(options, levels)) Console.Error.WriteLine(line);
        return 0;
    }
    SimResult result;
    if (options.Diff)
    {
        var clock = Stopwatch.StartNew();
        var screen = new MatchRunner(options, host, policy1!, policy2!);
        var worker = new RulesRunner.Worker(null, options, levels);
        var compared = new DiffRunner(options, screen, worker).Run();
        clock.Stop();
        // The rules worker's result is the one reported. The screen runner's stalls and errors are
        // added to it, so a failure on either engine reaches the exit code.
        result = worker.Result;
        result.engine = "diff";
        result.seed = options.Seed;
        result.compared = compared.compared;
        result.differences = compared.differences;
        result.stalls += screen.Result.stalls;
        result.errors += screen.Result.errors;
        result.seconds = Math.Round(clock.Elapsed.TotalSeconds, 3);
        // The lower bound on the elapsed time avoids a division by zero.
        result.gamesPerSecond = Math.Round(result.games / Math.Max(clock.Elapsed.TotalSeconds, 1e-9), 1);
        Console.Error.WriteLine($"compared {result.compared} matches ({result.games} games) on both engines: {result.differences} differed");
    }
    else if (options.Engine == "screen")
    {
        result = RunScreen(options, host, policy1!, policy2!, options.Matches);
    }
    else
    {
        var runner = new RulesRunner(options, levels);
        result = runner.Run();
        string warm = runner.WarmUp > 0 ? $" (timed after {runner.WarmUp} warm-up matches per thread)" : "";
        Console.Error.WriteLine($"rules: {result.games} games on {result.threads} thread(s), {result.gamesPerSecond:0} games/s{warm}, " +
                                $"{result.gamesPerSecond / result.threads:0} games/s per thread, {result.bytesPerGame:0.##} bytes/game after each thread's first match");
        Console.Error.WriteLine(SearchReport.Score(result));
        if (SearchReport.Decisions() is { } searched) Console.Error.WriteLine(searched);
        if (options.Baseline > 0)
        {
            // Plays at most as many matches as the main run: a baseline of 50 with 20 matches
            // plays 20. Its figures go only into the message below, not into the JSON.
            int n = Math.Min(options.Baseline, options.Matches);
            var baseline = RunScreen(options, host, policy1!, policy2!, n);
            // The rules rate covers all threads and is divided by their number before the
            // comparison: 40000 games/s on 4 threads against 100 on the screen gives 100×.
            Console.Error.WriteLine($"screen (same seeds, first {n} matches, one thread): {baseline.games} games, " +
                                    $"{baseline.gamesPerSecond:0} games/s, {baseline.bytesPerGame:0} bytes/game; " +
                                    $"the rules library plays {result.gamesPerSecond / result.threads / Math.Max(baseline.gamesPerSecond, 1e-9):0}× as many per thread");
        }
    }
    Console.WriteLine(JsonSerializer.Serialize(result));
    return result.stalls == 0 && result.errors == 0 && result.differences == 0 ? 0 : 1;
}
finally
{
    // Cleanup also runs after the early return, and a folder that is locked or denied is left
    // behind rather than changing the outcome of the run.
    try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
}

static SimResult RunScreen(SimOptions options, HeadlessHost host, Policy p1, Policy p2, int matches)
{
    var runner = new MatchRunner(options, host, p1, p2);
    var clock = Stopwatch.StartNew();
    // The allocation counter belongs to the current thread, so both readings must be taken on the
    // thread that runs the matches, and allocations on other threads are not included.
    long before = GC.GetAllocatedBytesForCurrentThread();
    var r = runner.Run(1, matches);
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    clock.Stop();
    r.seconds = Math.Round(clock.Elapsed.TotalSeconds, 3);
    r.gamesPerSecond = Math.Round(r.games / Math.Max(clock.Elapsed.TotalSeconds, 1e-9), 1);
    r.bytesPerGame = r.games > 0 ? Math.Round((double)bytes / r.games, 0) : 0;
    return r;
}

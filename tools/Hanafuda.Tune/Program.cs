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

if (options.Command == "worker") return Worker.Run();

var clock = Stopwatch.StartNew();
void Log(string text) => Console.Error.WriteLine($"[{clock.Elapsed:hh\\:mm\\:ss}] {text}");

using var pool = new WorkerPool(options.Workers, options.AssetsDir);
var arena = new Arena(pool, options.Games, Log);

if (options.Command == "versus")
{
    string levels = options.Levels
        ?? Path.Combine(options.AssetsDir ?? Hanafuda.Engine.HeadlessHost.FindAssetsDir(), AILevelFile.AssetPath);
    var records = AILevelFile.Parse(File.ReadAllText(levels), levels);
    var t = arena.Play(records, options.P1, options.P2, options.Pairs, options.Seed);
    Console.WriteLine($"{options.P1} against {options.P2}: score {t.Score:0.000} over {t.matches} matches " +
                      $"(won {t.wins}, lost {t.losses}, tied {t.ties}; stalls {t.stalls}, errors {t.errors}) in {clock.Elapsed.TotalSeconds:0.0} s");
    return t.stalls == 0 && t.errors == 0 ? 0 : 1;
}

Log($"tuning the ladder with seed {options.Seed} on {pool.Count} workers, {options.Games}-game matches{(options.Quick ? " (quick)" : "")}");
var budget = options.Quick ? SearchBudget.Quick : SearchBudget.Full;
var strongest = options.Levels != null
    ? AILevelFile.Parse(File.ReadAllText(options.Levels), options.Levels)[AILevelFile.LevelCount - 1]
    : new StrengthSearch(arena, budget, options.Seed, Log).Run();
var ladder = new LadderCalibration(arena, options.Quick ? 100 : 1000, options.Seed, Log).Run(strongest);

string command = $"dotnet run -c Release --project tools/Hanafuda.Tune -- ladder --seed {options.Seed}" +
                 (options.Levels != null ? $" --levels {options.Levels}" : "") +
                 (options.Games != 3 ? $" --games {options.Games}" : "") + (options.Quick ? " --quick" : "");
File.WriteAllText(options.Out, AILevelFile.Format(ladder, command));
Log($"wrote {options.Out} after {arena.MatchesPlayed} matches");
return 0;

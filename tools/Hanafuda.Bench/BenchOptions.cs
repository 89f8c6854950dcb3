/*
 * Turns the command line into the options for one of three jobs: timing the records screen,
 * playing matches into a data folder, or killing the running game in a loop. Parse walks the
 * arguments once, sends whole numbers through Whole, then checks the choice of job and settles its
 * default match count. Input it rejects leaves as an ArgumentException, which the entry point
 * prints with Usage.
 */
using System.Globalization;

namespace Hanafuda.Bench;

/// <summary>The benchmark's command line.</summary>
public sealed record BenchOptions(bool Records, string? PlayInto, int Matches, int Games, int Repeat, int Seed)
{
    /// <summary>The folder of the kill loop, when that is what runs.</summary>
    public string? KillLoop { get; init; }
    public int Runs { get; init; } = 200;
    /// <summary>Kills come at a random moment up to this long after start; 0 times a first run to its final result.</summary>
    public int MaxDelayMs { get; init; }
    /// <summary>The built game for the kill loop (default: the repository's Release build).</summary>
    public string? Game { get; init; }

    public const string Usage =
        "usage: Hanafuda.Bench --records [--matches N] [--games G] [--repeat R] [--seed S]\n" +
        "       Hanafuda.Bench --play DATA_DIR [--matches N] [--seed S]   (plays N real matches into a data folder)\n" +
        "       Hanafuda.Bench --kill-loop NEW_DIR [--runs N] [--matches M] [--max-delay-ms D] [--game Hanafuda.dll] [--seed S]\n" +
        "                      (SIGKILLs the game N times at random moments; M matches are put in the store first)";

    public static BenchOptions Parse(string[] args)
    {
        bool records = false;
        string? playInto = null, killLoop = null, game = null;
        int matches = 10_000, games = 3, repeat = 10, seed = 1, runs = 200, maxDelay = 0;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so a value is not read again as an option on the next
            // pass. With nothing left the index stays put, and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--records": records = true; break;
                case "--play": playInto = Next(); break;
                case "--kill-loop": killLoop = Next(); break;
                case "--runs": runs = Whole(Next(), "--runs", 1); break;
                // The minimum of 1 keeps 0 for an omitted option, which makes the kill loop time
                // its first run.
                case "--max-delay-ms": maxDelay = Whole(Next(), "--max-delay-ms", 1); break;
                case "--game": game = Next(); break;
                case "--matches": matches = Whole(Next(), "--matches", 0); break;
                case "--games": games = Whole(Next(), "--games", 1); break;
                case "--repeat": repeat = Whole(Next(), "--repeat", 1); break;
                case "--seed": seed = Whole(Next(), "--seed", int.MinValue); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        // The sum rejects no job as well as two; the same option given twice still counts once.
        if ((records ? 1 : 0) + (playInto != null ? 1 : 0) + (killLoop != null ? 1 : 0) != 1)
            throw new ArgumentException("give one of --records, --play and --kill-loop");
        // Looks at the raw arguments because the number can't tell a typed 10000 from the default:
        // --play DIR alone gives 5 matches, with --matches 10000 it keeps 10000.
        if (playInto != null && !args.Contains("--matches")) matches = 5;
        if (killLoop != null && !args.Contains("--matches")) matches = 0;
        return new BenchOptions(records, playInto, matches, games, repeat, seed) { KillLoop = killLoop, Runs = runs, MaxDelayMs = maxDelay, Game = game };
    }

    private static int Whole(string text, string name, int min)
    {
        // Fractions, spaces and numbers too large for an int fail here just like values under the
        // minimum.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new ArgumentException($"{name} must be a whole number of {min} or more, not '{text}'");
        return v;
    }
}

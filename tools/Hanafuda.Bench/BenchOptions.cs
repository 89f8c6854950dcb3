using System.Globalization;

namespace Hanafuda.Bench;

/// <summary>The benchmark's command line.</summary>
public sealed record BenchOptions(bool Records, string? PlayInto, int Matches, int Games, int Repeat, int Seed)
{
    public const string Usage =
        "usage: Hanafuda.Bench --records [--matches N] [--games G] [--repeat R] [--seed S]\n" +
        "       Hanafuda.Bench --play DATA_DIR [--matches N] [--seed S]   (plays N real matches into a data folder)";

    public static BenchOptions Parse(string[] args)
    {
        bool records = false;
        string? playInto = null;
        int matches = 10_000, games = 3, repeat = 10, seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--records": records = true; break;
                case "--play": playInto = Next(); break;
                case "--matches": matches = Whole(Next(), "--matches", 0); break;
                case "--games": games = Whole(Next(), "--games", 1); break;
                case "--repeat": repeat = Whole(Next(), "--repeat", 1); break;
                case "--seed": seed = Whole(Next(), "--seed", int.MinValue); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (records == (playInto != null)) throw new ArgumentException("give one of --records and --play");
        if (playInto != null && !args.Contains("--matches")) matches = 5;
        return new BenchOptions(records, playInto, matches, games, repeat, seed);
    }

    private static int Whole(string text, string name, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new ArgumentException($"{name} must be a whole number of {min} or more, not '{text}'");
        return v;
    }
}

using System.Globalization;

namespace Hanafuda.Bench;

/// <summary>The benchmark's command line.</summary>
public sealed record BenchOptions(bool Records, int Matches, int Games, int Repeat, int Seed)
{
    public const string Usage = "usage: Hanafuda.Bench --records [--matches N] [--games G] [--repeat R] [--seed S]";

    public static BenchOptions Parse(string[] args)
    {
        bool records = false;
        int matches = 10_000, games = 3, repeat = 10, seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--records": records = true; break;
                case "--matches": matches = Whole(Next(), "--matches", 0); break;
                case "--games": games = Whole(Next(), "--games", 1); break;
                case "--repeat": repeat = Whole(Next(), "--repeat", 1); break;
                case "--seed": seed = Whole(Next(), "--seed", int.MinValue); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (!records) throw new ArgumentException("say what to measure: --records");
        return new BenchOptions(records, matches, games, repeat, seed);
    }

    private static int Whole(string text, string name, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new ArgumentException($"{name} must be a whole number of {min} or more, not '{text}'");
        return v;
    }
}

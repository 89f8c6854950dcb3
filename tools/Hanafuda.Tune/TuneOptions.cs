using System.Globalization;

namespace Hanafuda.Tune;

/// <summary>The tool's command line.</summary>
public sealed record TuneOptions(string Command, string Out, string? Levels, string P1, string P2, int Pairs, int Seed,
    int Workers, int Games, bool Quick, string? AssetsDir)
{
    public const string Usage =
        "usage: Hanafuda.Tune ladder [--out FILE] [--seed S] [--workers N] [--quick] [--levels FILE (keep its level 10, build 1 to 9)]\n" +
        "       Hanafuda.Tune versus [--levels FILE] --p1 POLICY --p2 POLICY [--pairs N] [--seed S] [--workers N]\n" +
        "       common: [--games G] [--assets DIR]";

    public static TuneOptions Parse(string[] args)
    {
        if (args.Length == 0) throw new ArgumentException("a command is needed");
        string command = args[0];
        if (command is not ("ladder" or "versus" or "worker")) throw new ArgumentException($"unknown command {command}");
        string output = "assets/ai/levels.json", p1 = "cpu10", p2 = "cpu1";
        string? levels = null, assets = null;
        int pairs = 1000, seed = 1, workers = Math.Min(8, Environment.ProcessorCount), games = 3;
        bool quick = false;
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
                case "--workers": workers = Positive(Next(), "--workers"); break;
                case "--games": games = Positive(Next(), "--games"); break;
                case "--quick": quick = true; break;
                case "--assets": assets = Next(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return new TuneOptions(command, output, levels, p1, p2, pairs, seed, workers, games, quick, assets);
    }

    private static int Positive(string text, string name)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 1)
            throw new ArgumentException($"{name} must be a whole number of 1 or more");
        return v;
    }
}

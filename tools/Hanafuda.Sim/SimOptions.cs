namespace Hanafuda.Sim;

/// <summary>The simulator's command line.</summary>
public sealed record SimOptions(string P1, string P2, int Matches, int Games, int Seed, int FrameBudget, float Step, string? AssetsDir)
{
    /// <summary>Whole-number store entries written before the first match (house rules, levels of play).</summary>
    public IReadOnlyList<(string Key, int Value)> Settings { get; init; } = [];

    public const string Usage =
        "usage: Hanafuda.Sim --p1 POLICY --p2 POLICY --matches N --games G --seed S [--frame-budget F] [--step SECONDS] [--assets DIR] [--set KEY=N]...";

    public static SimOptions Parse(string[] args)
    {
        string p1 = "random", p2 = "random";
        int matches = 100, games = 3, seed = 1, budget = 20_000;
        // A long fixed step: every timed wait and card move of the game finishes in few frames.
        float step = 4f;
        string? assets = null;
        var settings = new List<(string, int)>();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--p1": p1 = Next(); break;
                case "--p2": p2 = Next(); break;
                case "--matches": matches = PositiveInt(Next(), "--matches"); break;
                case "--games": games = PositiveInt(Next(), "--games"); break;
                case "--seed": seed = int.Parse(Next()); break;
                case "--frame-budget": budget = PositiveInt(Next(), "--frame-budget"); break;
                case "--step":
                    step = float.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture);
                    // Infinity would make every card move end in the frame it starts and never hand on.
                    if (!(step > 0f) || !float.IsFinite(step)) throw new ArgumentException("--step must be a number of seconds above 0");
                    break;
                case "--assets": assets = Next(); break;
                case "--set": settings.Add(Setting(Next())); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return new SimOptions(p1, p2, matches, games, seed, budget, step, assets) { Settings = settings };
    }

    private static (string, int) Setting(string text)
    {
        int eq = text.IndexOf('=');
        if (eq < 1 || !int.TryParse(text.AsSpan(eq + 1), out int value))
            throw new ArgumentException($"--set needs KEY=N with a whole number, not '{text}'");
        return (text[..eq], value);
    }

    private static int PositiveInt(string text, string name)
    {
        if (!int.TryParse(text, out int v) || v < 1) throw new ArgumentException($"{name} must be a whole number of 1 or more");
        return v;
    }
}

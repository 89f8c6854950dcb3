using Hanafuda.Rules;

namespace Hanafuda.Sim;

/// <summary>The simulator's command line.</summary>
public sealed record SimOptions(string P1, string P2, int Matches, int Games, int Seed, int FrameBudget, float Step, string? AssetsDir)
{
    /// <summary>Whole-number store entries written before the first match (house rules, levels of play).</summary>
    public IReadOnlyList<(string Key, int Value)> Settings { get; init; } = [];

    /// <summary>A stage whose match every match plays: its titles tilt the deal, three games; the policies still play both seats.</summary>
    public int? Stage { get; init; }

    public const string Usage =
        "usage: Hanafuda.Sim --p1 POLICY --p2 POLICY --matches N --games G --seed S [--engine rules|screen] [--threads N]\n" +
        "       [--diff] [--paired] [--agree] [--baseline N] [--hanami 0|1] [--tsukimi 0|1] [--seven-twice 0|1] [--koi-return 0|1] [--balanced 0|1]\n" +
        "       [--frame-budget F] [--step SECONDS] [--assets DIR] [--set KEY=N]... [--stage N]";

    /// <summary>"rules" (the rules library, default) or "screen" (the match screen on the headless host).</summary>
    public string Engine { get; init; } = "rules";
    /// <summary>Worker threads of the rules engine; the results do not depend on it.</summary>
    public int Threads { get; init; } = Environment.ProcessorCount;
    /// <summary>Plays every match on both engines and compares their events (house rules and lengths vary by match).</summary>
    public bool Diff { get; init; }
    /// <summary>Matches 2k − 1 and 2k start from the same seeds with the seats swapped (rules engine).</summary>
    public bool Paired { get; init; }
    /// <summary>Compares the decisions of two budgets of 名人 on the positions of level-10 matches instead of playing them against each other.</summary>
    public bool Agree { get; init; }
    /// <summary>Matches also played on the screen in the same run for comparison of speed (rules engine only; 0 = none).</summary>
    public int Baseline { get; init; } = 500;
    public HouseRules Rules { get; init; } = HouseRules.Default;

    public static SimOptions Parse(string[] args)
    {
        string p1 = "random", p2 = "random", engine = "rules";
        int matches = 100, games = 3, seed = 1, budget = 20_000, threads = Environment.ProcessorCount, baseline = 500;
        bool diff = false, paired = false, agree = false;
        var rules = HouseRules.Default;
        // A long fixed step: every timed wait and card move of the game finishes in few frames.
        float step = 4f;
        string? assets = null;
        var settings = new List<(string, int)>();
        int? stage = null;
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
                case "--stage":
                    stage = PositiveInt(Next(), "--stage");
                    if (stage > StageData.STAGE_MAX) throw new ArgumentException($"--stage must be 1 to {StageData.STAGE_MAX}");
                    break;
                case "--engine":
                    engine = Next();
                    if (engine is not ("rules" or "screen")) throw new ArgumentException("--engine is rules or screen");
                    break;
                case "--threads": threads = PositiveInt(Next(), "--threads"); break;
                case "--diff": diff = true; break;
                case "--paired": paired = true; break;
                case "--agree": agree = true; break;
                case "--baseline":
                    if (!int.TryParse(Next(), out baseline) || baseline < 0) throw new ArgumentException("--baseline must be 0 or more");
                    break;
                case "--hanami": rules = rules with { Hanami = Flag(Next(), "--hanami") }; break;
                case "--tsukimi": rules = rules with { Tsukimi = Flag(Next(), "--tsukimi") }; break;
                case "--seven-twice": rules = rules with { SevenTwice = Flag(Next(), "--seven-twice") }; break;
                case "--koi-return": rules = rules with { KoiTwiceReturn = Flag(Next(), "--koi-return") }; break;
                case "--balanced": rules = rules with { BalancedHands = Flag(Next(), "--balanced") }; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (games > MatchConfig.MaxGames) throw new ArgumentException($"--games must be at most {MatchConfig.MaxGames}");
        // The house rules' store entries given with --set are the same rules as their own options.
        foreach (var (key, value) in settings)
        {
            switch (key)
            {
                case "RuleHanamiSave": rules = rules with { Hanami = value == 1 }; break;
                case "RuleTsukimiSave": rules = rules with { Tsukimi = value == 1 }; break;
                case "RuleSevenTwiceSave": rules = rules with { SevenTwice = value == 1 }; break;
                case "RuleKoiTwiceReturnSave": rules = rules with { KoiTwiceReturn = value == 1 }; break;
                case "SameTefudaSave": rules = rules with { BalancedHands = value == 1 }; break;
            }
        }
        // A stage match always has three games.
        if (stage != null) games = 3;
        return new SimOptions(p1, p2, matches, games, seed, budget, step, assets)
        {
            Settings = settings, Engine = engine, Threads = threads, Diff = diff, Paired = paired, Agree = agree, Baseline = baseline, Rules = rules, Stage = stage,
        };
    }

    /// <summary>
    /// The stage's deal for the rules engine: the lower seat carries the title equipped with
    /// --set NowDegreeSave=T (none without), the upper seat the stage's title, at the CPU factor of
    /// --set EnemyDegreeRateSave=R (1 without).
    /// </summary>
    public StageDeal? StageDeal()
    {
        if (Stage is not { } stage) return null;
        int equipped = 0, rate = 1;
        foreach (var (key, value) in Settings)
        {
            if (key == "NowDegreeSave") equipped = value;
            if (key == "EnemyDegreeRateSave") rate = value;
        }
        var player = equipped > 0 ? DegreeManager.Find(equipped)?.ToStageTitle() : null;
        var cpu = MyPageController.EnemyDegree(StageData.Get(stage)!.degreeId).ToStageTitle();
        return new StageDeal(player, cpu, rate);
    }

    private static (string, int) Setting(string text)
    {
        int eq = text.IndexOf('=');
        if (eq < 1 || !int.TryParse(text.AsSpan(eq + 1), out int value))
            throw new ArgumentException($"--set needs KEY=N with a whole number, not '{text}'");
        return (text[..eq], value);
    }

    private static bool Flag(string text, string name) => text switch
    {
        "1" => true,
        "0" => false,
        _ => throw new ArgumentException($"{name} is 0 or 1"),
    };

    private static int PositiveInt(string text, string name)
    {
        if (!int.TryParse(text, out int v) || v < 1) throw new ArgumentException($"{name} must be a whole number of 1 or more");
        return v;
    }
}

/// <summary>
/// Every match starts from its own seeds (the game's generator and the policies'), so a match plays
/// the same whatever ran before it, on either engine and on any thread.
/// </summary>
public static class MatchSeeds
{
    public static int Game(int seed, int match) => unchecked(seed * 1_000_003 + match * 7919);

    public static int Policy(int seed, int match) => unchecked(Game(seed, match) * 7919 + 17);

    /// <summary>The --p1 policy takes the lower seat in odd matches, the upper seat in even ones.</summary>
    public static bool P1Lower(int match) => match % 2 == 1;
}

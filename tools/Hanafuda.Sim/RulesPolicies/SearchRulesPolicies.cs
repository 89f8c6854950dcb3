using System.Collections.Concurrent;
using System.Globalization;
using Hanafuda.Rules;
using Hanafuda.Rules.Search;

namespace Hanafuda.Sim.RulesPolicies;

/// <summary>
/// 名人, the search player: `master` thinks for the default budget, `master:MS` for MS milliseconds,
/// `master:iN` for N playouts (a fixed budget replays exactly); `:tK` after either sets its threads.
/// It is given the seat's information only.
/// </summary>
public sealed class MasterRulesPolicy : RulesPolicy
{
    private readonly MeijinSearch search;
    private readonly string name;

    /// <summary>Milliseconds and playouts of every searched decision of the run (decisions with one choice are not counted).</summary>
    public static readonly ConcurrentQueue<(double Ms, int Iterations)> Decisions = new();

    private MasterRulesPolicy(string name, SearchOptions options)
    {
        this.name = name;
        search = new MeijinSearch(options);
    }

    public override string Name => name;

    public override Decision Decide(KoikoiMatch match, SeededRandom random)
    {
        int seat = match.DecidingSeat;
        var result = search.Think(SeatInformation.Of(in match.State, seat), match.Config);
        if (result.Iterations > 0) Decisions.Enqueue((result.Milliseconds, result.Iterations));
        return result.Decision;
    }

    /// <summary>The policy for `master[:MS|:iN][:tK]` (also spelt `meijin`), or null for another name.</summary>
    public static MasterRulesPolicy? Parse(string text)
    {
        var parts = text.ToLowerInvariant().Split(':');
        if (parts[0] is not ("master" or "meijin")) return null;
        var options = new SearchOptions();
        for (int i = 1; i < parts.Length; i++)
        {
            string p = parts[i];
            if (p.StartsWith('i') && int.TryParse(p.AsSpan(1), out int iterations) && iterations > 0)
                options = options with { Iterations = iterations };
            else if (p.StartsWith('t') && int.TryParse(p.AsSpan(1), out int threads) && threads > 0)
                options = options with { Threads = threads };
            else if (double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) && ms > 0)
                options = options with { Milliseconds = ms, Iterations = 0 };
            else return null;
        }
        return new MasterRulesPolicy(text.ToLowerInvariant(), options);
    }
}

/// <summary>The level formulas with the creation record (every weight at its designed value), played as a seat of its own.</summary>
public sealed class CreationRulesPolicy : RulesPolicy
{
    private static readonly CpuProfile[] Creation = Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();
    private KoikoiMatch? shadow;

    public override string Name => "creation";

    public override Decision Decide(KoikoiMatch match, SeededRandom random)
    {
        if (match.Phase == Phase.DealerCard) return Decision.Dealer(random.Next(2) == 1);
        var m = shadow ??= new KoikoiMatch(match.Config, random);
        MatchConfig c = match.Config, own = m.Config;
        if (own.Games != c.Games || own.Rules != c.Rules || !ReferenceEquals(own.Stage, c.Stage) || !ReferenceEquals(own.Levels, Creation))
            m.Config = new MatchConfig(10, 10, c.Games, c.Rules, Creation, c.Stage);
        m.Random = random;
        m.State = match.State;
        return Cpu.Decide(m);
    }
}

using Hanafuda.Rules;
using Hanafuda.Rules.Search;
using Hanafuda.Sim.RulesPolicies;

namespace Hanafuda.Sim;

/// <summary>
/// How often two budgets of 名人 (--p1, --p2) decide otherwise on the same positions: every searched
/// position of both seats in level-10 matches from the run's seeds, each searched as its seat sees
/// it, by kind of decision; beside it, how often --p1 with another seed decides otherwise than
/// itself (the floor its own noise gives), and what --p2's means say its own pick gains where the two
/// differ. The matches play on by the formulas, so every budget is asked the same positions.
/// </summary>
public static class BudgetAgreement
{
    private static readonly Phase[] Kinds = [Phase.PlayCard, Phase.DrawChoice, Phase.AgariKoikoi];

    public static IEnumerable<string> Run(SimOptions options, IReadOnlyList<CpuProfile> levels)
    {
        var a = Budget(options.P1);
        var b = Budget(options.P2);
        MeijinSearch first = new(a), reseeded = new(a with { Seed = a.Seed + 1 }), second = new(b with { Seed = a.Seed + 2 });
        var config = new MatchConfig(10, 10, options.Games, options.Rules, levels);
        var random = new SeededRandom(0);
        var match = new KoikoiMatch(config, random);
        var legal = new Decision[Cpu.MaxCandidates];
        // Per kind: positions, --p2 otherwise than --p1, --p1 reseeded otherwise, --p2's gain summed where they differ.
        var tally = new double[Kinds.Length, 4];
        for (int m = 1; m <= options.Matches; m++)
        {
            random.Reseed(MatchSeeds.Game(options.Seed, m));
            match.Start();
            while (!match.MatchOver)
            {
                if (match.Phase == Phase.GameOver) { match.Apply(Decision.NextGame); continue; }
                int kind = Array.IndexOf(Kinds, match.Phase);
                if (kind >= 0 && match.LegalDecisions(legal) > 1)
                {
                    var info = SeatInformation.Of(in match.State, match.DecidingSeat);
                    var x = first.Think(info, config);
                    var y = second.Think(info, config);
                    tally[kind, 0]++;
                    if (x.Decision != y.Decision)
                    {
                        tally[kind, 1]++;
                        tally[kind, 3] += Mean(y, y.Decision) - Mean(y, x.Decision);
                    }
                    if (reseeded.Think(info, config).Decision != x.Decision) tally[kind, 2]++;
                }
                match.Apply(Cpu.Decide(match));
            }
        }
        yield return $"{options.P2} against {options.P1} over the positions of {options.Matches} level-10 matches:";
        for (int k = 0; k < Kinds.Length; k++)
        {
            double n = Math.Max(1, tally[k, 0]), differ = tally[k, 1];
            yield return $"  {Kinds[k]}: {tally[k, 0]} positions, {options.P2} decides otherwise at {differ / n:0.000}, " +
                         $"{options.P1} with another seed at {tally[k, 2] / n:0.000}; " +
                         $"where they differ {options.P2}'s means rate its pick {(differ > 0 ? tally[k, 3] / differ : 0):0.0000} higher";
        }
    }

    private static SearchOptions Budget(string name) =>
        MasterRulesPolicy.Parse(name)?.Options ?? throw new ArgumentException($"--agree compares two budgets of master, not '{name}'");

    private static double Mean(SearchResult r, Decision d) => r.Root.First(s => s.Decision == d).Mean;
}

using Hanafuda.Rules;

namespace Hanafuda.Sim;

/// <summary>
/// The differential check: every match is played from the same seeds on the match screen and on
/// the rules library, and the two event sequences (deal, dealer, plays, draws, captures, yaku,
/// decisions, scores) must be identical. Match m varies the house rules (all 32 combinations of
/// the sake yaku, both doublings and balanced hands) and the length (3, 6, 12 games).
/// </summary>
public sealed class DiffRunner(SimOptions options, MatchRunner screen, RulesRunner.Worker rules)
{
    private static readonly int[] Lengths = [3, 6, 12];
    private readonly List<GameEvent> screenEvents = new(2048);
    private readonly List<GameEvent> rulesEvents = new(2048);
    private int reported;

    public static HouseRules RulesOf(int m)
    {
        int k = (m - 1) % 32;
        return new HouseRules((k & 1) == 0, (k & 2) == 0, (k & 4) != 0, (k & 8) != 0, (k & 16) != 0);
    }

    public static int GamesOf(int m) => Lengths[(m - 1) / 32 % 3];

    /// <summary>Compares matches 1 … <see cref="SimOptions.Matches"/>; returns the rules engine's totals with the comparison counts.</summary>
    public SimResult Run()
    {
        GameController.EventTrace = screenEvents.Add;
        rules.OnEvent = rulesEvents.Add;
        var result = new SimResult();
        try
        {
            for (int m = 1; m <= options.Matches; m++)
            {
                screenEvents.Clear();
                rulesEvents.Clear();
                var houseRules = RulesOf(m);
                // A stage match always has three games.
                int games = options.Stage != null ? 3 : GamesOf(m);
                screen.PlayMatch(m, games, houseRules);
                rules.PlayMatch(m, games, houseRules);
                result.compared++;
                string? difference = FirstDifference(screenEvents, rulesEvents);
                if (difference == null) continue;
                result.differences++;
                if (reported++ < 5)
                    Console.Error.WriteLine($"difference in match {m} ({games} games, {houseRules}): {difference}");
            }
        }
        finally
        {
            GameController.EventTrace = null;
            rules.OnEvent = null;
        }
        return result;
    }

    /// <summary>Where two event sequences part, with the events just before; null when they are equal.</summary>
    public static string? FirstDifference(IReadOnlyList<GameEvent> screen, IReadOnlyList<GameEvent> rules)
    {
        int n = Math.Min(screen.Count, rules.Count);
        int i = 0;
        while (i < n && screen[i] == rules[i]) i++;
        if (i == n && screen.Count == rules.Count) return null;
        var before = string.Join(", ", Enumerable.Range(Math.Max(0, i - 3), Math.Min(3, i)).Select(k => Describe(screen[k])));
        string s = i < screen.Count ? Describe(screen[i]) : "(end)";
        string r = i < rules.Count ? Describe(rules[i]) : "(end)";
        return $"event {i}: screen {s}, rules {r}; before: {before}";
    }

    public static string Describe(GameEvent e) =>
        $"{e.Kind}(seat {e.Seat}, card {e.Card}, target {e.Target}, slot {e.Slot}, {e.A}, {e.B})";
}

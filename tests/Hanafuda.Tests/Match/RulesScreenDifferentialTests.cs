using Hanafuda.Engine;
using Hanafuda.Sim;
using Hanafuda.Sim.Policies;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>
/// The match screen and the rules library, played from the same seeds, must give the same events:
/// deal, dealer, every play and draw, captures, yaku, decisions and scores. Match m of a run varies
/// the house rules (all 32 combinations) and the length (3, 6, 12 games); longer runs are the
/// simulator's <c>--diff</c>.
/// </summary>
public sealed class RulesScreenDifferentialTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-diff-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public RulesScreenDifferentialTests()
    {
        GameController.ResetAllMatchState();
        MatchHooks.Current = new SilentMatchHooks();
        host = new HeadlessHost(dataDir, 4f);
        GameScreen.Register();
    }

    public void Dispose()
    {
        host.Dispose();
        GameController.ResetAllMatchState();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("random", "random", 96, 1)]
    [InlineData("cpu10", "random", 32, 2)]
    [InlineData("greedy", "cpu3", 32, 3)]
    [InlineData("cpu1", "cpu8", 16, 4)]
    public void Both_engines_play_the_same_matches(string p1, string p2, int matches, int seed)
    {
        var options = SimOptions.Parse(["--p1", p1, "--p2", p2, "--matches", matches.ToString(), "--seed", seed.ToString()]);
        var screen = new MatchRunner(options, host, PolicyRegistry.Create(p1)!, PolicyRegistry.Create(p2)!);
        var rules = new RulesRunner.Worker(null, options, AIParameters.ToProfiles(HanafudaAI.LevelRecords));
        var result = new DiffRunner(options, screen, rules).Run();

        Assert.Equal(matches, result.compared);
        Assert.Equal(0, result.differences);
        Assert.Equal(0, screen.Result.stalls + screen.Result.errors);
        Assert.Equal(0, rules.Result.stalls + rules.Result.errors);
        Assert.True(rules.Result.games >= matches * 3);
    }

    [Fact]
    public void A_changed_event_is_reported_as_a_difference()
    {
        var a = new List<Rules.GameEvent> { new(Rules.EventKind.TurnStarted, 0), new(Rules.EventKind.CardDrawn, 0, 5) };
        var b = new List<Rules.GameEvent> { new(Rules.EventKind.TurnStarted, 0), new(Rules.EventKind.CardDrawn, 0, 6) };
        Assert.Null(DiffRunner.FirstDifference(a, a));
        Assert.Contains("event 1", DiffRunner.FirstDifference(a, b));
        Assert.Contains("(end)", DiffRunner.FirstDifference(a, a.Take(1).ToList()));
    }
}

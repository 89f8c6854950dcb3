/*
 * Runs whole stage matches in the simulator on a headless host. One test checks the game totals
 * and the titles given to both seats; the other plays the same matches through the screen and
 * through the rules library and counts the differences. Both use static match state and a data
 * folder of their own, so state is reset before the run and again in Dispose.
 */
using Hanafuda.Engine;
using Hanafuda.Sim;
using Hanafuda.Sim.Policies;

namespace Hanafuda.Tests.Tools;

/// <summary>The simulator's stage run: the stage's titles tilt every deal, three games a match, the policies keep both seats.</summary>
public sealed class SimStageRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-simstage-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The host is a local of the test and is already disposed here, so its folder can be removed.
    /// An IOException is ignored because leftover files do not change the result.
    /// </summary>
    public void Dispose()
    {
        GameController.ResetAllMatchState();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void AStageRunPlaysThreeGameMatchesWithTheStagesTitles()
    {
        var options = SimOptions.Parse(["--p1", "random", "--p2", "greedy", "--matches", "4", "--stage", "3"]);
        using var host = new HeadlessHost(dataDir, options.Step);
        GameController.ResetAllMatchState();
        GameScreen.Register();
        // The title goes into the saved data, so the host with its store must exist first. The
        // seed makes the run repeatable.
        SaveData.NowDegree = 7;
        SharedRandom.Seed(5);
        var result = new MatchRunner(options, host, PolicyRegistry.Create("random")!, PolicyRegistry.Create("greedy")!).Run();
        Assert.Equal(0, result.errors);
        Assert.Equal(0, result.stalls);
        // Four matches of three games each make twelve.
        Assert.Equal(12, result.games);
        Assert.True(GameController.StageMode);
        // Stage 3: the CPU side carries title 21, the lower seat the equipped title 7.
        Assert.Equal(DegreeManager.Find(21)!.ToDealTitle(), GameController.EnemyDegree);
        Assert.Equal(DegreeManager.Find(7)!.ToDealTitle(), GameController.UserDegree);
    }

    /// <summary>The screen's tilted deal and the rules library's agree card for card: both titles, the CPU factor.</summary>
    [Theory]
    [InlineData("1", "9", "1")]
    [InlineData("128", "34", "5")]
    public void BothEnginesDealAStageMatchAlike(string stage, string title, string rate)
    {
        var options = SimOptions.Parse(["--p1", "greedy", "--p2", "cpu3", "--matches", "12", "--stage", stage,
            "--set", "NowDegreeSave=" + title, "--set", "EnemyDegreeRateSave=" + rate]);
        using var host = new HeadlessHost(dataDir, options.Step);
        GameController.ResetAllMatchState();
        // Silent hooks keep the match from reaching anything outside the comparison.
        MatchHooks.Current = new SilentMatchHooks();
        GameScreen.Register();
        // The screen reads the title and the rate from the store, while the rules worker gets them
        // through the options. Without this loop the two sides would deal from different settings.
        foreach (var (key, value) in options.Settings) PlayerPrefs.SetInt(key, value);
        var screen = new MatchRunner(options, host, PolicyRegistry.Create("greedy")!, PolicyRegistry.Create("cpu3")!);
        var rules = new RulesRunner.Worker(null, options, AIParameters.ToProfiles(HanafudaAI.LevelRecords));
        var result = new DiffRunner(options, screen, rules).Run();
        // All twelve matches must have been compared, or zero differences would prove little. The
        // 36 games are 12 matches of 3.
        Assert.Equal(12, result.compared);
        Assert.Equal(0, result.differences);
        Assert.Equal(36, rules.Result.games);
        // Makes sure the player's title really took part in the deal, so the agreement covers both
        // titles.
        Assert.NotNull(options.StageDeal()!.Player);
    }
}

/*
 * Checks how a policy name such as "master:i200:t1" turns into search options, and that two
 * budgets can be compared on one set of positions. Parse reads the parts after the colons from
 * left to right, each changing the defaults or what an earlier part set, and gives null for a
 * budget it cannot read. The agreement run then plays a match with two such names and reports a
 * line for each kind of decision.
 */
using Hanafuda.Rules;
using Hanafuda.Rules.Search;
using Hanafuda.Sim;
using Hanafuda.Sim.RulesPolicies;

namespace Hanafuda.Tests.Tools;

/// <summary>The simulator's names for 名人's budget: a time budget keeps the default playout cap unless told otherwise.</summary>
public sealed class MasterPolicyBudgetTests
{
    private const int Cap = SearchOptions.DefaultPlayoutCap;

    /// <summary>
    /// A bare number is milliseconds, p the playout cap, i the iterations and t the threads;
    /// without them 150 ms and 4 threads hold. A later time budget clears an earlier iteration
    /// count, so i6400:40 ends with 40 ms and 0 iterations.
    /// </summary>
    [Theory]
    [InlineData("master", 150, 0, Cap, 4)]
    [InlineData("master:40", 40, 0, Cap, 4)]
    [InlineData("master:400:p0", 400, 0, 0, 4)]
    [InlineData("master:p25600:t2", 150, 0, 25600, 2)]
    [InlineData("master:i6400:t1", 150, 6400, Cap, 1)]
    [InlineData("master:i6400:40", 40, 0, Cap, 4)]
    [InlineData("peek:p100", 150, 0, 100, 4)]
    public void The_budget_is_read_from_the_name(string name, double ms, int iterations, int cap, int threads)
    {
        var options = MasterRulesPolicy.Parse(name)!.Options;
        Assert.Equal(ms, options.Milliseconds);
        Assert.Equal(iterations, options.Iterations);
        Assert.Equal(cap, options.PlayoutCap);
        Assert.Equal(threads, options.Threads);
    }

    /// <summary>The reading of the opponent's plays and the seat's own discards: the names that turn the default's parts off, and the older reading that kept the passed months.</summary>
    [Theory]
    [InlineData("master", true, true, true, false)]
    [InlineData("master:noformula", false, true, true, false)]
    [InlineData("master:formula", true, false, true, false)]
    [InlineData("master:noformula:formulanopass", true, true, true, false)]
    [InlineData("master:formulawhole", true, true, true, true)]
    [InlineData("master:noowndiscard", true, true, false, false)]
    [InlineData("master:noformula:noowndiscard", false, true, false, false)]
    public void The_reading_and_the_discards_are_read_from_the_name(string name, bool formulas, bool replacesPassed, bool discards, bool whole)
    {
        // The parts build on each other: noformula alone clears the first flag, but a following
        // formulanopass sets it again. Plain formula keeps the reading on and clears only the
        // replacing of passed months.
        var options = MasterRulesPolicy.Parse(name)!.Options;
        Assert.Equal(formulas, options.InfersFromFormulas);
        Assert.Equal(replacesPassed, options.FormulaReplacesPassed);
        Assert.Equal(discards, options.OwnDiscards);
        Assert.Equal(whole, options.FormulaDrawsWhole);
    }

    /// <summary>
    /// The cases are a negative cap, a cap that is no number and a time of zero. Refusal is a null
    /// result here, not an exception.
    /// </summary>
    [Theory]
    [InlineData("master:p-1")]
    [InlineData("master:px")]
    [InlineData("master:0")]
    public void A_budget_it_cannot_read_is_refused(string name) => Assert.Null(MasterRulesPolicy.Parse(name));

    [Fact]
    public void Two_budgets_are_compared_on_the_same_positions_of_every_kind_and_other_policies_are_refused()
    {
        var levels = Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();
        // Both budgets are given in iterations, so the amount of search does not hang on the speed
        // of the machine.
        var options = SimOptions.Parse(["--p1", "master:i200:t1", "--p2", "master:i800:t2", "--agree", "--matches", "1"]);
        Assert.True(options.Agree);
        var lines = BudgetAgreement.Run(options, levels).ToList();
        // One heading and three kinds of decision make four lines. Only PlayCard must have at
        // least one position, because a single match need not offer the other two choices.
        Assert.Equal(4, lines.Count);
        Assert.Matches(@"^  PlayCard: [1-9]\d* positions", lines[1]);
        Assert.StartsWith("  DrawChoice: ", lines[2]);
        Assert.StartsWith("  AgariKoikoi: ", lines[3]);
        // ToList reads all the lines, so the refusal is seen even if it comes only when the first
        // line is asked for.
        Assert.Throws<ArgumentException>(() => BudgetAgreement.Run(options with { P2 = "cpu10" }, levels).ToList());
    }
}

/*
 * Feeds argument arrays to SimOptions.Parse and checks the values read or the ArgumentException
 * thrown; no game is started. The refused cases cover text that is no number as well as numbers
 * out of range.
 */
using Hanafuda.Sim;

namespace Hanafuda.Tests.Tools;

/// <summary>The simulator's command line: values that would stall every game are refused before it starts.</summary>
public sealed class SimOptionsTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")] // beyond float: reads as Infinity
    public void AStepThatIsNotAFinitePositiveNumberIsRefused(string step) =>
        Assert.Throws<ArgumentException>(() => SimOptions.Parse(["--step", step]));

    [Fact]
    public void AFiniteStepAndStoreEntriesAreTaken()
    {
        // Repeated --set options add up and keep their order on the command line.
        var options = SimOptions.Parse(["--step", "0.5", "--set", "RuleSevenTwiceSave=1", "--set", "RuleKoiTwiceReturnSave=1"]);
        Assert.Equal(0.5f, options.Step);
        Assert.Equal([("RuleSevenTwiceSave", 1), ("RuleKoiTwiceReturnSave", 1)], options.Settings);
    }

    /// <summary>
    /// The three cases lack the equals sign, the key and a whole number as the value.
    /// </summary>
    [Theory]
    [InlineData("RuleSevenTwiceSave")]
    [InlineData("=1")]
    [InlineData("RuleSevenTwiceSave=yes")]
    public void AStoreEntryWithoutKeyOrWholeNumberIsRefused(string entry) =>
        Assert.Throws<ArgumentException>(() => SimOptions.Parse(["--set", entry]));

    [Fact]
    public void AStageRunAlwaysPlaysThreeGames()
    {
        // The twelve games asked for are overruled by the stage, which fixes the match at three.
        // Without --stage the stage is null, not zero.
        var options = SimOptions.Parse(["--stage", "12", "--games", "12"]);
        Assert.Equal(12, options.Stage);
        Assert.Equal(3, options.Games);
        Assert.Null(SimOptions.Parse([]).Stage);
    }

    /// <summary>
    /// 0 and 201 lie just outside the range at either end; "two" fails because it is not a number.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("201")]
    [InlineData("two")]
    public void AStageOutsideTheLadderIsRefused(string stage) =>
        Assert.Throws<ArgumentException>(() => SimOptions.Parse(["--stage", stage]));
}

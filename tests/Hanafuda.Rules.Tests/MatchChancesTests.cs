using Hanafuda.Rules.Search;

namespace Hanafuda.Rules.Tests;

public class MatchChancesTests
{
    public static TheoryData<int, bool> Rows()
    {
        var rows = new TheoryData<int, bool>();
        foreach (int left in new[] { 1, 2, 3, 6, 11 })
        {
            rows.Add(left, true);
            rows.Add(left, false);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_chance_never_falls_with_the_lead_and_a_lead_of_a_hundred_all_but_decides(int left, bool dealsNext)
    {
        double previous = 0;
        for (int lead = -120; lead <= 120; lead++)
        {
            double chance = MatchChances.Of(lead, left, dealsNext);
            Assert.InRange(chance, previous, 1);
            previous = chance;
        }
        Assert.True(MatchChances.Of(-100, left, dealsNext) < 0.01);
        Assert.True(MatchChances.Of(100, left, dealsNext) > 0.99);
        // The lead is worth less the more games are left to turn it round.
        if (left > 1) Assert.True(MatchChances.Of(5, left, dealsNext) < MatchChances.Of(5, 1, dealsNext));
    }

    [Fact]
    public void Level_ties_favour_the_seat_that_deals_the_last_game()
    {
        Assert.True(MatchChances.Of(0, 1, dealsNext: true) > 0.52);
        Assert.Equal(1, MatchChances.Of(0, 1, dealsNext: true) + MatchChances.Of(0, 1, dealsNext: false), 6);
    }

    /// <summary>After the second of three games, level at 5 all, the lower seat dealt that game; so the upper seat deals the last.</summary>
    [Theory]
    [InlineData(true, true, false)]    // the measured chances: the dealer of the last game is ahead
    [InlineData(true, false, true)]    // other house rules than they were measured with: the logistic, level
    [InlineData(false, true, true)]
    public void The_measured_chances_judge_a_level_match_by_who_deals_next_under_their_rules_only(bool chances, bool defaultRules, bool level)
    {
        var s = new GameState { FinishedGames = 2, Dealer = 0 };
        s.Totals[0] = 5;
        s.Totals[3] = 5;
        var rules = defaultRules ? HouseRules.Default : HouseRules.Default with { Hanami = !HouseRules.Default.Hanami };
        var config = new MatchConfig(0, 0, 3, rules);
        var options = new SearchOptions { JudgesByMeasuredChances = chances };
        double lower = MeijinSearch.Standing(in s, 0, config, options), upper = MeijinSearch.Standing(in s, 1, config, options);
        Assert.Equal(1, lower + upper, 9);
        if (level) Assert.Equal(0.5, upper, 9);
        else Assert.True(upper > 0.52, $"the last game's dealer {upper:F3}");
    }
}

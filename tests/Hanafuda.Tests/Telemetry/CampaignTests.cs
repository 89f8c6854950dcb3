/*
 * Checks when a campaign is shown, first by calling the static Judge on single hand-made records
 * and last through an Incentive that picks among several. A judgement is not a plain question: it
 * also moves the campaign's view count on, so the number and order of calls are part of what a
 * test expects. The host field is built before the test body runs and clears the run-wide prompt
 * state, so counts start afresh.
 */
using Tavik;

namespace Hanafuda.Tests.Telemetry;

/// <summary>Whether a campaign shows: dates, first views, show-once, accepted, intervals and languages.</summary>
public sealed class CampaignTests : IDisposable
{
    private readonly PromptTestHost app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The defaults leave the rules on first views, intervals, acceptance and language without
    /// effect, so a test switches on just the one it names.
    /// </summary>
    private static IncentiveDto Campaign(int id = 1, int firstView = 0, int interval = 0, bool last = false, string language = "") =>
        new() { id = id, spot = 1, active = true, firstView = firstView, interval = interval, last = last, language = language, title = "t" + id };

    /// <summary>
    /// The collection expression runs the calls at once and in order, so item n is the answer to
    /// judgement n + 1.
    /// </summary>
    private static List<bool> Judgements(IncentiveDto dto, int count) =>
        [.. Enumerable.Range(0, count).Select(_ => Incentive.Judge(dto))];

    [Fact]
    public void A_campaign_with_two_first_views_stays_hidden_twice_then_shows_every_time() =>
        Assert.Equal([false, false, true, true, true], Judgements(Campaign(firstView: 2), 5));

    [Fact]
    public void A_show_once_campaign_shows_once() =>
        Assert.Equal([true, false, false], Judgements(Campaign(interval: -1), 3));

    /// <summary>
    /// Two is the number of hidden judgements between showings: 1, 4 and 7 show, while 2, 3, 5 and
    /// 6 do not.
    /// </summary>
    [Fact]
    public void An_interval_of_two_shows_at_the_first_judgement_and_then_every_third() =>
        Assert.Equal([true, false, false, true, false, false, true], Judgements(Campaign(interval: 2), 7));

    [Fact]
    public void A_campaign_that_ends_when_accepted_stops_after_acceptance()
    {
        // The first judgement proves that the flag alone hides nothing; only the recorded
        // acceptance does.
        var dto = Campaign(last: true);
        Assert.True(Incentive.Judge(dto));
        Incentive.Last(dto);
        Assert.False(Incentive.Judge(dto));
    }

    [Fact]
    public void A_campaign_outside_its_dates_or_switched_off_does_not_show()
    {
        // A fixed time keeps the result independent of the clock. The end lies one second before
        // it, and the shown case gives dates without a time.
        var now = new DateTime(2026, 12, 24, 12, 0, 0);
        Assert.False(Incentive.Judge(new IncentiveDto { id = 5, active = true, start = "2026-12-25 00:00:00" }, now));
        Assert.False(Incentive.Judge(new IncentiveDto { id = 6, active = true, end = "2026-12-24 11:59:59" }, now));
        Assert.True(Incentive.Judge(new IncentiveDto { id = 7, active = true, start = "2026-12-24", end = "2026-12-31" }, now));
        Assert.False(Incentive.Judge(new IncentiveDto { id = 8, active = false }, now));
    }

    /// <summary>
    /// Case and the spaces around an item, even a full-width one, do not matter. A language named
    /// by no item passes if the list only excludes, as with "!korean,!chinese", but fails if it
    /// lists allowed ones, as with "english,french".
    /// </summary>
    [Theory]
    [InlineData("", "Japanese", true)]
    [InlineData("!japanese", "Japanese", false)]
    [InlineData("!japanese", "English", true)]
    [InlineData("english, french", "English", true)]
    [InlineData("english,french", "French", true)]
    [InlineData("english,french", "Japanese", false)]
    [InlineData("English\u3000,!Korean", "Korean", false)]
    [InlineData("!korean,!chinese", "Japanese", true)]
    public void The_language_list_decides_by_the_first_item_naming_the_language(string list, string language, bool passes) =>
        Assert.Equal(passes, IncentiveDto.JudgeLanguage(list, language));

    [Fact]
    public void The_highest_id_of_the_spot_is_chosen_and_every_matching_campaign_is_counted()
    {
        var low = Campaign(id: 3, firstView: 1);
        var high = Campaign(id: 9);
        var otherSpot = Campaign(id: 12);
        otherSpot.spot = 2;
        var incentive = new Incentive([low, high, otherSpot]);

        Assert.True(incentive.Judge(1, out var chosen));
        Assert.Same(high, chosen);
        // The lower campaign's first view was used up by that judgement too.
        Assert.True(Incentive.Judge(low));
    }
}

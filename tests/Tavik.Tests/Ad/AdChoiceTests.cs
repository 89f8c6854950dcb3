using Tavik.Ad;

namespace Tavik.Tests.Ad;

/// <summary>The choice of an entry for a spot and the language filter, as tables.</summary>
public sealed class AdChoiceTests : IDisposable
{
    public AdChoiceTests() => AdManager.Reset();

    public void Dispose() => AdManager.Reset();

    private static AdParameter Entry(int id, int spot, int percent, bool active = true, string language = "") =>
        new() { id = id, spot = spot, type = 0, active = active, percent = percent, language = language };

    public static TheoryData<int[], double[], int?> Draws => new()
    {
        // percents of two entries of spot 3, the draws as fractions of [0, M], the entry chosen
        { [30, 70], [0.30], 1 },       // 30 of 100: at most 30, the first
        { [30, 70], [0.31, 1.0], 2 },  // 31 of 100 passes on; any draw of [0, 70] is at most 70
        { [30, 70], [0.9, 0.0], 2 },
        { [20, 20], [0.5, 0.5], null }, // 50 > 20, then 40 of 80 > 20: no ad
        { [20, 20], [0.5, 0.25], 2 },  // 20 of 80
        { [100], [1.0], 1 },
        { [0], [0.0], 1 },             // a draw of exactly 0 takes even a 0 percent entry
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Judge_walks_the_spot_entries_with_a_shrinking_range(int[] percents, double[] draws, int? chosen)
    {
        var list = new AdInformation { adList = [.. percents.Select((p, i) => Entry(i + 1, 3, p)), Entry(9, 4, 100)] };
        AdManager.Random = new ScriptedRandom(draws);
        Assert.Equal(chosen, AdManager.Judge(3, list)?.id);
    }

    [Fact]
    public void Judge_skips_inactive_entries_other_spots_and_failed_languages_without_drawing()
    {
        var list = new AdInformation { adList = [Entry(1, 3, 100, active: false), Entry(2, 5, 100), Entry(3, 3, 100, language: "!all,"), Entry(4, 3, 100)] };
        list.adList[2]._judgeLanguage = false;
        AdManager.Random = new ScriptedRandom(1.0);
        Assert.Equal(4, AdManager.Judge(3, list)?.id);
        Assert.Null(AdManager.Judge(3, null));
        Assert.Null(AdManager.Judge(3, new AdInformation()));
    }

    [Fact]
    public void Entries_of_20_and_20_leave_no_ad_about_sixty_percent_of_the_time()
    {
        var list = new AdInformation { adList = [Entry(1, 3, 20), Entry(2, 3, 20)] };
        AdManager.Random = new Random(5);
        int none = Enumerable.Range(0, 20_000).Count(_ => AdManager.Judge(3, list) == null);
        Assert.InRange(none / 20_000.0, 0.58, 0.62);
    }

    [Theory]
    [InlineData("", "French", true)]
    [InlineData("japanese,english", "Japanese", true)]
    [InlineData("japanese,english", "French", false)]
    [InlineData("Japanese", "japanese", true)]
    [InlineData("!french", "French", true)]
    [InlineData("!french", "Japanese", true)]
    [InlineData(",,", "English", true)]
    [InlineData("!x,german", "English", false)]
    [InlineData("portuguese-brazil", "Portuguese", true)]
    public void The_language_filter(string filter, string language, bool passes) =>
        Assert.Equal(passes, AdParameter.Judge(filter, language));
}

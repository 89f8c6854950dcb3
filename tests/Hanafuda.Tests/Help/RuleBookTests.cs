/*
 * Checks that what the player reads about the rules (rule book, yaku list, keys page, koi-koi
 * record) agrees with the tables and constants the game scores by. Most tests walk the yaku by
 * index, because the enum value doubles as the position in RuleYaku.All, Master, YakuNeedCount and
 * the rows of the yaku list. Those tests only read static tables; the koi-koi record test instead
 * starts a headless host, fills SaveData and lets the component run for one step.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.Help;

/// <summary>The rules dialog and the yaku list say what the yaku tables count.</summary>
public sealed class RuleBookTests
{
    /// <summary>
    /// Inverts KakuteiYakuIndex, which lists the yaku of each card, into the cards of one yaku.
    /// Cards are numbered from 1 and the table from 0, hence n - 1. The result comes out ascending,
    /// so lists compared with it for equality must be sorted first.
    /// </summary>
    private static int[] CardsOf(YakuData.YakuType type) =>
        Enumerable.Range(1, 48).Where(n => HanafudaUtil.KakuteiYakuIndex[n - 1].Contains(type)).ToArray();

    private static readonly YakuData[] Master = YakuData.CreateMasterArray();

    [Fact]
    public void EveryYakuOfTheRulesHasTheTablesNamePointsCardsAndCount()
    {
        // Equal lengths come first: the loop then covers every rule, and a surplus rule can't go
        // unnoticed.
        Assert.Equal(HanafudaUtil.yakuLenght, RuleYaku.All.Length);
        for (int y = 0; y < HanafudaUtil.yakuLenght; y++)
        {
            var rule = RuleYaku.All[y];
            var type = (YakuData.YakuType)y;
            Assert.Equal(type, rule.Type);
            Assert.Equal(Master[y].yakuName, rule.Name);
            Assert.Equal(Master[y].basePoint, rule.Points);
            Assert.Equal(HanafudaUtil.YakuNeedCount[y], rule.Need);
            // Order() makes the sequence in which a rule lists its cards irrelevant, but a
            // missing, extra or repeated card still fails.
            Assert.Equal(CardsOf(type), rule.Cards.Order().ToArray());
        }
    }

    /// <summary>
    /// Whole strings are compared, so a change of wording or punctuation in RuleYaku has to be
    /// repeated here. The cases cover fixed sets, sets that take three out of four, and the
    /// open-ended yaku that gain one mon per extra card.
    /// </summary>
    [Theory]
    [InlineData(YakuData.YakuType.Hikari5, "松に鶴・桜に幕・ススキに月・柳に小野道風・桐に鳳凰")]
    [InlineData(YakuData.YakuType.Hikari4, "松に鶴・桜に幕・ススキに月・桐に鳳凰")]
    [InlineData(YakuData.YakuType.Hikari4Ame, "柳に小野道風と、松に鶴・桜に幕・ススキに月・桐に鳳凰のうち3枚")]
    [InlineData(YakuData.YakuType.Hikari3, "松に鶴・桜に幕・ススキに月・桐に鳳凰のうち3枚")]
    [InlineData(YakuData.YakuType.InoShikaTyou, "牡丹に蝶・萩に猪・紅葉に鹿")]
    [InlineData(YakuData.YakuType.Akatan3, "松の短冊・梅の短冊・桜の短冊")]
    [InlineData(YakuData.YakuType.Tane5p, "タネ札（9枚）のうち5枚。6枚目から1枚ごとに+1文")]
    [InlineData(YakuData.YakuType.Kasu10p, "カス札と菊に盃（25枚）のうち10枚。11枚目から1枚ごとに+1文")]
    public void EachYakuIsDescribedByItsCards(YakuData.YakuType type, string text) =>
        Assert.Equal(text, RuleYaku.All[(int)type].Description);

    [Fact]
    public void TheWillowBrightIsTheOneCardThatRainyFourNeeds()
    {
        // Three brights with the willow form nothing; with three others they form the rainy four.
        var rainy = RuleYaku.All[(int)YakuData.YakuType.Hikari4Ame];
        Assert.Equal(41, rainy.Required);
        Assert.DoesNotContain(41, RuleYaku.All[(int)YakuData.YakuType.Hikari3].Cards);
        Assert.DoesNotContain(41, RuleYaku.All[(int)YakuData.YakuType.Hikari4].Cards);
    }

    [Fact]
    public void TheYakuListShowsEachYakusPointsAndOnlyItsCards()
    {
        var rows = YakuHelp.helpMasterArray;
        // Index 12 is the dealer's right: its points come from GameController.OyakenPoint and its
        // picture from HelpCards, not from the yaku tables.
        Assert.Equal(13, rows.Length);
        for (int y = 0; y < HanafudaUtil.yakuLenght; y++)
        {
            Assert.Equal(Master[y].yakuName, rows[y].titleString);
            Assert.Equal(Master[y].basePoint.ToString(), rows[y].pointString);
            var cards = CardsOf((YakuData.YakuType)y);
            Assert.All(rows[y].ImageNumbers, n => Assert.Contains(n, cards));
            Assert.Equal(HanafudaUtil.YakuNeedCount[y], rows[y].ImageNumbers.Length);
        }
        Assert.Equal("親権", rows[12].titleString);
        Assert.Equal(GameController.OyakenPoint.ToString(), rows[12].pointString);
        Assert.Equal([HelpCards.OyakenPicture], rows[12].ImageNumbers);
    }

    [Fact]
    public void EveryLineOfTheRulesFitsThePageWithoutWrapping()
    {
        var measurer = new ApproximateTextMeasurer();
        foreach (var page in RuleBook.Pages)
        {
            foreach (var e in page.Entries)
            {
                // The indent is the x position where each kind of entry starts its text. It uses
                // up part of LineWidth, so a yaku description, starting at 290, has far less room
                // than a plain line starting at 24.
                float indent = e.Kind switch { RuleBook.Kind.Yaku => 290f, RuleBook.Kind.Setting => 136f, RuleBook.Kind.Key => RuleDialogView.KeyColumn, _ => 24f };
                string text = e.Kind switch { RuleBook.Kind.Yaku => e.Yaku!.Description, RuleBook.Kind.Key => e.Detail, _ => e.Text };
                // A key entry has two columns. The key names start at 24 and must end before
                // KeyColumn, where the action text begins; the width check below covers that
                // second column.
                if (e.Kind == RuleBook.Kind.Key)
                    Assert.True(24f + measurer.Measure(e.Text, RuleDialogView.LineFont, true).X < RuleDialogView.KeyColumn, $"the keys '{e.Text}' run into their action");
                float width = measurer.Measure(text, RuleDialogView.LineFont, false).X;
                Assert.True(indent + width <= RuleDialogView.LineWidth, $"'{text}' is {indent + width:0} wide on page {page.Tab}");
            }
        }
    }

    [Fact]
    public void TheKeysPageListsEveryKeyOfTheMatch()
    {
        var keys = RuleBook.Pages.Single(p => p.Tab == "キー").Entries.Where(e => e.Kind == RuleBook.Kind.Key).ToList();
        // The pairs are compared in sequence, so the page must keep the order of MatchKeys.Table
        // as well as its content.
        Assert.Equal(MatchKeys.Table.Select(b => (b.Keys, b.Action)), keys.Select(e => (e.Text, e.Detail)));
    }

    [Fact]
    public void TheHouseRulesAreDescribedAsTheResultPaysThem()
    {
        var settings = RuleBook.Pages.SelectMany(p => p.Entries).Where(e => e.Kind == RuleBook.Kind.Setting).Select(e => e.Text).ToList();
        // Single also fails when two settings start with the same rule name, so each house rule
        // must be described exactly once.
        var seven = settings.Single(t => t.StartsWith(HouseRuleDoubling.SevenTwiceName + "：", StringComparison.Ordinal));
        Assert.Contains($"{HouseRuleDoubling.SevenTwiceFrom}文以上", seven);
        Assert.Contains("2倍", seven);
        Assert.Single(settings, t => t.StartsWith(HouseRuleDoubling.KoiTwiceReturnName + "：", StringComparison.Ordinal));
        var lines = RuleBook.Pages.SelectMany(p => p.Entries).Select(e => e.Text).ToList();
        // The second argument counts doublings and is not a factor: 7 becomes 14, then 28, where a
        // factor of 2 would stop at 14. This backs the "4倍" the text promises.
        Assert.Equal(4 * 7, HouseRuleDoubling.Apply(7, 2));
        Assert.Contains(lines, t => t.Contains("両方にあてはまると4倍") && t.Contains($"親権の{GameController.OyakenPoint}文"));
    }

    [Theory]
    [InlineData(7, 3, "合計こいこい回数\u3000\u3000\u3000\u3000 7回\n合計こいこい成功回数\u3000\u3000 3回\nこいこい成功確率\u3000\u3000\u3000\u300042％", 42f)]
    [InlineData(0, 0, "合計こいこい回数\u3000\u3000\u3000\u3000 0回\n合計こいこい成功回数\u3000\u3000 0回\nこいこい成功確率\u3000\u3000\u3000\u3000 0％", 0f)]
    [InlineData(100, 29, "合計こいこい回数\u3000\u3000\u3000\u3000100回\n合計こいこい成功回数\u3000\u300029回\nこいこい成功確率\u3000\u3000\u3000\u300029％", 29f)]
    [InlineData(12, 12, "合計こいこい回数\u3000\u3000\u3000\u300012回\n合計こいこい成功回数\u3000\u300012回\nこいこい成功確率\u3000\u3000\u3000\u3000100％", 100f)]
    public void TheKoikoiRecordShowsCountsAndTheTruncatedRate(int count, int success, string expected, float rate)
    {
        // The GUID gives every case its own folder, so saved data from another case or run can't
        // leak in.
        using var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "hanafuda-koikoi-" + Guid.NewGuid().ToString("N")));
        SaveData.KoikoiCount = count;
        SaveData.KoikoiSuccessCount = success;
        var go = new GameObject("Record");
        var check = go.AddComponent<KoiKoiCheck>();
        check.text = go.AddComponent<TextRenderer>();
        // The counts must be set before this step, in which the component works out the rate and
        // writes its text.
        host.Step();
        // 3 of 7 is 42.86 percent and shows as 42, cut rather than rounded. With no calls at all
        // the rate is 0, not the NaN that 0 / 0 would give in floating point.
        Assert.Equal(rate, check.successRate);
        Assert.Equal(expected, check.text.Text);
    }
}

namespace Hanafuda;

/// <summary>
/// One yaku as the rules dialog states it: its name and mon, the cards that count toward it and how
/// many of them it needs. The line shown is made from these, so the text says what the data says
/// (a test holds the data to the yaku tables).
/// </summary>
public sealed record RuleYaku(YakuData.YakuType Type, string Name, int Points, int[] Cards, int Need, int Required = 0, string? CountedLabel = null)
{
    /// <summary>The twelve yaku in yaku order.</summary>
    public static readonly RuleYaku[] All =
    [
        new(YakuData.YakuType.Hikari5, "五光", 15, [1, 9, 29, 41, 45], 5),
        new(YakuData.YakuType.Hikari4, "四光", 10, [1, 9, 29, 45], 4),
        new(YakuData.YakuType.Hikari4Ame, "雨四光", 8, [1, 9, 29, 41, 45], 4, Required: 41),
        new(YakuData.YakuType.Hikari3, "三光", 6, [1, 9, 29, 45], 3),
        new(YakuData.YakuType.SakeHanami, "花見酒", 5, [9, 33], 2),
        new(YakuData.YakuType.SakeTsukimi, "月見酒", 5, [29, 33], 2),
        new(YakuData.YakuType.InoShikaTyou, "猪鹿蝶", 5, [21, 25, 37], 3),
        new(YakuData.YakuType.Akatan3, "赤短", 5, [2, 6, 10], 3),
        new(YakuData.YakuType.Aotan3, "青短", 5, [22, 34, 38], 3),
        new(YakuData.YakuType.Tane5p, "タネ", 1, [5, 13, 17, 21, 25, 30, 33, 37, 42], 5, CountedLabel: "タネ札"),
        new(YakuData.YakuType.Tan5p, "タン", 1, [2, 6, 10, 14, 18, 22, 26, 34, 38, 43], 5, CountedLabel: "短冊"),
        new(YakuData.YakuType.Kasu10p, "カス", 1,
            [3, 4, 7, 8, 11, 12, 15, 16, 19, 20, 23, 24, 27, 28, 31, 32, 33, 35, 36, 39, 40, 44, 46, 47, 48], 10, CountedLabel: "カス札と菊に盃"),
    ];

    /// <summary>What the yaku takes, in words: the cards by name, or for a counted yaku how many of which kind.</summary>
    public string Description
    {
        get
        {
            if (CountedLabel != null)
                return $"{CountedLabel}（{Cards.Length}枚）のうち{Need}枚。{Need + 1}枚目から1枚ごとに+1文";
            if (Required != 0)
            {
                var others = Cards.Where(c => c != Required).Select(CardNames.Of);
                return $"{CardNames.Of(Required)}と、{string.Join("・", others)}のうち{Need - 1}枚";
            }
            var names = string.Join("・", Cards.Select(CardNames.Of));
            return Need == Cards.Length ? names : $"{names}のうち{Need}枚";
        }
    }
}

/// <summary>How texts name a card: its own name where it has one, else its month and kind ("菊の短冊", "松のカス").</summary>
public static class CardNames
{
    private static readonly Dictionary<int, string> Named = new()
    {
        [1] = "松に鶴", [5] = "梅にウグイス", [9] = "桜に幕", [13] = "藤にホトトギス", [17] = "菖蒲に八つ橋",
        [21] = "牡丹に蝶", [25] = "萩に猪", [29] = "ススキに月", [33] = "菊に盃", [37] = "紅葉に鹿",
        [41] = "柳に小野道風", [45] = "桐に鳳凰",
    };

    public static string Of(int number)
    {
        if (Named.TryGetValue(number, out var name)) return name;
        var data = GameControllerBase.MasterFudaDataArray[number - 1];
        string month = FudaHelp.monthNameStringArray[(int)data.fudaType];
        string kind = data.rankType switch
        {
            FudaData.RankType.Hikari => "光",
            FudaData.RankType.Tane => "タネ",
            FudaData.RankType.Kasu => "カス",
            _ => "短冊",
        };
        return month + "の" + kind;
    }
}

namespace Hanafuda;

/// <summary>One row of the yaku list: its title, explanation, cards (numbers joined by "_"), mon and typical odds.</summary>
public readonly record struct HelpMaster(string number, string titleString, string messageString, string imageName, string pointString, float probability)
{
    /// <summary>The card pictures of the row; 49 stands for the dealer's-right picture.</summary>
    public int[] ImageNumbers => Array.ConvertAll(imageName.Split('_'), int.Parse);

    /// <summary>The thirteen rows in list order: the twelve yaku, then the dealer's right.</summary>
    public static readonly HelpMaster[] All =
    [
        new("1", "五光", "5枚全ての光札を揃えると成立。\n最高得点の役です。", "1_9_29_41_45", "15", 0.93f),
        new("2", "四光", "柳以外の光札を4枚集めると成立。", "1_9_29_45", "10", 1.75f),
        new("3", "雨四光", "柳を含んだ、光札を4枚集めると成立。", "1_9_29_41", "8", 7.51f),
        new("4", "三光", "柳以外の光札を3枚集めると成立。", "1_9_29", "6", 15.12f),
        new("5", "花見酒", "「桜に幕」「菊に盃」を揃えると成立。\n作りやすく狙いたい役。", "9_33", "5", 19.34f),
        new("6", "月見酒", "「ススキに月」「菊に盃」を揃えると成立。\n作りやすく狙いたい役。", "29_33", "5", 19.9f),
        new("7", "猪鹿蝶", "「萩に猪」「紅葉に鹿」\n「牡丹に蝶」を揃えると成立。", "25_37_21", "5", 7.28f),
        new("8", "赤短", "3枚ある、字入りの赤短冊を揃えると成立。", "2_6_10", "5", 5.79f),
        new("9", "青短", "3枚ある、青い短冊を揃えると成立。", "22_34_38", "5", 6.77f),
        new("10", "タネ", "タネ札を5枚で成立。\n1枚増えるごとに+1文。", "5_13_17_21_25", "1", 25.2f),
        new("11", "タン", "短札を5枚で成立。\n1枚増えるごとに+1文。", "2_6_14_22_38", "1", 35.22f),
        new("12", "カス", "カス札を10枚で成立。\n1枚増えるごとに+1文。", "3_8_12_16_19_24_28_32_36_39", "1", 47.1f),
        new("13", "親権", "どちらも役を作れない時に成立。\n親が6文受け取れる。", "49", "6", 6.92f),
    ];
}

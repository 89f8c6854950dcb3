namespace Hanafuda;

/// <summary>
/// The achievements: counters of what the human does in free matches (cards dealt to the hand,
/// yaku completed). Reaching one's count makes its title purchasable.
/// </summary>
public static partial class AchieveManager
{
    /// <summary>What an achievement counts.</summary>
    public enum AchieveType
    {
        /// <summary>A card, by number, dealt to the hand.</summary>
        Fuda = 0,
        /// <summary>A card of a rank dealt to the hand.</summary>
        Rank = 1,
        /// <summary>A yaku completed.</summary>
        Yaku = 2,
    }

    /// <summary>One achievement; <c>degreeId</c> is the title it unlocks.</summary>
    public sealed record AchieveMaster(
        int id,
        int category,
        string title,
        AchieveType achieveType,
        int achieveTypeId,
        int achieveScore,
        int degreeId,
        string description);

    /// <summary>The 53 achievements in id order; the descriptions are the texts shown.</summary>
    public static readonly IReadOnlyList<AchieveMaster> AchieveMasterArray =
    [
        new(1, 1, "光札系その1", AchieveType.Yaku, 3, 10, 4, "三光を10回成立する。"),
        new(2, 1, "光札系その2", AchieveType.Yaku, 3, 20, 5, "三光を20回成立する。"),
        new(3, 1, "光札系その3", AchieveType.Yaku, 3, 30, 6, "三光を30回成立する。"),
        new(4, 1, "光札系その4", AchieveType.Yaku, 3, 60, 7, "三光を60回成立する。"),
        new(5, 1, "光札系その5", AchieveType.Yaku, 0, 1, 8, "五光を1回成立する。"),
        new(6, 1, "光札系その6", AchieveType.Yaku, 0, 5, 9, "五光を5回成立する。"),
        new(7, 2, "タネ札系その1", AchieveType.Rank, 1, 50, 10, "タネ札が50枚手札に来る。"),
        new(8, 2, "タネ札系その2", AchieveType.Rank, 1, 100, 11, "タネ札が100枚手札に来る。"),
        new(9, 2, "タネ札系その3", AchieveType.Rank, 1, 200, 12, "タネ札が200枚手札に来る。"),
        new(10, 2, "タネ札系その4", AchieveType.Rank, 1, 400, 13, "タネ札が400枚手札に来る。"),
        new(11, 2, "タネ札系その5", AchieveType.Yaku, 9, 10, 14, "タネを10回成立する。"),
        new(12, 2, "タネ札系その6", AchieveType.Yaku, 9, 30, 15, "タネを30回成立する。"),
        new(13, 2, "タネ札系その7", AchieveType.Yaku, 9, 60, 16, "タネを60回成立する。"),
        new(14, 3, "短札系その1", AchieveType.Rank, 2, 60, 17, "短札が60枚手札に来る。"),
        new(15, 3, "短札系その2", AchieveType.Rank, 2, 100, 18, "短札が100枚手札に来る。"),
        new(16, 3, "短札系その3", AchieveType.Rank, 2, 150, 19, "短札が150枚手札に来る。"),
        new(17, 3, "短札系その4", AchieveType.Yaku, 10, 20, 20, "タンを20回成立する。"),
        new(18, 4, "カス札系その1", AchieveType.Yaku, 11, 15, 21, "カスを15回成立する。"),
        new(19, 4, "カス札系その2", AchieveType.Yaku, 11, 30, 22, "カスを30回成立する。"),
        new(20, 4, "カス札系その3", AchieveType.Yaku, 11, 50, 23, "カスを50回成立する。"),
        new(21, 4, "カス札系その4", AchieveType.Yaku, 11, 80, 24, "カスを80回成立する。"),
        new(22, 4, "カス札系その5", AchieveType.Yaku, 11, 100, 25, "カスを100回成立する。"),
        new(23, 4, "カス札系その6", AchieveType.Yaku, 11, 200, 26, "カスを200回成立する。"),
        new(24, 5, "数枚系その1", AchieveType.Yaku, 6, 25, 27, "猪鹿蝶を25回成立する。"),
        new(25, 5, "数枚系その2", AchieveType.Yaku, 6, 50, 28, "猪鹿蝶を50回成立する。"),
        new(26, 5, "数枚系その3", AchieveType.Yaku, 7, 25, 29, "赤短を25回成立する。"),
        new(27, 5, "数枚系その4", AchieveType.Yaku, 8, 25, 30, "青短を25回成立する。"),
        new(28, 5, "数枚系その5", AchieveType.Yaku, 4, 50, 31, "花見酒を50回成立する。"),
        new(29, 5, "数枚系その6", AchieveType.Yaku, 4, 100, 32, "花見酒を100回成立する。"),
        new(30, 5, "数枚系その7", AchieveType.Yaku, 5, 60, 33, "月見酒を60回成立する。"),
        new(31, 6, "1枚系その1", AchieveType.Fuda, 1, 150, 34, "松に鶴が150枚手札に来る。"),
        new(32, 6, "1枚系その2", AchieveType.Fuda, 5, 70, 35, "梅にウグイスが\n70枚手札に来る。"),
        new(33, 6, "1枚系その3", AchieveType.Fuda, 9, 150, 36, "桜に幕が150枚手札に来る。"),
        new(34, 6, "1枚系その4", AchieveType.Fuda, 13, 60, 37, "藤にホトトギスが\n60枚手札に来る。"),
        new(35, 6, "1枚系その5", AchieveType.Fuda, 17, 60, 38, "菖蒲に八つ橋が\n60枚手札に来る。"),
        new(36, 6, "1枚系その6", AchieveType.Fuda, 21, 80, 39, "牡丹に蝶が\n80枚手札に来る。"),
        new(37, 6, "1枚系その7", AchieveType.Fuda, 25, 80, 40, "萩に猪が80枚手札に来る。"),
        new(38, 6, "1枚系その8", AchieveType.Fuda, 29, 150, 41, "ススキに月\n150枚手札に来る。"),
        new(39, 6, "1枚系その9", AchieveType.Fuda, 33, 180, 42, "菊に盃が180枚手札に来る。"),
        new(40, 6, "1枚系その10", AchieveType.Fuda, 37, 80, 43, "紅葉に鹿が\n80枚手札に来る。"),
        new(41, 6, "1枚系その11", AchieveType.Fuda, 41, 100, 44, "柳に小野道風が\n100枚手札に来る。"),
        new(42, 6, "1枚系その12", AchieveType.Fuda, 45, 150, 45, "きりに鳳凰が\n150枚手札に来る。"),
        new(43, 3, "短札系その5", AchieveType.Yaku, 10, 45, 46, "タンを45回成立する。"),
        new(44, 4, "カス札系その7", AchieveType.Yaku, 11, 120, 47, "カスを120回成立する。"),
        new(45, 4, "カス札系その8", AchieveType.Yaku, 11, 150, 48, "カスを150回成立する。"),
        new(46, 3, "短札系その6", AchieveType.Rank, 2, 160, 49, "短札が160枚手札に来る。"),
        new(47, 1, "光札系その7", AchieveType.Yaku, 0, 10, 50, "五光を10回成立する。"),
        new(48, 2, "タネ札系その8", AchieveType.Yaku, 9, 70, 51, "タネを70回成立する。"),
        new(49, 5, "数枚系その8", AchieveType.Yaku, 6, 60, 52, "猪鹿蝶を60回成立する。"),
        new(50, 3, "短札系その7", AchieveType.Yaku, 10, 60, 53, "タンを60回成立する。"),
        new(51, 3, "短札系その8", AchieveType.Yaku, 10, 100, 54, "タンを100回成立する。"),
        new(52, 5, "数枚系その9", AchieveType.Yaku, 6, 80, 55, "猪鹿蝶を80回成立する。"),
        new(53, 5, "数枚系その10", AchieveType.Yaku, 5, 250, 56, "月見酒を250回成立する。"),
    ];
}

/*
 * Holds the table of titles and finds an entry by its id. Each record joins what the title list
 * shows (name, description, price, rarity) with what the deal uses, and ToDealTitle passes on only
 * the zone, the kind of match, its value and the power. The description is plain text that nothing
 * here derives from those numbers, so a changed power needs its text changed by hand. CreateTable
 * builds new records on each call. ReorderByCategory later replaces the shared list with a sorted
 * one and ResetOrder with a new table, so a position in the list must not be kept as a title's
 * identity.
 */
using DegreeType = Hanafuda.DealTitle.DegreeType;
using PostType = Hanafuda.DealTitle.PostType;

namespace Hanafuda;

/// <summary>The title table: 56 titles, each a bonus that tilts the deal of a stage match for its holder.</summary>
public sealed partial class DegreeManager
{
    /// <summary>One title: where it acts, which cards it favours, by how much, its price and its frame.</summary>
    public sealed record DegreeMaster(
        int id,
        int category,
        string title,
        PostType postType,
        DegreeType degreeType,
        int degreeTypeId,
        int point,
        double power,
        string description,
        int rarity)
    {
        /// <summary>What the deal needs of this title.</summary>
        public DealTitle ToDealTitle() => new(postType, degreeType, degreeTypeId, power);

        /// <summary>The same for the rules library's deal.</summary>
        public Rules.StageTitle ToStageTitle() => ToDealTitle().ToRules();

        /// <summary>Index of the frame drawn around the title (rarity 1 … 5 → 0 … 4; anything else the first).</summary>
        public int FrameIndex => rarity is >= 1 and <= 5 ? rarity - 1 : 0;
    }

    /// <summary>Highest title id.</summary>
    public const int DegreeMax = 56;

    /// <summary>
    /// The titles. In id order until my page first opens; from then on ordered by category
    /// (table order kept within a category), the order of the title list.
    /// </summary>
    public static List<DegreeMaster> DegreeMasterArray { get; private set; } = CreateTable();

    /// <summary>The title with that id, or none.</summary>
    public static DegreeMaster? Find(int id)
    {
        // The scan compares ids because a title's position changes when the list is sorted by
        // category, so indexing with id - 1 would work only before the sort. For example, index 9
        // holds title 10 in id order. After the sort, categories 0 and 1 fill indexes 0 to 9 with
        // titles 1 to 9 and then 50, so index 9 holds title 50 and title 10 moves to index 10. Ids
        // are unique in the table, so the first match is the only one; a new row must keep it that
        // way, or the result would depend on the current order.
        foreach (var d in DegreeMasterArray)
            if (d.id == id) return d;
        // No match is a normal result, and the callers treat it differently. Ids run from 1 to 56,
        // so 0, which DegreeCancel stores when a title is removed, ends here, as do negative ids
        // and 57 or more. NowDegree passes the null on and the user summary then shows "未設定",
        // while EnemyDegree takes the first entry of the list instead. That entry is title 1 in
        // both orders, since category 0 sorts first and keeps its table order. Deleting a row
        // would make a player's stored id for it read as no title equipped.
        return null;
    }

    /// <summary>The table in id order; the descriptions are the texts shown ("\n" is a line break).</summary>
    public static List<DegreeMaster> CreateTable() =>
    [
        new(1, 0, "初心者のお守り", PostType.Te, DegreeType.RankOther, 5, 100, 1.5, "自分の手札にカス札以外が\n来る確率を1.5倍上昇。", 1),
        new(2, 0, "波乱", PostType.Ba, DegreeType.Rank, 0, 320, 1.5, "初期場札に光札が\n来る確率を1.5倍上昇。", 2),
        new(3, 0, "短冊広場", PostType.Ba, DegreeType.Rank, 2, 130, 1.5, "初期場札に短札が\n来る確率を1.5倍上昇。", 1),
        new(4, 1, "光札初心者", PostType.Te, DegreeType.Rank, 0, 480, 1.5, "自分の手札に光札が\n来る確率を1.5倍上昇。", 2),
        new(5, 1, "光札好き", PostType.Te, DegreeType.Rank, 0, 630, 2.0, "自分の手札に光札が\n来る確率を2倍上昇。", 3),
        new(6, 1, "光札マニア", PostType.Te, DegreeType.Rank, 0, 950, 3.0, "自分の手札に光札が\n来る確率を3倍上昇。", 4),
        new(7, 1, "光札の達人", PostType.Te, DegreeType.Rank, 0, 1260, 4.0, "自分の手札に光札が\n来る確率を4倍上昇。", 5),
        new(8, 1, "明るい場", PostType.Ba, DegreeType.Rank, 0, 630, 3.0, "初期場札に光札が\n来る確率を3倍上昇。", 3),
        new(9, 1, "輝く場", PostType.Ba, DegreeType.Rank, 0, 840, 4.0, "初期場札に光札が\n来る確率を4倍上昇。", 4),
        new(10, 2, "タネ札初心者", PostType.Te, DegreeType.Rank, 1, 290, 1.5, "自分の手札にタネ札が\n来る確率を1.5倍上昇。", 2),
        new(11, 2, "タネ札の魔術師", PostType.Te, DegreeType.Rank, 1, 380, 2.0, "自分の手札にタネ札が\n来る確率を2倍上昇。", 2),
        new(12, 2, "タネ札が集いし者", PostType.Te, DegreeType.Rank, 1, 570, 3.0, "自分の手札にタネ札が\n来る確率を3倍上昇。", 3),
        new(13, 2, "タネ札魔神", PostType.Te, DegreeType.Rank, 1, 760, 4.0, "自分の手札にタネ札が\n来る確率を4倍上昇。", 3),
        new(14, 2, "タネを運ぶ小鳥", PostType.Ba, DegreeType.Rank, 1, 190, 1.5, "初期場札にタネ札が\n来る確率を1.5倍上昇。", 1),
        new(15, 2, "タネを蒔く人", PostType.Ba, DegreeType.Rank, 1, 260, 2.0, "初期場札にタネ札が\n来る確率を2倍上昇。", 2),
        new(16, 2, "タネ蒔き機", PostType.Ba, DegreeType.Rank, 1, 510, 4.0, "初期場札にタネ札が\n来る確率を4倍上昇。", 3),
        new(17, 3, "短冊初心者", PostType.Te, DegreeType.Rank, 2, 190, 1.5, "自分の手札に短札が\n来る確率を1.5倍上昇。", 1),
        new(18, 3, "俳人", PostType.Te, DegreeType.Rank, 2, 260, 2.0, "自分の手札に短札が\n来る確率を2倍上昇。", 2),
        new(19, 3, "陰陽師", PostType.Te, DegreeType.Rank, 2, 510, 4.0, "自分の手札に短札が\n来る確率を4倍上昇。", 3),
        new(20, 3, "七夕の人", PostType.Ba, DegreeType.Rank, 2, 340, 4.0, "初期場札に短札が\n来る確率を4倍上昇。", 2),
        new(21, 4, "カス集め", PostType.Te, DegreeType.Rank, 5, 100, 1.5, "自分の手札にカス札が\n来る確率を1.5倍上昇。", 1),
        new(22, 4, "カス収集者", PostType.Te, DegreeType.Rank, 5, 130, 2.0, "自分の手札にカス札が\n来る確率を2倍上昇。", 1),
        new(23, 4, "カスコレクター", PostType.Te, DegreeType.Rank, 5, 190, 3.0, "自分の手札にカス札が\n来る確率を3倍上昇。", 1),
        new(24, 4, "カス蒐集家", PostType.Te, DegreeType.Rank, 5, 260, 4.0, "自分の手札にカス札が\n来る確率を4倍上昇。", 2),
        new(25, 4, "乱雑", PostType.Ba, DegreeType.Rank, 5, 110, 2.5, "初期場札にカス札が\n来る確率を2.5倍上昇。", 1),
        new(26, 4, "無秩序", PostType.Ba, DegreeType.Rank, 5, 170, 4.0, "初期場札にカス札が\n来る確率を4倍上昇。", 1),
        new(27, 5, "森の友", PostType.Te, DegreeType.Yaku, 6, 630, 2.0, "自分の手札に猪鹿蝶札が\n来る確率を2倍上昇。", 3),
        new(28, 5, "猟師兼昆虫博士", PostType.Te, DegreeType.Yaku, 6, 950, 3.0, "自分の手札に猪鹿蝶札が\n来る確率を3倍上昇。", 4),
        new(29, 5, "札使い", PostType.Te, DegreeType.Rank, 3, 320, 3.0, "自分の手札に赤短札が\n来る確率を3倍上昇。", 2),
        new(30, 5, "札マスター", PostType.Te, DegreeType.Rank, 4, 320, 3.0, "自分の手札に青短札が\n来る確率を3倍上昇。", 2),
        new(31, 5, "花より団子", PostType.Te, DegreeType.Yaku, 4, 1260, 2.0, "自分の手札に花見酒札が\n来る確率を2倍上昇。", 5),
        new(32, 5, "百花繚乱", PostType.Ba, DegreeType.Yaku, 4, 1470, 3.5, "初期場札に花見酒札が\n来る確率を3.5倍上昇。", 5),
        new(33, 5, "風流人", PostType.Te, DegreeType.Yaku, 5, 1580, 2.5, "自分の手札に月見酒札が\n来る確率を2.5倍上昇。", 5),
        new(34, 6, "鶴の恩返し", PostType.Te, DegreeType.Fuda, 1, 1890, 6.0, "自分の手札に松に鶴が\n来る確率を6倍上昇。", 5),
        new(35, 6, "春の渡り", PostType.Te, DegreeType.Fuda, 5, 760, 6.0, "自分の手札に梅にウグイスが\n来る確率を6倍上昇。", 3),
        new(36, 6, "桜人", PostType.Te, DegreeType.Fuda, 9, 1890, 6.0, "自分の手札に桜に幕が\n来る確率を6倍上昇。", 5),
        new(37, 6, "子規", PostType.Te, DegreeType.Fuda, 13, 760, 6.0, "自分の手札に藤にホトトギスが\n来る確率を6倍上昇。", 3),
        new(38, 6, "在原業平", PostType.Te, DegreeType.Fuda, 17, 760, 6.0, "自分の手札に菖蒲に八つ橋が\n来る確率を6倍上昇。", 3),
        new(39, 6, "昆虫博士", PostType.Te, DegreeType.Fuda, 21, 890, 6.0, "自分の手札に牡丹に蝶が\n来る確率を6倍上昇。", 4),
        new(40, 6, "猟師", PostType.Te, DegreeType.Fuda, 25, 890, 6.0, "自分の手札に萩に猪が\n来る確率を6倍上昇。", 4),
        new(41, 6, "坊主", PostType.Te, DegreeType.Fuda, 29, 1890, 6.0, "自分の手札にススキに月\n来る確率を6倍上昇。", 5),
        new(42, 6, "呑兵衛", PostType.Te, DegreeType.Fuda, 33, 1520, 6.0, "自分の手札に菊に盃が\n来る確率を6倍上昇。", 5),
        new(43, 6, "十三鐘", PostType.Te, DegreeType.Fuda, 37, 890, 6.0, "自分の手札に紅葉に鹿が\n来る確率を6倍上昇。", 4),
        new(44, 6, "斧定九郎", PostType.Te, DegreeType.Fuda, 41, 1770, 6.0, "自分の手札に柳に小野道風が\n来る確率を6倍上昇。", 5),
        new(45, 6, "鳳凰", PostType.Te, DegreeType.Fuda, 45, 1890, 6.0, "自分の手札にきりに鳳凰が\n来る確率を6倍上昇。", 5),
        new(46, 3, "札切れ", PostType.Te, DegreeType.RankOther, 2, 380, 3.0, "自分の手札に短冊札以外が\n来る確率を3倍上昇。", 2),
        new(47, 4, "綺麗好き", PostType.Te, DegreeType.RankOther, 5, 190, 3.0, "自分の手札にカス札以外が\n来る確率を3倍上昇。", 1),
        new(48, 4, "潔癖症", PostType.Te, DegreeType.RankOther, 5, 260, 4.0, "自分の手札にカス札以外が\n来る確率を4倍上昇。", 2),
        new(49, 3, "札片付け", PostType.Ba, DegreeType.RankOther, 2, 170, 2.0, "初期場札に短冊札以外が\n来る確率を2倍上昇。", 1),
        new(50, 1, "暗黒界", PostType.Ba, DegreeType.RankOther, 0, 740, 3.5, "初期場札に光札以外が\n来る確率を3.5倍上昇。", 3),
        new(51, 2, "不毛地帯", PostType.Ba, DegreeType.RankOther, 1, 320, 2.5, "初期場札にタネ札以外が\n来る確率を2.5倍上昇。", 2),
        new(52, 5, "鳥獣の敵", PostType.Te, DegreeType.Yaku, 6, 950, 3.0, "自分の手札に猪鹿蝶札以外が\n来る確率を3倍上昇。", 4),
        new(53, 3, "札よけ師", PostType.Te, DegreeType.Yaku, 7, 260, 2.0, "自分の手札に赤短札以外が\n来る確率を2倍上昇。", 2),
        new(54, 3, "札よけ請負人", PostType.Te, DegreeType.Yaku, 8, 260, 2.0, "自分の手札に青短札以外が\n来る確率を2倍上昇。", 2),
        new(55, 5, "鳥獣除け", PostType.Ba, DegreeType.Yaku, 6, 840, 4.0, "初期場札に猪鹿蝶札以外が\n来る確率を4倍上昇。", 4),
        new(56, 5, "曇り空", PostType.Ba, DegreeType.Yaku, 5, 1680, 4.0, "初期場札に月見酒札以外が\n来る確率を4倍上昇。", 5),
    ];
}

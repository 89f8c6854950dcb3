namespace Hanafuda;

/// <summary>The stage ladder: 200 fixed matches, each naming the CPU's title and level.</summary>
public static class StageData
{
    /// <summary>One stage: its number, the id of the title the CPU carries and the CPU's level (1 … 10).</summary>
    public sealed record StageMaster(int id, int degreeId, int cpuLevel);

    /// <summary>Title id and CPU level of stages 1 … 200, ten a line.</summary>
    // Declared before the list built from it: static fields initialise in text order.
    private static readonly (int degreeId, int cpuLevel)[] Table =
    [
        (25, 1), (1, 1), (21, 1), (3, 2), (22, 1), (26, 2), (49, 2), (14, 2), (17, 1), (23, 3), // 1–10
        (15, 3), (18, 4), (24, 3), (53, 4), (54, 4), (10, 4), (2, 1), (29, 2), (30, 5), (51, 4), // 11–20
        (20, 3), (11, 5), (47, 1), (48, 2), (4, 3), (16, 5), (19, 2), (13, 4), (5, 2), (9, 3), // 21–30
        (27, 1), (50, 5), (12, 5), (35, 2), (37, 3), (23, 6), (15, 7), (18, 4), (24, 5), (53, 2), // 31–40
        (54, 3), (10, 4), (2, 5), (29, 6), (30, 7), (51, 6), (20, 5), (11, 4), (47, 4), (48, 2), // 41–50
        (4, 3), (16, 4), (19, 5), (13, 4), (5, 6), (9, 5), (27, 6), (50, 7), (12, 9), (35, 5), // 51–60
        (37, 10), (38, 5), (46, 6), (8, 7), (55, 8), (39, 6), (40, 10), (29, 6), (30, 5), (51, 8), // 61–70
        (20, 6), (11, 5), (47, 8), (48, 7), (4, 9), (16, 5), (19, 7), (13, 5), (5, 8), (9, 10), // 71–80
        (27, 9), (50, 7), (12, 8), (35, 10), (37, 8), (38, 5), (46, 9), (8, 10), (55, 8), (39, 9), // 81–90
        (40, 10), (43, 7), (7, 8), (52, 10), (6, 9), (28, 8), (31, 7), (42, 10), (33, 5), (4, 6), // 91–100
        (16, 5), (19, 9), (13, 10), (5, 8), (9, 9), (27, 10), (50, 7), (12, 8), (35, 10), (37, 5), // 101–110
        (38, 9), (46, 10), (8, 8), (55, 9), (39, 10), (40, 7), (43, 8), (7, 10), (52, 9), (6, 8), // 111–120
        (28, 7), (31, 10), (42, 8), (33, 9), (32, 6), (56, 10), (44, 8), (34, 10), (36, 10), (41, 7), // 121–130
        (45, 8), (46, 5), (8, 6), (55, 8), (39, 7), (40, 8), (29, 9), (30, 10), (51, 6), (20, 7), // 131–140
        (11, 5), (47, 10), (48, 10), (4, 8), (16, 9), (19, 10), (13, 7), (5, 8), (9, 10), (27, 5), // 141–150
        (50, 9), (12, 10), (35, 8), (37, 9), (38, 10), (46, 7), (8, 8), (55, 10), (39, 9), (40, 8), // 151–160
        (43, 7), (7, 10), (52, 8), (6, 9), (28, 6), (31, 10), (42, 8), (33, 10), (4, 10), (16, 7), // 161–170
        (19, 8), (13, 5), (5, 6), (9, 8), (27, 7), (50, 8), (12, 9), (35, 10), (37, 6), (38, 7), // 171–180
        (46, 9), (8, 7), (55, 10), (39, 9), (40, 9), (43, 10), (7, 7), (52, 6), (6, 8), (28, 8), // 181–190
        (31, 10), (42, 9), (33, 6), (32, 7), (56, 9), (44, 10), (34, 10), (36, 10), (41, 10), (45, 10), // 191–200
    ];

    /// <summary>The stages in id order.</summary>
    public static readonly IReadOnlyList<StageMaster> StageMasterArray = Build();

    public static int STAGE_MAX => StageMasterArray.Count;

    /// <summary>The stage with that number, or none outside the ladder.</summary>
    public static StageMaster? Get(int stageNumber) =>
        stageNumber >= 1 && stageNumber <= StageMasterArray.Count ? StageMasterArray[stageNumber - 1] : null;

    private static List<StageMaster> Build()
    {
        var list = new List<StageMaster>(Table.Length);
        for (int i = 0; i < Table.Length; i++) list.Add(new StageMaster(i + 1, Table[i].degreeId, Table[i].cpuLevel));
        return list;
    }
}

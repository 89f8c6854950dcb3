/*
 * Generates matches from a Random and turns them into the stored history text. Text draws all its
 * matches from one seeded generator, Match draws the opponent and then its games, and Game draws
 * each result. The same seed repeats a history only while the order and number of draws stay the
 * same, so an added draw changes everything after it.
 */
using Hanafuda;
using PlayerType = Hanafuda.GameConfig.PlayerType;

namespace Hanafuda.Bench;

/// <summary>
/// Seeded play histories of plausible games, written in the stored form the match flow produces.
/// Built in one pass: appending matches one by one would rewrite the whole history each time.
/// </summary>
public static class SyntheticHistory
{
    public static HanafudaTaikyokuData Game(Random random, PlayerType opponent)
    {
        bool humanWon = random.Next(2) == 0;
        int winner = humanWon ? 0 : 1;
        // Index 0 is the human seat and 1 the opponent, here and in stops and points.
        var koikoi = new int[2];
        var stops = new int[2];
        // One winner in four gets 1 or 2 calls, as the upper bound of Next is exclusive; one loser
        // in six gets a single call.
        koikoi[winner] = random.Next(4) == 0 ? random.Next(1, 3) : 0;
        koikoi[1 - winner] = random.Next(6) == 0 ? 1 : 0;
        bool oyaken = random.Next(25) == 0;
        if (!oyaken) stops[winner] = 1;
        var points = new int[2];
        // An oyaken game gives 6 points and no stop; others give 1 to 10. The loser keeps 0.
        points[winner] = oyaken ? 6 : random.Next(1, 11);
        return new HanafudaTaikyokuData
        {
            playerTypes = [PlayerType.Player, opponent],
            winPlayer = humanWon ? PlayerType.Player : opponent,
            firstPlayer = random.Next(2) == 0 ? PlayerType.Player : opponent,
            koikoiCount = koikoi,
            notKoikoiCount = stops,
            yakuSoroiPlayer1 = YakuCounts(random),
            yakuSoroiPlayer2 = YakuCounts(random),
            points = points,
            oyaken = oyaken,
        };
    }

    private static int[] YakuCounts(Random random)
    {
        var counts = new int[HanafudaUtil.yakuLenght];
        // Runs from 0 to one above the needed count: a need of 3 gives 0 to 4.
        for (int i = 0; i < counts.Length; i++) counts[i] = random.Next(HanafudaUtil.YakuNeedCount[i] + 2);
        return counts;
    }

    public static HanafudaPlayData Match(Random random, int games)
    {
        // Drawn once per match, so all its games have the same opponent.
        var opponent = (PlayerType)random.Next(1, 4);
        var match = new HanafudaPlayData(games);
        for (int g = 0; g < games; g++) match.Add(Game(random, opponent));
        return match;
    }

    /// <summary>The stored text of a history of <paramref name="matches"/> matches.</summary>
    public static string Text(int matches, int games, int seed)
    {
        var random = new Random(seed);
        var all = new HanafudaAllPlayData { json_HanafudaPlayData = new List<string>(matches) };
        // Each match is stored as its own JSON string inside the outer JSON, the form the readers
        // parse one by one.
        for (int m = 0; m < matches; m++) all.json_HanafudaPlayData.Add(PlayHistoryJson.Write(Match(random, games)));
        return PlayHistoryJson.Write(all);
    }
}

/*
 * Audits a finished game held by a GameController and returns what it finds as text instead of
 * throwing. Check first walks the cards and slots through CheckCards and CheckSlots, then rebuilds
 * the winner's score with ScoreOfCaptured, applies the house-rule doublings and compares the
 * outcome with the last recorded points. It also reads static state (AllPointList, FirstPlayer,
 * MatchSettings), so it has to run once the game is scored and before the next one is set up.
 */
namespace Hanafuda.Sim;

/// <summary>Checks of a finished game that must hold whatever the players did.</summary>
public static class Invariants
{
    /// <summary>The problems found in a finished game; empty when it is sound.</summary>
    public static List<string> Check(GameController c)
    {
        var problems = new List<string>();
        CheckCards(c, problems);

        // The last entry belongs to the game just finished, with player 1 at index 0 and player 2
        // at index 1. Without an entry there is nothing to compare, so only the card problems and
        // this one are returned.
        var last = GameController.AllPointList.Count > 0 ? GameController.AllPointList[^1] : null;
        if (last == null)
        {
            problems.Add("no points were recorded for the game");
            return problems;
        }
        bool p1Won = c.winPlayer == GameController.Turn.Player1;
        int winnerPoints = p1Won ? last[0] : last[1];
        int loserPoints = p1Won ? last[1] : last[0];
        if (loserPoints != 0) problems.Add($"the loser scored {loserPoints}");
        if (winnerPoints <= 0) problems.Add($"the winner scored {winnerPoints}");

        var winnerCaptured = c.FudaListGet(p1Won ? Fuda.FudaStatus.Moti1 : Fuda.FudaStatus.Moti2);
        int expected = ScoreOfCaptured(winnerCaptured);
        // Both rules look at the undoubled score and can apply together, so a score of 7 may
        // become 14 or 28.
        int doublings = 0;
        if (MatchSettings.RuleSevenTwice == 1 && expected >= 7) doublings++;
        int opponent = p1Won ? 1 : 0;
        int opponentTurn = p1Won ? c.player2KoikoiTurn : c.player1KoikoiTurn;
        // The call count is tested as well as the turn, so a turn value that happens to equal
        // turnCount does not count for an opponent who never called koi-koi.
        if (MatchSettings.RuleKoiTwiceReturn == 1 && c.koikoiCount[opponent] > 0 && opponentTurn == c.turnCount) doublings++;
        if (c.resultDoublings.Count != doublings && !c.oyaken)
            problems.Add($"the result lists {c.resultDoublings.Count} doublings, the board earns {doublings}");
        // Each doubling is one left shift: 8 with two doublings gives 8 << 2 = 32. The dealer's
        // right pays a fixed amount, so it is kept out of the shift and out of the comparison
        // above.
        if (!c.oyaken) expected <<= doublings;
        if (c.oyaken)
        {
            if (winnerPoints != GameController.OyakenPoint) problems.Add($"the dealer's right paid {winnerPoints}, not 6");
            if (c.winPlayer != GameController.FirstPlayer) problems.Add("the dealer's right went to the side that did not deal");
            if (expected != 0) problems.Add($"the dealer's right was paid although the winner's cards score {expected}");
        }
        else if (winnerPoints != expected)
        {
            problems.Add($"the winner was paid {winnerPoints} but its captured cards score {expected} (house-rule doublings included)");
        }
        return problems;
    }

    private static void CheckCards(GameController c, List<string> problems)
    {
        // The checks below take 48 cards for granted, both for the duplicate search and for the
        // pile size, so any other count ends the card checks here.
        if (c.fudaList.Count != 48)
        {
            problems.Add($"{c.fudaList.Count} card objects instead of 48");
            return;
        }
        // Indexed directly by card number, which leaves entry 0 unused. With exactly 48 cards, all
        // in range and none repeated, none can be missing. The range is tested before the lookup,
        // so a bad number cannot index outside the array.
        var seen = new bool[49];
        foreach (var f in c.fudaList)
        {
            if (f.number < 1 || f.number > 48 || seen[f.number]) problems.Add($"card number {f.number} is missing or twice");
            else seen[f.number] = true;
            if (f.animating) problems.Add($"card {f.number} is still moving");
        }
        // These calls go from slot to card, and the loop after them goes from card to slot, so a
        // link broken in either direction is reported.
        CheckSlots(c.te1SlotList, Fuda.FudaStatus.Te1, problems);
        CheckSlots(c.te2SlotList, Fuda.FudaStatus.Te2, problems);
        CheckSlots(c.baSlotList, Fuda.FudaStatus.Ba, problems);
        CheckSlots(c.moti1SlotList, Fuda.FudaStatus.Moti1, problems);
        CheckSlots(c.moti2SlotList, Fuda.FudaStatus.Moti2, problems);
        int onSlots = 0;
        foreach (var f in c.fudaList)
        {
            if (f.status == Fuda.FudaStatus.Yama) continue;
            onSlots++;
            if (f.slot == null || f.slot.fuda != f) problems.Add($"card {f.number} ({f.status}) is not on a slot");
        }
        int pile = 48 - onSlots;
        // Since pile is 48 - onSlots, this demands that onSlots equals tempFudaList.Count: with 30
        // cards off the pile, pile is 18 and the list must hold 30.
        if (pile != 48 - c.tempFudaList.Count) problems.Add($"pile holds {pile} cards but {c.tempFudaList.Count} left it");
    }

    private static void CheckSlots(List<Slot> slots, Fuda.FudaStatus status, List<string> problems)
    {
        foreach (var s in slots)
        {
            if (s.fuda == null) continue;
            if (s.fuda.status != status) problems.Add($"card {s.fuda.number} lies on a {status} slot with status {s.fuda.status}");
            if (s.fuda.slot != s) problems.Add($"card {s.fuda.number} and its slot disagree");
        }
    }

    /// <summary>
    /// The score of a set of captured cards computed from scratch: the highest bright yaku formed,
    /// every other formed yaku, and one mon per extra card of the counted yaku.
    /// </summary>
    public static int ScoreOfCaptured(List<Fuda> captured)
    {
        var numbers = new List<int>(captured.Count);
        foreach (var f in captured) numbers.Add(f.number);
        int hanami = MatchSettings.RuleHanami, tsukimi = MatchSettings.RuleTsukimi;
        var counts = HanafudaUtil.GetYakuCompleteCountOfNumbers(numbers, hanami, tsukimi);
        // Two tallies are kept: counts comes from the helper with the hanami and tsukimi rules
        // applied and decides whether a yaku is formed, while raw counts each captured card listed
        // for a yaku and is used for the extras. Card numbers start at 1, hence n - 1.
        int[] raw = new int[HanafudaUtil.yakuLenght];
        foreach (var n in numbers)
            foreach (var y in HanafudaUtil.KakuteiYakuIndex[n - 1]) raw[(int)y]++;

        int score = 0;
        // Brights: only the highest one formed pays.
        int[] brights = [0, 1, 2, 3];
        // The loop stops at the first formed index, so the array has to run from the highest
        // bright yaku to the lowest.
        foreach (var y in brights)
        {
            if (counts[y] >= HanafudaUtil.YakuNeedCount[y])
            {
                score += YakuData.CreateMasterArray()[y].basePoint;
                break;
            }
        }
        var master = YakuData.CreateMasterArray();
        for (int y = 4; y < HanafudaUtil.yakuLenght; y++)
        {
            int need = HanafudaUtil.YakuNeedCount[y];
            if (counts[y] < need) continue;
            score += master[y].basePoint;
            // If a counted yaku needs 5 cards and raw holds 7, it pays its base point plus 2.
            if (HanafudaUtil.IsCountedYaku(y)) score += raw[y] - need;
        }
        return score;
    }
}

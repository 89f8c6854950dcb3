using Hanafuda.Rules.Search;

namespace Hanafuda.Rules.Tests;

public class NextMoveTests
{
    /// <summary>Level records that play the last card of the formulas' ranking: searching a card choice must beat them clearly.</summary>
    private static readonly CpuProfile[] Worst = Enumerable.Range(0, 10).Select(_ => new CpuProfile { SelectTeIndex = Cpu.MaxCandidates }).ToArray();

    /// <summary>
    /// Playouts from a real opening whose card choice is the seat's: every deal of the unseen cards
    /// leaves the seat the same knowledge, so all of them share the choice's means, and the searched
    /// playouts score well above the formulas' (a key that read the hidden cards would give each deal
    /// a position of its own, and the means before a visit would never pick). A cleared table replays.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]   // keyed by the hand and the field cards of its months only
    [InlineData(false, true, 8)]   // the formulas' choice until a position is seen eight times
    public void The_searched_card_choice_scores_above_formulas_that_play_their_worst_and_replays_once_cleared(bool best, bool coarse, int least)
    {
        var m = new KoikoiMatch(new MatchConfig(10, 10, 1, HouseRules.Default, Worst), new SeededRandom(11));
        m.Start();
        Assert.Equal(Phase.PlayCard, m.Phase);
        var start = m.State;
        int seat = start.Mover;
        var options = new SearchOptions { SearchesNextMove = true, NextMoveBest = best, NextMoveCoarse = coarse, NextMoveMinVisits = least };
        var next = new NextMove();
        var random = new SearchRandom(0);
        m.Random = random;
        double Run(int k, bool searched)
        {
            random.Reseed((ulong)k);
            m.State = start;
            MeijinSearch.DealUnseen(ref m.State, seat, infer: false, random);
            return searched ? next.PlayOut(m, seat, 1, options, random) : MeijinSearch.PlayOut(m, seat, new SearchOptions());
        }
        var searched = Enumerable.Range(0, 2000).Select(k => Run(k, true)).ToArray();
        double flat = Enumerable.Range(0, 2000).Select(k => Run(k, false)).Average();
        Assert.True(searched.Average() > flat + 0.05, $"searched {searched.Average():F3}, formulas {flat:F3}");
        next.Clear();
        Assert.Equal(searched, Enumerable.Range(0, 2000).Select(k => Run(k, true)).ToArray());
    }
}

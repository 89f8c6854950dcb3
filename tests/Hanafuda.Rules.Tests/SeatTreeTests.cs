using Hanafuda.Rules.Search;

namespace Hanafuda.Rules.Tests;

public class SeatTreeTests
{
    /// <summary>Level records whose koi-koi formula always plays on (until the hand is empty): a later agari must be searched to be taken.</summary>
    private static readonly CpuProfile[] Reckless = Enumerable.Range(0, 10).Select(_ => new CpuProfile { KoikoiPointLine = float.MinValue }).ToArray();

    private static SearchResult Think(KoikoiMatch m, int depth) =>
        new MeijinSearch(new SearchOptions { Iterations = 4000, Threads = 2, Seed = 3, TreeDepth = depth }).Think(SeatInformation.Of(in m.State, 0), m.Config);

    /// <summary>
    /// A one-game match: seat 0 holds two brights and the phoenix with a December card to take it, no
    /// other December card is unseen, so playing either sets up the three brights for its next move.
    /// Then only stopping wins for sure; the formulas would call koi-koi and risk the opponent's last card.
    /// </summary>
    [Fact]
    public void Searching_the_seats_later_agari_judges_the_set_up_three_brights_a_surer_win_than_the_formulas_do()
    {
        var config = new MatchConfig(0, 5, 1, HouseRules.Default, Reckless);
        var m = Boards.Laid([45, 47, 5, 13], [30, 34, 38], [3, 11, 18, 25], captured0: [1, 9], captured1: [46, 48, 2, 6], config: config);
        var flat = Think(m, depth: 0);
        var tree = Think(m, depth: 1);
        double flatBest = flat.Root.Max(r => r.Mean), treeBest = tree.Root.Max(r => r.Mean);
        Assert.Contains(tree.Decision, new[] { Decision.Play(45), Decision.Play(47) });
        Assert.True(treeBest > 0.95, $"the tree judges the set-up win at {treeBest:F3}");
        Assert.True(treeBest > flatBest + 0.04, $"tree {treeBest:F3}, formulas {flatBest:F3}");
    }

    [Fact]
    public void The_tree_replays_for_a_seed_and_thread_count_and_a_new_decision_starts_it_afresh()
    {
        var config = new MatchConfig(0, 5, 1, HouseRules.Default, Reckless);
        var m = Boards.Laid([45, 47, 5, 13], [30, 34, 38], [3, 11, 18, 25], captured0: [1, 9], captured1: [46, 48, 2, 6], config: config);
        var search = new MeijinSearch(new SearchOptions { Iterations = 4000, Threads = 2, Seed = 3, TreeDepth = 1 });
        var first = search.Think(SeatInformation.Of(in m.State, 0), m.Config);
        var again = search.Think(SeatInformation.Of(in m.State, 0), m.Config);
        Assert.Equal(first.Root, again.Root);
        Assert.Equal(first.Root, Think(m, depth: 1).Root);
    }
}

public class SeatTreeBoundsTests
{
    /// <summary>
    /// Playouts from a real opening with the tree over the seat's next four moves: every decision it
    /// takes is legal in its deal (an illegal one throws), its nodes stop at the bound and the
    /// playouts go on by the formulas, and a cleared tree replays the same values.
    /// </summary>
    [Fact]
    public void A_deep_tree_takes_only_legal_decisions_stays_within_its_nodes_and_replays_once_cleared()
    {
        var levels = Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();
        var m = new KoikoiMatch(new MatchConfig(10, 10, 3, HouseRules.Default, levels), new SeededRandom(11));
        m.Start();
        Assert.Equal(Phase.PlayCard, m.Phase);
        var start = m.State;
        var options = new SearchOptions { TreeDepth = SeatTree.MaxMoves };
        var tree = new SeatTree();
        var random = new SearchRandom(0);
        m.Random = random;
        double Run(int k)
        {
            random.Reseed((ulong)k);
            m.State = start;
            MeijinSearch.DealUnseen(ref m.State, start.Mover, infer: false, random);
            return tree.PlayOut(m, start.Mover, 1, options);
        }
        var first = Enumerable.Range(0, 6000).Select(Run).ToArray();
        Assert.Equal(SeatTree.MaxNodes, tree.Nodes);
        for (int k = 6000; k < 9000; k++) Assert.InRange(Run(k), 0, 1.01);
        tree.Clear();
        Assert.Equal(0, tree.Nodes);
        Assert.Equal(first, Enumerable.Range(0, 6000).Select(Run).ToArray());
    }
}

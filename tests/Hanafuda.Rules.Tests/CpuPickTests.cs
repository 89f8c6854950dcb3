using Hanafuda.Rules;

namespace Hanafuda.Rules.Tests;

/// <summary>The best candidate is found without sorting: it must be the one the sort puts first, whatever the numbers.</summary>
public class CpuPickTests
{
    private static readonly float[] Awkward = [0f, 1f, 1f, 0.5f, 0.004f, 0.01f, -1f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    /// <summary>Lists on a grid of 0.005 (so many pairs lie a hundredth apart or less), with NaN and infinities mixed in.</summary>
    [Fact]
    public void The_first_found_without_sorting_is_the_first_of_the_sort()
    {
        var random = new Random(7);
        Span<CpuCandidate> sorted = stackalloc CpuCandidate[Cpu.MaxCandidates];
        for (int round = 0; round < 20_000; round++)
        {
            int n = random.Next(1, Cpu.MaxCandidates + 1);
            var list = new CpuCandidate[n];
            for (int i = 0; i < n; i++)
            {
                int kind = random.Next(40);
                float e = kind switch
                {
                    0 => float.NaN,
                    1 => float.PositiveInfinity,
                    2 => float.NegativeInfinity,
                    _ => 1000f + random.Next(8) * 0.005f,
                };
                list[i] = new CpuCandidate { Card = i + 1, Target = 0, Evaluation = e };
            }
            list.CopyTo(sorted);
            Cpu.SortBestFirst(sorted[..n]);
            Assert.Equal(sorted[0].Card, list[Cpu.FirstAfterSort(list)].Card);
        }
    }

    /// <summary>Whole CPU choices on random boards with weights that tie, vanish or are not numbers: the pick is the ranking's first.</summary>
    [Fact]
    public void The_level_pick_is_the_first_of_the_ranking_on_random_boards()
    {
        var random = new Random(11);
        Span<CpuCandidate> ranked = stackalloc CpuCandidate[Cpu.MaxCandidates];
        for (int round = 0; round < 3_000; round++)
        {
            var r = new CpuProfile
            {
                YakuRateNoize = random.Next(3) switch { 0 => 0f, 1 => 0.004f, _ => 3f },
                BougaiRate = Pick(random),
                NeedProgressRate = Pick(random),
                NotValueYakuRate = Pick(random),
            };
            for (int y = 0; y < Cards.YakuCount; y++) r.AiYakuRate[y] = Pick(random);
            for (int c = 0; c < 4; c++) r.SuteFudaRate[c] = Pick(random);
            var m = RandomBoard(random);
            int seed = random.Next();
            int n = Cpu.RankCards(in m.State, 0, r, HouseRules.Default, new SeededRandom(seed), ranked);
            var pick = Cpu.ChooseCard(in m.State, 0, r, HouseRules.Default, new SeededRandom(seed));
            Assert.True(n > 0);
            Assert.Equal(Decision.Play(ranked[0].Card, ranked[0].Target), pick);
        }
    }

    private static float Pick(Random random) => Awkward[random.Next(Awkward.Length)];

    /// <summary>Both hands, a field and captured piles drawn from a shuffled deck.</summary>
    private static KoikoiMatch RandomBoard(Random random)
    {
        int[] deck = Enumerable.Range(1, Cards.Count).ToArray();
        random.Shuffle(deck);
        int hand = random.Next(1, 9), field = random.Next(0, 13), captured0 = random.Next(0, 10), captured1 = random.Next(0, 10);
        int at = 0;
        int[] Take(int count)
        {
            var cards = deck[at..(at + count)];
            at += count;
            return cards;
        }
        return Boards.Laid(Take(hand), Take(8), Take(field), Take(captured0), Take(captured1));
    }
}

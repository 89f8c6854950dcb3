namespace Hanafuda.Rules.Tests;

/// <summary>What a seat's held yaku pay (the figure the decision dialog and the win show).</summary>
public class YakuScoreTests
{
    /// <summary>Held yaku as (yaku, extra points) pairs, and what they pay.</summary>
    public static TheoryData<int[], int> Scores => new()
    {
        { [Cards.Hikari3, 0], 6 },
        { [Cards.Hikari3, 0, Cards.Hikari4, 0], 10 },
        { [Cards.Hikari3, 0, Cards.Hikari4Ame, 0], 8 },
        { [Cards.Hikari4Ame, 0, Cards.Hikari5, 0, Cards.Hikari3, 0], 15 },
        { [Cards.InoShikaTyou, 0, Cards.Tane5p, 2], 8 },
        { [Cards.Akatan3, 0, Cards.Aotan3, 0, Cards.Tan5p, 1], 12 },
        { [Cards.SakeHanami, 0, Cards.SakeTsukimi, 0, Cards.Hikari3, 0], 16 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void Every_held_yaku_pays_but_a_bright_a_higher_one_supersedes(int[] held, int score)
    {
        var s = new GameState();
        for (int i = 0; i < held.Length; i += 2)
        {
            s.Held[1] |= 1 << held[i];
            s.Plus[Cards.YakuCount + held[i]] = (sbyte)held[i + 1];
        }
        Assert.Equal(score, s.YakuScore(1));
        Assert.Equal(0, s.YakuScore(0));
    }
}

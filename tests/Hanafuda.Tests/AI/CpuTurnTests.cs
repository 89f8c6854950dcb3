using Hanafuda.Engine;
using Turn = Hanafuda.GameController.Turn;

namespace Hanafuda.Tests.AI;

/// <summary>The CPU answering the match controller: its hand card and its koi-koi decision.</summary>
public sealed class CpuTurnTests : IDisposable
{
    private readonly AIMatchHost match = new();

    public void Dispose() => match.Dispose();

    /// <summary>The board as the CPU in the upper seat sees it, made its move.</summary>
    private static GameController CpuToMove(GameController c)
    {
        c.turn = Turn.Player2;
        c.nowPlayer = GameConfig.PlayerType.CPU1;
        return c;
    }

    [Fact]
    public void CpuPlaysTheCardItsEvaluationChooses()
    {
        var c = CpuToMove(match.HumanToPlay());
        var ai = (HanafudaAI)c.cpu!;
        // The level's noise comes from the shared generator: the same seed replays the same choice.
        SharedRandom.Seed(5);
        var expected = ai.ThinkTeFuda(GameConfig.PlayerType.CPU1, c.masterYakuDataArray, c.FudaListGet(Fuda.FudaStatus.Te2),
            c.FudaListGet(Fuda.FudaStatus.Moti2), c.FudaListGet(Fuda.FudaStatus.Moti1), null, c.baSlotList)!;

        SharedRandom.Seed(5);
        ai.CPUThinkTefudaTap(c);

        Assert.True(c.handCardPlayed);
        if (expected.slot is { } slot) Assert.Equal(new[] { expected.fuda!, slot.fuda! }, c.getFudaList.Take(2));
        else Assert.Same(expected.fuda, c.throwFuda);
    }

    [Theory]
    [InlineData(-1e6f, true)]
    [InlineData(1e6f, false)]
    public void CpuDecisionPressesKoikoiAboveItsLineAndAgariOtherwise(float line, bool koikoi)
    {
        var c = match.HumanToPlay();
        var ai = (HanafudaAI)c.cpu!;
        ai.parameters = ai.parameters.Select(r => { var x = r.Clone(); x.koikoiPointLine = line; x.koikoiNoize = 0f; return x; }).ToArray();
        c.turn = Turn.EndJudge2;
        c.nowPlayer = GameConfig.PlayerType.CPU1;
        c.turnCount = 3;

        c.AgariKoikoiOpen();

        Assert.False(c.DecisionOpen);
        Assert.Equal(koikoi, c.player2Koikoi);
        Assert.Equal(koikoi ? 3 : 0, c.player2KoikoiTurn);
    }

    [Theory]
    [InlineData(0, 0, false)] // 4 points: the running score stays below the line
    [InlineData(1, 0, true)]  // the return-koi rule doubles them to 8 on the answer to player 1's call: the doubled-points value (+1e6) takes over
    [InlineData(0, 1, false)] // the seven-or-more rule does not touch 4 points
    public void CpuDecisionSeesThePointsAsTheDoublingRulesMakeThem(int koiTwiceReturn, int sevenTwice, bool koikoi)
    {
        var c = match.HumanToPlay();
        PlayerPrefs.SetInt("RuleKoiTwiceReturnSave", koiTwiceReturn);
        PlayerPrefs.SetInt("RuleSevenTwiceSave", sevenTwice);
        var ai = (HanafudaAI)c.cpu!;
        ai.parameters = ai.parameters.Select(r =>
        {
            var x = r.Clone();
            x.koikoiPointLine = 1000f;
            x.doubleRatePointPlus = 1e6f;
            x.koikoiNoize = 0f;
            return x;
        }).ToArray();
        var tane = new Yaku(c.masterYakuDataArray[(int)YakuData.YakuType.Tane5p], new List<Fuda>()) { plusPoint = 3 };
        c.yaku2List.Add(tane);
        c.turn = Turn.EndJudge2;
        c.nowPlayer = GameConfig.PlayerType.CPU1;
        // Player 1 called koi-koi at this turn count: player 2's move answers it.
        c.player1KoikoiTurn = 3;
        c.koikoiCount[0] = 1;
        c.turnCount = 3;

        c.AgariKoikoiOpen();

        Assert.Equal(koikoi, c.player2Koikoi);
    }

    [Fact]
    public void WholeGamesBetweenTwoCpuLevelsEndScored()
    {
        var c = match.HumanToPlay();
        c.gameConfig.player1 = GameConfig.PlayerType.CPU10;
        CpuToMove(c);
        c.nowPlayer = GameConfig.PlayerType.CPU10;
        c.turn = Turn.Player1;
        c.CPUThinkTefudaTap();
        Assert.True(match.RunUntil(() => c.PendingDecision == MatchDecision.GameOver, 20_000));
        Assert.Single(GameController.AllPointList);
    }
}

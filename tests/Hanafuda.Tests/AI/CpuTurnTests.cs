using Hanafuda.Engine;
using Hanafuda.Rules;
using Turn = Hanafuda.GameController.Turn;

namespace Hanafuda.Tests.AI;

/// <summary>The CPU answering the match: its hand card and its koi-koi decision go into the library's match.</summary>
public sealed class CpuTurnTests : IDisposable
{
    private readonly AIMatchHost match = new();

    public void Dispose() => match.Dispose();

    /// <summary>The plain cards (no bright, ribbon or animal, not the sake cup) in card order.</summary>
    private static readonly int[] Kasu = Numbers(Cards.YakuCards(Cards.Kasu10p)).Where(c => Cards.Rank(c) == Cards.Kasu).ToArray();

    private static List<int> Numbers(ulong set)
    {
        var list = new List<int>();
        foreach (int c in CardSet.Each(set)) list.Add(c);
        return list;
    }

    /// <summary>The CPU's hand card that takes the one field card.</summary>
    private static Decision CaptureOfTheFieldCard(GameController c)
    {
        int field = CardSet.First(c.State.Field);
        return Decision.Play(Numbers(c.State.Hand[1]).First(h => Cards.Month(h) == Cards.Month(field)), field);
    }

    /// <summary>
    /// The CPU in the upper seat is to move: it holds a plain card whose plain partner lies on the
    /// field and <paramref name="capturedPlain"/> plain cards already; every other card lies in the
    /// human's captured pile, so nothing is drawn.
    /// </summary>
    private static GameController CpuToMove(GameController c, int capturedPlain, int turnCount = 3)
    {
        int card = Kasu.First(k => Kasu.Count(o => Cards.Month(o) == Cards.Month(k)) >= 2);
        int partner = Kasu.First(k => k != card && Cards.Month(k) == Cards.Month(card));
        int spare = Kasu.Last(k => Cards.Month(k) != Cards.Month(card));
        var captured1 = Kasu.Where(k => k != card && k != partner && k != spare).Take(capturedPlain).ToArray();
        int[] hand1 = [card, spare];
        int[] hand0 = [Kasu.Where(k => !captured1.Contains(k) && !hand1.Contains(k) && k != partner).Last()];
        var captured0 = Enumerable.Range(1, 48).Except(hand0).Except(hand1).Except(captured1).Except([partner]).ToArray();
        c.LayOut(hand0, hand1, [partner], captured0, captured1, 1);
        c.State.TurnCount = turnCount;
        c.turn = Turn.Player2;
        c.nowPlayer = GameConfig.PlayerType.CPU1;
        return c;
    }

    [Fact]
    public void CpuPlaysTheCardItsEvaluationChooses()
    {
        var c = match.HumanToPlay();
        c.LayOut([1, 5, 9], [2, 6, 13, 17], [3, 14, 21], [], [], 1);
        c.turn = Turn.Player2;
        c.nowPlayer = GameConfig.PlayerType.CPU1;
        var ai = (HanafudaAI)c.cpu!;
        // The level's noise comes from the shared generator: the same seed replays the same choice.
        var expected = Cpu.ChooseCard(c.State, 1, AIParameters.ToProfiles(ai.parameters)[0], c.RulesMatch.Rules, new SeededRandom(5));

        SharedRandom.Seed(5);
        c.AskCpu();

        Assert.True(c.handCardPlayed);
        Assert.False(c.CpuThinking);
        if (expected.Target != 0) Assert.Equal(new[] { (int)expected.Card, expected.Target }, c.getFudaList.Take(2).Select(f => f.number));
        else Assert.Equal(expected.Card, c.throwFuda!.number);
    }

    [Theory]
    [InlineData(-1e6f, true)]
    [InlineData(1e6f, false)]
    public void CpuDecisionPressesKoikoiAboveItsLineAndAgariOtherwise(float line, bool koikoi)
    {
        var c = match.HumanToPlay();
        var ai = (HanafudaAI)c.cpu!;
        ai.parameters = ai.parameters.Select(r => { var x = r.Clone(); x.koikoiPointLine = line; x.koikoiNoize = 0f; return x; }).ToArray();
        CpuToMove(c, capturedPlain: 8);
        c.Decide(CaptureOfTheFieldCard(c));

        Assert.True(match.RunUntil(() => c.turn is Turn.Player1 or Turn.End));
        Assert.False(c.DecisionOpen);
        Assert.Equal(koikoi, c.player2Koikoi);
        Assert.Equal(koikoi ? 3 : 0, c.player2KoikoiTurn);
        Assert.Equal(koikoi ? Phase.PlayCard : Phase.GameOver, c.RulesMatch.Phase);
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
        // 13 plain cards after the capture: 4 mon.
        CpuToMove(c, capturedPlain: 11);
        // Player 1 called koi-koi at this turn count: player 2's move answers it.
        c.State.KoikoiTurn[0] = 3;
        c.State.KoikoiCalls[0] = 1;
        c.State.Koikoi[0] = true;
        c.Decide(CaptureOfTheFieldCard(c));

        Assert.True(match.RunUntil(() => c.turn is Turn.Player1 or Turn.End));
        Assert.Equal(koikoi, c.player2Koikoi);
    }

    [Fact]
    public void WholeGamesBetweenTwoCpuLevelsEndScored()
    {
        GameController.ResetAllMatchState();
        SharedRandom.Seed(11);
        PlayerPrefs.SetInt("Player1LevelSave", 10);
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        SceneManager.LoadScene(GameScreen.SceneName);
        Assert.True(match.RunUntil(() => GameController.Instance?.PendingDecision == Phase.GameOver, 20_000));
        Assert.Single(GameController.AllPointList);
    }
}

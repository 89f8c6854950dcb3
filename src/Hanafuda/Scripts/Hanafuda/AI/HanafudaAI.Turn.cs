using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The CPU's answers to the match controller. Every decision goes back through the same
/// operations as the human's input (select and confirm a card, the agari and koi-koi buttons).
/// </summary>
public sealed partial class HanafudaAI : IMatchCpu
{
    public void CPUThinkTefudaTap(GameController controller)
    {
        bool p2 = controller.turn == GameController.Turn.Player2;
        var side = BoardSide.Of(controller, p2);
        if (side.Hand.Count == 0) return;

        var best = ThinkTeFuda(controller.nowPlayer, controller.masterYakuDataArray, side.Hand, side.Mochi,
            side.EnemyMochi, null, controller.baSlotList);

        // Without a result the first hand card is played; the turn flow then takes its best field card.
        var card = best?.fuda ?? side.Hand[0];
        controller.TeFudaSelect(card);
        controller.TeFudaConfirm(card, best?.slot);
    }

    public void CPUThinkAgariKoikoi(GameController controller)
    {
        // Drawn first whatever follows, so the shared sequence does not depend on the state.
        float r = SharedRandom.Value;
        int nowPoint = controller.DecisionNowPoint();
        bool lastGame = GameController.AllGameNumber >= controller.MatchLength;

        if (controller.turn is not (GameController.Turn.EndJudge1 or GameController.Turn.EndJudge2))
        {
            if (r < 0.5f) controller.AgariButton();
            else controller.KoikoiButton();
            return;
        }

        bool p2 = controller.turn == GameController.Turn.EndJudge2;
        var side = BoardSide.Of(controller, p2);
        var (t1, t2) = MatchTotals();
        int myPoint = (p2 ? t2 : t1) + nowPoint;
        int enemyPoint = p2 ? t1 : t2;
        bool myLastKoikoi = p2
            ? controller.player2KoikoiTurn > controller.player1KoikoiTurn
            : controller.player1KoikoiTurn > controller.player2KoikoiTurn;

        if (Koikoi(controller.nowPlayer, controller.masterYakuDataArray, side.Hand, side.Mochi, side.EnemyMochi,
                controller.baSlotList, myPoint, enemyPoint, nowPoint, lastGame, myLastKoikoi))
            controller.KoikoiButton();
        else
            controller.AgariButton();
    }

    private static (int T1, int T2) MatchTotals()
    {
        int t1 = 0, t2 = 0;
        foreach (var p in GameController.AllPointList)
        {
            t1 += p[0];
            t2 += p[1];
        }
        return (t1, t2);
    }

    /// <summary>One side's hand and captured cards and the opponent's captured cards, in card order.</summary>
    private readonly record struct BoardSide(List<Fuda> Hand, List<Fuda> Mochi, List<Fuda> EnemyMochi)
    {
        public static BoardSide Of(GameController c, bool p2) => p2
            ? new BoardSide(c.FudaListGet(Fuda.FudaStatus.Te2), c.FudaListGet(Fuda.FudaStatus.Moti2), c.FudaListGet(Fuda.FudaStatus.Moti1))
            : new BoardSide(c.FudaListGet(Fuda.FudaStatus.Te1), c.FudaListGet(Fuda.FudaStatus.Moti1), c.FudaListGet(Fuda.FudaStatus.Moti2));
    }
}

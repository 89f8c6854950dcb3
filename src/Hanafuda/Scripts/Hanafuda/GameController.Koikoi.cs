using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The new-yaku effects, the agari/koi-koi decision and the winner at empty hands.</summary>
public sealed partial class GameController
{
    public bool player1Koikoi;
    public bool player2Koikoi;
    public int player1KoikoiTurn;
    public int player2KoikoiTurn;
    /// <summary>Player 1 has called koi-koi in this game.</summary>
    public bool koikoiAgari;
    public int useKoikoiCount;
    public int[] koikoiCount = new int[2];
    public int[] notKoikoiCount = new int[2];
    public Turn winPlayer = Turn.Player1;
    public int sendKoi1;
    public int sendKoi2;
    public int sendOyaken1;
    public int sendOyaken2;
    public List<Yaku> nowYakuEffectList = new();
    public int nowYakuEffectCount;
    /// <summary>The advice rating shown on the human's decision dialog; empty when no CPU can rate.</summary>
    public string koikoiRank = "";

    /// <summary>The decision of the side in EndJudge1/EndJudge2 is awaited.</summary>
    public bool DecisionOpen { get; private set; }

    public void YakuEffectStart()
    {
        PlaySe("finish2");
        StartCoroutine(YakuEffects());
    }

    private IEnumerator YakuEffects()
    {
        yield return view.yakuMadeEffect.PlayRoutine(view.yakuMadeEffectText, 0.8f);
        view.FilterAlpha(true);
        var newList = turn == Turn.EndJudge2 ? newYaku2List : newYaku1List;
        nowYakuEffectList = new List<Yaku>(newList);
        nowYakuEffectList.Sort(Yaku.SortByYakuType);
        for (nowYakuEffectCount = 0; nowYakuEffectCount < nowYakuEffectList.Count; nowYakuEffectCount++)
            yield return NextYakuEffectAction();
        AgariKoikoiOpen();
    }

    /// <summary>Plays the effect of the current new yaku with its sound.</summary>
    public IEnumerator NextYakuEffectAction()
    {
        var y = nowYakuEffectList[nowYakuEffectCount];
        PlaySe(YakuSound(y.data.yakuType));
        return view.yakuEffect.PlayYaku(y, 1.0f);
    }

    public static string YakuSound(YakuData.YakuType type) => type switch
    {
        YakuData.YakuType.Hikari5 => "complete1",
        YakuData.YakuType.Hikari4 or YakuData.YakuType.Hikari4Ame or YakuData.YakuType.Hikari3 => "complete2",
        YakuData.YakuType.Tane5p or YakuData.YakuType.Tan5p or YakuData.YakuType.Kasu10p => "complete4",
        _ => "complete3",
    };

    /// <summary>Asks the deciding side: no hand card left means agari at once; a CPU answers; the human gets the dialog.</summary>
    public void AgariKoikoiOpen()
    {
        DecisionOpen = true;
        var hand = turn == Turn.EndJudge2 ? Fuda.FudaStatus.Te2 : Fuda.FudaStatus.Te1;
        if (FudaListGet(hand).Count == 0)
        {
            AgariButton();
            return;
        }
        Trace(Rules.EventKind.DecisionOpened, MoverSeat);
        if (isCPU())
        {
            CPUThinkAgariKoikoi();
            return;
        }
        koikoiRank = AdviceRating();
        view.koikoiDialog.Open(DecidingYakuList(), koikoiRank);
    }

    private List<Yaku> DecidingYakuList() => turn == Turn.EndJudge2 ? yaku2List : yaku1List;

    /// <summary>
    /// The yaku points the decision sees: every entry of the deciding side's list, doubled as the
    /// house rules would double a stop now (see <see cref="HouseRuleDoubling"/>).
    /// </summary>
    public int DecisionNowPoint()
    {
        var board = BoardRules.Of(this);
        return Rules.Cpu.DecisionPoints(in board, turn == Turn.EndJudge2 ? 1 : 0, BoardRules.Current);
    }

    /// <summary>The side's current move is the one right after the opponent's koi-koi call.</summary>
    public bool AnswersOpponentsKoikoi(bool player1) => player1
        ? HouseRuleDoubling.AnswersKoikoi(koikoiCount[1], player2KoikoiTurn, turnCount)
        : HouseRuleDoubling.AnswersKoikoi(koikoiCount[0], player1KoikoiTurn, turnCount);

    /// <summary>"高", "中" or "低" from the CPU's koi-koi score on the deciding side; empty without a CPU to score it.</summary>
    private string AdviceRating()
    {
        if (cpu == null) return "";
        int sum1 = 0, sum2 = 0;
        foreach (var p in AllPointList)
        {
            sum1 += p[0];
            sum2 += p[1];
        }
        int nowPoint = DecisionNowPoint();
        bool lastGame = AllGameNumber >= MatchLength;
        // The deciding side is player 1 unless both seats are human and player 2 decides.
        bool p2 = turn == Turn.EndJudge2;
        var hand = FudaListGet(p2 ? Fuda.FudaStatus.Te2 : Fuda.FudaStatus.Te1);
        var mine = FudaListGet(p2 ? Fuda.FudaStatus.Moti2 : Fuda.FudaStatus.Moti1);
        var theirs = FudaListGet(p2 ? Fuda.FudaStatus.Moti1 : Fuda.FudaStatus.Moti2);
        int myPoint = nowPoint + (p2 ? sum2 : sum1);
        int enemyPoint = p2 ? sum1 : sum2;
        bool myLastKoikoi = p2 ? player1KoikoiTurn < player2KoikoiTurn : player2KoikoiTurn < player1KoikoiTurn;
        float value = cpu.GetKoikoiPoint(GameConfig.PlayerType.CPU10, masterYakuDataArray, hand, mine, theirs, baSlotList,
            myPoint, enemyPoint, nowPoint, lastGame, myLastKoikoi);
        return RatingText(value);
    }

    public static string RatingText(float value) => value > 0f ? "高" : value > -25f ? "中" : "低";

    /// <summary>Stop and win now.</summary>
    public void AgariButton()
    {
        if (!DecisionOpen) return;
        DecisionOpen = false;
        Trace(Rules.EventKind.AgariCalled, MoverSeat);
        if (turn == Turn.EndJudge2) player2Koikoi = false;
        else player1Koikoi = false;
        view.FilterAlpha(false);
        TurnEndAction();
        view.CloseKoikoiDialog();
    }

    /// <summary>Play on: the side's koi-koi call stays in force until it stops.</summary>
    public void KoikoiButton()
    {
        if (!DecisionOpen) return;
        DecisionOpen = false;
        Trace(Rules.EventKind.KoikoiCalled, MoverSeat);
        if (turn == Turn.EndJudge2)
        {
            player2Koikoi = true;
            player2KoikoiTurn = turnCount;
            sendKoi2++;
        }
        else
        {
            player1Koikoi = true;
            player1KoikoiTurn = turnCount;
            sendKoi1++;
            koikoiAgari = true;
            useKoikoiCount++;
        }
        view.CloseKoikoiDialog();
        PlaySe("koikoi");
        view.koikoiEffect.Play(view.koikoiEffectText, 1.0f, () =>
        {
            view.FilterAlpha(false);
            TurnEndAction();
        });
    }

    /// <summary>Toggles between the decision dialog and a view of the board.</summary>
    public void BoardCheck()
    {
        var dialog = view.koikoiDialog;
        if (dialog.root.ActiveSelf)
        {
            dialog.root.SetActive(false);
            view.boardFilter.SetActive(true);
            view.FilterAlpha(false);
        }
        else
        {
            dialog.root.SetActive(true);
            view.boardFilter.SetActive(false);
            view.FilterAlpha(true);
        }
    }

    /// <summary>True when neither hand holds a card.</summary>
    public bool TeFudaEmptyJudge()
    {
        foreach (var f in fudaList)
            if (f.status is Fuda.FudaStatus.Te1 or Fuda.FudaStatus.Te2) return false;
        return true;
    }

    /// <summary>Empty hands: the later koi-koi caller wins; with no call (or equal turns) the dealer does (the rules library decides).</summary>
    public void TeFudaWinnerSet()
    {
        var board = BoardRules.Of(this);
        int winner = Rules.KoikoiMatch.EmptyHandsWinner(in board, out bool byCall);
        winPlayer = winner == 0 ? Turn.Player1 : Turn.Player2;
        if (byCall && winner == 0) sendOyaken1 += 6;
        if (byCall && winner == 1) sendOyaken2 += 6;
    }
}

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

    /// <summary>Asks the deciding side: with no hand card left the library has stopped at once (agari); a CPU answers; the human gets the dialog.</summary>
    public void AgariKoikoiOpen()
    {
        DecisionOpen = true;
        if (NextIs(Rules.EventKind.AgariCalled))
        {
            AgariCalled();
            return;
        }
        TakeEvent(Rules.EventKind.DecisionOpened);
        if (isCPU())
        {
            AskCpu();
            return;
        }
        koikoiRank = AdviceRating();
        view.koikoiDialog.Open(DecidingYakuList(), State.YakuScore(turn == Turn.EndJudge2 ? 1 : 0), koikoiRank);
    }

    private List<Yaku> DecidingYakuList() => turn == Turn.EndJudge2 ? yaku2List : yaku1List;

    /// <summary>
    /// The yaku points the decision sees: every yaku the deciding side holds, doubled as the house
    /// rules would double a stop now (see <see cref="HouseRuleDoubling"/>).
    /// </summary>
    public int DecisionNowPoint() => Rules.Cpu.DecisionPoints(in State, turn == Turn.EndJudge2 ? 1 : 0, RulesMatch.Rules);

    /// <summary>The side's current move is the one right after the opponent's koi-koi call.</summary>
    public bool AnswersOpponentsKoikoi(bool player1) => State.AnswersKoikoi(player1 ? 0 : 1);

    /// <summary>"高", "中" or "低" from the CPU-10 koi-koi score the library gave the deciding human; empty without the level records to score it.</summary>
    private string AdviceRating() => State.HasAdvice ? RatingText(State.Advice) : "";

    public static string RatingText(float value) => Rules.Cpu.AdviceText(value);

    /// <summary>Stop and win now.</summary>
    public void AgariButton()
    {
        if (!DecisionOpen || RulesMatch.Phase != Rules.Phase.AgariKoikoi) return;
        Decide(Rules.Decision.Agari);
    }

    /// <summary>The deciding side has stopped (its choice, or no card left to play on with).</summary>
    private void AgariCalled()
    {
        DecisionOpen = false;
        TakeEvent(Rules.EventKind.AgariCalled);
        if (turn == Turn.EndJudge2) player2Koikoi = false;
        else player1Koikoi = false;
        notKoikoiCount[turn == Turn.EndJudge2 ? 1 : 0]++;
        winPlayer = turn == Turn.EndJudge2 ? Turn.Player2 : Turn.Player1;
        view.FilterAlpha(false);
        TurnEndAction();
        view.CloseKoikoiDialog();
    }

    /// <summary>Play on: the side's koi-koi call stays in force until it stops.</summary>
    public void KoikoiButton()
    {
        if (!DecisionOpen || RulesMatch.Phase != Rules.Phase.AgariKoikoi) return;
        Decide(Rules.Decision.Koikoi);
    }

    private void KoikoiCalled()
    {
        DecisionOpen = false;
        var e = TakeEvent(Rules.EventKind.KoikoiCalled);
        koikoiCount[e.Seat] = State.KoikoiCalls[e.Seat];
        if (e.Seat == 1)
        {
            player2Koikoi = true;
            player2KoikoiTurn = State.KoikoiTurn[1];
            sendKoi2++;
        }
        else
        {
            player1Koikoi = true;
            player1KoikoiTurn = State.KoikoiTurn[0];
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
    public bool TeFudaEmptyJudge() => State.Hand[0] == 0 && State.Hand[1] == 0;

    /// <summary>Empty hands: the later koi-koi caller wins; with no call (or equal turns) the dealer does (the rules library decides).</summary>
    public void TeFudaWinnerSet()
    {
        int winner = Rules.KoikoiMatch.EmptyHandsWinner(in State, out bool byCall);
        winPlayer = winner == 0 ? Turn.Player1 : Turn.Player2;
        if (byCall && winner == 0) sendOyaken1 += 6;
        if (byCall && winner == 1) sendOyaken2 += 6;
    }
}

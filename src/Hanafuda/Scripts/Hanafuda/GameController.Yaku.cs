namespace Hanafuda;

/// <summary>Yaku judgement after every move and the CPU danger line.</summary>
public sealed partial class GameController
{
    public List<Yaku> yaku1List = new();
    public List<Yaku> yaku2List = new();
    public List<Yaku> newYaku1List = new();
    public List<Yaku> newYaku2List = new();

    /// <summary>Written by the CPU's waiting-yaku panel: its yaku one card short and still possible, and those complete.</summary>
    public int cpuReachCount;
    public int cpuCompCount;
    public bool CpuDengerActive = true;

    public const string DangerHigh = "相手：すぐにも上がりそう";
    public const string DangerNone = "相手：上がれそうにない";
    public const string DangerMiddle = "相手：札が揃いつつある";

    /// <summary>
    /// The yaku the library judged the side that just moved to have made or grown (its events),
    /// recorded for the screen: true when there is one. Then both waiting-yaku panels and the
    /// danger line show the library's board analysis.
    /// </summary>
    public bool YakuJudge()
    {
        bool p1 = IsPlayer1Turn();
        var ownStatus = p1 ? Fuda.FudaStatus.Moti1 : Fuda.FudaStatus.Moti2;
        newYaku1List = new List<Yaku>();
        newYaku2List = new List<Yaku>();
        while (NextIs(Rules.EventKind.YakuMade))
        {
            var e = TakeEvent(Rules.EventKind.YakuMade);
            // The cards that count toward it, in card order, for the result rows.
            var list = new List<Fuda>();
            foreach (var f in fudaList)
                if (f.status == ownStatus && Rules.CardSet.Has(Rules.Cards.YakuCards(e.A), f.number)) list.Add(f);
            YakuCreate((YakuData.YakuType)e.A, list, e.Slot);
        }
        ShowBoardAnalysis(p1);

        var newList = p1 ? newYaku1List : newYaku2List;
        if (!LogOff)
            foreach (var y in newList) DebugLog(() => "★新規役★ : " + y.data.yakuName);
        return newList.Count > 0;
    }

    /// <summary>Both waiting-yaku panels and the danger line from the library's board analysis, after a move of player 1 or 2.</summary>
    private void ShowBoardAnalysis(bool p1)
    {
        var rules = RulesMatch.Rules;
        ref readonly var board = ref State;
        var lower = Rules.BoardAnalysis.Waiting(in board, 0, rules);
        var upper = Rules.BoardAnalysis.Waiting(in board, 1, rules);
        if (isCPU())
        {
            cpuReachCount = upper.Reach;
            cpuCompCount = upper.Complete;
        }
        else
        {
            yakuCheck.Clear();
            for (int i = 0; i < lower.CloseCount && i < 3; i++) yakuCheck.Add(lower.Close[i]);
        }
        // The mover's panel first, as the lines pop in that order.
        if (p1)
        {
            view.machiYakuParent[0].SetInfo(this, in lower);
            view.machiYakuParent[1].SetInfo(this, in upper);
        }
        else
        {
            view.machiYakuParent[1].SetInfo(this, in upper);
            view.machiYakuParent[0].SetInfo(this, in lower);
            if (CpuDengerActive) view.ShowDanger(DangerText(cpuCompCount, cpuReachCount));
        }
    }

    /// <summary>The one-line estimate of the CPU's danger.</summary>
    public static string DangerText(int compCount, int reachCount) =>
        Rules.BoardAnalysis.DangerText(Rules.BoardAnalysis.DangerOf(compCount, reachCount));

    /// <summary>Records one yaku the side that just moved made; a counted yaku that gained cards replaces its entry.</summary>
    public void YakuCreate(YakuData.YakuType yakuType, List<Fuda> fList, int point)
    {
        bool p2 = turn is Turn.Player2 or Turn.EndJudge2;
        var list = p2 ? yaku2List : yaku1List;
        var newList = p2 ? newYaku2List : newYaku1List;
        var y = new Yaku(masterYakuDataArray[(int)yakuType], fList) { plusPoint = point };

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].data.yakuType != yakuType) continue;
            if (list[i].plusPoint == point) return;
            newList.Add(y);
            list[i] = y;
            return;
        }
        newList.Add(y);
        list.Add(y);
        if (!StageMode && turn == Turn.Player1) MatchHooks.Current.AchieveUnlockCheckYaku(y.data);
    }
}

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

    /// <summary>Judges the side that just moved: true when it has a new or grown yaku.</summary>
    public bool YakuJudge()
    {
        bool p1 = IsPlayer1Turn();
        // The two captured piles in card order; a pile that holds nothing is absent.
        var ownStatus = p1 ? Fuda.FudaStatus.Moti1 : Fuda.FudaStatus.Moti2;
        var opponentStatus = p1 ? Fuda.FudaStatus.Moti2 : Fuda.FudaStatus.Moti1;
        List<Fuda>? own = null, opponent = null;
        foreach (var f in fudaList)
        {
            if (f.status == ownStatus) (own ??= new List<Fuda>(24)).Add(f);
            else if (f.status == opponentStatus) (opponent ??= new List<Fuda>(24)).Add(f);
        }

        int ruleHanami = MatchSettings.RuleHanami;
        int ruleTsukimi = MatchSettings.RuleTsukimi;
        var counts = HanafudaUtil.GetYakuCompleteCount(own, ruleHanami, ruleTsukimi);

        var byYaku = new List<Fuda>?[HanafudaUtil.yakuLenght];
        if (own != null)
        {
            foreach (var card in own)
                foreach (var y in HanafudaUtil.KakuteiYakuIndex[card.number - 1])
                    (byYaku[(int)y] ??= new List<Fuda>()).Add(card);
        }

        newYaku1List = new List<Yaku>();
        newYaku2List = new List<Yaku>();
        for (int y = 0; y < HanafudaUtil.yakuLenght; y++)
        {
            var list = byYaku[y];
            if (list == null) continue;
            int need = HanafudaUtil.YakuNeedCount[y];
            if (list.Count < need || counts[y] < need) continue;
            int extra = y switch
            {
                (int)YakuData.YakuType.Tane5p or (int)YakuData.YakuType.Tan5p => list.Count - 5,
                (int)YakuData.YakuType.Kasu10p => list.Count - 10,
                _ => 0,
            };
            YakuCreate((YakuData.YakuType)y, list, extra);
        }

        var ownOrEmpty = own ?? new List<Fuda>();
        if (p1)
        {
            view.machiYakuParent[0].SetInfo(this, ownOrEmpty, opponent);
            view.machiYakuParent[1].SetInfo(this, opponent ?? new List<Fuda>(), own);
        }
        else
        {
            view.machiYakuParent[1].SetInfo(this, ownOrEmpty, opponent);
            view.machiYakuParent[0].SetInfo(this, opponent ?? new List<Fuda>(), own);
            if (CpuDengerActive) view.ShowDanger(DangerText(cpuCompCount, cpuReachCount));
        }

        var newList = p1 ? newYaku1List : newYaku2List;
        if (!LogOff)
            foreach (var y in newList) DebugLog(() => "★新規役★ : " + y.data.yakuName);
        return newList.Count > 0;
    }

    /// <summary>The one-line estimate of the CPU's danger.</summary>
    public static string DangerText(int compCount, int reachCount)
    {
        if (compCount > 0 || reachCount > 2) return DangerHigh;
        if (reachCount <= 0) return DangerNone;
        return DangerMiddle;
    }

    /// <summary>Records one formed yaku for the side that just moved; a counted yaku that gained cards replaces its entry.</summary>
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
            Trace(Rules.EventKind.YakuMade, MoverSeat, slot: point, a: (int)yakuType, b: 1);
            newList.Add(y);
            list[i] = y;
            return;
        }
        Trace(Rules.EventKind.YakuMade, MoverSeat, slot: point, a: (int)yakuType, b: 0);
        newList.Add(y);
        list.Add(y);
        if (!StageMode && turn == Turn.Player1) MatchHooks.Current.AchieveUnlockCheckYaku(y.data);
    }
}

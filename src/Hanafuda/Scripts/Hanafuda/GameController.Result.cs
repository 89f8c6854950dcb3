using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The end of a game: the result screen with its timed rows, the score and what is handed on.</summary>
public sealed partial class GameController
{
    /// <summary>The human's score of this game (0 when player 2 wins).</summary>
    public int oneGameBaseScore;
    /// <summary>The game was paid by the dealer's right.</summary>
    public bool oyaken;
    /// <summary>The result screen has finished: the score is appended and the next button shown.</summary>
    public bool resultShown;
    /// <summary>The winner's score of this game, house-rule doublings included.</summary>
    public int resultScore;
    /// <summary>The house-rule doublings of this game's win, as listed on the result (empty before it).</summary>
    public List<string> resultDoublings = new();

    public const int OyakenPoint = 6;

    /// <summary>The library's end of this game: the winner, the mon paid, the dealer's right, the doublings.</summary>
    private Rules.GameEvent gameEnded;

    public void Result()
    {
        gameEnded = TakeEvent(Rules.EventKind.GameEnded);
        if (NextIs(Rules.EventKind.MatchEnded)) TakeEvent(Rules.EventKind.MatchEnded);
        winPlayer = gameEnded.Seat == 0 ? Turn.Player1 : Turn.Player2;
        endFlg = true;
        AimYakuCloseButton();
        DecisionOpen = false;
        view.resultDialog.HideButtons();
        PlaySe("result");
        view.endEffect.Play(view.endEffectText, 1.0f, () => StartCoroutine(ResultEffect()));
    }

    public IEnumerator ResultEffect()
    {
        bool p1Won = winPlayer == Turn.Player1;
        var dialog = view.resultDialog;
        dialog.Open(p1Won);
        var list = p1Won ? yaku1List : yaku2List;

        int rows = 0;
        var timeline = new Timeline();
        oyaken = gameEnded.B == 1;
        if (!oyaken)
        {
            var sorted = new List<Yaku>(list);
            sorted.Sort(Yaku.SortByYakuType);
            foreach (var y in sorted)
            {
                if (HanafudaUtil.IsSuperseded(sorted, y.data.yakuType)) continue;
                yield return ResultYaku.ResultYakuEffect(dialog.AddRow(rows), y, timeline);
                rows++;
            }
        }
        else
        {
            yield return ResultYaku.OyakenEffect(dialog.AddRow(rows), timeline);
            rows++;
        }
        // The house rules' doublings follow the yaku, one row each (the dealer's right earns none).
        resultDoublings = HouseRuleDoubling.Names(gameEnded.Slot);
        foreach (var name in resultDoublings)
        {
            yield return ResultYaku.DoublingEffect(dialog.AddRow(rows), name, timeline);
            rows++;
        }
        int score = gameEnded.A;
        dialog.GrowContent(rows * ResultDialogView.RowHeight);
        dialog.SetReason(ResultReasonText.For(this, p1Won, oyaken));
        oneGameBaseScore = score;
        resultScore = score;

        int point1, point2;
        GameConfig.PlayerType winnerType;
        if (p1Won)
        {
            point1 = score;
            point2 = 0;
            winnerType = gameConfig.player1;
            if (koikoiAgari)
            {
                MatchHooks.Current.RecordKoikoiCalls(useKoikoiCount, true);
                koikoiAgari = false;
            }
            moneyCount = score;
        }
        else
        {
            point1 = 0;
            point2 = score;
            winnerType = gameConfig.player2;
            if (useKoikoiCount > 0) MatchHooks.Current.RecordKoikoiCalls(useKoikoiCount, false);
            oneGameBaseScore = 0;
        }

        player1Koikoi = false;
        dialog.SetTotal("合計 " + score + "文");
        AllPointList.Add([point1, point2]);
        // The trays' match totals include this game from now on (the last game's too).
        RefreshMatchLabels();
        if (timeline.Wait(0.1f) is { } wait) yield return wait;

        var dealerType = FirstPlayer == Turn.Player1 ? gameConfig.player1 : gameConfig.player2;
        MatchHooks.Current.RecordGame(new GameRecord(
            gameConfig.player1, gameConfig.player2, winnerType, dealerType,
            (int[])koikoiCount.Clone(), (int[])notKoikoiCount.Clone(),
            CapturedYakuCounts(0), CapturedYakuCounts(1),
            [point1, point2], oyaken));

        dialog.ShowNextButton(AllGameNumber < MatchLength);
        if (p1Won && moneyCount > 0) OfferGraph();
        MatchHooks.Current.ResultDataSend(this);
        ShowResultInterstitial();
        resultShown = true;
    }

    /// <summary>Per yaku how many of the seat's captured cards count toward it, under the match's house rules.</summary>
    private int[] CapturedYakuCounts(int seat)
    {
        var counts = new int[Rules.Cards.YakuCount];
        Rules.YakuMath.Counts(State.Captured[seat], RulesMatch.Rules, counts);
        return counts;
    }

    /// <summary>The next game of the match: the screen is loaded again with the dealer swapped.</summary>
    public void NextGameButton()
    {
        if (!resultShown) return;
        SceneChange.FadeInOut(GameScreen.SceneName);
    }

    /// <summary>The final result after the last game.</summary>
    public void AllResultDialogOpenButton()
    {
        if (!resultShown) return;
        MatchHooks.Current.AllResultDialogOpen(this);
    }
}

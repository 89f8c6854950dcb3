using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The match engine's end-of-game calls as this game answers them: the play record and the
/// stored counters, the achievements, the telemetry, the sounds, the result interstitial and the
/// final result.
/// </summary>
public class MatchFlowHooks : SilentMatchHooks
{
    public override void RecordGame(GameRecord record)
    {
        GameController.hanafudaPlayData?.Add(new HanafudaTaikyokuData
        {
            playerTypes = [record.Player1, record.Player2],
            winPlayer = record.Winner,
            firstPlayer = record.Dealer,
            koikoiCount = record.KoikoiCount,
            notKoikoiCount = record.NotKoikoiCount,
            yakuSoroiPlayer1 = record.CompleteCount1,
            yakuSoroiPlayer2 = record.CompleteCount2,
            points = record.Points,
            oyaken = record.Oyaken,
        });
        var all = SaveData.RecordGameName.AllBattleCount;
        SaveData.RecordGameRecord(all, SaveData.RecordGameLoad(all) + 1);
        PlayerPrefs.Save(); // a crash in the next game must not take this one's counts with it
    }

    public override void RecordKoikoiCalls(int calls, bool won)
    {
        SaveData.KoikoiCount += calls;
        if (won) SaveData.KoikoiSuccessCount += calls;
    }

    // Achievements count what the human does: nothing while a CPU plays the lower seat.
    public override void AchieveUnlockCheckFuda(FudaData card)
    {
        if (HumanInLowerSeat) AchieveManager.AchieveUnlockCheckFuda(card);
    }

    public override void AchieveUnlockCheckRank(FudaData card)
    {
        if (HumanInLowerSeat) AchieveManager.AchieveUnlockCheckRank(card);
    }

    public override void AchieveUnlockCheckYaku(YakuData yaku)
    {
        if (HumanInLowerSeat) AchieveManager.AchieveUnlockCheckYaku(yaku);
    }

    private static bool HumanInLowerSeat => GameController.Instance is not { } c || !c.IsCpuSeat(0);

    public override void ResultDataSend(GameController controller) => controller.ResultDataSend();

    public override void PlaySe(string name) => SoundManager.PlaySe(name);

    public override void LoadResultInterstitial()
    {
        if (GameController.Instance is { } c) RewardScreens.InterstitialOf(c)?.LoadResultInterstitial();
    }

    public override void ShowResultInterstitial()
    {
        if (GameController.Instance is { } c) RewardScreens.InterstitialOf(c)?.ShowResultInterstitial();
    }

    public override void AllResultDialogOpen(GameController controller)
    {
        controller.AllResult();
        PlayerPrefs.Save(); // the match, its counts and its history entry
        Log.Info($"final result: the match of {GameController.hanafudaPlayData?.json_HanafudaTaikyokuData.Count ?? 0} games is recorded and being saved");
        controller.view.resultDialog.root.SetActive(false);
    }
}

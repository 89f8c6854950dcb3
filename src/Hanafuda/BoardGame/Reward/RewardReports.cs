namespace Hanafuda;

/// <summary>
/// One grant of mon or one reward-video request, as the economy telemetry reports it ("/MoneyGet/"):
/// <c>type_id</c> 1 login bonus, 2 its extra video, 3 result money boost, 4 fortune draw.
/// </summary>
public readonly record struct MoneyGetReport(int TypeId, int OneId, int ItemNum, int MoneyHave);

/// <summary>A rewarded hint video ("/VideoHistory/"): the CPU level setting and the match's turn counter.</summary>
public readonly record struct VideoHistoryReport(int Level, int Turn);

/// <summary>
/// Where the rewards hand their reports to the telemetry layer (<see cref="ServerReports.Install"/>).
/// Grants and requests are not handed over while uploads are switched off
/// (<see cref="GameController.DataNotSend"/>); a watched hint video is reported even then.
/// </summary>
public static class RewardReports
{
    /// <summary>A grant of mon, after it is stored ("/MoneyGet/" "Send").</summary>
    public static Action<MoneyGetReport>? MoneyGetSend { get; set; }

    /// <summary>A reward video asked for ("/MoneyGet/" "SendRequest").</summary>
    public static Action<MoneyGetReport>? MoneyGetSendRequest { get; set; }

    /// <summary>A hint video watched ("/VideoHistory/" "Send").</summary>
    public static Action<VideoHistoryReport>? VideoHistorySend { get; set; }

    public static void Granted(int typeId, int oneId, int itemNum)
    {
        if (!GameController.DataNotSend) MoneyGetSend?.Invoke(new MoneyGetReport(typeId, oneId, itemNum, SaveData.Money));
    }

    public static void Requested(int typeId, int oneId, int itemNum)
    {
        if (!GameController.DataNotSend) MoneyGetSendRequest?.Invoke(new MoneyGetReport(typeId, oneId, itemNum, SaveData.Money));
    }

    public static void HintWatched(int level, int turn)
    {
        VideoHistorySend?.Invoke(new VideoHistoryReport(level, turn));
    }

    public static void Reset()
    {
        MoneyGetSend = null;
        MoneyGetSendRequest = null;
        VideoHistorySend = null;
    }
}

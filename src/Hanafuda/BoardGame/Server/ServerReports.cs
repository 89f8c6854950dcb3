using Hanafuda.Engine;
using Tavik.CommentaryStatus;
using Tavik.DegreeStatus;
using Tavik.FeedBack;
using Tavik.MoneyGet;
using Tavik.PlayStatus;
using Tavik.PlayStatusStage;

namespace Hanafuda;

/// <summary>
/// The game's uploads to the backend, each sent and forgotten. Every report carries the user id read
/// when it is sent. <see cref="GameController.DataNotSend"/> silences all of them except feedback
/// and hint-video reports, which the user or a reward asked for.
/// </summary>
public static class ServerReports
{
    /// <summary>False while uploads are switched off for testing, or the backend is off altogether.</summary>
    public static bool Enabled => !GameController.DataNotSend && PlatformServices.BackendEnabled;

    private static string? UserId => MainManager.User.GenerateId;
    private static string AppVer => Application.Version;

    /// <summary>A game or match record: as a stage record in a stage match, with the stage and the equipped title.</summary>
    public static void SendPlayStatus(PlayStatus status)
    {
        if (!Enabled) return;
        status.generate_id = UserId ?? "";
        if (GameController.StageMode)
        {
            PlayStatusStageManager.Send(PlayStatusStage.From(status, GameController.StageNumber, SaveData.NowDegree));
        }
        else
        {
            PlayStatusManager.Send(status);
        }
    }

    /// <summary>A grant of mon by a reward; <paramref name="moneyHave"/> defaults to the balance now.</summary>
    public static void SendMoneyGet(MoneyGetType type, int oneId, int itemNum, int? moneyHave = null)
    {
        if (!Enabled) return;
        MoneyGetManager.Send(UserId, (int)type, oneId, itemNum, moneyHave ?? SaveData.Money, AppVer);
    }

    /// <summary>A reward video was asked for.</summary>
    public static void SendMoneyGetRequest(MoneyGetType type, int oneId, int itemNum, int? moneyHave = null)
    {
        if (!Enabled) return;
        MoneyGetManager.SendRequest(UserId, (int)type, oneId, itemNum, moneyHave ?? SaveData.Money, AppVer);
    }

    /// <summary>A title bought in the shop, with its price and the balance after paying.</summary>
    public static void SendDegreePurchase(TitleShopTelemetry.DegreePurchase p)
    {
        if (!Enabled) return;
        DegreeStatusManager.Send(p.generateId, p.typeId, p.oneId, p.moneyUse, p.moneyHave, p.appVer);
    }

    /// <summary>Progress in a question.</summary>
    public static void SendCommentary(int explanationId, int result, int playTime)
    {
        if (!Enabled) return;
        CommentaryStatusManager.Send(UserId, explanationId, result, playTime, AppVer);
    }

    /// <summary>Free-text feedback; sent even while uploads are off.</summary>
    public static void SendFeedBack(string comment)
    {
        if (PlatformServices.BackendEnabled) FeedBackManager.Send(UserId, 0, comment, AppVer);
    }

    /// <summary>A rewarded hint video with the CPU level setting and the match's turn; sent even while uploads are off.</summary>
    public static void SendVideoHistory(int level, int turn)
    {
        if (PlatformServices.BackendEnabled) VideoHistory.SendVideoHistory(level, turn);
    }

    /// <summary>Connects the rewards' and the title shop's report seams to these uploads.</summary>
    public static void Install()
    {
        RewardReports.MoneyGetSend = r => SendMoneyGet((MoneyGetType)r.TypeId, r.OneId, r.ItemNum, r.MoneyHave);
        RewardReports.MoneyGetSendRequest = r => SendMoneyGetRequest((MoneyGetType)r.TypeId, r.OneId, r.ItemNum, r.MoneyHave);
        RewardReports.VideoHistorySend = r => SendVideoHistory(r.Level, r.Turn);
        TitleShopTelemetry.Send = SendDegreePurchase;
    }
}

using System.Globalization;
using Hanafuda.Engine;
using Tavik;

namespace Hanafuda;

/// <summary>
/// Fetches the app information list when its screen is created and applies the first reply of the
/// run: prompt thresholds and texts, exit-dialog links, reward amounts and limits, the CPU title
/// factor, the ad time-out and the cross-promotion. Failed fetches leave the stored values in force.
/// </summary>
public sealed class GeneralController : Component
{
    public static int RateDialogShowCount = 3;
    public static int RateDialogShowWin = 1;
    /// <summary>App information has been applied in this run.</summary>
    public static bool ShowFlg;

    public override void Awake() => GeneralGet();

    public static void GeneralGet()
    {
        if (!PlatformServices.BackendEnabled) return;
        General.GetGeneralList(Apply, null);
    }

    /// <summary>Back to the start of a run (tests).</summary>
    public static void ResetForRun()
    {
        RateDialogShowCount = 3;
        RateDialogShowWin = 1;
        ShowFlg = false;
    }

    public static void Apply(GeneralJson reply)
    {
        if (DateTime.TryParse(reply.serverDateTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var serverTime)
            && serverTime != default)
        {
            Log.Info("ログイン: " + serverTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        }
        if (reply.generalList is not { Count: > 0 } list || ShowFlg) return;
        ShowFlg = true;
        foreach (var dto in list)
        {
            if (dto != null) ApplyOne(dto);
        }
        PlayerPrefs.Save();
        Log.Info("アプリ情報チェック");
    }

    private static void ApplyOne(GeneralDto d)
    {
        switch (d.id)
        {
            case 1:
                MarketInduction.DataSet(d.string1, d.string2, d.int1, d.int3, d.int4);
                break;
            case 2:
                RateDialogShowCount = d.int1;
                RateDialogShowWin = d.int2;
                RateDialog.SetTexts(d.string1, d.string2, d.string3, d.string4, d.string5);
                break;
            case 3:
                ExitDialog.ServerUrlButtonUse = d.int1;
                ExitDialog.ServerButtonTitleString = d.string1;
                ExitDialog.ServerButtonUrlString = d.string2;
                break;
            case 4:
                ExitDialog.ServerUrlButtonUse2 = d.int1;
                ExitDialog.ServerButtonTitleString2 = d.string1;
                ExitDialog.ServerButtonUrlString2 = d.string2;
                ExitDialog.ServerButtonTitleStringEN2 = d.string3;
                break;
            case 5:
                ApplyLoginBonus(d.string1);
                break;
            case 6:
                DivineManager.MasterDivGetNum = d.int1;
                DivineManager.MasterGetRate = d.int2;
                SaveData.ServerNewDivineTime = d.int3;
                break;
            case 7:
                BoostLimits.ServerResultMoneyBoostRate = d.int1;
                if (BoostLimits.ServerResultMoneyBoostDayLimit != d.int2)
                {
                    BoostLimits.ServerResultMoneyBoostNowLimit = BoostLimits.ServerResultMoneyBoostDayLimit;
                    BoostLimits.ServerResultMoneyBoostDayLimit = d.int2;
                }
                BoostLimits.ServerResultMoneyBoostButtonPercent = d.int3;
                break;
            case 9:
                SaveData.EnemyDegreeRate = d.int1;
                break;
            case 10:
                SaveData.TimeOutSeconds = d.int1;
                break;
            case 11:
                SaveData.InductionResult = d.int1;
                SaveData.InductionMaxCount = d.int2;
                SaveData.ServerOriginalMarketURL = d.string1;
                OpenOriginalURL.StringMessage = d.string2;
                OpenOriginalURL.StringButton = d.string3;
                break;
            case 12:
                SaveData.Commentary = d.int1;
                if (BoostLimits.ServerHintVideoDayLimit != d.int2)
                {
                    BoostLimits.ServerHintVideoNowLimit = BoostLimits.ServerHintVideoDayLimit;
                    BoostLimits.ServerHintVideoDayLimit = d.int2;
                }
                break;
        }
    }

    /// <summary>
    /// Seven day amounts joined by "_". A text that is not seven whole numbers of mon changes
    /// nothing (and is logged), so a mistyped setting never pays a wrong amount.
    /// </summary>
    private static void ApplyLoginBonus(string text)
    {
        var parts = (text ?? "").Split('_');
        var amounts = new int[LoginBonusManager.CycleDays];
        bool valid = parts.Length == LoginBonusManager.CycleDays;
        for (int i = 0; valid && i < parts.Length; i++)
        {
            valid = int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out amounts[i]);
        }
        if (!valid)
        {
            Log.Warning($"app information 5: '{text}' is not seven amounts joined by '_'; the login bonus stays as it is");
            return;
        }
        for (int day = 1; day <= LoginBonusManager.CycleDays; day++) LoginBonusManager.ServerNewLoginBonusRecord(day, amounts[day - 1]);
    }
}

using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Reward amounts and limits that the backend's app information tunes: each has a built-in default
/// and is overwritten only by the app information list, so the game works without the backend.
/// </summary>
public static partial class SaveData
{
    public const int LoginBonusDays = 7;

    /// <summary>Mon paid on day <paramref name="day"/> (1 … 7) of the login-bonus cycle.</summary>
    public static int ServerNewLoginBonusLoad(int day) => GetInt("ServerNewLoginBonusSave" + day, 10);
    public static void ServerNewLoginBonusRecord(int day, int value) => SetInt("ServerNewLoginBonusSave" + day, value);

    /// <summary>Base prize of the fortune draw, in mon.</summary>
    public static int MasterDivGetNum { get => GetInt("MasterDivGetNumSave", 10); set => SetInt("MasterDivGetNumSave", value); }
    /// <summary>Chance in percent that a pick of the fortune draw wins.</summary>
    public static int MasterGetRate { get => GetInt("MasterGetRateSave", 66); set => SetInt("MasterGetRateSave", value); }

    public static int ServerResultMoneyBoostRate { get => GetInt("ServerResultMoneyBoostRateSave", 20); set => SetInt("ServerResultMoneyBoostRateSave", value); }
    public static int ServerResultMoneyBoostDayLimit { get => GetInt("ServerResultMoneyBoostDayLimitSave", 10); set => SetInt("ServerResultMoneyBoostDayLimitSave", value); }
    public static int ServerResultMoneyBoostNowLimit { get => GetInt("ServerResultMoneyBoostNowLimitSave", 10); set => SetInt("ServerResultMoneyBoostNowLimitSave", value); }
    public static int ServerResultMoneyBoostButtonPercent { get => GetInt("ServerResultMoneyBoostButtonPercentSave", 20); set => SetInt("ServerResultMoneyBoostButtonPercentSave", value); }
    public static int ServerHintVideoDayLimit { get => GetInt("ServerHintVideoDayLimitSave", 10); set => SetInt("ServerHintVideoDayLimitSave", value); }
    public static int ServerHintVideoNowLimit { get => GetInt("ServerHintVideoNowLimitSave", 10); set => SetInt("ServerHintVideoNowLimitSave", value); }
}

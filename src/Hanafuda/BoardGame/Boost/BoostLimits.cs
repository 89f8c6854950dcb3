/*
 * Keeps the boost settings in PlayerPrefs, each property reading and writing straight through Get
 * and Set, so a change is seen at the next read. A caller that needs a change on disk calls
 * PlayerPrefs.Save itself, as the hint video does after lowering its count.
 */
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The stored rates and daily counts of the two reward-video boosts (server settings may overwrite them).</summary>
public static class BoostLimits
{
    public static int ServerResultMoneyBoostRate { get => Get("ServerResultMoneyBoostRateSave", 20); set => Set("ServerResultMoneyBoostRateSave", value); }
    public static int ServerResultMoneyBoostDayLimit { get => Get("ServerResultMoneyBoostDayLimitSave", 10); set => Set("ServerResultMoneyBoostDayLimitSave", value); }
    public static int ServerResultMoneyBoostNowLimit { get => Get("ServerResultMoneyBoostNowLimitSave", 10); set => Set("ServerResultMoneyBoostNowLimitSave", value); }
    public static int ServerResultMoneyBoostButtonPercent { get => Get("ServerResultMoneyBoostButtonPercentSave", 20); set => Set("ServerResultMoneyBoostButtonPercentSave", value); }
    public static int ServerHintVideoDayLimit { get => Get("ServerHintVideoDayLimitSave", 10); set => Set("ServerHintVideoDayLimitSave", value); }
    public static int ServerHintVideoNowLimit { get => Get("ServerHintVideoNowLimitSave", 10); set => Set("ServerHintVideoNowLimitSave", value); }

    /// <summary>
    /// The default applies only while the key has no stored value; a stored 0 stays 0, which is how
    /// a used-up count is kept.
    /// </summary>
    private static int Get(string key, int def) => PlayerPrefs.GetInt(key, def);
    private static void Set(string key, int value) => PlayerPrefs.SetInt(key, value);
}

using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The stored entries of the login bonus.</summary>
public sealed partial class LoginBonusManager
{
    public const int CycleDays = 7;
    public const int DefaultDayGift = 10;

    /// <summary>The day (at midnight) of the last bonus; empty before the first.</summary>
    public static string LoginBonusGetDate
    {
        get => PlayerPrefs.GetString("LoginBonusGetDateSave", "");
        set => PlayerPrefs.SetString("LoginBonusGetDateSave", value);
    }

    /// <summary>The count shown as continuous login days.</summary>
    public static int ContinuousLogin { get => PlayerPrefs.GetInt("ContinuousLoginSave", 0); set => PlayerPrefs.SetInt("ContinuousLoginSave", value); }
    /// <summary>Days on which a bonus was paid.</summary>
    public static int TotalLogin { get => PlayerPrefs.GetInt("TotalLoginSave", 0); set => PlayerPrefs.SetInt("TotalLoginSave", value); }
    /// <summary>0 until the first bonus, then 1.</summary>
    public static int FirstLoginAction { get => PlayerPrefs.GetInt("FirstLoginActionSave", 0); set => PlayerPrefs.SetInt("FirstLoginActionSave", value); }
    /// <summary>Position in the seven-day cycle, 1 to 7 (0 before the first bonus).</summary>
    public static int ContinuousLoginSub { get => PlayerPrefs.GetInt("ContinuousLoginSubSave", 0); set => PlayerPrefs.SetInt("ContinuousLoginSubSave", value); }

    /// <summary>Mon paid on day <paramref name="n"/> (1 to 7) of the cycle; the server settings write it.</summary>
    public static int ServerNewLoginBonusLoad(int n) => PlayerPrefs.GetInt("ServerNewLoginBonusSave" + n, DefaultDayGift);
    public static void ServerNewLoginBonusRecord(int n, int value) => PlayerPrefs.SetInt("ServerNewLoginBonusSave" + n, value);

    /// <summary>Mon paid for the extra video.</summary>
    public static int ServerNewLoginBonusVideoGet
    {
        get => PlayerPrefs.GetInt("ServerNewLoginBonusVideoGetSave", DefaultDayGift);
        set => PlayerPrefs.SetInt("ServerNewLoginBonusVideoGetSave", value);
    }
}

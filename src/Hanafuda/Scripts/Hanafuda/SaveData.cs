using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The player's persisted state, read and written straight through the preferences store: no
/// caching, so every write is visible to the next read. Keys are the property name + "Save".
/// </summary>
public static partial class SaveData
{
    private static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
    private static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    /// <summary>A stored seat type outside the known levels (hand-edited, or from another build) reads as the default.</summary>
    private static int GetPlayerType(string key, int defaultValue)
    {
        int v = GetInt(key, defaultValue);
        return GameConfig.IsKnownSeat(v) ? v : defaultValue;
    }

    public static int Money { get => GetInt("MoneySave", 0); set => SetInt("MoneySave", value); }

    /// <summary><see cref="GameConfig.PlayerType"/> of the lower seat; 0 is the human.</summary>
    public static int Player1Level { get => GetPlayerType("Player1LevelSave", 0); set => SetInt("Player1LevelSave", value); }

    /// <summary><see cref="GameConfig.PlayerType"/> of the free-match opponent.</summary>
    public static int Player2Level { get => GetPlayerType("Player2LevelSave", 1); set => SetInt("Player2LevelSave", value); }

    /// <summary>Index 0, 1 or 2 into the match lengths {3, 6, 12}; anything else reads as 0.</summary>
    public static int AllGameNumber
    {
        get
        {
            int v = GetInt("AllGameNumberSave", 0);
            return v >= 0 && v < Setting.AllGameNumberList.Count ? v : 0;
        }
        set => SetInt("AllGameNumberSave", value);
    }

    /// <summary>名人's wall time per decision in milliseconds (when no playout budget is set).</summary>
    public static int MeijinMilliseconds
    {
        get => Math.Clamp(GetInt("MeijinMillisecondsSave", (int)Rules.Search.SearchOptions.DefaultMilliseconds), 10, 10_000);
        set => SetInt("MeijinMillisecondsSave", value);
    }

    /// <summary>名人's search threads.</summary>
    public static int MeijinThreads
    {
        get => Math.Clamp(GetInt("MeijinThreadsSave", Rules.Search.SearchOptions.DefaultThreads), 1, Math.Max(1, Environment.ProcessorCount));
        set => SetInt("MeijinThreadsSave", value);
    }

    /// <summary>A fixed number of playouts per decision of 名人 instead of its wall time; 0 thinks by time.</summary>
    public static int MeijinIterations { get => Math.Max(0, GetInt("MeijinIterationsSave", 0)); set => SetInt("MeijinIterationsSave", value); }

    /// <summary>
    /// The playouts at which 名人's timed thought ends early; 0 thinks for the whole time, a negative
    /// number reads as the default. A key of its own: a store from before it reads the default cap,
    /// and a build from before it reads the other keys as they were.
    /// </summary>
    public static int MeijinPlayoutCap
    {
        get => GetInt("MeijinPlayoutCapSave", Rules.Search.SearchOptions.DefaultPlayoutCap) is var v && v >= 0
            ? v : Rules.Search.SearchOptions.DefaultPlayoutCap;
        set => SetInt("MeijinPlayoutCapSave", value);
    }

    public static int TefudaMark { get => GetInt("TefudaMarkSave", 1); set => SetInt("TefudaMarkSave", value); }
    public static int StartBaEffe { get => GetInt("StartBaEffeSave", 0); set => SetInt("StartBaEffeSave", value); }
    public static int SameTefuda { get => GetInt("SameTefudaSave", 0); set => SetInt("SameTefudaSave", value); }
    public static int RuleTsukimi { get => GetInt("RuleTsukimiSave", 1); set => SetInt("RuleTsukimiSave", value); }
    public static int RuleHanami { get => GetInt("RuleHanamiSave", 1); set => SetInt("RuleHanamiSave", value); }
    public static int RuleSevenTwice { get => GetInt("RuleSevenTwiceSave", 0); set => SetInt("RuleSevenTwiceSave", value); }
    public static int RuleKoiTwiceReturn { get => GetInt("RuleKoiTwiceReturnSave", 0); set => SetInt("RuleKoiTwiceReturnSave", value); }
    public static int NoticeDivineConfig { get => GetInt("NoticeDivineConfigSave", 1); set => SetInt("NoticeDivineConfigSave", value); }
    public static int NoticeReturnConfig { get => GetInt("NoticeReturnConfigSave", 1); set => SetInt("NoticeReturnConfigSave", value); }
    public static int KoikoiCount { get => GetInt("KoikoiCountSave", 0); set => SetInt("KoikoiCountSave", value); }
    public static int KoikoiSuccessCount { get => GetInt("KoikoiSuccessCountSave", 0); set => SetInt("KoikoiSuccessCountSave", value); }
    public static int NowDegree { get => GetInt("NowDegreeSave", 0); set => SetInt("NowDegreeSave", value); }
    public static int EnemyDegreeRate { get => GetInt("EnemyDegreeRateSave", 1); set => SetInt("EnemyDegreeRateSave", value); }
    public static int AppRateFlg { get => GetInt("AppRateFlgSave", 0); set => SetInt("AppRateFlgSave", value); }
    public static int AppRateCount { get => GetInt("AppRateCountSave", 0); set => SetInt("AppRateCountSave", value); }
    public static int DivineWatchLimit { get => GetInt("DivineWatchLimitSave", 0); set => SetInt("DivineWatchLimitSave", value); }
    public static string DivineTime { get => PlayerPrefs.GetString("DivineTimeSave", ""); set => PlayerPrefs.SetString("DivineTimeSave", value); }
    public static int ServerNewDivineTime { get => GetInt("ServerNewDivineTimeSave", 28800); set => SetInt("ServerNewDivineTimeSave", value); }
    public static int TimeOutSeconds { get => GetInt("TimeOutSecondsSave", 10); set => SetInt("TimeOutSecondsSave", value); }

    /// <summary>Store page of the maker's full edition, until the backend supplies another.</summary>
    public const string DefaultOriginalMarketURL = "https://play.google.com/store/apps/details?id=jp.tavik.hanafuda";

    public static string ServerOriginalMarketURL
    {
        get => PlayerPrefs.GetString("ServerOriginalMarketURLSave", DefaultOriginalMarketURL);
        set => PlayerPrefs.SetString("ServerOriginalMarketURLSave", value);
    }

    public static int InductionMaxCount { get => GetInt("InductionMaxCountSave", 10); set => SetInt("InductionMaxCountSave", value); }
    public static int InductionResult { get => GetInt("InductionResultSave", 1); set => SetInt("InductionResultSave", value); }
    public static int InductionCount { get => GetInt("InductionCountSave", 10); set => SetInt("InductionCountSave", value); }
    public static int Commentary { get => GetInt("CommentarySave", 0); set => SetInt("CommentarySave", value); }

    // Reserved entries: defined with their keys so nothing else reuses them.
    public static int FirstMoney { get => GetInt("FirstMoneySave", 0); set => SetInt("FirstMoneySave", value); }
    public static int NoticeReturnTime { get => GetInt("NoticeReturnTimeSave", 432000); set => SetInt("NoticeReturnTimeSave", value); }
    public static int DivineCount { get => GetInt("DivineCountSave", 0); set => SetInt("DivineCountSave", value); }
    /// <summary>Stored under "RecordIdSave", a key older than the property's name.</summary>
    public static int RecordStatusId { get => GetInt("RecordIdSave", 0); set => SetInt("RecordIdSave", value); }
    public static int RecordDayPlayId { get => GetInt("RecordDayPlayIdSave", 0); set => SetInt("RecordDayPlayIdSave", value); }

    /// <summary>Integer view of the music volume: 1.0 reads 1, anything below it 0.</summary>
    public static int BGMSwitch { get => (int)SoundManager.Volume.Bgm; set => SoundManager.Volume.Bgm = value; }

    /// <summary>Integer view of the effect volume.</summary>
    public static int SESwitch { get => (int)SoundManager.Volume.Se; set => SoundManager.Volume.Se = value; }
}

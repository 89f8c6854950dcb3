/*
 * Stores counters, scores and texts that exist once per level, stage, id, day or statistic, each
 * under its own preferences key. Every Record method overwrites the value under a key, and its
 * Load partner rebuilds the same key to read it. The two must therefore keep identical prefixes.
 * An entry that was never written reads as 0 or as an empty text, so a caller cannot tell it from
 * a stored 0 or empty text. Indexes, ids and days are not checked here.
 */
using System.Globalization;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Keyed families: a fixed prefix followed by a decimal index or an enumeration member's name.</summary>
public static partial class SaveData
{
    /// <summary>Stored game statistics; the order is the order of the records screen's rows.</summary>
    public enum RecordGameName
    {
        /// <summary>
        /// The member's name, not its number, goes into the key: this one is stored as
        /// "RecordGameSaveBattleCount". Renaming a member loses sight of its stored value, while
        /// renumbering only affects code that relies on the order.
        /// </summary>
        BattleCount = 0,
        AllBattleCount = 1,
        BestPointCount = 2,
        AllBestPointCount = 3,
        /// <summary>
        /// Values are stored as integers, so an average or a rate has to be rounded or scaled
        /// before it is recorded.
        /// </summary>
        AveragePointCount = 4,
        WinCount = 5,
        LoseCount = 6,
        WinRate = 7,
        MaxContinueWinCount = 8,
        MaxContinueLoseCount = 9,
        KoikoiRate = 10,
        KoikoiSuccessRate = 11,
        SevenPointRate = 12,
    }

    /// <summary>Stored yaku statistics: members 0 … 11 follow the yaku types, <c>Oyaken</c> is a dealer's-right win.</summary>
    public enum RecordYakuName
    {
        /// <summary>
        /// These names are part of the stored keys too, so their spelling has to stay as it is.
        /// </summary>
        Hikari5 = 0,
        Hikari4 = 1,
        Hikari4Ame = 2,
        Hikari3 = 3,
        SakeHanami = 4,
        SakeTsukimi = 5,
        InoShikaTyou = 6,
        Akatan3 = 7,
        Aotan3 = 8,
        Tane5p = 9,
        Tan5p = 10,
        Kasu10p = 11,
        Oyaken = 12,
    }

    /// <summary>"Prefix" + the index in plain decimal: level 2 is "WinCountSave2", never "WinCountSave02".</summary>
    internal static string IndexKey(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The prefix ends in a letter, so levels 1 and 12 give the distinct keys "WinCountSave1" and
    /// "WinCountSave12".
    /// </summary>
    public static void WinCountRecord(int level, int value) => PlayerPrefs.SetInt(IndexKey("WinCountSave", level), value);
    public static int WinCountLoad(int level) => PlayerPrefs.GetInt(IndexKey("WinCountSave", level), 0);

    public static void LoseCountRecord(int level, int value) => PlayerPrefs.SetInt(IndexKey("LoseCountSave", level), value);
    public static int LoseCountLoad(int level) => PlayerPrefs.GetInt(IndexKey("LoseCountSave", level), 0);

    public static void AchieveScoreRecord(int id, int value) => PlayerPrefs.SetInt(IndexKey("AchieveScoreSave", id), value);
    public static int AchieveScoreLoad(int id) => PlayerPrefs.GetInt(IndexKey("AchieveScoreSave", id), 0);

    public static void DegreeBuyRecord(int id, int value) => PlayerPrefs.SetInt(IndexKey("DegreeBuySave", id), value);
    public static int DegreeBuyLoad(int id) => PlayerPrefs.GetInt(IndexKey("DegreeBuySave", id), 0);

    public static void InductionCPURecord(int stageNum, int value) => PlayerPrefs.SetInt(IndexKey("InductionCPUSave", stageNum), value);
    public static int InductionCPULoad(int stageNum) => PlayerPrefs.GetInt(IndexKey("InductionCPUSave", stageNum), 0);

    /// <summary>
    /// Replaces the stored score without comparing, so the caller decides whether the new one is
    /// better.
    /// </summary>
    public static void BestScoreRecord(int stageNum, int value) => PlayerPrefs.SetInt(IndexKey("BestScoreSave", stageNum), value);
    public static int BestScoreLoad(int stageNum) => PlayerPrefs.GetInt(IndexKey("BestScoreSave", stageNum), 0);

    public static void StarRecord(int stageNum, int value) => PlayerPrefs.SetInt(IndexKey("StarSave", stageNum), value);
    public static int StarLoad(int stageNum) => PlayerPrefs.GetInt(IndexKey("StarSave", stageNum), 0);

    public static void RecordGameRecord(RecordGameName recordName, int value) => PlayerPrefs.SetInt("RecordGameSave" + recordName, value);
    public static int RecordGameLoad(RecordGameName recordName) => PlayerPrefs.GetInt("RecordGameSave" + recordName, 0);

    /// <summary>
    /// Concatenation uses the member's name, so a dealer's-right win goes to
    /// "RecordYakuSaveOyaken".
    /// </summary>
    public static void RecordYakuRecord(RecordYakuName recordName, int value) => PlayerPrefs.SetInt("RecordYakuSave" + recordName, value);
    public static int RecordYakuLoad(RecordYakuName recordName) => PlayerPrefs.GetInt("RecordYakuSave" + recordName, 0);

    public static void RecordStatusRecord(int id, string value) => PlayerPrefs.SetString(IndexKey("RecordStatusSave", id), value);
    public static string RecordStatusLoad(int id) => PlayerPrefs.GetString(IndexKey("RecordStatusSave", id), "");

    /// <summary>
    /// The day text enters the key unchanged; reading a day back needs exactly the spelling it was
    /// recorded with.
    /// </summary>
    public static void RecordDayPlayRecord(string day, string value) => PlayerPrefs.SetString("RecordDayPlaySave" + day, value);
    public static string RecordDayPlayLoad(string day) => PlayerPrefs.GetString("RecordDayPlaySave" + day, "");
}

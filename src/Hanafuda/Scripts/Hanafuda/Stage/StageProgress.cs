using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// What a stage match leaves behind: the highest stage won (it only grows) and, per stage, the best
/// time of a won match in whole seconds (the shorter one is kept).
/// </summary>
public static class StageProgress
{
    /// <summary>Seconds of play of the stage match in progress (games running, pauses excluded).</summary>
    public static double MatchSeconds;

    /// <summary>Highest stage won, read within the ladder: a stored value below 0 counts as 0, above the ladder as all of it.</summary>
    public static int Cleared => Math.Clamp(StageSelectManager.StageClear, 0, StageData.STAGE_MAX);

    public static bool IsCleared(int stage) => stage <= Cleared;

    /// <summary>Locked: a stage beyond the one after the highest won.</summary>
    public static bool IsLocked(int stage) => stage > Cleared + 1;

    /// <summary>Records a won stage match: the progress (if higher) and the match time (if better).</summary>
    public static void RecordWin(int stage, double seconds)
    {
        StageSelectManager.StageClear = stage;
        int whole = WholeSeconds(seconds);
        int stored = SaveData.BestScoreLoad(stage);
        if (stored <= 0 || whole < stored) SaveData.BestScoreRecord(stage, whole);
    }

    /// <summary>The best time as "mm:ss" (minutes past 99 show as 99:59), or "--:--" when none was recorded.</summary>
    public static string BestTimeText(int stage) => TimeText(SaveData.BestScoreLoad(stage));

    /// <summary>Whole seconds as "mm:ss"; 0 or less is "--:--", a hundred minutes or more "99:59".</summary>
    public static string TimeText(int seconds)
    {
        if (seconds <= 0) return "--:--";
        if (seconds >= 100 * 60) return "99:59";
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }

    /// <summary>Seconds of a match as they are recorded: rounded up, at least 1.</summary>
    public static int WholeSeconds(double seconds) => (int)Math.Clamp(Math.Ceiling(seconds), 1, int.MaxValue);

    /// <summary>The won stage's line on the final result: this match's time and the best.</summary>
    public static string ResultTimeText(int stage)
    {
        int now = WholeSeconds(MatchSeconds);
        int best = SaveData.BestScoreLoad(stage);
        string line = "クリアタイム " + TimeText(now);
        return best == now ? line + "　ベスト更新！" : line + "　（ベスト " + TimeText(best) + "）";
    }
}

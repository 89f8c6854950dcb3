namespace Hanafuda;

/// <summary>
/// Counting: each check walks the whole table and adds 1 to every matching achievement's counter.
/// An achievement is reached when its counter is at least its required count; the moment a
/// counter crosses that line, <see cref="Reached"/> tells whoever listens (the match's notice).
/// </summary>
public static partial class AchieveManager
{
    /// <summary>Raised once for each achievement whose counter has just reached its required count.</summary>
    public static event Action<AchieveMaster>? Reached;

    /// <summary>Every achievement counting this card by its number.</summary>
    public static void AchieveUnlockCheckFuda(FudaData card) => Count(AchieveType.Fuda, card.number);

    /// <summary>Every achievement counting cards of this card's rank (rank 2 means exactly the plain red ribbons).</summary>
    public static void AchieveUnlockCheckRank(FudaData card) => Count(AchieveType.Rank, (int)card.rankType);

    /// <summary>Every achievement counting this yaku.</summary>
    public static void AchieveUnlockCheckYaku(YakuData yaku) => Count(AchieveType.Yaku, (int)yaku.yakuType);

    private static void Count(AchieveType type, int typeId)
    {
        foreach (var a in AchieveMasterArray)
        {
            if (a.achieveType != type || a.achieveTypeId != typeId) continue;
            int before = SaveData.AchieveScoreLoad(a.id);
            // Never wraps round: a counter at the top of the range stays there.
            int after = before == int.MaxValue ? before : before + 1;
            SaveData.AchieveScoreRecord(a.id, after);
            if (before < a.achieveScore && after >= a.achieveScore) Reached?.Invoke(a);
        }
    }

    /// <summary>The achievement that unlocks a title (the last one when several name it), or none.</summary>
    public static AchieveMaster? ForDegree(int degreeId)
    {
        AchieveMaster? found = null;
        foreach (var a in AchieveMasterArray)
            if (a.degreeId == degreeId) found = a;
        return found;
    }

    public static bool IsReached(AchieveMaster a) => SaveData.AchieveScoreLoad(a.id) >= a.achieveScore;

    /// <summary>Debug: every counter to one value (1000 unlocks everything, 0 resets).</summary>
    public static void SetAllScores(int value)
    {
        foreach (var a in AchieveMasterArray) SaveData.AchieveScoreRecord(a.id, value);
    }

    /// <summary>Forgets every listener (a fresh process, for tests).</summary>
    public static void ResetListeners() => Reached = null;
}

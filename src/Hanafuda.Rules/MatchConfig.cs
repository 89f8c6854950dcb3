namespace Hanafuda.Rules;

/// <summary>
/// Who sits where, how long the match is and how it is played. Seat 0 is the lower seat (player 1),
/// seat 1 the upper seat; a seat level of 0 is a human, 1 … 10 the CPU levels.
/// </summary>
public sealed record MatchConfig
{
    public const int MaxGames = 12;

    public MatchConfig(int seat0Level, int seat1Level, int games, HouseRules rules, IReadOnlyList<CpuProfile>? levels = null,
        StageDeal? stage = null)
    {
        if (seat0Level is < 0 or > 10) throw new ArgumentOutOfRangeException(nameof(seat0Level));
        if (seat1Level is < 0 or > 10) throw new ArgumentOutOfRangeException(nameof(seat1Level));
        if (games is < 1 or > MaxGames) throw new ArgumentOutOfRangeException(nameof(games), $"a match has 1 … {MaxGames} games");
        if (levels != null && levels.Count != 10) throw new ArgumentException("expected ten CPU level records", nameof(levels));
        if (levels == null && (seat0Level != 0 || seat1Level != 0))
            throw new ArgumentException("a CPU seat needs the level records", nameof(levels));
        Seat0Level = seat0Level;
        Seat1Level = seat1Level;
        Games = games;
        Rules = rules;
        Levels = levels;
        Stage = stage;
    }

    public int Seat0Level { get; }
    public int Seat1Level { get; }
    public int Games { get; }
    public HouseRules Rules { get; }
    /// <summary>The ten CPU level records (level L is element L − 1); none when both seats are human and no advice is wanted.</summary>
    public IReadOnlyList<CpuProfile>? Levels { get; }
    /// <summary>The titles of a stage match; none in a free match.</summary>
    public StageDeal? Stage { get; }

    public int LevelOf(int seat) => seat == 0 ? Seat0Level : Seat1Level;

    public bool IsCpu(int seat) => LevelOf(seat) != 0;

    /// <summary>The record of a CPU level 1 … 10.</summary>
    public CpuProfile Profile(int level) => Levels switch
    {
        // The tools pass an array: indexed directly, without the interface call.
        CpuProfile[] array => array[level - 1],
        null => throw new InvalidOperationException("no CPU level records were given"),
        var list => list[level - 1],
    };
}

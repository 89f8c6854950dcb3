using System.Text.Json;

namespace Hanafuda.Tune;

/// <summary>
/// A batch of paired matches for one worker: for every seed the two policies play one match in
/// each seating from the same seeded start, so both see the same first deal.
/// </summary>
public sealed class MatchJob
{
    public int id { get; set; }
    /// <summary>The ten level records the cpu policies play with.</summary>
    public AIParameters[] records { get; set; } = [];
    public string p1 { get; set; } = "";
    public string p2 { get; set; } = "";
    public int games { get; set; } = 3;
    public int[] seeds { get; set; } = [];
}

/// <summary>What a job's matches gave, counted for its p1 policy.</summary>
public sealed class MatchTally
{
    public int id { get; set; }
    public int matches { get; set; }
    public int wins { get; set; }
    public int losses { get; set; }
    public int ties { get; set; }
    public long points { get; set; }
    public long opponentPoints { get; set; }
    public int stalls { get; set; }
    public int errors { get; set; }
    public int games { get; set; }
    /// <summary>Seat-swapped pairs, and the sum over them of the square of each pair's score, for the standard error.</summary>
    public int pairs { get; set; }
    public double pairScoreSquares { get; set; }
    public double seconds { get; set; }
    public string? failure { get; set; }

    /// <summary>(wins + half the ties) / matches.</summary>
    public double Score => matches == 0 ? 0 : (wins + 0.5 * ties) / matches;

    /// <summary>
    /// Standard error of <see cref="Score"/> with the pair as the unit: the two matches of a pair
    /// share their first deal, so they are not independent.
    /// </summary>
    public double StandardError => pairs < 2 ? 0 : Math.Sqrt(Math.Max(0, pairScoreSquares / pairs - Score * Score) / (pairs - 1));

    public string Describe() => $"{Score:0.0000} ± {StandardError:0.0000}";

    public void Add(MatchTally other)
    {
        matches += other.matches;
        wins += other.wins;
        losses += other.losses;
        ties += other.ties;
        points += other.points;
        opponentPoints += other.opponentPoints;
        stalls += other.stalls;
        errors += other.errors;
        games += other.games;
        pairs += other.pairs;
        pairScoreSquares += other.pairScoreSquares;
        seconds += other.seconds;
        failure ??= other.failure;
    }
}

/// <summary>One JSON object per line between the tool and its workers.</summary>
public static class Wire
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T Read<T>(string line) =>
        JsonSerializer.Deserialize<T>(line, Options) ?? throw new InvalidDataException("empty message");
}

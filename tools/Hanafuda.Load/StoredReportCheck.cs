/*
 * Reads one run's tags back from the SQLite database into a single map of tag to row count, then
 * derives the record's figures by comparing that map with the set of accepted tags.
 */
using Microsoft.Data.Sqlite;

namespace Hanafuda.Load;

/// <summary>What the database holds after the run, compared with the reports the server accepted.</summary>
public sealed record StoredReportCheck(string Integrity, long StoredRows, long DistinctTags, long Duplicates, long AcceptedMissing, long StoredNotAcknowledged)
{
    public static StoredReportCheck Run(string database, string runId, IReadOnlyCollection<(LoadReport Kind, string Tag)> accepted)
    {
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();

        using var integrity = connection.CreateCommand();
        integrity.CommandText = "PRAGMA integrity_check";
        var integrityResult = (string)integrity.ExecuteScalar()!;

        // Tags are unique across kinds, so one map of tag to stored rows covers every table.
        var counts = new Dictionary<string, long>();
        // Kinds may share a table and column; without Distinct such a table would be read twice
        // and its single rows would count as duplicates.
        foreach (var (table, column) in LoadReports.All.Select(k => (k.Table, k.TagColumn)).Distinct())
        {
            using var rows = connection.CreateCommand();
            rows.CommandText = $"SELECT \"{column}\", COUNT(*) FROM \"{table}\" WHERE \"{column}\" LIKE $prefix GROUP BY \"{column}\"";
            // The dash ends the run id, so run 7 does not pick up the tags of run 71.
            rows.Parameters.AddWithValue("$prefix", runId + "-%");
            using var reader = rows.ExecuteReader();
            while (reader.Read())
            {
                counts[reader.GetString(0)] = counts.GetValueOrDefault(reader.GetString(0)) + reader.GetInt64(1);
            }
        }

        var acceptedSet = accepted.Select(a => a.Tag).ToHashSet();
        // With A and B accepted, and A stored twice and C once: 3 rows, 2 distinct tags, 1
        // duplicated (A), 1 missing (B), 1 not acknowledged (C).
        return new StoredReportCheck(
            integrityResult,
            counts.Values.Sum(),
            counts.Count,
            counts.Values.Count(c => c > 1),
            acceptedSet.Count(tag => !counts.ContainsKey(tag)),
            counts.Keys.Count(tag => !acceptedSet.Contains(tag)));
    }
}

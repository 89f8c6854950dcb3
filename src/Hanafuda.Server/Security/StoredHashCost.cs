using System.Globalization;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Security;

/// <summary>The highest iteration count among the stored password hashes, read once at start-up.</summary>
public static class StoredHashCost
{
    // The count sits between the scheme's "$" (character 14) and the next one.
    private const string DistinctCounts =
        "SELECT DISTINCT substr(h, 15, instr(substr(h, 15), '$') - 1) FROM " +
        "(SELECT password_hash AS h FROM takeovers UNION ALL SELECT password_hash FROM accounts) " +
        "WHERE h LIKE 'pbkdf2-sha256$%'";

    public static int MaxIterations(Database database) => database.Read(connection =>
    {
        int max = 0;
        using var command = Sql.Command(connection, DistinctCounts);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!reader.IsDBNull(0) && int.TryParse(reader.GetString(0), NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            {
                max = Math.Max(max, count);
            }
        }
        return max;
    });
}

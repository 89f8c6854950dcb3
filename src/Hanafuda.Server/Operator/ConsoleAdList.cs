using Hanafuda.Server.Ads;
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Operator;

/// <summary>
/// The ad list as the operator last saved it in the console, kept in the database so it outlives a
/// restart: at start it replaces the list read from the --ad-list file.
/// </summary>
public static class ConsoleAdList
{
    public static readonly TableSchema Table = new("console_ad_list",
        [new("body", ColumnType.Text), new("update_datetime", ColumnType.Text)]);

    public static string? Stored(SqliteConnection c) =>
        Sql.Scalar(c, "SELECT body FROM console_ad_list ORDER BY id DESC LIMIT 1") as string;

    /// <summary>At start: a list saved from the console wins over the file's.</summary>
    public static void Restore(Database database, AdListSource source, ILogger logger)
    {
        if (database.Read(Stored) is not { } body) return;
        try
        {
            source.Replace(body, "the ad list saved from the console");
            logger.LogInformation("Ad list: the one saved from the console");
        }
        catch (InvalidOperationException e)
        {
            logger.LogWarning("The ad list saved from the console was not used: {Reason}", e.Message);
        }
    }

    /// <summary>Checks the text as an ad list, stores it and serves it from now on; throws with the reason when it is not one.</summary>
    public static async Task SaveAsync(Database database, AdListSource source, string body, string now)
    {
        string compact;
        try
        {
            compact = AdListSource.Validate(body, "広告リスト");
        }
        catch (InvalidOperationException e)
        {
            throw new ConsoleEditException(e.Message);
        }
        await database.WriteAsync(c =>
        {
            Sql.Execute(c, "DELETE FROM console_ad_list");
            return Sql.Execute(c, "INSERT INTO console_ad_list (body, update_datetime) VALUES ($b, $now)", ("$b", compact), ("$now", now));
        });
        source.Replace(compact);
    }
}

/*
 * Records the referrer posted for an installation id. All fields are checked before the database
 * is touched, so a refused form stores nothing. The reply is a plain envelope whether the row was
 * new or already there, so the caller cannot tell the two apart.
 */
using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;
using Hanafuda.Server.Users;

namespace Hanafuda.Server.AppInfo;

/// <summary>"/InstallReferrer/" "Register": where an installation came from, kept once per installation.</summary>
public static class InstallReferrerOperations
{
    /// <summary>
    /// generate_id is the key that the ON CONFLICT clause of the insert relies on to keep one row
    /// per installation.
    /// </summary>
    public static readonly TableSchema Table = new("install_referrer",
    [
        new("generate_id", ColumnType.Text), new("referrer", ColumnType.Text), new("click", ColumnType.Integer),
        new("begin", ColumnType.Integer), new("insert_datetime", ColumnType.Text),
    ], ["generate_id"]);

    public static readonly IReadOnlyList<Operation> All = [new("InstallReferrer", "Register", RegisterAsync)];

    private static async Task<Envelope> RegisterAsync(OperationContext context)
    {
        var fields = context.Fields;
        var generateId = fields.Text("generate_id", 64);
        // Text reads an absent field as empty, so this one test covers both a missing and an empty
        // id.
        if (generateId.Length == 0)
        {
            throw new FormFieldException("field 'generate_id' is missing");
        }
        var referrer = fields.Text("referrer", 2048);
        var click = fields.Long("click");
        var begin = fields.Long("begin");
        // Both fields must be present, as Long refuses a missing one; zero is accepted.
        if (click < 0 || begin < 0)
        {
            throw new FormFieldException("fields 'click' and 'begin' must not be negative");
        }
        var now = UserStore.Now(context);
        // A repeated registration (a reinstall keeping its id, a retried request) keeps the first one.
        await context.Database.WriteAsync(connection => Sql.Execute(connection,
            "INSERT INTO install_referrer (generate_id, referrer, click, \"begin\", insert_datetime) VALUES ($g, $r, $c, $b, $now) " +
            "ON CONFLICT(generate_id) DO NOTHING",
            ("$g", generateId), ("$r", referrer), ("$c", click), ("$b", begin), ("$now", now)));
        return new Envelope();
    }
}

/*
 * Answers the client's requests to store, find and change takeover records, each reached by its
 * uid or by name and password. Handlers read their form fields first, look the record up on a
 * pooled read connection, do any password hashing outside the database, and then write through
 * Database.WriteAsync. Since another request may get in between the look-up and the write,
 * InsertDataAsync repeats its check inside the write, and the update handlers pass UpdateAsync a
 * WHERE clause holding the values they checked. Refusals are returned as TakeoverJson replies
 * rather than thrown.
 */
using Hanafuda.Server.Http;
using Hanafuda.Server.Security;
using Hanafuda.Server.Storage;
using Hanafuda.Server.Users;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Takeovers;

/// <summary>
/// "/Takeover/" operations. An unknown takeover id is answered without an error but with
/// <c>isUid</c> false, which the client tells apart from a failed request.
/// </summary>
public static class TakeoverOperations
{
    public const int UidLength = 64;
    public const int NameLength = 64;
    public const int PasswordLength = 128;
    public const int DataLength = FormFields.LongestText;

    /// <summary>
    /// Shared by an unknown name and a wrong password, so the text does not reveal which names
    /// exist.
    /// </summary>
    public const string WrongNameOrPassword = "wrong name or password";
    public const string NameTaken = "the name is already used";
    public const string EmptyName = "the name is empty";
    public const string EmptyPassword = "the password is empty";
    public const string ChangedMeanwhile = "the record was changed by another request; try again";

    /// <summary>
    /// PasswordTarget is set on exactly the operations that check or set a password, and names the
    /// form field, "name" or "uid", that identifies the record concerned. A new operation that
    /// handles a password needs it too.
    /// </summary>
    public static readonly IReadOnlyList<Operation> All =
    [
        new("Takeover", "LoadFromUid", LoadFromUidAsync),
        new("Takeover", "InsertData", InsertDataAsync, PasswordTarget: "name"),
        new("Takeover", "LoadFromNameAndPassword", LoadFromNameAndPasswordAsync, PasswordTarget: "name"),
        new("Takeover", "CheckName", CheckNameAsync),
        new("Takeover", "CheckPassword", CheckPasswordAsync, PasswordTarget: "uid"),
        new("Takeover", "UpdateData", UpdateDataAsync),
        new("Takeover", "UpdateName", UpdateNameAsync, PasswordTarget: "uid"),
        new("Takeover", "UpdatePassword", UpdatePasswordAsync, PasswordTarget: "uid"),
    ];

    /// <summary>
    /// The uid alone is enough to get the record, with no password asked; this is why uids come
    /// from SecureIds.
    /// </summary>
    private static Task<Envelope> LoadFromUidAsync(OperationContext context)
    {
        var uid = context.Fields.Text("uid", UidLength);
        var row = context.Database.Read(c => TakeoverStore.FindByUid(c, uid));
        return Reply(row is null ? UnknownUid() : Found(row));
    }

    private static async Task<Envelope> InsertDataAsync(OperationContext context)
    {
        var fields = context.Fields;
        var generateId = fields.Text("generateId", UidLength);
        var name = fields.Text("name", NameLength);
        var password = fields.Text("password", PasswordLength);
        var data = fields.Text("data", DataLength);
        if (name.Length == 0)
        {
            return new TakeoverJson { Error = EmptyName };
        }
        // Both empty checks come before the hashing, so a request that cannot succeed costs no key
        // derivation.
        if (password.Length == 0)
        {
            return new TakeoverJson { Error = EmptyPassword };
        }
        // Checked before hashing so a taken name costs no key derivation; checked again under the gate.
        if (context.Database.Read(c => TakeoverStore.NameExists(c, name)))
        {
            return new TakeoverJson { Exists = true };
        }

        // Hashing happens before the write is queued, because work passed to WriteAsync runs on
        // the single writer thread and would hold up every other write.
        var hash = await context.Hasher.HashAsync(password);
        var now = UserStore.Now(context);
        var row = await context.Database.WriteAsync(connection =>
        {
            // Writes run one after another, so this check settles a race: if two requests for the
            // same name both passed the first check, the second to run here sees the first one's
            // row and returns null, which becomes an "exists" reply.
            if (TakeoverStore.NameExists(connection, name))
            {
                return null;
            }
            var uid = SecureIds.New();
            Sql.Execute(connection,
                "INSERT INTO takeovers (uid, user_id, db_name, name, password_hash, data, insert_datetime, update_datetime) " +
                "VALUES ($u, $user, $db, $n, $h, $d, $now, $now)",
                ("$u", uid), ("$user", UserStore.RowId(connection, generateId)), ("$db", TakeoverStore.DbName),
                ("$n", name), ("$h", hash), ("$d", data), ("$now", now));
            // Reads the new row back on the same connection, so it is visible before the commit.
            return TakeoverStore.FindByUid(connection, uid);
        });
        if (row is null)
        {
            return new TakeoverJson { Exists = true };
        }
        // "exists" answers whether the name was taken before this request; the client stores the
        // takeover id only when it is false.
        var reply = Found(row);
        // Found sets Exists to true, which suits a look-up but not a record made just now.
        reply.Exists = false;
        return reply;
    }

    private static async Task<Envelope> LoadFromNameAndPasswordAsync(OperationContext context)
    {
        var fields = context.Fields;
        fields.Text("generateId", UidLength);
        var name = fields.Text("name", NameLength);
        var password = fields.Text("password", PasswordLength);

        var row = context.Database.Read(c => TakeoverStore.FindByName(c, name));
        // An unknown name still goes through the hasher and gets the same error as a wrong
        // password.
        if (row is null)
        {
            await context.Hasher.VerifyNothingAsync(password);
            return new TakeoverJson { Error = WrongNameOrPassword };
        }
        if (!await context.Hasher.VerifyAsync(password, row.PasswordHash))
        {
            return new TakeoverJson { Error = WrongNameOrPassword };
        }
        var reply = Found(row);
        reply.IsPassword = true;
        return reply;
    }

    /// <summary>
    /// The answer is only a snapshot: the name can be taken before a later InsertData, which
    /// therefore checks for itself.
    /// </summary>
    private static Task<Envelope> CheckNameAsync(OperationContext context)
    {
        var name = context.Fields.Text("name", NameLength);
        return Reply(new TakeoverJson { Exists = context.Database.Read(c => TakeoverStore.NameExists(c, name)) });
    }

    private static async Task<Envelope> CheckPasswordAsync(OperationContext context)
    {
        var uid = context.Fields.Text("uid", UidLength);
        var password = context.Fields.Text("password", PasswordLength);
        var row = context.Database.Read(c => TakeoverStore.FindByUid(c, uid));
        if (row is null)
        {
            // The reply says so (isUid false): no time to hide.
            return UnknownUid();
        }
        // A wrong password is an ordinary answer here, with IsPassword false and no error text.
        return new TakeoverJson { IsUid = true, IsPassword = await context.Hasher.VerifyAsync(password, row.PasswordHash) };
    }

    private static async Task<Envelope> UpdateDataAsync(OperationContext context)
    {
        var fields = context.Fields;
        var uid = fields.Text("uid", UidLength);
        var name = fields.Text("name", NameLength);
        var data = fields.Text("data", DataLength);

        var row = context.Database.Read(c => TakeoverStore.FindByUid(c, uid));
        if (row is null)
        {
            return UnknownUid();
        }
        // No password is asked for: the uid together with its exact, case-sensitive name
        // authorises the change.
        if (row.Name != name)
        {
            return new TakeoverJson { IsUid = true, Error = "the name does not belong to this takeover id" };
        }
        var now = UserStore.Now(context);
        // The name in the WHERE clause catches a rename made since the read. The data itself is
        // not compared, so of two concurrent saves both succeed and the later one stays.
        return await UpdateAsync(context, row, passwordChecked: false,
            "UPDATE takeovers SET data = $d, update_datetime = $now WHERE id = $id AND name = $n",
            ("$d", data), ("$now", now), ("$id", row.Id), ("$n", name));
    }

    private static async Task<Envelope> UpdateNameAsync(OperationContext context)
    {
        var fields = context.Fields;
        var uid = fields.Text("uid", UidLength);
        var name = fields.Text("name", NameLength);
        var password = fields.Text("password", PasswordLength);
        var newName = fields.Text("newName", NameLength);

        // Authorisation comes before the checks of the new name, so the replies below can
        // truthfully set IsPassword.
        var (row, refusal) = await AuthoriseAsync(context, uid, name, password);
        if (row is null)
        {
            return refusal!;
        }
        if (newName.Length == 0)
        {
            return new TakeoverJson { IsUid = true, IsPassword = true, Error = EmptyName };
        }
        // Keeping the same name skips the check, which would otherwise find this very record and
        // refuse. A name taken after this point is reported by UpdateAsync when the UNIQUE index
        // rejects it.
        if (newName != name && context.Database.Read(c => TakeoverStore.NameExists(c, newName)))
        {
            return new TakeoverJson { IsUid = true, IsPassword = true, Exists = true, Error = NameTaken };
        }
        var now = UserStore.Now(context);
        // The old name and the old hash both stand in the WHERE clause, so a rename or password
        // change made since AuthoriseAsync leaves no row to match.
        return await UpdateAsync(context, row, passwordChecked: true,
            "UPDATE takeovers SET name = $new, update_datetime = $now WHERE id = $id AND name = $n AND password_hash = $h",
            ("$new", newName), ("$now", now), ("$id", row.Id), ("$n", name), ("$h", row.PasswordHash));
    }

    private static async Task<Envelope> UpdatePasswordAsync(OperationContext context)
    {
        var fields = context.Fields;
        var uid = fields.Text("uid", UidLength);
        // Spelled "Name" in this operation, whereas the others read "name".
        var name = fields.Text("Name", NameLength);
        var password = fields.Text("password", PasswordLength);
        var newPassword = fields.Text("newPassword", PasswordLength);

        // Turned down before any look-up or key derivation.
        if (newPassword.Length == 0)
        {
            return new TakeoverJson { IsUid = true, Error = EmptyPassword };
        }
        var (row, refusal) = await AuthoriseAsync(context, uid, name, password);
        if (row is null)
        {
            return refusal!;
        }
        // A successful change costs two derivations: the check of the old password in
        // AuthoriseAsync and this one.
        var newHash = await context.Hasher.HashAsync(newPassword);
        var now = UserStore.Now(context);
        // If two requests both pass with the old password, the first replaces the hash; the second
        // then matches no row and is answered with ChangedMeanwhile.
        return await UpdateAsync(context, row, passwordChecked: true,
            "UPDATE takeovers SET password_hash = $new, update_datetime = $now WHERE id = $id AND name = $n AND password_hash = $h",
            ("$new", newHash), ("$now", now), ("$id", row.Id), ("$n", name), ("$h", row.PasswordHash));
    }

    /// <summary>The record of the takeover id when name and password are right, else the reply that refuses.</summary>
    private static async Task<(TakeoverRow? Row, TakeoverJson? Refusal)> AuthoriseAsync(OperationContext context, string uid, string name,
        string password)
    {
        var row = context.Database.Read(c => TakeoverStore.FindByUid(c, uid));
        if (row is null)
        {
            return (null, UnknownUid());
        }
        // The password is checked even when the name is wrong, so the time does not tell which was.
        var passwordRight = await context.Hasher.VerifyAsync(password, row.PasswordHash);
        // IsUid stays true in this refusal because the id was found; only the name and password
        // are left undistinguished.
        if (row.Name != name || !passwordRight)
        {
            return (null, new TakeoverJson { IsUid = true, Error = WrongNameOrPassword });
        }
        // Exactly one half of the pair is null on each path, which the callers' "refusal!" relies
        // on.
        return (row, null);
    }

    /// <summary>
    /// Runs an UPDATE guarded by the values the caller checked, so a concurrent change in between is
    /// reported instead of overwritten.
    /// </summary>
    private static async Task<Envelope> UpdateAsync(OperationContext context, TakeoverRow checkedRow, bool passwordChecked, string sql,
        params (string, object?)[] parameters)
    {
        // The delegate returns one of three outcomes: (row, false) when updated, (null, false)
        // when the WHERE clause matched nothing, and (null, true) when the new name is taken.
        var (updated, taken) = await context.Database.WriteAsync(connection =>
        {
            try
            {
                // The row is read again inside the same transaction, so the reply shows the values
                // just stored and not those in checkedRow.
                return Sql.Execute(connection, sql, parameters) == 0
                    ? (null, false)
                    : (TakeoverStore.FindByUid(connection, checkedRow.Uid), false);
            }
            catch (SqliteException e) when (Sql.IsUniqueViolation(e))
            {
                // Caught inside the delegate, so the writer does not count this piece of work as
                // failed; SQLite has already undone the rejected statement. Any other exception
                // reaches the caller through the awaited task.
                return ((TakeoverRow?)null, true);
            }
        });
        if (taken)
        {
            return new TakeoverJson { IsUid = true, IsPassword = passwordChecked, Exists = true, Error = NameTaken };
        }
        // No row matched, so something the caller checked no longer holds; IsPassword is therefore
        // not set, even if the password was right earlier.
        if (updated is null)
        {
            return new TakeoverJson { IsUid = true, Error = ChangedMeanwhile };
        }
        var reply = Found(updated);
        reply.IsPassword = passwordChecked;
        return reply;
    }

    private static TakeoverJson UnknownUid() => new() { IsUid = false };

    /// <summary>
    /// The base for successful replies: callers set IsPassword themselves, and InsertDataAsync also
    /// resets Exists.
    /// </summary>
    private static TakeoverJson Found(TakeoverRow row) => new() { Takeover = row.ToDto(), Exists = true, IsUid = true };

    /// <summary>
    /// Lets handlers that await nothing return the common type; a Task of TakeoverJson does not
    /// convert to a Task of Envelope.
    /// </summary>
    private static Task<Envelope> Reply(TakeoverJson reply) => Task.FromResult<Envelope>(reply);
}

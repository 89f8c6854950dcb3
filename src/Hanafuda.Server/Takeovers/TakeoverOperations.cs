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
    public const int DataLength = 1024 * 1024;

    public const string WrongNameOrPassword = "wrong name or password";
    public const string NameTaken = "the name is already used";
    public const string EmptyName = "the name is empty";
    public const string ChangedMeanwhile = "the record was changed by another request; try again";

    public static readonly IReadOnlyList<Operation> All =
    [
        new("Takeover", "LoadFromUid", LoadFromUidAsync),
        new("Takeover", "InsertData", InsertDataAsync),
        new("Takeover", "LoadFromNameAndPassword", LoadFromNameAndPasswordAsync),
        new("Takeover", "CheckName", CheckNameAsync),
        new("Takeover", "CheckPassword", CheckPasswordAsync),
        new("Takeover", "UpdateData", UpdateDataAsync),
        new("Takeover", "UpdateName", UpdateNameAsync),
        new("Takeover", "UpdatePassword", UpdatePasswordAsync),
    ];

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
        // Checked before hashing so a taken name costs no key derivation; checked again under the gate.
        if (context.Database.Read(c => TakeoverStore.NameExists(c, name)))
        {
            return new TakeoverJson { Exists = true };
        }

        var hash = context.Hasher.Hash(password);
        var now = UserStore.Now(context);
        var row = await context.Database.WriteAsync(connection =>
        {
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
            return TakeoverStore.FindByUid(connection, uid);
        });
        if (row is null)
        {
            return new TakeoverJson { Exists = true };
        }
        // "exists" answers whether the name was taken before this request; the client stores the
        // takeover id only when it is false.
        var reply = Found(row);
        reply.Exists = false;
        return reply;
    }

    private static Task<Envelope> LoadFromNameAndPasswordAsync(OperationContext context)
    {
        var fields = context.Fields;
        fields.Text("generateId", UidLength);
        var name = fields.Text("name", NameLength);
        var password = fields.Text("password", PasswordLength);

        var row = context.Database.Read(c => TakeoverStore.FindByName(c, name));
        if (row is null)
        {
            context.Hasher.VerifyNothing(password);
            return Reply(new TakeoverJson { Error = WrongNameOrPassword });
        }
        if (!context.Hasher.Verify(password, row.PasswordHash))
        {
            return Reply(new TakeoverJson { Error = WrongNameOrPassword });
        }
        var reply = Found(row);
        reply.IsPassword = true;
        return Reply(reply);
    }

    private static Task<Envelope> CheckNameAsync(OperationContext context)
    {
        var name = context.Fields.Text("name", NameLength);
        return Reply(new TakeoverJson { Exists = context.Database.Read(c => TakeoverStore.NameExists(c, name)) });
    }

    private static Task<Envelope> CheckPasswordAsync(OperationContext context)
    {
        var uid = context.Fields.Text("uid", UidLength);
        var password = context.Fields.Text("password", PasswordLength);
        var row = context.Database.Read(c => TakeoverStore.FindByUid(c, uid));
        if (row is null)
        {
            return Reply(UnknownUid());
        }
        return Reply(new TakeoverJson { IsUid = true, IsPassword = context.Hasher.Verify(password, row.PasswordHash) });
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
        if (row.Name != name)
        {
            return new TakeoverJson { IsUid = true, Error = "the name does not belong to this takeover id" };
        }
        var now = UserStore.Now(context);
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

        var (row, refusal) = Authorise(context, uid, name, password);
        if (row is null)
        {
            return refusal!;
        }
        if (newName.Length == 0)
        {
            return new TakeoverJson { IsUid = true, IsPassword = true, Error = EmptyName };
        }
        if (newName != name && context.Database.Read(c => TakeoverStore.NameExists(c, newName)))
        {
            return new TakeoverJson { IsUid = true, IsPassword = true, Exists = true, Error = NameTaken };
        }
        var now = UserStore.Now(context);
        return await UpdateAsync(context, row, passwordChecked: true,
            "UPDATE takeovers SET name = $new, update_datetime = $now WHERE id = $id AND name = $n AND password_hash = $h",
            ("$new", newName), ("$now", now), ("$id", row.Id), ("$n", name), ("$h", row.PasswordHash));
    }

    private static async Task<Envelope> UpdatePasswordAsync(OperationContext context)
    {
        var fields = context.Fields;
        var uid = fields.Text("uid", UidLength);
        var name = fields.Text("Name", NameLength);
        var password = fields.Text("password", PasswordLength);
        var newPassword = fields.Text("newPassword", PasswordLength);

        var (row, refusal) = Authorise(context, uid, name, password);
        if (row is null)
        {
            return refusal!;
        }
        var newHash = context.Hasher.Hash(newPassword);
        var now = UserStore.Now(context);
        return await UpdateAsync(context, row, passwordChecked: true,
            "UPDATE takeovers SET password_hash = $new, update_datetime = $now WHERE id = $id AND name = $n AND password_hash = $h",
            ("$new", newHash), ("$now", now), ("$id", row.Id), ("$n", name), ("$h", row.PasswordHash));
    }

    /// <summary>The record of the takeover id when name and password are right, else the reply that refuses.</summary>
    private static (TakeoverRow? Row, TakeoverJson? Refusal) Authorise(OperationContext context, string uid, string name, string password)
    {
        var row = context.Database.Read(c => TakeoverStore.FindByUid(c, uid));
        if (row is null)
        {
            return (null, UnknownUid());
        }
        if (row.Name != name || !context.Hasher.Verify(password, row.PasswordHash))
        {
            return (null, new TakeoverJson { IsUid = true, Error = WrongNameOrPassword });
        }
        return (row, null);
    }

    /// <summary>
    /// Runs an UPDATE guarded by the values the caller checked, so a concurrent change in between is
    /// reported instead of overwritten.
    /// </summary>
    private static async Task<Envelope> UpdateAsync(OperationContext context, TakeoverRow checkedRow, bool passwordChecked, string sql,
        params (string, object?)[] parameters)
    {
        var (updated, taken) = await context.Database.WriteAsync(connection =>
        {
            try
            {
                return Sql.Execute(connection, sql, parameters) == 0
                    ? (null, false)
                    : (TakeoverStore.FindByUid(connection, checkedRow.Uid), false);
            }
            catch (SqliteException e) when (Sql.IsUniqueViolation(e))
            {
                return ((TakeoverRow?)null, true);
            }
        });
        if (taken)
        {
            return new TakeoverJson { IsUid = true, IsPassword = passwordChecked, Exists = true, Error = NameTaken };
        }
        if (updated is null)
        {
            return new TakeoverJson { IsUid = true, Error = ChangedMeanwhile };
        }
        var reply = Found(updated);
        reply.IsPassword = passwordChecked;
        return reply;
    }

    private static TakeoverJson UnknownUid() => new() { IsUid = false };

    private static TakeoverJson Found(TakeoverRow row) => new() { Takeover = row.ToDto(), Exists = true, IsUid = true };

    private static Task<Envelope> Reply(TakeoverJson reply) => Task.FromResult<Envelope>(reply);
}

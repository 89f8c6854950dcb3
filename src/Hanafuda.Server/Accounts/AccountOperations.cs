/*
 * Handles sign-up, login, lookup and changes of name or password for accounts; the All list binds
 * each handler to its operation name. A handler reads the posted fields, then looks the name up or
 * goes through AuthoriseAsync, and answers with an AccountJson whose Login, Exists and Error tell
 * the outcome. Passwords are hashed and verified outside the database write, so a row can change
 * in between. The unique name and the guarded UPDATE run by UpdateAsync settle such races inside
 * the write.
 */
using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;
using Hanafuda.Server.Takeovers;
using Hanafuda.Server.Users;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Accounts;

/// <summary>"/Account/" operations: names with passwords that a user can log in with from any device.</summary>
public static class AccountOperations
{
    private const int IdLength = TakeoverOperations.UidLength;
    private const int NameLength = TakeoverOperations.NameLength;
    private const int PasswordLength = TakeoverOperations.PasswordLength;

    /// <summary>
    /// The four operations that read a password give "name" as PasswordTarget, the field that holds
    /// the account name; GetAccount reads no password and gives none.
    /// </summary>
    public static readonly IReadOnlyList<Operation> All =
    [
        new("Account", "SignUp", SignUpAsync, PasswordTarget: "name"),
        new("Account", "Login", LoginAsync, PasswordTarget: "name"),
        new("Account", "GetAccount", GetAccountAsync),
        new("Account", "ChangeName", ChangeNameAsync, PasswordTarget: "name"),
        new("Account", "ChangePassword", ChangePasswordAsync, PasswordTarget: "name"),
    ];

    private static async Task<Envelope> SignUpAsync(OperationContext context)
    {
        var fields = context.Fields;
        var generateId = fields.Text("generateId", IdLength);
        var name = fields.Text("name", NameLength);
        var password = fields.Text("password", PasswordLength);
        if (name.Length == 0)
        {
            return new AccountJson { Error = TakeoverOperations.EmptyName };
        }
        if (password.Length == 0)
        {
            return new AccountJson { Error = TakeoverOperations.EmptyPassword };
        }
        // An early answer that spares the hashing for a name already in use. It guarantees
        // nothing, since another sign-up can insert the name before the write below.
        if (context.Database.Read(c => AccountStore.FindByName(c, name)) is not null)
        {
            return Taken();
        }

        var hash = await context.Hasher.HashAsync(password);
        var now = UserStore.Now(context);
        var row = await context.Database.WriteAsync(connection =>
        {
            try
            {
                Sql.Execute(connection,
                    "INSERT INTO accounts (user_id, name, password_hash, insert_datetime, update_datetime) VALUES ($user, $n, $h, $now, $now)",
                    ("$user", UserStore.RowId(connection, generateId)), ("$n", name), ("$h", hash), ("$now", now));
                // Read back within the same write, because the reply needs the id that the
                // database gave the new row.
                return AccountStore.FindByName(connection, name);
            }
            catch (SqliteException e) when (Sql.IsUniqueViolation(e))
            {
                // The name was inserted by another sign-up after the early check; null becomes the
                // same Taken reply.
                return null;
            }
        });
        return row is null ? Taken() : new AccountJson { Account = row.ToDto(), Exists = true, Login = true };
    }

    private static async Task<Envelope> LoginAsync(OperationContext context)
    {
        var fields = context.Fields;
        // The value is dropped: name and password alone pick the account, so a login works from a
        // device with a different id.
        fields.Text("generateId", IdLength);
        var name = fields.Text("name", NameLength);
        var password = fields.Text("password", PasswordLength);
        var row = await AuthoriseAsync(context, name, password);
        return row is null
            ? Refused()
            : new AccountJson { Account = row.ToDto(), Exists = true, Login = true };
    }

    /// <summary>
    /// Looks a name up without a password, so Login stays false. An unknown name is no error here:
    /// it gives a null Account and Exists false.
    /// </summary>
    private static Task<Envelope> GetAccountAsync(OperationContext context)
    {
        context.Fields.Text("generateId", IdLength);
        var name = context.Fields.Text("name", NameLength);
        var row = context.Database.Read(c => AccountStore.FindByName(c, name));
        return Task.FromResult<Envelope>(new AccountJson { Account = row?.ToDto(), Exists = row is not null });
    }

    private static async Task<Envelope> ChangeNameAsync(OperationContext context)
    {
        var fields = context.Fields;
        fields.Text("generateId", IdLength);
        var name = fields.Text("name", NameLength);
        var password = fields.Text("password", PasswordLength);
        var newName = fields.Text("newName", NameLength);
        var row = await AuthoriseAsync(context, name, password);
        if (row is null)
        {
            return Refused();
        }
        // Checked only after the password was verified, so the reply can say Login = true along
        // with the error.
        if (newName.Length == 0)
        {
            return new AccountJson { Login = true, Error = TakeoverOperations.EmptyName };
        }
        var now = UserStore.Now(context);
        // A new name equal to the present one still matches the row and breaks no uniqueness, so
        // it succeeds and only moves update_datetime.
        return await UpdateAsync(context, row,
            "UPDATE accounts SET name = $new, update_datetime = $now WHERE id = $id AND name = $n AND password_hash = $h",
            ("$new", newName), ("$now", now), ("$id", row.Id), ("$n", row.Name), ("$h", row.PasswordHash));
    }

    private static async Task<Envelope> ChangePasswordAsync(OperationContext context)
    {
        var fields = context.Fields;
        fields.Text("generateId", IdLength);
        var name = fields.Text("name", NameLength);
        var password = fields.Text("password", PasswordLength);
        var newPassword = fields.Text("newPassword", PasswordLength);
        // Checked before the password is verified, so this reply leaves Login false even when the
        // current password is right.
        if (newPassword.Length == 0)
        {
            return new AccountJson { Error = TakeoverOperations.EmptyPassword };
        }
        var row = await AuthoriseAsync(context, name, password);
        if (row is null)
        {
            return Refused();
        }
        var newHash = await context.Hasher.HashAsync(newPassword);
        var now = UserStore.Now(context);
        // If two requests both verify against hash A and the first stores B, the second still
        // looks for A, matches no row and gets ChangedMeanwhile.
        return await UpdateAsync(context, row,
            "UPDATE accounts SET password_hash = $new, update_datetime = $now WHERE id = $id AND name = $n AND password_hash = $h",
            ("$new", newHash), ("$now", now), ("$id", row.Id), ("$n", row.Name), ("$h", row.PasswordHash));
    }

    /// <summary>The account when name and password are right; an unknown name takes as long as a wrong password.</summary>
    private static async Task<AccountRow?> AuthoriseAsync(OperationContext context, string name, string password)
    {
        var row = context.Database.Read(c => AccountStore.FindByName(c, name));
        if (row is null)
        {
            // The outcome is ignored; the call is made only for the time it takes, and null is
            // returned whatever it yields.
            await context.Hasher.VerifyNothingAsync(password);
            return null;
        }
        return await context.Hasher.VerifyAsync(password, row.PasswordHash) ? row : null;
    }

    /// <summary>An UPDATE guarded by the checked name and hash, so a concurrent change is reported, not overwritten.</summary>
    private static async Task<Envelope> UpdateAsync(OperationContext context, AccountRow checkedRow, string sql,
        params (string, object?)[] parameters)
    {
        // The pair keeps three outcomes apart: a row means updated, (null, false) that the guard
        // matched nothing, and (null, true) that the new name belongs to another account.
        var (updated, taken) = await context.Database.WriteAsync(connection =>
        {
            try
            {
                // The row is fetched again by id, not by name, because the UPDATE may just have
                // changed the name.
                return Sql.Execute(connection, sql, parameters) == 0
                    ? (null, false)
                    : (AccountStore.FindById(connection, checkedRow.Id), false);
            }
            catch (SqliteException e) when (Sql.IsUniqueViolation(e))
            {
                return ((AccountRow?)null, true);
            }
        });
        if (taken)
        {
            return new AccountJson { Login = true, Exists = true, Error = TakeoverOperations.NameTaken };
        }
        return updated is null
            ? new AccountJson { Error = TakeoverOperations.ChangedMeanwhile }
            : new AccountJson { Account = updated.ToDto(), Exists = true, Login = true };
    }

    private static AccountJson Taken() => new() { Exists = true, Error = TakeoverOperations.NameTaken };

    /// <summary>
    /// One reply for an unknown name and a wrong password, as the null from AuthoriseAsync does not
    /// tell which it was.
    /// </summary>
    private static AccountJson Refused() => new() { Error = TakeoverOperations.WrongNameOrPassword };
}

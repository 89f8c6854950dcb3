/*
 * Defines the accounts table and reads single rows from it as AccountRow, by name or by id.
 * Writing is left to the callers, which pass in their own connection and so can look a row up
 * inside a running write.
 */
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Accounts;

public sealed record AccountRow(int Id, int UserId, string Name, string PasswordHash)
{
    /// <summary>
    /// Leaves the DTO's Password at its empty default, so the hash stays out of replies.
    /// </summary>
    public AccountDto ToDto() => new() { Id = Id, UserId = UserId, Name = Name };
}

/// <summary>The accounts table: unique names with a password hash, linked to the user that signed up.</summary>
public static class AccountStore
{
    public static readonly TableSchema Table = new("accounts",
    [
        new("user_id", ColumnType.Integer),
        new("name", ColumnType.Text),
        new("password_hash", ColumnType.Text),
        new("insert_datetime", ColumnType.Text),
        new("update_datetime", ColumnType.Text),
    ], ["name"]);

    public static AccountRow? FindByName(SqliteConnection connection, string name) =>
        Sql.Single(connection, Read, "SELECT id, user_id, name, password_hash FROM accounts WHERE name = $n", ("$n", name));

    public static AccountRow? FindById(SqliteConnection connection, int id) =>
        Sql.Single(connection, Read, "SELECT id, user_id, name, password_hash FROM accounts WHERE id = $id", ("$id", id));

    /// <summary>
    /// Reads by position, so both SELECT lists must keep the order id, user_id, name,
    /// password_hash.
    /// </summary>
    private static AccountRow Read(SqliteDataReader row) =>
        new(row.GetInt32(0), row.GetInt32(1), row.GetString(2), row.GetString(3));
}

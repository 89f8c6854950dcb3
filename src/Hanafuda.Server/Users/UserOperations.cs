/*
 * Registers an installation under newly made ids and, at later log-ins, refreshes its app version
 * and model. Both operations take their form fields first, then write the row and read it back
 * inside one WriteAsync callback, and reply with what UserStore returned. The generate id handed
 * out at registration is the key a log-in has to send.
 */
using Hanafuda.Server.Http;
using Hanafuda.Server.Security;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Users;

/// <summary>"/User/" operations: registration of an installation and its later log-ins.</summary>
public static class UserOperations
{
    public static readonly IReadOnlyList<Operation> All =
    [
        new("User", "Register", RegisterAsync),
        new("User", "Login", LoginAsync),
    ];

    private static async Task<Envelope> RegisterAsync(OperationContext context)
    {
        var fields = context.Fields;
        var language = fields.Text("language", 64);
        var appVer = fields.Text("appVer", 64);
        var model = fields.Text("model", 128);
        var now = UserStore.Now(context);

        var user = await context.Database.WriteAsync(connection =>
        {
            var generateId = SecureIds.New();
            // name and referrer_type are not listed, so they take their column defaults. $now
            // fills both time columns, so a new row's insert and update times are equal.
            Sql.Execute(connection,
                "INSERT INTO users (generate_id, public_id, language, app_ver, model, insert_datetime, update_datetime) " +
                "VALUES ($g, $p, $l, $v, $m, $now, $now)",
                ("$g", generateId), ("$p", SecureIds.New()), ("$l", language), ("$v", appVer), ("$m", model), ("$now", now));
            // Reading the row back gives the reply its database id and the defaulted columns.
            return UserStore.FindByGenerateId(connection, generateId);
        });
        return new UserJson { User = user };
    }

    private static async Task<Envelope> LoginAsync(OperationContext context)
    {
        var fields = context.Fields;
        var generateId = fields.Text("generateId", 64);
        var appVer = fields.Text("appVer", 64);
        var model = fields.Text("model", 128);
        var now = UserStore.Now(context);

        var user = await context.Database.WriteAsync(connection =>
        {
            // The count of changed rows doubles as the check that the user exists: 0 becomes null
            // here and an "unknown user" reply below, not an exception. Language keeps its
            // registered value.
            var updated = Sql.Execute(connection,
                "UPDATE users SET app_ver = $v, model = $m, update_datetime = $now WHERE generate_id = $g",
                ("$v", appVer), ("$m", model), ("$now", now), ("$g", generateId));
            return updated == 0 ? null : UserStore.FindByGenerateId(connection, generateId);
        });
        return user is null ? new UserJson { Error = "unknown user" } : new UserJson { User = user };
    }
}

/*
 * Connects the present operations to the presents table. Each handler takes the user from the form
 * and limits its query to that user; the two lists only read, while receiving goes through the
 * database's write path because it marks rows.
 */
using Hanafuda.Server.Http;
using Hanafuda.Server.Users;

namespace Hanafuda.Server.AppInfo;

/// <summary>"/Present/": a user's waiting presents, the ones received, and receiving them.</summary>
public static class PresentOperations
{
    /// <summary>Most presents one request may receive.</summary>
    public const int MaxPresentIds = 50;

    public static readonly IReadOnlyList<Operation> All =
    [
        new("Present", "LoadPresentList", context =>
        {
            var generateId = UserId(context);
            var now = UserStore.Now(context);
            return Task.FromResult<Envelope>(new PresentJson { PresentList = context.Database.Read(c => PresentStore.Waiting(c, generateId, now)) });
        }),
        new("Present", "LoadPresentHistoryList", context =>
        {
            var generateId = UserId(context);
            return Task.FromResult<Envelope>(new PresentJson { PresentList = context.Database.Read(c => PresentStore.Received(c, generateId)) });
        }),
        new("Present", "GetPresent", async context =>
        {
            var generateId = UserId(context);
            // No presentId at all gives an empty list and so an empty reply, not an error.
            // Repeated ids count towards the limit, since they are removed only later, in Receive.
            var ids = context.Fields.Ints("presentId", MaxPresentIds);
            var now = UserStore.Now(context);
            var taken = await context.Database.WriteAsync(c => PresentStore.Receive(c, generateId, ids, now));
            return new PresentJson { PresentList = taken };
        }),
    ];

    /// <summary>
    /// Refuses an empty id before any query runs, so the store is always called with a user from
    /// here.
    /// </summary>
    private static string UserId(OperationContext context)
    {
        var generateId = context.Fields.Text("generateId", 64);
        return generateId.Length == 0 ? throw new FormFieldException("field 'generateId' is missing") : generateId;
    }
}

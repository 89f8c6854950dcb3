using Tavik.Json;

namespace Tavik;

/// <summary>Error history: reports a problem the app ran into, with the place (<c>spot</c>) it happened.</summary>
public static class History
{
    public static JsonController<ResultJson> InsertError(int spot, string? userId, string error, Action<ResultJson>? success = null, Action? failure = null) =>
        new(Url.Instance.History("InsertError"), success, failure, "spot", spot, "userId", userId, "error", error);
}

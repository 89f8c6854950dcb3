/*
 * Builds the request that carries a user's comment, with its type and the app version, as
 * alternating field names and values.
 */
namespace Tavik.FeedBack;

public sealed class FeedBackJson : Json.ResultJson;

/// <summary>Sends free-text feedback to "/FeedBack/" "Send".</summary>
public static class FeedBackManager
{
    public static Json.JsonController<FeedBackJson> Send(string? generateId, int type, string comment, string appVer,
        Action<FeedBackJson>? success = null, Action? failure = null) =>
        new(Url.Instance.FeedBack("Send"), success, failure,
            "generate_id", generateId, "type", type, "comment", comment, "app_ver", appVer);
}

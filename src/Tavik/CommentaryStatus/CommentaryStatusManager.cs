/*
 * Builds the request that reports one question's progress. The overload taking a CommentaryStatus
 * unpacks it and forwards to the other, so both send the same fields.
 */
namespace Tavik.CommentaryStatus;

/// <summary>Progress in one question; <c>id</c> and the insert times are the server's and are not sent.</summary>
public sealed class CommentaryStatus
{
    public int id;
    public string generate_id = "";
    public int explanation_id;
    public int result;
    public int play_time;
    public string app_ver = "";
    public string insert_date = "";
    public string insert_datetime = "";
}

public sealed class CommentaryStatusJson : Json.ResultJson;

/// <summary>Reports question progress to "/Commentary/" "Send".</summary>
public static class CommentaryStatusManager
{
    /// <summary>
    /// After the callbacks, field names and values alternate, so a new field needs both, side by
    /// side.
    /// </summary>
    public static Json.JsonController<CommentaryStatusJson> Send(string? generateId, int explanationId, int result, int playTime, string appVer,
        Action<CommentaryStatusJson>? success = null, Action? failure = null) =>
        new(Url.Instance.CommentaryStatus("Send"), success, failure,
            "generate_id", generateId, "explanation_id", explanationId, "result", result, "play_time", playTime, "app_ver", appVer);

    /// <summary>
    /// A field added to the class is sent only once it is also passed on here.
    /// </summary>
    public static Json.JsonController<CommentaryStatusJson> Send(CommentaryStatus status,
        Action<CommentaryStatusJson>? success = null, Action? failure = null) =>
        Send(status.generate_id, status.explanation_id, status.result, status.play_time, status.app_ver, success, failure);
}

/*
 * Each public method passes its operation name to Post, which creates a JsonController; creating
 * it sends the request at once, so the returned object serves only to watch the outcome.
 */
namespace Tavik.MoneyGet;

/// <summary>Kinds of mon grant, as <c>type_id</c>.</summary>
public enum MoneyGetType
{
    /// <summary>
    /// These numbers are what the backend receives, so existing ones must keep their values; the
    /// senders take typeId as a plain int, so callers cast.
    /// </summary>
    LoginBonus = 1,
    LoginBonusVideo = 2,
    ResultBoostVideo = 3,
    Divine = 4,
}

/// <summary>The fields of a grant report.</summary>
public sealed class MoneyGet
{
    public string generate_id = "";
    public int type_id;
    public int one_id;
    public int item_num;
    public int money_have;
    public string app_ver = "";
}

/// <summary>
/// Adds no fields, but as a separate type argument it gives these requests their own JsonThread
/// host.
/// </summary>
public sealed class MoneyGetJson : Json.ResultJson;

/// <summary>Reports mon grants ("Send") and reward-video requests ("SendRequest").</summary>
public static class MoneyGetManager
{
    public static Json.JsonController<MoneyGetJson> Send(string? generateId, int typeId, int oneId, int itemNum, int moneyHave, string appVer,
        Action<MoneyGetJson>? success = null, Action? failure = null) =>
        Post("Send", generateId, typeId, oneId, itemNum, moneyHave, appVer, success, failure);

    public static Json.JsonController<MoneyGetJson> SendRequest(string? generateId, int typeId, int oneId, int itemNum, int moneyHave, string appVer,
        Action<MoneyGetJson>? success = null, Action? failure = null) =>
        Post("SendRequest", generateId, typeId, oneId, itemNum, moneyHave, appVer, success, failure);

    /// <summary>
    /// Names and values must stay in pairs, since JsonForm rejects an odd count. A null generateId
    /// drops that field from the form.
    /// </summary>
    private static Json.JsonController<MoneyGetJson> Post(string operation, string? generateId, int typeId, int oneId, int itemNum, int moneyHave,
        string appVer, Action<MoneyGetJson>? success, Action? failure) =>
        new(Url.Instance.MoneyGet(operation), success, failure,
            "generate_id", generateId, "type_id", typeId, "one_id", oneId, "item_num", itemNum, "money_have", moneyHave, "app_ver", appVer);
}

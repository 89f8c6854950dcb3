/*
 * Builds the request that reports a title purchase, with its fields given as alternating names and
 * values.
 */
namespace Tavik.DegreeStatus;

/// <summary>The fields of a title purchase report.</summary>
public sealed class DegreeStatus
{
    public string generate_id = "";
    /// <summary>
    /// The default of 1 belongs to this class only; Send takes its type as a required argument.
    /// </summary>
    public int type_id = 1;
    public int one_id;
    public int money_use;
    public int money_have;
    public string app_ver = "";
}

public sealed class DegreeStatusJson : Json.ResultJson;

/// <summary>Reports a title purchase to "/DegreeStatus/" "Send".</summary>
public static class DegreeStatusManager
{
    public static Json.JsonController<DegreeStatusJson> Send(string? generateId, int typeId, int oneId, int moneyUse, int moneyHave, string appVer,
        Action<DegreeStatusJson>? success = null, Action? failure = null) =>
        new(Url.Instance.DegreeStatus("Send"), success, failure,
            "generate_id", generateId, "type_id", typeId, "one_id", oneId, "money_use", moneyUse, "money_have", moneyHave, "app_ver", appVer);
}

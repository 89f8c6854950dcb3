namespace Tavik.HanafudaUser;

public sealed class HanafudaUserJson : Json.ResultJson;

/// <summary>A summary of the user (balance and achievements) for "/HanafudaUser/" "Send".</summary>
public static class HanafudaUserManager
{
    public static Json.JsonController<HanafudaUserJson> Send(string? generateId, int money, string achieveAll,
        Action<HanafudaUserJson>? success = null, Action? failure = null) =>
        new(Url.Instance.HanafudaUser("Send"), success, failure,
            "generate_id", generateId, "money", money, "achieve_all", achieveAll);
}

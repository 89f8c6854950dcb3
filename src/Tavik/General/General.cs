using Tavik.Json;

namespace Tavik;

/// <summary>One record of the app information list; <c>id</c> names the setting it tunes.</summary>
public sealed class GeneralDto
{
    public int id;
    public bool active;
    public int int1;
    public int int2;
    public int int3;
    public int int4;
    public int int5;
    public string string1 = "";
    public string string2 = "";
    public string string3 = "";
    public string string4 = "";
    public string string5 = "";
    public string common = "";
    public string start = "";
    public string end = "";
}

public sealed class GeneralJson : JsonBase
{
    public List<GeneralDto>? generalList;
}

/// <summary>The app information list: settings the backend tunes without an update.</summary>
public static class General
{
    public static JsonController<GeneralJson> GetGeneralList(Action<GeneralJson>? success, Action? failure) =>
        new(Url.Instance.General("GetGeneralList"), success, failure);
}

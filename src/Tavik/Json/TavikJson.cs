using System.Text.Json;

namespace Tavik.Json;

/// <summary>The JSON form of the client library's records: public fields by their own names, enumerations as integers.</summary>
public static class TavikJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
    };
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hanafuda.Server.Ads;

/// <summary>
/// The ad list the backend serves: read at start from the JSON file the operator names (--ad-list),
/// else an empty list, so the game falls back to its last or its built-in list. <see cref="Replace"/>
/// lets an operator's tool change it while the server runs.
/// </summary>
public sealed class AdListSource
{
    public const string EmptyList = "{\"adList\":[]}";

    private volatile string text = EmptyList;

    /// <summary>The ad-list reply, as the game reads it.</summary>
    public string Text => text;

    /// <summary>Reads the operator's file; a missing or malformed file stops the start with the reason.</summary>
    public static AdListSource FromFile(string? path)
    {
        var source = new AdListSource();
        if (string.IsNullOrEmpty(path)) return source;
        string body;
        try
        {
            body = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"the ad list file {path} could not be read: {e.Message}", e);
        }
        source.Replace(body, path);
        return source;
    }

    /// <summary>Checks and installs a new list text; throws with the reason when it is not an ad list.</summary>
    public void Replace(string body, string what = "the ad list")
    {
        text = Validate(body, what);
    }

    /// <summary>The list in compact form; an object with an "adList" array of objects, optionally "creatives".</summary>
    public static string Validate(string body, string what)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(body);
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"{what} is not valid JSON: {e.Message}", e);
        }
        if (node is not JsonObject root || root["adList"] is not JsonArray list || list.Any(e => e is not JsonObject))
            throw new InvalidOperationException($"{what} must be a JSON object with an \"adList\" array of entries");
        if (root["creatives"] is { } creatives && (creatives is not JsonArray array || array.Any(e => e is not JsonObject)))
            throw new InvalidOperationException($"{what}: \"creatives\" must be an array of objects");
        return root.ToJsonString();
    }
}

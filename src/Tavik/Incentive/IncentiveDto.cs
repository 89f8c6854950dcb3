using System.Globalization;
using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik;

/// <summary>One campaign: where it may show (<c>spot</c>), to which languages, how often, and its dialog.</summary>
public sealed class IncentiveDto
{
    public int id;
    public int spot;
    public bool active;
    public string language = "";
    public int firstView;
    public bool last;
    public int interval;
    public int incentiveType;
    public int incentiveVolume;
    public string title = "";
    public string message = "";
    public string textOk = "";
    public string textNg = "";
    public string imageName = "";
    public string url = "";
    public string appVer = "";
    public string start = "";
    public string end = "";

    /// <summary>
    /// True when the campaign is meant for the device's language. The list is comma-separated; an
    /// item beginning with "!" excludes. The first item containing the language decides; with none,
    /// the campaign passes only when every item is an exclusion. An empty list passes.
    /// </summary>
    public bool JudgeLanguage() => JudgeLanguage(language, Application.SystemLanguage);

    public static bool JudgeLanguage(string? list, string systemLanguage)
    {
        if (string.IsNullOrEmpty(list)) return true;
        var items = list.ToLowerInvariant().Replace(" ", "").Replace("\u3000", "").Split(',');
        var name = systemLanguage.ToLowerInvariant().Replace(" ", "");
        bool allExclusions = true;
        foreach (var item in items)
        {
            if (item.Length == 0) continue;
            if (item.Contains(name, StringComparison.Ordinal)) return !item.StartsWith('!');
            if (!item.StartsWith('!')) allExclusions = false;
        }
        return allExclusions;
    }

    /// <summary>A start or end text as a time; null when empty or unreadable (no bound).</summary>
    public static DateTime? ParseTime(string? text) =>
        !string.IsNullOrWhiteSpace(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)
            ? value
            : null;
}

public sealed class IncentiveJson : JsonBase
{
    public List<IncentiveDto>? incentiveList;
}

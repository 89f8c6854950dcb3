using System.Text.Json.Serialization;
using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>One entry of the ad list: which kind of ad a spot shows, how often, and for which languages.</summary>
public sealed class AdParameter
{
    public int id;
    /// <summary>The place the entry serves, matched against a launcher's spot.</summary>
    public int spot;
    /// <summary>Index into the launcher's list of views: which kind of ad.</summary>
    public int type;
    public bool active;
    /// <summary>Chance weight in percent (see <see cref="AdManager.Judge(int, AdInformation?)"/>).</summary>
    public int percent;
    /// <summary>Carried, not used by the game.</summary>
    public int reward;
    /// <summary>Empty, or comma-separated language names.</summary>
    public string language = "";
    /// <summary>House ads: the creative to show by name; empty takes the next creative in turn.</summary>
    public string creative = "";
    /// <summary>House ads: play time of a video, or the close countdown of an interstitial, in seconds; 0 takes the view's default.</summary>
    public int seconds;

    [JsonIgnore]
    public bool? _judgeLanguage;

    /// <summary>
    /// Whether the entry applies to the system language (computed once): an empty filter passes; else
    /// a token that is neither empty nor holds "!" passes when it contains the language's name in lower
    /// case; a filter of only skipped tokens passes.
    /// </summary>
    public bool JudgeLanguage()
    {
        if (_judgeLanguage is { } known) return known;
        _judgeLanguage = Judge(language, Application.SystemLanguage);
        return _judgeLanguage.Value;
    }

    internal static bool Judge(string? filter, string systemLanguage)
    {
        if (string.IsNullOrEmpty(filter)) return true;
        var lang = systemLanguage.ToLowerInvariant();
        bool considered = false;
        foreach (var token in filter.Split(','))
        {
            if (token.Length == 0 || token.Contains('!')) continue;
            considered = true;
            if (token.ToLowerInvariant().Contains(lang)) return true;
        }
        return !considered;
    }
}

/// <summary>The ad list: the reply of "/Ad/GetAdList" and the stored last data.</summary>
public sealed class AdInformation
{
    public AdParameter[]? adList;
    /// <summary>House-ad creatives the backend serves next to the list; none means the built-in ones.</summary>
    public AdCreative[]? creatives;
}

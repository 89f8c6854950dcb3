using System.Globalization;
using Tavik.Json;

namespace Tavik;

/// <summary>A present waiting for the user (or received): an item and its count, with its time window.</summary>
public sealed class PresentDto
{
    public int id;
    public int itemId;
    public int count;
    public string title = "";
    public string description = "";
    public string start = "";
    public string end = "";

    private DateTime? startTime;
    private DateTime? endTime;

    /// <summary><c>start</c> as a date-time, parsed on first use (the zero date-time when empty or unreadable).</summary>
    public DateTime Start => startTime ??= Parse(start);

    public DateTime End => endTime ??= Parse(end);

    private static DateTime Parse(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value) ? value : default;
}

public sealed class PresentJson : JsonBase
{
    public List<PresentDto>? presentList;
}

/// <summary>Presents of one user: the waiting list, the received list, and receiving some.</summary>
public static class Present
{
    public static JsonController<PresentJson> LoadPresentList(string? generateId, Action<PresentJson>? success, Action? failure) =>
        new(Url.Instance.Present("LoadPresentList"), success, failure, "generateId", generateId);

    public static JsonController<PresentJson> LoadPresentHistoryList(string? generateId, Action<PresentJson>? success, Action? failure) =>
        new(Url.Instance.Present("LoadPresentHistoryList"), success, failure, "generateId", generateId);

    public static JsonController<PresentJson> GetPresent(string? generateId, int presentId, Action<PresentJson>? success, Action? failure) =>
        new(Url.Instance.Present("GetPresent"), success, failure, "generateId", generateId, "presentId", presentId);

    /// <summary>Receives several presents at once: one <c>presentId</c> field per id.</summary>
    public static JsonController<PresentJson> GetPresent(string? generateId, IReadOnlyList<int> presentIds, Action<PresentJson>? success, Action? failure) =>
        new(Url.Instance.Present("GetPresent"), success, failure, "generateId", generateId, "presentId", presentIds);
}

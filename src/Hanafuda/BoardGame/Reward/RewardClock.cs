using System.Globalization;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The wall clock of the daily rewards (login bonus, fortune draw, hint refill), and the text form of
/// their stored time stamps. Tests replace <see cref="Now"/> to move the calendar.
/// </summary>
public static class RewardClock
{
    private const string StoredFormat = "yyyy/MM/dd HH:mm:ss";

    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public static void Reset() => Now = () => DateTime.Now;

    /// <summary>The stored form of a time stamp (local time, the same whatever the system's language).</summary>
    public static string Format(DateTime time) => time.ToString(StoredFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored time stamp; the current language's form is accepted too. An empty text is
    /// <paramref name="empty"/>; a text that is neither is logged once and read as year 1.
    /// </summary>
    public static DateTime Parse(string text, DateTime empty, string what)
    {
        if (string.IsNullOrEmpty(text)) return empty;
        if (DateTime.TryParseExact(text, StoredFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return t;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out t)) return t;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t)) return t;
        Log.Warning($"{what}: the stored time '{text}' cannot be read; taken as year 1");
        return DateTime.MinValue;
    }
}

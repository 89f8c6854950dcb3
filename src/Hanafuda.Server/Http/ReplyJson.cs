using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hanafuda.Server.Http;

/// <summary>How replies are written: camel-case field names, dates as the client reads them.</summary>
public static class ReplyJson
{
    // Replies are read by the game client only, never embedded in HTML, so Japanese text and quotes
    // can travel unescaped.
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Date-time text of stored records and of <c>serverDateTime</c> (UTC).</summary>
    public static string DateTime(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Date text of stored records (UTC).</summary>
    public static string Date(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}

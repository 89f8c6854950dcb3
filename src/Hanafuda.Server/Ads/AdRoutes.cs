using System.Text.RegularExpressions;
using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Ads;

/// <summary>
/// The two ad calls, which do not use the operations' envelope: "/Ad/GetAdList" answers the ad list
/// itself, "/Ad/InsertAdvertisingId" stores an installation's advertising id, and "/Ad/Creative/NAME"
/// serves the pictures of the house ads from the folder the operator names (--ad-creatives).
/// </summary>
public static partial class AdRoutes
{
    public const int MaxAdvertisingIdLength = 64;
    public const long MaxCreativeBytes = 4 * 1024 * 1024;

    public static void Map(WebApplication app, ServerSettings settings)
    {
        var source = app.Services.GetRequiredService<AdListSource>();
        var database = app.Services.GetRequiredService<Database>();
        var clock = app.Services.GetRequiredService<TimeProvider>();
        var creatives = string.IsNullOrEmpty(settings.AdCreatives)
            ? null
            : Path.GetFullPath(settings.AdCreatives, app.Environment.ContentRootPath);

        app.MapGet("/Ad/GetAdList", () => Results.Text(source.Text, "application/json; charset=utf-8"));

        app.MapPost("/Ad/InsertAdvertisingId", async (HttpContext http) =>
        {
            if (!http.Request.HasFormContentType) return Reply(StatusCodes.Status400BadRequest, "the body must be a form");
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var id = form["advertisingId"].ToString();
            if (!AdvertisingIdPattern().IsMatch(id))
                return Reply(StatusCodes.Status400BadRequest, $"advertisingId must be 1 to {MaxAdvertisingIdLength} letters, digits or hyphens");
            await AdStore.InsertAsync(database, id, ReplyJson.DateTime(clock.GetUtcNow().UtcDateTime));
            return Reply(StatusCodes.Status200OK, "");
        }).DisableAntiforgery();

        app.MapGet("/Ad/Creative/{name}", (string name) =>
        {
            if (creatives == null || !CreativeNamePattern().IsMatch(name)) return Results.NotFound();
            var file = Path.Combine(creatives, name);
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > MaxCreativeBytes) return Results.NotFound();
            return Results.File(file, "image/png");
        });
    }

    private static IResult Reply(int status, string error) =>
        Results.Json(new Envelope { Error = error }, ReplyJson.Options, statusCode: status);

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$")]
    private static partial Regex AdvertisingIdPattern();

    /// <summary>A plain file name of a PNG picture: no folders, no dots but the extension's.</summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}\\.png$")]
    private static partial Regex CreativeNamePattern();
}

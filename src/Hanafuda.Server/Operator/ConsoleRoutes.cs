/*
 * Maps the operator console's HTTP routes and answers them with HTML pages, JSON or redirects.
 * Each handler runs inside Guard, which sets the response headers and answers 404 to unreachable
 * requests before the handler starts. Reads go through Dashboard or ConsoleSummary; edits share
 * MapEdit, which authorizes the post, hands the form to a route-specific delegate and turns a
 * ConsoleEditException into a 400. A successful edit from the page redirects to the dashboard with
 * a "saved" key that picks the message shown there.
 */
using Hanafuda.Server.Ads;
using Hanafuda.Server.AppInfo;
using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Operator;

/// <summary>
/// The operator console under "/console": a page that signs in with the operator key, shows the
/// figures and edits the app information and the campaigns; "/console/summary.json" serves the
/// figures to scripts that send the key in "X-Console-Key". Without a key the console does not
/// exist (404), and by default it answers loopback clients only.
/// </summary>
public static class ConsoleRoutes
{
    /// <summary>
    /// Keyed by the "saved" argument each MapEdit call passes. A new edit route needs an entry
    /// here, or its redirect lands on a dashboard without a confirmation.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> SavedMessages = new Dictionary<string, string>
    {
        ["general"] = "アプリ情報を保存しました。ゲームの次回起動時に反映されます。",
        ["general-deleted"] = "アプリ情報を既定に戻しました。",
        ["incentive"] = "キャンペーンを保存しました。",
        ["incentive-deleted"] = "キャンペーンを削除しました。",
        ["ads"] = "広告リストを保存しました。",
    };

    public static void Map(WebApplication app)
    {
        var access = new ConsoleAccess(app.Services.GetRequiredService<ServerSettings>(), app.Services.GetRequiredService<TimeProvider>());
        var database = app.Services.GetRequiredService<Database>();
        var clock = app.Services.GetRequiredService<TimeProvider>();
        var ads = app.Services.GetRequiredService<AdListSource>();
        // Runs once during mapping and outside the Enabled check, so it also happens when the
        // console is off.
        ConsoleAdList.Restore(database, ads, app.Logger);
        // Only the log line depends on this; the routes are mapped either way and Guard decides
        // per request.
        if (access.Enabled)
        {
            app.Logger.LogInformation("Operator console at /console ({Reach})", app.Services.GetRequiredService<ServerSettings>().ConsoleRemote ? "any client" : "loopback clients only");
        }

        app.MapGet("/console", (HttpContext http) => Guard(http, access, async () =>
        {
            var session = access.SessionOf(http);
            if (session is null)
            {
                await Html(http, StatusCodes.Status200OK, ConsolePage.SignIn(null));
                return;
            }
            var saved = http.Request.Query["saved"].ToString();
            // The query value serves only as a lookup key: "saved=ads" finds its message, an
            // unknown or missing value gives null and no message, and text from the URL does not
            // reach the page.
            await Dashboard(http, database, clock, session, SavedMessages.GetValueOrDefault(saved), null, StatusCodes.Status200OK);
        }));

        app.MapPost("/console/login", (HttpContext http) => Guard(http, access, async () =>
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            // A missing or repeated "key" field is passed as null rather than as joined values.
            if (!access.KeyMatches(form["key"].Count == 1 ? form["key"][0] : null))
            {
                // Slows down guessing; the console is an operator's tool, one sign-in at a time is plenty.
                await Task.Delay(TimeSpan.FromSeconds(1), http.RequestAborted);
                await Html(http, StatusCodes.Status401Unauthorized, ConsolePage.SignIn("運営キーが違います。"));
                return;
            }
            access.SignIn(http);
            // The temporary redirect makes the browser load the console with a GET, so reloading
            // does not post the key again.
            http.Response.Redirect("/console", false);
        }));

        app.MapPost("/console/logout", (HttpContext http) => Guard(http, access, async () =>
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            // Without a session and its matching form token the sign-out is skipped, yet the reply
            // is the same redirect, so a form on another site cannot end the operator's session.
            if (access.SessionOf(http) is { } session && ConsoleAccess.CsrfMatches(session, form["csrf"].ToString()))
            {
                access.SignOut(http);
            }
            http.Response.Redirect("/console", false);
        }));

        app.MapGet("/console/summary.json", (HttpContext http) => Guard(http, access, async () =>
        {
            if (!access.HeaderAuthorized(http) && access.SessionOf(http) is null)
            {
                await Json(http, StatusCodes.Status401Unauthorized, new { error = "the operator key is missing or wrong (header " + ConsoleAccess.HeaderName + ")" });
                return;
            }
            await Json(http, StatusCodes.Status200OK, database.Read(c => ConsoleSummary.Read(c, clock.GetUtcNow().UtcDateTime)));
        }));

        MapEdit(app, access, database, clock, "/console/general", "general", async (form, now) =>
        {
            // The form is read before WriteAsync is called, so when reading throws, no write is
            // started.
            var dto = ConsoleEdits.ReadGeneral(form);
            await database.WriteAsync(c => { GeneralStore.Save(c, dto, now); return 0; });
        });
        MapEdit(app, access, database, clock, "/console/general/delete", "general-deleted", async (form, now) =>
        {
            // A missing field reads as "" and a repeated one as "1,2"; neither parses, so both end
            // as a 400 before the database is touched.
            var id = int.TryParse(form["setting_id"].ToString(), out var v) ? v : throw new ConsoleEditException("設定IDがありません。");
            await database.WriteAsync(c => GeneralStore.Delete(c, id));
        });
        MapEdit(app, access, database, clock, "/console/incentive", "incentive", async (form, now) =>
        {
            var dto = ConsoleEdits.ReadIncentive(form);
            var id = await database.WriteAsync(c => IncentiveStore.Save(c, dto, now));
            // An id of 0 from Save means there was no such campaign; throwing here turns that into
            // the 400 reply instead of a "saved" redirect.
            if (id == 0) throw new ConsoleEditException($"キャンペーン {dto.Id} はありません。");
        });
        MapEdit(app, access, database, clock, "/console/ads", "ads", (form, now) =>
            ConsoleAdList.SaveAsync(database, ads, form["ad_list"].ToString(), now));
        MapEdit(app, access, database, clock, "/console/incentive/delete", "incentive-deleted", async (form, now) =>
        {
            var id = int.TryParse(form["id"].ToString(), out var v) ? v : throw new ConsoleEditException("キャンペーンIDがありません。");
            await database.WriteAsync(c => IncentiveStore.Delete(c, id));
        });
    }

    /// <summary>
    /// An edit: from the page it needs the session and its form token; from a script, the header key.
    /// A refused form stores nothing and is answered with the reason (page or JSON).
    /// </summary>
    private static void MapEdit(WebApplication app, ConsoleAccess access, Database database, TimeProvider clock, string path, string saved,
        Func<IFormCollection, string, Task> edit)
    {
        app.MapPost(path, (HttpContext http) => Guard(http, access, async () =>
        {
            // The header key replaces both session and form token, since a plain HTML form cannot
            // set a request header. It also selects JSON replies over pages.
            bool script = access.HeaderAuthorized(http);
            var session = access.SessionOf(http);
            // ReadFormAsync throws on a body that is not a form, so the content type is checked
            // first.
            if (!http.Request.HasFormContentType)
            {
                await Json(http, StatusCodes.Status400BadRequest, new { error = "the body must be a form" });
                return;
            }
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            if (!script && (session is null || !ConsoleAccess.CsrfMatches(session, form["csrf"].ToString())))
            {
                await Html(http, StatusCodes.Status403Forbidden, ConsolePage.SignIn("もう一度サインインしてください。"));
                return;
            }
            try
            {
                // The delegate gets the time already formatted as text. Only ConsoleEditException
                // becomes a 400; other exceptions pass through to the host.
                await edit(form, ReplyJson.DateTime(clock.GetUtcNow().UtcDateTime));
            }
            catch (ConsoleEditException e)
            {
                // A refused page edit redraws the dashboard with the posted form and its row id,
                // so the input is not lost: setting_id 3 posted to "/console/general" gives
                // "general-3". The delete paths give "".
                if (script || session is null) await Json(http, StatusCodes.Status400BadRequest, new { error = e.Message });
                else await Dashboard(http, database, clock, session, null, e.Message, StatusCodes.Status400BadRequest, (FormId(path, form), form));
                return;
            }
            if (script) await Json(http, StatusCodes.Status200OK, new { error = "" });
            else http.Response.Redirect("/console?saved=" + saved, false);
        }));
    }

    private static async Task Guard(HttpContext http, ConsoleAccess access, Func<Task> answer)
    {
        // Headers must be set before the body starts, and setting them ahead of the reachability
        // test puts them on the 404 as well.
        var headers = http.Response.Headers;
        headers.CacheControl = "no-store";
        headers.XContentTypeOptions = "nosniff";
        headers.XFrameOptions = "DENY";
        headers["Referrer-Policy"] = "no-referrer";
        // Scripts are blocked altogether, styles must be inline, images come from this origin or
        // data URIs, and forms post only to this origin. A page change that needs more must widen
        // this policy too.
        headers.ContentSecurityPolicy =
            "default-src 'none'; style-src 'unsafe-inline'; img-src 'self' data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
        if (!access.Reachable(http))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        await answer();
    }

    /// <summary>The page's id of the form row a post came from.</summary>
    private static string FormId(string path, IFormCollection form) => path switch
    {
        "/console/general" => "general-" + form["setting_id"],
        "/console/incentive" => "incentive-" + form["id"],
        "/console/ads" => "ads",
        _ => "",
    };

    private static Task Dashboard(HttpContext http, Database database, TimeProvider clock, ConsoleAccess.Session session,
        string? message, string? error, int status, (string, IFormCollection)? refused = null)
    {
        var (summary, general, campaigns) = database.Read(c =>
            (ConsoleSummary.Read(c, clock.GetUtcNow().UtcDateTime), GeneralStore.List(c), IncentiveStore.List(c)));
        // The ad list text comes from the AdListSource service, not from the database read above.
        var adList = http.RequestServices.GetRequiredService<AdListSource>().Text;
        return Html(http, status, ConsolePage.Dashboard(summary, general, campaigns, adList, session.CsrfToken, message, error, refused));
    }

    private static async Task Html(HttpContext http, int status, string html)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "text/html; charset=utf-8";
        await http.Response.WriteAsync(html, http.RequestAborted);
    }

    private static async Task Json(HttpContext http, int status, object value)
    {
        http.Response.StatusCode = status;
        // The runtime type is passed because the parameter is declared as object; anonymous error
        // objects and ConsoleSummary both come through here.
        await http.Response.WriteAsJsonAsync(value, value.GetType(), ReplyJson.Options, http.RequestAborted);
    }
}

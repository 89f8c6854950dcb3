using Microsoft.AspNetCore.Http.Features;

namespace Hanafuda.Server.Http;

/// <summary>
/// Routes that read their form themselves (the ad calls, the console) get the same answer as the
/// operations for a form the reader refuses: 400 with an envelope, nothing logged, instead of 500 and
/// a stack trace. Only failures while the form is still unread count, so no other fault is hidden.
/// </summary>
public static class FormErrors
{
    public static async Task Handle(HttpContext http, RequestDelegate next)
    {
        try
        {
            await next(http);
        }
        catch (Exception e) when (IsUnreadableForm(http, e))
        {
            if (http.Response.HasStarted) return;
            http.Response.Clear();
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            var reply = new Envelope
            {
                Error = e is InvalidDataException ? "malformed form: " + e.Message : "malformed form: the body ended before the form was complete",
                ServerDateTime = ReplyJson.DateTime(DateTime.UtcNow),
            };
            await http.Response.WriteAsJsonAsync(reply, ReplyJson.Options);
        }
    }

    private static bool IsUnreadableForm(HttpContext http, Exception e) =>
        e is InvalidDataException or IOException
        && !http.RequestAborted.IsCancellationRequested
        && http.Request.HasFormContentType
        && http.Features.Get<IFormFeature>()?.Form is null;
}

/*
 * Turns an HTTP request into one JSON envelope. HandleAsync wraps AnswerAsync, which finds the
 * operation by path, checks the method, reads the form, asks the login guard where a password is
 * involved and then runs the handler. Expected refusals come back as a status with an error text;
 * whatever else is thrown is logged and becomes a 500. The server time is stamped on the reply in
 * one place, after all of these paths have met.
 */
using System.Globalization;
using Hanafuda.Server.Security;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Http;

/// <summary>
/// Answers every request with an envelope: the operation's reply, or an error text for unknown
/// addresses, bad forms and internal faults (never a stack trace).
/// </summary>
public sealed class OperationDispatcher(
    OperationTable table,
    Database database,
    PasswordHasher hasher,
    TimeProvider clock,
    LoginGuard guard,
    EndpointDataSource endpoints,
    ILogger<OperationDispatcher> logger)
{
    /// <summary>
    /// Filled on the first call of RouteMethods and then kept, so routes added later are not seen.
    /// Two early requests may each build an equal map.
    /// </summary>
    private IReadOnlyDictionary<string, string[]>? routeMethods;

    private const int MaxEchoedPathLength = 100;

    public async Task HandleAsync(HttpContext http)
    {
        int status;
        Envelope reply;
        try
        {
            (status, reply) = await AnswerAsync(http);
        }
        catch (Exception) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client has gone, so there is nobody to answer and the exception is not logged as
            // a failure.
            return;
        }
        catch (Exception e)
        {
            logger.LogError(e, "Operation {Path} failed", http.Request.Path.Value);
            (status, reply) = (StatusCodes.Status500InternalServerError, new Envelope { Error = "internal server error" });
        }

        reply.ServerDateTime = ReplyJson.DateTime(clock.GetUtcNow().UtcDateTime);
        http.Response.StatusCode = status;
        // Passing the runtime type matters: serialized as Envelope, a derived reply would lose its
        // own fields, such as the present list.
        await http.Response.WriteAsJsonAsync(reply, reply.GetType(), ReplyJson.Options, http.RequestAborted);
    }

    private async Task<(int Status, Envelope Reply)> AnswerAsync(HttpContext http)
    {
        var path = http.Request.Path.Value ?? "";
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // Empty segments are dropped, so "/General/GetGeneralList/" is found as well, while a path
        // of one or three segments has no operation.
        var operation = segments.Length == 2 ? table.Find(segments[0], segments[1]) : null;
        if (operation is null)
        {
            // A route of its own (the ad calls, the console) asked with another method lands here.
            if (RouteMethods().TryGetValue(path.TrimEnd('/'), out var allowed))
            {
                http.Response.Headers.Allow = string.Join(", ", allowed);
                return Fail(StatusCodes.Status405MethodNotAllowed, $"this address is answered only to {string.Join(" or ", allowed)}");
            }
            return Fail(StatusCodes.Status404NotFound, $"unknown operation '{Shorten(path)}'");
        }

        FormFields fields;
        if (HttpMethods.IsGet(http.Request.Method))
        {
            // Checked before the handler can run, so a GET cannot trigger an operation that
            // writes. For the permitted ones the fields are empty and a query string is ignored.
            if (!operation.AnswersGet)
            {
                http.Response.Headers.Allow = HttpMethods.Post;
                return Fail(StatusCodes.Status405MethodNotAllowed, "this operation is answered only to a form POST");
            }
            fields = FormFields.Empty;
        }
        else if (!HttpMethods.IsPost(http.Request.Method))
        {
            // HEAD ends here too, since IsGet matches GET only.
            return Fail(StatusCodes.Status405MethodNotAllowed, "only GET and form POST are answered");
        }
        else if (!http.Request.HasFormContentType)
        {
            return Fail(StatusCodes.Status400BadRequest,
                "the body must be a form (application/x-www-form-urlencoded or multipart/form-data)");
        }
        else
        {
            try
            {
                fields = new FormFields(await http.Request.ReadFormAsync(http.RequestAborted));
            }
            catch (InvalidDataException e)
            {
                return Fail(StatusCodes.Status400BadRequest, "malformed form: " + e.Message);
            }
            catch (BadHttpRequestException e)
            {
                // This exception is itself an IOException, so its catch must stay above the next
                // one. It also carries its own status, such as 413 for a body over the size limit,
                // which a general 400 would hide.
                return Fail(e.StatusCode, "request rejected: " + e.Message);
            }
            catch (IOException) when (!http.RequestAborted.IsCancellationRequested)
            {
                // A multipart body that ends before its closing boundary.
                return Fail(StatusCodes.Status400BadRequest, "malformed form: the body ended before the form was complete");
            }
        }

        try
        {
            // The guard is asked before the handler, so a refused attempt never reaches the
            // password check; null means go ahead. The service name is part of the key, so equal
            // values under two services are counted apart. Reading the field can throw for an
            // overlong or repeated value, which is why this stands inside the try.
            if (operation.PasswordTarget is { } target
                && guard.Refuse(ClientAddress(http), operation.Service + "/" + fields.Text(target)) is { } retryAfter)
            {
                http.Response.Headers.RetryAfter = retryAfter.ToString(CultureInfo.InvariantCulture);
                return Fail(StatusCodes.Status429TooManyRequests, $"too many password attempts; try again in {retryAfter} s");
            }
            var reply = await operation.Handle(new OperationContext(fields, database, hasher, clock));
            // The status is 200 even if the handler has put a text into Error.
            return (StatusCodes.Status200OK, reply);
        }
        catch (FormFieldException e)
        {
            return Fail(StatusCodes.Status400BadRequest, "malformed form: " + e.Message);
        }
        catch (ServerBusyException e)
        {
            http.Response.Headers.RetryAfter = "1";
            return Fail(StatusCodes.Status503ServiceUnavailable, e.Message);
        }
    }

    /// <summary>The client's address for the rate limits; an IPv6 client counts by its /64 network, which one host can fill.</summary>
    private static string ClientAddress(HttpContext http)
    {
        var address = http.Connection.RemoteIpAddress;
        // Clients without a known address share one entry.
        if (address is null) return "unknown";
        // Has to come before the /64 step: mapped addresses all begin with eight zero bytes, so
        // cutting them there would put every IPv4 client into one network.
        if (address.IsIPv4MappedToIPv6) return address.MapToIPv4().ToString();
        if (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        // Keeps the first 8 of the 16 bytes, the /64 network, and zeroes the host part, so
        // changing the host part does not give a client a fresh count.
        Array.Clear(bytes, 8, 8);
        return new System.Net.IPAddress(bytes) + "/64";
    }

    /// <summary>The methods of every route with a fixed address, by address (case-insensitive like routing).</summary>
    private IReadOnlyDictionary<string, string[]> RouteMethods() => routeMethods ??= endpoints.Endpoints
        .OfType<RouteEndpoint>()
        .Where(e => e.RoutePattern is { RawText: not null, Parameters.Count: 0 } && e.Metadata.GetMetadata<HttpMethodMetadata>() is { HttpMethods.Count: > 0 })
        .GroupBy(e => "/" + e.RoutePattern.RawText!.Trim('/'), StringComparer.OrdinalIgnoreCase)
        .ToDictionary(g => g.Key, g => g.SelectMany(e => e.Metadata.GetMetadata<HttpMethodMetadata>()!.HttpMethods).Distinct().ToArray(),
            StringComparer.OrdinalIgnoreCase);

    private static (int, Envelope) Fail(int status, string error) => (status, new Envelope { Error = error });

    /// <summary>
    /// Bounds how much of a requested path is sent back: 130 characters become the first 100 plus
    /// "...", and exactly 100 stay whole.
    /// </summary>
    private static string Shorten(string path) =>
        path.Length <= MaxEchoedPathLength ? path : path[..MaxEchoedPathLength] + "...";
}

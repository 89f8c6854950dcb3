/*
 * Describes one raw HTTP request and sends it over a plain TCP socket, so bytes that an HTTP
 * client library would refuse to produce can still reach the server. Form builds on Post and
 * Method on Raw, and both end in the record's constructor. SendAsync returns the status and the
 * decoded body, which HostileRun judges against Expect and ClosingIsFine.
 */
using System.Net.Sockets;
using System.Text;

namespace Hanafuda.Load;

/// <summary>One hostile request: raw bytes sent on a fresh connection, and what the reply may be.</summary>
/// <param name="Expect">Acceptable status codes; empty means the server may also just close the connection.</param>
public sealed record HostileInput(string Name, byte[] Request, int[] Expect, bool ClosingIsFine = false)
{
    public static HostileInput Raw(string name, string request, params int[] expect) => new(name, Encoding.Latin1.GetBytes(request), expect);

    /// <summary>
    /// Content-Length is counted from the body, so a request with a wrong length has to be built by
    /// Raw or the constructor. "Connection: close" makes the server end the connection, which is
    /// what SendAsync reads up to.
    /// </summary>
    public static HostileInput Post(string name, string path, string contentType, byte[] body, params int[] expect) =>
        new(name, [.. Encoding.ASCII.GetBytes($"POST {path} HTTP/1.1\r\nHost: x\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body], expect);

    /// <summary>
    /// The form text goes out as given, so broken escapes stay broken; callers escape the values
    /// that need it.
    /// </summary>
    public static HostileInput Form(string name, string path, string form, params int[] expect) =>
        Post(name, path, "application/x-www-form-urlencoded", Encoding.UTF8.GetBytes(form), expect);

    public static HostileInput Method(string name, string method, string path, params int[] expect) =>
        Raw(name, $"{method} {path} HTTP/1.1\r\nHost: x\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", expect);

    /// <summary>Sends the request and reads the reply until the server closes (or 15 s pass).</summary>
    public async Task<(int? Status, string Text)> SendAsync(int port)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", port);
        var stream = client.GetStream();
        try
        {
            await stream.WriteAsync(Request);
        }
        catch (IOException)
        {
            // The server may close before the whole request is written (a body beyond its limit).
        }
        var reply = new MemoryStream();
        var buffer = new byte[8192];
        // One limit for all the reads together. When it expires, the bytes received so far are
        // still parsed.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, timeout.Token)) > 0) reply.Write(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
        }
        var bytes = reply.ToArray();
        // Latin-1 gives one char per byte, so an index found in head is also valid in bytes, even
        // when the body holds multi-byte characters.
        var head = Encoding.Latin1.GetString(bytes);
        // "HTTP/1.1 " takes 9 characters, so the code sits at 9 to 11 and 12 are needed. Anything
        // else gives null.
        int? status = head.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) && head.Length >= 12 && int.TryParse(head.AsSpan(9, 3), out var code)
            ? code
            : null;
        var split = head.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        if (split < 0) return (status, "");
        var body = bytes.AsSpan(split + 4);
        var chunked = head[..split].Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase);
        return (status, Encoding.UTF8.GetString(chunked ? Unchunk(body) : body));
    }

    private static byte[] Unchunk(ReadOnlySpan<byte> body)
    {
        var text = new MemoryStream();
        while (body.Length > 0)
        {
            var end = body.IndexOf("\r\n"u8);
            // The closing chunk of size 0, a missing line end or an unreadable size ends the loop
            // with what was gathered: "5\r\nhello\r\n0\r\n\r\n" gives "hello".
            if (end < 0 || !int.TryParse(Encoding.ASCII.GetString(body[..end]), System.Globalization.NumberStyles.HexNumber, null, out var size) || size == 0)
            {
                break;
            }
            body = body[(end + 2)..];
            size = Math.Min(size, body.Length);
            text.Write(body[..size]);
            // The 2 skips the line end after the chunk's data; Min covers a reply that was cut
            // short there.
            body = body[Math.Min(body.Length, size + 2)..];
        }
        return text.ToArray();
    }
}

/*
 * Sends a fixed list of malformed, oversized or unpermitted requests to a server it starts itself,
 * and prints one Markdown table row for each. SeedAsync first stores a takeover whose uid goes
 * into some of the requests, and StoredIntactAsync reads that record back after the last one. The
 * order of Inputs matters, because the password guesses at its end rely on how many attempts
 * earlier requests have used. Failed rows and the closing checks add to one count that decides the
 * exit code.
 */
using System.Text;
using System.Text.Json;

namespace Hanafuda.Load;

/// <summary>
/// Hostile HTTP input against a fresh server: every request on its own connection, each reply checked
/// for its status and for anything it must not show (a stack trace, a hash, a path, SQL), the server's
/// own output checked the same way at the end, and the stored records checked for changes nobody
/// was allowed to make.
/// </summary>
public static class HostileRun
{
    private const string Guess = "password guess";

    /// <summary>
    /// Plain, case-sensitive substrings looked for in the reply body, not in its headers. Since "
    /// at " stands for a stack-trace line, the server's own messages must avoid that word between
    /// spaces.
    /// </summary>
    private static readonly string[] Leaks = [" at ", "Exception", "pbkdf2", "password_hash", "/work/", "/tmp/", "/home/", "SQLite", "Microsoft."];

    public static async Task<int> RunAsync(LoadOptions options)
    {
        var serverDll = ServerProcess.FindServerDll(options.ServerDll);
        using var server = new ServerProcess(serverDll, options.BaseAddress, options.Database);
        // Cheap hashing keeps the password requests quick, which matters for the guesses at the
        // end, as attempts come back with time.
        server.ExtraArgs.AddRange(["--password-iterations", "1000"]);
        server.ExtraArgs.AddRange(options.ServerArgs);
        await server.StartAsync();

        using var http = new HttpClient();
        // Must come first: the uid is part of later requests, and this insert is one of the
        // attempts the guess series counts on.
        var uid = await SeedAsync(http, options.BaseAddress);
        var failures = 0;
        Console.WriteLine("| tried | result | lost or leaked |");
        Console.WriteLine("|---|---|---|");
        // Inputs are sent strictly one after another, each reply being read to its end before the
        // next request goes out.
        foreach (var input in Inputs(uid))
        {
            var (status, text) = await input.SendAsync(options.Port);
            var body = text;
            var leaked = Leaks.Where(l => body.Contains(l, StringComparison.Ordinal)).ToArray();
            // A status must be listed in Expect. Without one the row passes only if Expect is
            // empty or ClosingIsFine is set. A leak fails the row even when the status is right:
            // an expected 400 with "SQLite" in its body is a failure.
            var good = (status is { } s ? input.Expect.Contains(s) : input.Expect.Length == 0 || input.ClosingIsFine) && leaked.Length == 0;
            failures += good ? 0 : 1;
            var result = status is { } code ? $"{code} {Envelope(body)}" : "connection closed without a reply";
            Console.WriteLine($"| {input.Name} | {result} | {(leaked.Length > 0 ? "LEAKED " + string.Join(", ", leaked) : good ? "none" : "UNEXPECTED")} |");
        }

        // Runs after all the inputs, because the rename and the data updates among them aim at
        // this record.
        var (intact, what) = await StoredIntactAsync(http, options.BaseAddress, uid);
        failures += intact ? 0 : 1;
        Console.WriteLine($"| stored records after all of it | {what} | {(intact ? "none" : "CHANGED")} |");
        // Read before Stop, so that it tells whether the server survived the requests.
        var alive = server.Running;
        server.Stop();
        string[] output;
        // Each list is copied under its own lock, as lines may still be arriving from the server
        // process.
        lock (server.OutputLines) output = [.. server.OutputLines];
        lock (server.ErrorLines) output = [.. output, .. server.ErrorLines];
        // .NET indents the frames of a stack trace, so the line is trimmed before the test for "at
        // ".
        var traces = output.Count(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        // "fail:" and "crit:" are the prefixes of the .NET console logger for errors and critical
        // errors; warnings do not count.
        var errors = output.Count(l => l.StartsWith("fail:", StringComparison.Ordinal) || l.StartsWith("crit:", StringComparison.Ordinal));
        Console.WriteLine($"| server after the run | {(alive ? "answering" : "DEAD")}; its output: {errors} error entries, {traces} stack-trace lines | {(traces + errors > 0 || !alive ? "LOGGED" : "none")} |");
        // Adds one failure at most, however many lines were logged.
        failures += alive && traces + errors == 0 ? 0 : 1;
        Console.WriteLine(failures == 0 ? "every hostile input was refused or answered as expected" : $"{failures} UNEXPECTED");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Yields the requests in sending order. Where several codes are listed, any of them passes.
    /// For the takeover writes that expect 200 the status alone does not show a refusal; a changed
    /// name or data is caught by StoredIntactAsync afterwards.
    /// </summary>
    private static IEnumerable<HostileInput> Inputs(string uid)
    {
        const string form = "application/x-www-form-urlencoded";
        var big = new string('a', 12 * 1024 * 1024);
        yield return HostileInput.Raw("request line of garbage", "GARBAGE\r\n\r\n", 400);
        yield return HostileInput.Raw("header line of 100 KB", $"GET / HTTP/1.1\r\nHost: x\r\nX-Big: {new string('a', 100_000)}\r\n\r\n", 431, 400);
        yield return HostileInput.Raw("2,000 header lines", "GET / HTTP/1.1\r\nHost: x\r\n" + string.Concat(Enumerable.Range(0, 2000).Select(i => $"X-{i}: y\r\n")) + "\r\n", 431, 400);
        yield return HostileInput.Raw("Content-Length not a number", "POST /User/Login HTTP/1.1\r\nHost: x\r\nContent-Length: abc\r\n\r\n", 400);
        yield return HostileInput.Raw("Content-Length negative", "POST /User/Login HTTP/1.1\r\nHost: x\r\nContent-Length: -5\r\n\r\n", 400);
        // The chunked body is a proper empty one, so a server that goes by the chunks can answer
        // 200 and one that rejects the pair answers 400.
        yield return HostileInput.Raw("Content-Length and chunked together", "POST /User/Login HTTP/1.1\r\nHost: x\r\nContent-Type: " + form + "\r\nContent-Length: 5\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n0\r\n\r\n", 400, 200);
        yield return HostileInput.Raw("chunk size not hexadecimal", "POST /User/Login HTTP/1.1\r\nHost: x\r\nContent-Type: " + form + "\r\nTransfer-Encoding: chunked\r\n\r\nZZ\r\nabc\r\n0\r\n\r\n", 400);
        // Promises 100 bytes and sends 12, so the server has to give up waiting by itself. If it
        // stays silent, SendAsync stops after 15 s without a status, which passes because of
        // ClosingIsFine. The constructor is called directly because Raw cannot set that flag.
        yield return new HostileInput("body shorter than its Content-Length, then silence", Encoding.ASCII.GetBytes("POST /User/Login HTTP/1.1\r\nHost: x\r\nContent-Type: " + form + "\r\nContent-Length: 100\r\n\r\ngenerateId=x"), [400, 408], ClosingIsFine: true);
        yield return new HostileInput("HTTP/2 preface on the HTTP/1.1 port", Encoding.ASCII.GetBytes("PRI * HTTP/2.0\r\n\r\nSM\r\n\r\n"), [400, 505], ClosingIsFine: true);
        yield return HostileInput.Raw("no Host header", "GET /User/Login HTTP/1.1\r\n\r\n", 400);
        // The 405 comes about when the server goes by the path alone, as GET on /User/Register is
        // refused in the same way below.
        yield return HostileInput.Raw("absolute URI to another host", "GET http://evil.example/User/Register HTTP/1.1\r\nHost: evil.example\r\nConnection: close\r\n\r\n", 405, 400);
        yield return HostileInput.Method("path traversal", "GET", "/../../etc/passwd", 404, 400);
        yield return HostileInput.Method("encoded path traversal", "GET", "/%2e%2e/%2e%2e/etc/passwd", 404, 400);
        yield return HostileInput.Method("NUL byte in the path", "GET", "/User/Login%00.txt", 404, 400);
        yield return HostileInput.Method("path of 10 KB", "GET", "/" + new string('a', 10_000), 404, 414, 400);
        // Were %2F decoded to a slash before routing, this would reach the real /User/Register
        // instead of giving 404.
        yield return HostileInput.Method("encoded slash in the operation", "POST", "/User%2FRegister", 404, 400);
        yield return HostileInput.Method("CONNECT", "CONNECT", "127.0.0.1:22", 400, 405);
        yield return HostileInput.Method("TRACE", "TRACE", "/User/Login", 405);
        yield return HostileInput.Method("PUT", "PUT", "/User/Register", 405);
        yield return HostileInput.Method("DELETE", "DELETE", "/Takeover/UpdateData", 405);
        yield return HostileInput.Method("OPTIONS", "OPTIONS", "/Account/Login", 405);
        yield return HostileInput.Method("HEAD on a writing operation", "HEAD", "/User/Register", 405);
        yield return HostileInput.Method("GET on a writing operation", "GET", "/User/Register", 405);
        yield return HostileInput.Method("GET on a password operation", "GET", "/Takeover/LoadFromNameAndPassword", 405);
        yield return HostileInput.Post("JSON instead of a form", "/User/Login", "application/json", Encoding.UTF8.GetBytes("{\"generateId\":\"x\"}"), 400);
        yield return HostileInput.Post("XML instead of a form", "/User/Login", "text/xml", Encoding.UTF8.GetBytes("<x/>"), 400);
        yield return HostileInput.Form("bad percent escapes", "/User/Login", "generateId=%ZZ%&appVer=%", 200, 400);
        // 0xC3 opens a two-byte sequence, but 0x28 is no continuation byte, and 0xFF does not
        // occur in UTF-8. Bytes are passed because a string could not carry them through the
        // encoder.
        yield return HostileInput.Post("invalid UTF-8 in the form", "/User/Login", form, [.. "generateId="u8, 0xC3, 0x28, 0xFF], 200, 400);
        // Sends f0 to f64. The server's limit on fields must stay below 65 for this to give 400,
        // so raising it means raising the count here and on the ad route.
        yield return HostileInput.Form("65 fields", "/User/Login", string.Join('&', Enumerable.Range(0, 65).Select(i => $"f{i}=1")), 400);
        yield return HostileInput.Form("field name of 100 characters", "/User/Login", new string('k', 100) + "=1", 400);
        // The value has 9,437,184 + 100,000 = 9,537,184 characters, less than the 12 MB body of
        // the next request, so the two try different limits.
        yield return HostileInput.Form("field value over the form limit", "/FeedBack/Send", "type=0&comment=" + new string('a', 9 * 1024 * 1024 + 100_000), 400, 413);
        yield return HostileInput.Form("body over the request limit (12 MB)", "/User/Login", "generateId=" + big, 413, 400);
        yield return HostileInput.Form("the same field twice", "/User/Login", "generateId=a&generateId=b", 400);
        // 99,999,999,999 is above 2,147,483,647, the largest signed 32-bit integer, and must be
        // refused rather than wrapped.
        yield return HostileInput.Form("integer beyond 32 bits", "/MoneyGet/Send", "type_id=99999999999", 400);
        yield return HostileInput.Form("integer with a decimal point", "/PlayStatus/Send", "final=1.5", 400);
        yield return HostileInput.Post("multipart without a boundary", "/User/Register", "multipart/form-data", "x"u8.ToArray(), 400);
        // Content-Length matches the shortened body, so the HTTP layer sees a complete request and
        // it is the multipart reader that meets the early end. It must answer 400, not fail with a
        // server error.
        yield return HostileInput.Post("multipart cut off inside a part", "/User/Register", "multipart/form-data; boundary=b",
            Encoding.ASCII.GetBytes("--b\r\nContent-Disposition: form-data; name=\"language\"\r\n\r\nJapan"), 400);
        yield return HostileInput.Post("multipart cut off inside the headers", "/User/Register", "multipart/form-data; boundary=b",
            Encoding.ASCII.GetBytes("--b\r\nContent-Disposition: form-da"), 400);
        yield return HostileInput.Post("multipart cut off, on the ad route", "/Ad/InsertAdvertisingId", "multipart/form-data; boundary=b",
            Encoding.ASCII.GetBytes("--b\r\nContent-Disposition: form-data; name=\"advertisingId\"\r\n\r\nab"), 400);
        yield return HostileInput.Form("65 fields, on the ad route", "/Ad/InsertAdvertisingId", string.Join('&', Enumerable.Range(0, 65).Select(i => $"f{i}=1")), 400);
        yield return HostileInput.Method("GET on the ad route that stores", "GET", "/Ad/InsertAdvertisingId", 405);
        yield return HostileInput.Post("multipart with a file part", "/User/Register", "multipart/form-data; boundary=b",
            Encoding.ASCII.GetBytes("--b\r\nContent-Disposition: form-data; name=\"language\"; filename=\"x.exe\"\r\n\r\nMZ\r\n--b--\r\n"), 200, 400);
        yield return HostileInput.Post("multipart with 1,000 parts", "/User/Register", "multipart/form-data; boundary=b",
            Encoding.ASCII.GetBytes(string.Concat(Enumerable.Range(0, 1000).Select(i => $"--b\r\nContent-Disposition: form-data; name=\"f{i}\"\r\n\r\n1\r\n")) + "--b--\r\n"), 400);
        // Post sends no Content-Encoding header, so the server has only the form content type to
        // go by.
        yield return HostileInput.Post("gzip body that the server does not unpack", "/User/Login", form, [0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0], 200, 400);
        // Escaping makes the text arrive whole as one field value. StoredIntactAsync later queries
        // CheckName again to see that the table still answers.
        yield return HostileInput.Form("SQL in a name", "/Takeover/CheckName", "name=" + Uri.EscapeDataString("' OR 1=1; DROP TABLE takeovers; --"), 200);
        yield return HostileInput.Form("SQL in a takeover id", "/Takeover/LoadFromUid", "uid=" + Uri.EscapeDataString("x' OR '1'='1"), 200);
        yield return HostileInput.Form("right-to-left marks and emoji in a name", "/Account/GetAccount", "name=" + Uri.EscapeDataString("\u202Eadmin🎴"), 200);
        yield return HostileInput.Form("password over 128 characters", "/Account/Login", "name=owner&password=" + new string('p', 129), 400);
        yield return HostileInput.Form("sign-up with an empty password", "/Account/SignUp", "name=empty-pw&password=", 200);
        yield return HostileInput.Form("takeover with an empty name", "/Takeover/InsertData", "name=&password=p&data=d", 200);
        // Spends an attempt of the name "owner", so moving or removing it shifts the codes the
        // guesses below expect.
        yield return HostileInput.Form("takeover name that is taken", "/Takeover/InsertData", "name=owner&password=other&data=evil", 200);
        yield return HostileInput.Form("password change without the password", "/Takeover/UpdatePassword", $"uid={uid}&Name=owner&password=wrong&newPassword=x", 200);
        yield return HostileInput.Form("rename without the password", "/Takeover/UpdateName", $"uid={uid}&name=owner&password=wrong&newName=mine", 200);
        // Here the uid is real and the name wrong; the next request has the right name and an
        // unknown uid. Together they check that neither is enough alone.
        yield return HostileInput.Form("data update with the wrong name", "/Takeover/UpdateData", $"uid={uid}&name=someone&data=evil", 200);
        yield return HostileInput.Form("data update with an unknown id", "/Takeover/UpdateData", "uid=00000000000000000000000000000000&name=owner&data=evil", 200);
        // The name has spent 2 of its 10 attempts a minute (the seeding insert and the taken-name insert
        // above) and gets one back every 6 s, so the refusals start with the 9th to the 10th guess.
        for (var i = 0; i < 12; i++)
        {
            // Two attempts spent plus guesses 1 to 8 use up the 10, so those must get 200. Guesses
            // 9 and 10 pass only if attempts have come back meanwhile, hence either code. Guesses
            // 11 and 12 must get 429, which holds as long as the run is too quick to win back a
            // third attempt.
            yield return HostileInput.Form($"{Guess} {i + 1} against one name", "/Takeover/LoadFromNameAndPassword", $"name=owner&password=guess{i}",
                i < 8 ? [200] : i < 10 ? [200, 429] : [429]);
        }
    }

    /// <summary>A takeover "owner" with data "original"; returns its takeover id.</summary>
    private static async Task<string> SeedAsync(HttpClient http, string baseAddress)
    {
        // StoredIntactAsync compares against this name and data, so they must change together with
        // it.
        var reply = await http.PostAsync(baseAddress + "/Takeover/InsertData",
            new FormUrlEncodedContent([new("generateId", ""), new("name", "owner"), new("password", "secret"), new("data", "original")]));
        var root = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement;
        // GetProperty throws when the reply holds no takeover, so a failed seed ends the run
        // instead of testing without a record.
        return root.GetProperty("takeover").GetProperty("uid").GetString()!;
    }

    private static async Task<(bool, string)> StoredIntactAsync(HttpClient http, string baseAddress, string uid)
    {
        // Loads by uid rather than by name, so a renamed record is still found and its new name
        // can be reported.
        var reply = await http.PostAsync(baseAddress + "/Takeover/LoadFromUid", new FormUrlEncodedContent([new("uid", uid)]));
        var takeover = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("takeover");
        var name = takeover.GetProperty("name").GetString();
        var data = takeover.GetProperty("data").GetString();
        var tables = await http.PostAsync(baseAddress + "/Takeover/CheckName", new FormUrlEncodedContent([new("name", "owner")]));
        var ok = name == "owner" && data == "original" && tables.IsSuccessStatusCode;
        return (ok, $"takeover \"{name}\" holds \"{data}\"; the takeovers table answers");
    }

    /// <summary>
    /// Shortens a reply to what fits a table cell. The caught exceptions cover a body that is not
    /// JSON, one without an "error" property, and one whose root is no object or whose error is no
    /// string.
    /// </summary>
    private static string Envelope(string body)
    {
        try
        {
            var error = JsonDocument.Parse(body).RootElement.GetProperty("error").GetString();
            return string.IsNullOrEmpty(error) ? "(envelope, no error)" : $"\"{error}\"";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return body.Length == 0 ? "(empty body)" : "(not an envelope)";
        }
    }
}

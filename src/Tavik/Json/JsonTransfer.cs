namespace Tavik.Json;

/// <summary>What a finished transfer gave: the reply text, and an error text when the transfer itself failed.</summary>
internal sealed record TransferResult(string Text, string? Error);

/// <summary>HTTP for the request client: a form POST or a plain GET whose task never faults.</summary>
internal static class JsonTransfer
{
    // One client for the process: connections are pooled, and time limits are kept by the request
    // objects themselves (a request without a limit waits as long as the server takes).
    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static async Task<TransferResult> SendAsync(string url, IReadOnlyList<KeyValuePair<string, string>>? form, CancellationToken cancel)
    {
        try
        {
            using var request = form is null
                ? new HttpRequestMessage(HttpMethod.Get, url)
                : new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) };
            using var response = await client.SendAsync(request, cancel).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return new TransferResult(text, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            return new TransferResult(text, null);
        }
        catch (Exception e)
        {
            // Any failure of the transfer (bad address, refused connection, reset, cancellation) is
            // an outcome of the request, never an exception of the game.
            return new TransferResult("", string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message);
        }
    }
}

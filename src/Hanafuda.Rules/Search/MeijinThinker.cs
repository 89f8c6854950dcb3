namespace Hanafuda.Rules.Search;

/// <summary>
/// Runs the search off the caller's thread, so a frame never waits for it: <see cref="Begin"/>
/// starts thinking about a position, <see cref="TryTake"/> (polled, e.g. once a frame) hands over the
/// decision once it is ready, <see cref="Stop"/> abandons the thought (a pause, a screen left).
/// </summary>
public sealed class MeijinThinker : IDisposable
{
    private readonly SearchOptions options;
    private MeijinSearch search;
    private Task<SearchResult>? task;
    private CancellationTokenSource? cancel;
    /// <summary>The latest thought started, taken or not.</summary>
    private Task<SearchResult>? started;

    public MeijinThinker(SearchOptions? options = null)
    {
        this.options = options ?? new SearchOptions();
        search = new MeijinSearch(this.options);
    }

    /// <summary>A thought is under way or its decision is waiting to be taken.</summary>
    public bool Thinking => task != null;

    /// <summary>The latest thought started still runs on its threads, taken, abandoned or not.</summary>
    public bool Running => started is { IsCompleted: false };

    /// <summary>The result of the latest decision taken.</summary>
    public SearchResult? Last { get; private set; }

    /// <summary>Starts thinking about <paramref name="info"/>; a thought already under way is abandoned.</summary>
    public void Begin(in SeatInformation info, MatchConfig config)
    {
        Stop();
        // An abandoned thought may still be finishing its round: it keeps its own search.
        if (started is { IsCompleted: false }) search = new MeijinSearch(options);
        var source = cancel = new CancellationTokenSource();
        var s = search;
        var position = info;
        task = started = Task.Run(() => s.Think(position, config, source.Token));
    }

    /// <summary>The decision once the thought is over (then the thinker is idle again); false while it still thinks.</summary>
    public bool TryTake(out Decision decision)
    {
        decision = default;
        var t = task;
        if (t == null || !t.IsCompleted) return false;
        task = null;
        cancel?.Dispose();
        cancel = null;
        Last = t.GetAwaiter().GetResult();
        decision = Last.Decision;
        return true;
    }

    /// <summary>Abandons the thought under way, if any; its decision is never handed over.</summary>
    public void Stop()
    {
        if (task == null) return;
        cancel?.Cancel();
        task = null;
        cancel = null;
    }

    public void Dispose() => Stop();
}

using System.Diagnostics;

namespace Hanafuda.Rules.Search;

/// <summary>
/// 名人: a Monte Carlo search over the information the deciding seat has. Each playout deals the
/// unseen cards anew (the opponent's hand and the pile), takes one of the seat's legal decisions
/// (chosen by UCB1 over the playouts so far), then plays the match on with the level-10 formulas on
/// both sides and scores it by the match result (win, tie or loss, with the totals so far and the
/// games left). The most tried decision is played. It is given a <see cref="SeatInformation"/> only,
/// so it never sees the opponent's hand, the pile or the deal's random source.
/// With an iteration budget the result depends only on what the seat knows, the seed and the threads.
/// </summary>
public sealed class MeijinSearch
{
    private readonly SearchOptions options;
    private readonly Worker[] workers;
    private MatchConfig? playoutConfig;

    public MeijinSearch(SearchOptions? options = null)
    {
        this.options = options ?? new SearchOptions();
        workers = new Worker[Math.Max(1, this.options.Threads)];
        for (int t = 0; t < workers.Length; t++) workers[t] = new Worker();
    }

    public SearchOptions Options => options;

    /// <summary>
    /// The decision of <paramref name="info"/>'s seat in a match played under <paramref name="config"/>
    /// (its length, house rules and CPU level records; the seats' levels are not read). Stops early,
    /// with the best decision so far, when <paramref name="cancel"/> fires.
    /// </summary>
    public SearchResult Think(in SeatInformation info, MatchConfig config, CancellationToken cancel = default) =>
        Run(info.Board, info.Seat, config, determinize: true, cancel);

    /// <summary>The same search on the true state, never dealing the hidden cards anew: a control that cheats, for tests.</summary>
    internal SearchResult ThinkKnowing(in GameState whole, int seat, MatchConfig config) =>
        Run(whole, seat, config, determinize: false, default);

    private SearchResult Run(GameState board, int seat, MatchConfig config, bool determinize, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        var pc = PlayoutConfig(config);
        var root = new KoikoiMatch(pc, new SearchRandom(0)) { State = board };
        var legal = new Decision[Cpu.MaxCandidates];
        int n = root.LegalDecisions(legal);
        if (n == 0) throw new InvalidOperationException($"no decision to take in {board.Phase}");
        ulong seed = SearchRandom.Mix(options.Seed, SeatInformation.Of(in board, seat).Fingerprint());
        if (n == 1 || board.Phase == Phase.DealerCard)
        {
            // The dealer cards are face down: either pick is as good.
            var only = board.Phase == Phase.DealerCard ? Decision.Dealer((seed & 1) == 1) : legal[0];
            return new SearchResult(only, [new RootStat(only, 0, 0)], 0, clock.Elapsed.TotalMilliseconds);
        }

        int threads = workers.Length;
        long deadline = options.Iterations > 0 ? long.MaxValue
            : Stopwatch.GetTimestamp() + (long)(options.Milliseconds * Stopwatch.Frequency / 1000.0);
        var job = new Job(board, seat, pc, legal, n, seed, determinize, options, deadline, cancel);
        if (threads == 1) workers[0].Search(job, 0, 1);
        else Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t => workers[t].Search(job, t, threads));

        var stats = new RootStat[n];
        int total = 0, best = 0;
        for (int a = 0; a < n; a++)
        {
            int visits = 0;
            double sum = 0;
            foreach (var w in workers)
            {
                visits += w.Visits[a];
                sum += w.Sums[a];
            }
            total += visits;
            stats[a] = new RootStat(legal[a], visits, visits > 0 ? sum / visits : 0);
            if (visits > stats[best].Visits || (visits == stats[best].Visits && stats[a].Mean > stats[best].Mean)) best = a;
        }
        return new SearchResult(legal[best], stats, total, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Both seats played by level 10 in the playouts, with the match's length and rules.</summary>
    private MatchConfig PlayoutConfig(MatchConfig config)
    {
        var pc = playoutConfig;
        if (pc != null && pc.Games == config.Games && pc.Rules == config.Rules && ReferenceEquals(pc.Levels, config.Levels) &&
            ReferenceEquals(pc.Stage, config.Stage)) return pc;
        if (config.Levels == null) throw new ArgumentException("the search plays out with the CPU level records", nameof(config));
        pc = new MatchConfig(10, 10, config.Games, config.Rules, config.Levels, config.Stage);
        playoutConfig = pc;
        return pc;
    }

    private sealed record Job(GameState Board, int Seat, MatchConfig Config, Decision[] Legal, int Count, ulong Seed,
        bool Determinize, SearchOptions Options, long Deadline, CancellationToken Cancel);

    /// <summary>One thread's match, generator and root statistics, kept between decisions.</summary>
    private sealed class Worker
    {
        private readonly SearchRandom random = new(0);
        private KoikoiMatch? match;
        public readonly int[] Visits = new int[Cpu.MaxCandidates];
        public readonly double[] Sums = new double[Cpu.MaxCandidates];

        public void Search(Job job, int first, int stride)
        {
            Array.Clear(Visits);
            Array.Clear(Sums);
            var m = match ??= new KoikoiMatch(job.Config, random);
            m.Config = job.Config;
            m.Random = random;
            var o = job.Options;
            int n = job.Count, done = 0;
            for (long i = first; ; i += stride)
            {
                if (o.Iterations > 0 ? i >= o.Iterations : (done & 7) == 0 && Stopwatch.GetTimestamp() >= job.Deadline) break;
                if (job.Cancel.IsCancellationRequested) break;
                random.Reseed(SearchRandom.Mix(job.Seed, (ulong)i));
                m.State = job.Board;
                if (job.Determinize) m.DealUnseenAnew(job.Seat, random);
                int a = Select(n, done, o.Exploration);
                m.Apply(job.Legal[a]);
                double value = PlayOut(m, job.Seat, o.GamesAhead);
                Visits[a]++;
                Sums[a] += value;
                done++;
            }
        }

        /// <summary>UCB1 over this thread's playouts: each decision once in order, then the highest bound.</summary>
        private int Select(int n, int done, double c)
        {
            if (done < n) return done;
            double logN = Math.Log(done);
            int best = 0;
            double bestBound = double.NegativeInfinity;
            for (int a = 0; a < n; a++)
            {
                double bound = Sums[a] / Visits[a] + c * Math.Sqrt(logN / Visits[a]);
                if (bound > bestBound)
                {
                    bestBound = bound;
                    best = a;
                }
            }
            return best;
        }
    }

    /// <summary>Plays on with the formulas up to the match's end or <paramref name="gamesAhead"/> games past the current one.</summary>
    internal static double PlayOut(KoikoiMatch m, int seat, int gamesAhead)
    {
        int lastGame = m.State.GameNumber + gamesAhead;
        while (true)
        {
            if (m.Phase == Phase.GameOver)
            {
                if (m.MatchOver || m.State.GameNumber >= lastGame) break;
                m.Apply(Decision.NextGame);
                continue;
            }
            m.Apply(Cpu.Decide(m));
        }
        return Standing(in m.State, seat, m.Config.Games);
    }

    /// <summary>
    /// The seat's chance of winning the match from the totals after a scored game: certain once the
    /// match is over (a tie half), otherwise a logistic of the lead over the spread of the games left.
    /// A small share of the lead is added, so that among equal chances more points are preferred.
    /// </summary>
    internal static double Standing(in GameState s, int seat, int games)
    {
        int lead = s.MatchTotal(seat) - s.MatchTotal(1 - seat);
        int left = games - s.FinishedGames;
        double chance = left <= 0 ? (lead > 0 ? 1 : lead < 0 ? 0 : 0.5)
            : 1 / (1 + Math.Exp(-lead / (PointsSpread * Math.Sqrt(left))));
        return chance + 0.01 * Math.Tanh(lead / 20.0);
    }

    /// <summary>The logistic scale of one game's point difference between strong players.</summary>
    private const double PointsSpread = 3.5;
}

using System.Diagnostics;

namespace Hanafuda.Rules.Search;

/// <summary>
/// 名人: a Monte Carlo search over the information the deciding seat has. Each round deals the
/// unseen cards anew (the opponent's hand and the pile), then tries every legal decision of the seat
/// on that deal with the same draws, playing the match on with the level-10 formulas on both sides,
/// and scores each by the match result (win, tie or loss, with the totals so far and the games left).
/// The decision with the best mean is played. It is given a <see cref="SeatInformation"/> only, so it
/// never sees the opponent's hand, the pile or the deal's random source. With an iteration budget
/// (or a time budget that reaches its playout cap) the result depends only on what the seat knows,
/// the seed and the number of threads.
/// </summary>
public sealed class MeijinSearch
{
    private readonly SearchOptions options;
    /// <summary>
    /// The threads' tables (a few MB each), made by the first search rather than here: a game seat
    /// builds its search on the main thread, which must not pay for them in a frame.
    /// </summary>
    private Worker[] workers = [];
    private MatchConfig? playoutConfig;

    public MeijinSearch(SearchOptions? options = null) => this.options = options ?? new SearchOptions();

    public SearchOptions Options => options;

    /// <summary>
    /// The decision of <paramref name="info"/>'s seat in a match played under <paramref name="config"/>
    /// (its length, house rules and CPU level records; the seats' levels are not read). Stops early,
    /// with the best decision so far, when <paramref name="cancel"/> fires.
    /// </summary>
    public SearchResult Think(in SeatInformation info, MatchConfig config, CancellationToken cancel = default) =>
        Run(info.Board, info.Seat, config, Inference.Of(in info, PlayoutConfig(config, info.Seat), options), cancel);

    /// <summary>The same search on the true state, never dealing the hidden cards anew: a control that cheats, for tests.</summary>
    internal SearchResult ThinkKnowing(in GameState whole, int seat, MatchConfig config) =>
        Run(whole, seat, config, null, default);

    /// <summary>The search; <paramref name="deal"/> null searches the board as it is, without dealing the unseen cards anew.</summary>
    private SearchResult Run(GameState board, int seat, MatchConfig config, Inference? deal, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        var pc = PlayoutConfig(config, seat);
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

        // Successive halving: each phase gives its share of the budget to the decisions still in
        // the race, then keeps the better half; the last phase compares the final two.
        if (workers.Length == 0)
        {
            workers = new Worker[Math.Max(1, options.Threads)];
            for (int t = 0; t < workers.Length; t++) workers[t] = new Worker();
        }
        int threads = workers.Length;
        int phases = 1;
        for (int c = n; c > 2 && Kept(c) < c; c = Kept(c)) phases++;
        foreach (var w in workers) w.Clear();
        var active = new int[n];
        for (int a = 0; a < n; a++) active[a] = a;
        // With a prior the formulas' choice stays in the race to the end, its playouts paired with every other's.
        int prior = options.DepartureZ != 0 ? FormulasChoice(root, legal.AsSpan(0, n)) : -1;
        int count = n;
        long start = Stopwatch.GetTimestamp(), round = 0;
        int playouts = options.Iterations > 0 ? options.Iterations : Math.Max(0, options.PlayoutCap);
        var stats = new RootStat[n];
        for (int phase = 0; phase < phases; phase++)
        {
            // The playouts (fixed, or the time budget's cap) share out as a fixed budget does, so a
            // capped search that ends before its time replays; the time budget also sets deadlines.
            long rounds = long.MaxValue, deadline = long.MaxValue;
            if (playouts > 0) rounds = Math.Max(1, PhasePlayouts(playouts, phase, phases) / count);
            if (options.Iterations <= 0) deadline = start + (long)(options.Milliseconds * (phase + 1) / phases * Stopwatch.Frequency / 1000.0);
            var job = new Job(board, seat, pc, legal, active, count, seed, round, rounds, deal, options, deadline, cancel, prior);
            if (threads == 1) workers[0].Search(job, 0, 1);
            else Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t => workers[t].Search(job, t, threads));
            long played = 0;
            foreach (var w in workers) played = Math.Max(played, w.Rounds);
            round += played;
            Gather(legal, n, stats);
            if (phase + 1 < phases)
            {
                Array.Sort(active, 0, count, Comparer<int>.Create((x, y) => stats[y].Mean.CompareTo(stats[x].Mean) is var c && c != 0 ? c : x.CompareTo(y)));
                count = Kept(count);
                if (prior >= 0 && Array.IndexOf(active, prior, 0, count) < 0) active[count++] = prior;
            }
            if (cancel.IsCancellationRequested) break;
        }
        int best = active[0], total = 0;
        for (int k = 0; k < count; k++)
            if (stats[active[k]].Mean > stats[best].Mean) best = active[k];
        if (prior >= 0) best = Departure(active.AsSpan(0, count), prior, stats);
        foreach (var r in stats) total += r.Visits;
        return new SearchResult(legal[best], stats, total, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>The playouts phase <paramref name="phase"/> of <paramref name="phases"/> gets: an even share, or <see cref="SearchOptions.LastPhaseShare"/> for the last and the rest even over the others.</summary>
    private long PhasePlayouts(int playouts, int phase, int phases)
    {
        double last = options.LastPhaseShare;
        if (last <= 0 || phases == 1) return playouts / phases;
        return (long)(playouts * (phase == phases - 1 ? last : (1 - last) / (phases - 1)));
    }

    /// <summary>The decisions a phase of successive halving keeps of <paramref name="count"/> (half by default, at least two).</summary>
    private int Kept(int count) => Math.Max(2, (int)Math.Ceiling(count * options.RootKeep - 1e-9));

    /// <summary>The index of the level-10 formulas' decision at the root among <paramref name="legal"/> (they read the seat's own cards only).</summary>
    private static int FormulasChoice(KoikoiMatch root, ReadOnlySpan<Decision> legal)
    {
        root.Random = new SearchRandom(0);
        return FollowUps.FormulasPick(root, legal);
    }

    /// <summary>
    /// The decision with the best mean among those whose playouts beat the formulas' on the same
    /// deals by <see cref="SearchOptions.DepartureZ"/> standard errors of the paired difference;
    /// the formulas' decision if none does.
    /// </summary>
    private int Departure(ReadOnlySpan<int> active, int prior, RootStat[] stats)
    {
        int best = prior;
        foreach (int a in active)
        {
            if (a == prior) continue;
            long k = 0;
            double sum = 0, squares = 0;
            foreach (var w in workers)
            {
                k += w.Paired[a];
                sum += w.DiffSums[a];
                squares += w.DiffSquares[a];
            }
            if (k < 2) continue;
            double mean = sum / k, variance = Math.Max(squares / k - mean * mean, 0) * k / (k - 1);
            if (mean <= options.DepartureZ * Math.Sqrt(variance / k)) continue;
            if (best == prior || stats[a].Mean > stats[best].Mean) best = a;
        }
        return best;
    }

    private void Gather(Decision[] legal, int n, RootStat[] into)
    {
        for (int a = 0; a < n; a++)
        {
            int visits = 0;
            double sum = 0;
            foreach (var w in workers)
            {
                visits += w.Visits[a];
                sum += w.Sums[a];
            }
            into[a] = new RootStat(legal[a], visits, visits > 0 ? sum / visits : 0);
        }
    }

    /// <summary>
    /// The playouts' match: the opponent played by level 10, the seat by <see cref="SearchOptions.OwnLevel"/>
    /// (10 by default), with the match's length and rules.
    /// </summary>
    private MatchConfig PlayoutConfig(MatchConfig config, int seat)
    {
        var pc = playoutConfig;
        int own = Math.Clamp(options.OwnLevel, 1, 10);
        if (pc != null && pc.Games == config.Games && pc.Rules == config.Rules && ReferenceEquals(pc.Levels, config.Levels) &&
            ReferenceEquals(pc.Stage, config.Stage) && pc.LevelOf(seat) == own && pc.LevelOf(1 - seat) == 10) return pc;
        if (config.Levels == null) throw new ArgumentException("the search plays out with the CPU level records", nameof(config));
        pc = new MatchConfig(seat == 0 ? own : 10, seat == 1 ? own : 10, config.Games, config.Rules, config.Levels, config.Stage);
        playoutConfig = pc;
        return pc;
    }

    /// <summary>
    /// How the unseen cards are dealt: the months the opponent passed by a fifth as likely as the
    /// others; with <see cref="SearchOptions.InfersFromFormulas"/> also within the deal's month limits
    /// counting what it played from its hand, and the cards its plays rule out (<see cref="PlayInference"/>)
    /// a share as likely again, a small one while every play of the match fits the formulas, a larger
    /// one once some play fits none (the formulas' choices still say something about a player who
    /// takes good cards). The passed months stay unless <see cref="SearchOptions.FormulaReplacesPassed"/>
    /// leaves them out while every play fits the formulas (the reading then holds what they tell);
    /// once a play misfits they count again.
    /// </summary>
    internal sealed record Inference(ulong Passed, ulong RuledOut, double RuledOutShare, int[] MonthRoom)
    {
        public static Inference Of(in SeatInformation info, MatchConfig pc, SearchOptions options)
        {
            var b = info.Board;
            ulong passed = options.InfersFromPlays ? b.PassedMonths[1 - info.Seat] : 0;
            if (!options.InfersFromPlays || !options.InfersFromFormulas) return new Inference(passed, 0, 1, []);
            var room = options.FormulaDrawsWhole ? [] : PlayInference.MonthRoom(in b, info.Seat, PlayInference.PlayedFromHand(in b, info.Seat, info.Plays));
            if (info.Plays.IsEmpty) return new Inference(passed, 0, 1, room);
            ulong ruledOut = PlayInference.RuledOut(in b, info.Seat, info.Plays, pc.Profile(10), pc.Rules, out int misfits);
            if (misfits == 0 && options.FormulaReplacesPassed) passed = 0;
            return new Inference(passed, ruledOut, misfits == 0 ? FormulaShare : OtherShare, room);
        }

        /// <summary>How likely a card the plays rule out is against one they leave, when the opponent plays the formulas (they never rule out a card it holds) and when not (measured against greedy).</summary>
        private const double FormulaShare = 0.05, OtherShare = 0.3;
    }

    /// <summary>One phase: rounds <see cref="FirstRound"/> … + <see cref="Rounds"/> over the decisions in <see cref="Active"/>.</summary>
    private sealed record Job(GameState Board, int Seat, MatchConfig Config, Decision[] Legal, int[] Active, int Count, ulong Seed,
        long FirstRound, long Rounds, Inference? Deal, SearchOptions Options, long Deadline, CancellationToken Cancel, int Prior);

    /// <summary>One thread's match, generator and root statistics, kept between decisions.</summary>
    private sealed class Worker
    {
        private readonly SearchRandom random = new(0);
        private KoikoiMatch? match;
        public readonly int[] Visits = new int[Cpu.MaxCandidates];
        public readonly double[] Sums = new double[Cpu.MaxCandidates];
        /// <summary>Per decision, over the rounds it shared with the formulas' decision: their number and the sum and squares of its value less the formulas'.</summary>
        public readonly int[] Paired = new int[Cpu.MaxCandidates];
        public readonly double[] DiffSums = new double[Cpu.MaxCandidates];
        public readonly double[] DiffSquares = new double[Cpu.MaxCandidates];
        /// <summary>Rounds this thread's stride reached in the latest phase (the next phase starts after the furthest).</summary>
        public long Rounds;

        private readonly FollowUps followUps = new();
        private readonly SeatTree tree = new();
        private readonly NextMove next = new();

        public void Clear()
        {
            followUps.Clear();
            tree.Clear();
            next.Clear();
            Array.Clear(Visits);
            Array.Clear(Sums);
            Array.Clear(Paired);
            Array.Clear(DiffSums);
            Array.Clear(DiffSquares);
        }

        /// <summary>
        /// Rounds of one deal of the unseen cards and one playout seed for every active decision, so the
        /// decisions are compared on the same cards and the same draws (their differences are far less
        /// noisy than their values).
        /// </summary>
        public void Search(Job job, int first, int stride)
        {
            var m = match ??= new KoikoiMatch(job.Config, random);
            m.Config = job.Config;
            m.Random = random;
            long k = first;
            Span<double> values = stackalloc double[Cpu.MaxCandidates];
            for (; k < job.Rounds; k += stride)
            {
                if (job.Deadline != long.MaxValue && Stopwatch.GetTimestamp() >= job.Deadline) break;
                if (job.Cancel.IsCancellationRequested) break;
                random.Reseed(SearchRandom.Mix(job.Seed, (ulong)(job.FirstRound + k)));
                m.State = job.Board;
                if (job.Deal != null) Determinize(m, job, job.Deal, random);
                var dealt = m.State;
                ulong playSeed = random.NextBits();
                var playout = new Playout(tree, next, job.Options, random);
                double priorValue = 0;
                for (int i = 0; i < job.Count; i++)
                {
                    int a = job.Active[i];
                    m.State = dealt;
                    random.Reseed(playSeed);
                    m.Apply(job.Legal[a]);
                    Visits[a]++;
                    ulong key = SearchRandom.Mix(job.Seed, SeatTree.Code(job.Legal[a]));
                    double value = job.Options.SearchesFollowUps ? followUps.PlayOn(m, job.Seat, a, key, playout, random)
                        : playout.Run(m, job.Seat, key);
                    Sums[a] += value;
                    values[i] = value;
                    if (a == job.Prior) priorValue = value;
                }
                if (job.Prior < 0) continue;
                for (int i = 0; i < job.Count; i++)
                {
                    int a = job.Active[i];
                    double d = values[i] - priorValue;
                    Paired[a]++;
                    DiffSums[a] += d;
                    DiffSquares[a] += d * d;
                }
            }
            Rounds = k;
        }

        /// <summary>
        /// Deals the unseen cards anew: within the month room when the inference gives one, else whole
        /// hands until one fits what the deal's month limits tell (a few tries).
        /// </summary>
        private static void Determinize(KoikoiMatch m, Job job, Inference deal, IRandomSource random)
        {
            for (int attempt = 0; attempt < DealAttempts; attempt++)
            {
                m.State = job.Board;
                DealUnseen(ref m.State, job.Seat, deal.Passed, deal.RuledOut, deal.RuledOutShare, deal.MonthRoom, random);
                if (deal.MonthRoom.Length > 0 || SeatInformation.FitsTheDeal(in m.State, job.Seat)) return;
            }
        }

        private const int DealAttempts = 16;
    }

    /// <summary>
    /// The opponent's hand drawn from the unseen cards, the rest put in the pile. With
    /// <paramref name="infer"/> each card of a month the opponent passed by (see
    /// <see cref="GameState.PassedMonths"/>) is a fifth as likely as any other: players mostly take
    /// the best card they can (level 10's unseen cards of such months sit in its hand about a fifth
    /// as often as the others).
    /// </summary>
    internal static void DealUnseen(ref GameState s, int seat, bool infer, IRandomSource random) =>
        DealUnseen(ref s, seat, infer ? s.PassedMonths[1 - seat] : 0, 0, 1, [], random);

    /// <summary>
    /// The same deal with the cards of <paramref name="passed"/> a fifth as likely as the others,
    /// those of <paramref name="ruledOut"/> (see <see cref="PlayInference"/>) <paramref name="ruledOutShare"/>
    /// as likely again, and at most <paramref name="monthRoom"/>[month] cards of each month (none
    /// given: no bound). A card is drawn among those whose month has room left, so the hand always
    /// fits the deal (drawing whole hands until one fits gives up on about one deal in eight).
    /// </summary>
    internal static void DealUnseen(ref GameState s, int seat, ulong passed, ulong ruledOut, double ruledOutShare,
        ReadOnlySpan<int> monthRoom, IRandomSource random)
    {
        int other = 1 - seat;
        ulong unseen = s.Hand[other] | s.Pile;
        int size = CardSet.Size(s.Hand[other]);
        // The months without room, then the cards left to draw from.
        ulong full = 0;
        Span<int> room = stackalloc int[12];
        if (!monthRoom.IsEmpty)
        {
            monthRoom.CopyTo(room);
            for (int month = 0; month < 12; month++)
                if (room[month] <= 0) full |= Cards.MonthCards(month);
        }
        // A bound the plays got wrong leaves too little room: then the deal's limits give way.
        bool bounded = !monthRoom.IsEmpty && Capacity(unseen & ~full, room) >= size;
        ulong open = bounded ? unseen & ~full : unseen;
        passed &= open;
        ruledOut &= open;
        // Weights per class of card: likely or passed by, times fitting the plays or ruled out by them.
        int fits = (int)Math.Round(ShareScale / Math.Max(ruledOutShare, 1.0 / ShareScale)), out1 = 1;
        if (ruledOut == 0) (fits, out1) = (1, 1);
        Span<ulong> sets = [open & ~passed & ~ruledOut, passed & ~ruledOut, open & ~passed & ruledOut, passed & ruledOut];
        Span<int> weights = [LikelyWeight * fits, fits, LikelyWeight * out1, out1];
        Span<int> counts = stackalloc int[4];
        int total = 0;
        for (int c = 0; c < 4; c++)
        {
            counts[c] = CardSet.Size(sets[c]);
            total += weights[c] * counts[c];
        }
        ulong hand = 0;
        for (int k = 0; k < size; k++)
        {
            int pick = random.Range(0, total), c = 0;
            while (pick >= weights[c] * counts[c])
            {
                pick -= weights[c] * counts[c];
                c++;
            }
            int drawn = CardSet.At(sets[c], pick / weights[c]);
            ulong card = Cards.Bit(drawn);
            sets[c] &= ~card;
            counts[c]--;
            total -= weights[c];
            hand |= card;
            int month = Cards.Month(drawn);
            if (!bounded || --room[month] > 0) continue;
            // The month is full: its other cards stay in the pile.
            ulong rest = Cards.MonthCards(month);
            for (int d = 0; d < 4; d++)
            {
                int gone = CardSet.Size(sets[d] & rest);
                sets[d] &= ~rest;
                counts[d] -= gone;
                total -= weights[d] * gone;
            }
        }
        s.Hand[other] = hand;
        s.Pile = unseen & ~hand;
    }

    /// <summary>How many cards of <paramref name="cards"/> a hand can hold with <paramref name="room"/> per month.</summary>
    private static int Capacity(ulong cards, ReadOnlySpan<int> room)
    {
        int capacity = 0;
        for (int month = 0; month < 12; month++) capacity += Math.Min(Math.Max(room[month], 0), CardSet.Size(cards & Cards.MonthCards(month)));
        return capacity;
    }

    /// <summary>The finest share of the ruled-out cards in a deal.</summary>
    private const int ShareScale = 1000;

    private const int LikelyWeight = 5;

    /// <summary>
    /// Plays on with the formulas up to the match's end or <see cref="SearchOptions.GamesAhead"/> games
    /// past the current one, the seat's own decisions as <see cref="OwnPlay"/> takes them.
    /// </summary>
    internal static double PlayOut(KoikoiMatch m, int seat, SearchOptions options)
    {
        int lastGame = m.State.GameNumber + options.GamesAhead;
        bool own = OwnPlay.Changes(options);
        while (true)
        {
            if (m.Phase == Phase.GameOver)
            {
                if (m.MatchOver || m.State.GameNumber >= lastGame) break;
                m.Apply(Decision.NextGame);
                continue;
            }
            m.Apply(own ? OwnPlay.Decide(m, seat, options) : Cpu.Decide(m));
        }
        return Standing(in m.State, seat, m.Config, options);
    }

    /// <summary>
    /// The seat's chance of winning the match from the totals after a scored game: certain once the
    /// match is over (a tie half), otherwise a logistic of the lead over the spread of the games left,
    /// or with <see cref="SearchOptions.JudgesByMeasuredChances"/> under the house rules they were
    /// measured with, the measured chances (<see cref="MatchChances"/>: they also count who deals the
    /// next game). A small share of the lead (<see cref="SearchOptions.PointsWeight"/>) is added, so
    /// that among equal chances more points are preferred.
    /// </summary>
    internal static double Standing(in GameState s, int seat, MatchConfig config, SearchOptions options)
    {
        int lead = s.MatchTotal(seat) - s.MatchTotal(1 - seat);
        int left = config.Games - s.FinishedGames;
        // The seat's edge over the playouts' players in the games left, as if it were points already.
        double ahead = lead + options.SeatEdge * Math.Max(left, 0);
        double chance = left <= 0 ? (lead > 0 ? 1 : lead < 0 ? 0 : 0.5)
            : options.JudgesByMeasuredChances && config.Rules == HouseRules.Default ? MatchChances.Of(ahead, left, dealsNext: s.Dealer != seat)
            : 1 / (1 + Math.Exp(-ahead / (PointsSpread * Math.Sqrt(left))));
        return chance + options.PointsWeight * Math.Tanh(lead / 20.0);
    }

    /// <summary>The logistic scale of one game's point difference between strong players.</summary>
    private const double PointsSpread = 3.5;
}

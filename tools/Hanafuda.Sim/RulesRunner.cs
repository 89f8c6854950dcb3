using System.Diagnostics;
using Hanafuda.Rules;
using Hanafuda.Sim.RulesPolicies;

namespace Hanafuda.Sim;

/// <summary>
/// Plays matches on the rules library, on several threads. Each match starts from its own seeds
/// and each thread keeps its own match, generators and totals, so the totals are the same for a
/// seed whatever the number of threads.
/// </summary>
public sealed class RulesRunner(SimOptions options, IReadOnlyList<CpuProfile> levels)
{
    /// <summary>Decisions after which a game counts as stalled (a game has fewer than 60).</summary>
    private const int DecisionBudget = 1000;

    private readonly object reportLock = new();
    private int reportedProblems;

    /// <summary>Matches each thread plays on a throwaway worker before the clock starts, so the figure is the steady speed and not the compiler's.</summary>
    public const int WarmUpMatches = 8;

    /// <summary>Matches played to warm up per thread (0 with a search policy, whose thinking takes real time).</summary>
    public int WarmUp => RulesPolicy.Create(options.P1) is MasterRulesPolicy || RulesPolicy.Create(options.P2) is MasterRulesPolicy
        ? 0 : Math.Min(WarmUpMatches, options.Matches);

    public SimResult Run()
    {
        int threads = Math.Max(1, Math.Min(options.Threads, options.Matches));
        var parts = new SimResult[threads];
        var bytes = new long[threads];
        var measuredGames = new int[threads];
        int next = 0;
        int warmUp = WarmUp;
        // The clock starts once every thread has warmed up (the main thread is the last party).
        using var ready = new Barrier(threads + 1);
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            int index = t;
            workers[t] = new Thread(() =>
            {
                if (warmUp > 0)
                {
                    var throwaway = new Worker(null, options, levels);
                    for (int w = 1; w <= warmUp; w++) throwaway.PlayMatch(w);
                }
                ready.SignalAndWait();
                var worker = new Worker(this, options, levels);
                // The first match of a thread warms it up; allocation is counted from the second on.
                long start = 0;
                bool warm = false;
                int gamesAtWarm = 0;
                int m;
                while ((m = Interlocked.Increment(ref next)) <= options.Matches)
                {
                    worker.PlayMatch(m);
                    if (!warm)
                    {
                        warm = true;
                        gamesAtWarm = worker.Result.games;
                        start = GC.GetAllocatedBytesForCurrentThread();
                    }
                }
                bytes[index] = warm ? GC.GetAllocatedBytesForCurrentThread() - start : 0;
                measuredGames[index] = worker.Result.games - gamesAtWarm;
                parts[index] = worker.Result;
            }, 16 * 1024 * 1024) { IsBackground = true };
            workers[t].Start();
        }
        ready.SignalAndWait();
        var clock = Stopwatch.StartNew();
        foreach (var w in workers) w.Join();
        clock.Stop();

        var total = new SimResult { p1 = options.P1, p2 = options.P2, seed = options.Seed, engine = "rules", threads = threads };
        foreach (var p in parts) total.Add(p);
        long allBytes = bytes.Sum();
        int games = measuredGames.Sum();
        total.bytesPerGame = games > 0 ? Math.Round((double)allBytes / games, 2) : 0;
        total.seconds = Math.Round(clock.Elapsed.TotalSeconds, 3);
        total.gamesPerSecond = Math.Round(total.games / Math.Max(clock.Elapsed.TotalSeconds, 1e-9), 1);
        return total;
    }

    private void Problem(string text)
    {
        lock (reportLock)
        {
            if (reportedProblems++ < 20) Console.Error.WriteLine("problem: " + text);
        }
    }

    /// <summary>One thread's match, generators and totals.</summary>
    public sealed class Worker
    {
        private readonly RulesRunner? owner;
        private readonly SimOptions options;
        private readonly RulesPolicy policy1;
        private readonly RulesPolicy policy2;
        private readonly SeededRandom gameRandom = new(0);
        private readonly SeededRandom policyRandom = new(0);
        private readonly MatchConfig p1LowerConfig;
        private readonly MatchConfig p1UpperConfig;
        private readonly KoikoiMatch match;
        private readonly Dictionary<(int, HouseRules), (MatchConfig, MatchConfig)> configs = new();
        private readonly IReadOnlyList<CpuProfile> levels;

        public Worker(RulesRunner? owner, SimOptions options, IReadOnlyList<CpuProfile> levels)
        {
            this.owner = owner;
            this.options = options;
            this.levels = levels;
            policy1 = RulesPolicy.Create(options.P1) ?? throw new ArgumentException($"unknown policy {options.P1}");
            policy2 = RulesPolicy.Create(options.P2) ?? throw new ArgumentException($"unknown policy {options.P2}");
            (p1LowerConfig, p1UpperConfig) = ConfigsFor(options.Games, options.Rules);
            match = new KoikoiMatch(p1LowerConfig, gameRandom);
            Result.p1 = policy1.Name;
            Result.p2 = policy2.Name;
        }

        public SimResult Result { get; } = new();

        /// <summary>Called with every event of the match when set (the differential check).</summary>
        public Action<GameEvent>? OnEvent { get; set; }

        private (MatchConfig, MatchConfig) ConfigsFor(int games, HouseRules rules)
        {
            if (configs.TryGetValue((games, rules), out var pair)) return pair;
            // A stage's titles belong to the seats (the lower one is the player's), whichever policy sits there.
            var stage = options.StageDeal();
            pair = (new MatchConfig(policy1.SeatLevel, policy2.SeatLevel, games, rules, levels, stage),
                    new MatchConfig(policy2.SeatLevel, policy1.SeatLevel, games, rules, levels, stage));
            configs[(games, rules)] = pair;
            return pair;
        }

        public void PlayMatch(int m) => PlayMatch(m, options.Games, options.Rules);

        public void PlayMatch(int m, int games, HouseRules rules)
        {
            bool p1Lower = MatchSeeds.P1Lower(m);
            var (lowerConfig, upperConfig) = games == options.Games && rules == options.Rules
                ? (p1LowerConfig, p1UpperConfig) : ConfigsFor(games, rules);
            match.Config = p1Lower ? lowerConfig : upperConfig;
            var lower = p1Lower ? policy1 : policy2;
            var upper = p1Lower ? policy2 : policy1;
            int seedMatch = options.Paired ? (m + 1) / 2 : m;
            gameRandom.Reseed(MatchSeeds.Game(options.Seed, seedMatch));
            // Between two CPU seats every decision is the match's own CPU: no policy draws.
            if (!match.Config.IsCpu(0) || !match.Config.IsCpu(1)) policyRandom.Reseed(MatchSeeds.Policy(options.Seed, seedMatch));
            var r = Result;
            r.matches++;
            Forward(match.Start());

            int decisions = 0;
            bool watched = lower.Watches || upper.Watches;
            while (true)
            {
                if (match.Phase == Phase.GameOver)
                {
                    CountGame(p1Lower);
                    if (match.MatchOver) break;
                    decisions = 0;
                    Forward(match.Apply(Decision.NextGame));
                    continue;
                }
                if (++decisions > DecisionBudget)
                {
                    r.stalls++;
                    return;
                }
                int seat = match.DecidingSeat;
                var policy = seat == 0 ? lower : upper;
                Decision d;
                try
                {
                    d = match.CpuDecides ? Cpu.Decide(match) : policy.Decide(match, policyRandom);
                    if (watched)
                    {
                        lower.Observe(match, d, 0);
                        upper.Observe(match, d, 1);
                    }
                    Forward(match.Apply(d));
                }
                catch (InvalidOperationException e)
                {
                    r.errors++;
                    owner?.Problem($"match {m}: {policy.Name} at {match.Phase}: {e.Message}");
                    return;
                }
            }
            r.CountMatch(p1Lower, match.State.MatchTotal(0), match.State.MatchTotal(1));
        }

        private void Forward(ReadOnlySpan<GameEvent> events)
        {
            var sink = OnEvent;
            if (sink == null) return;
            foreach (var e in events) sink(e);
        }

        private void CountGame(bool p1Lower)
        {
            ref readonly var s = ref match.State;
            var r = Result;
            r.games++;
            var problem = RulesInvariants.Check(in s, match.Config.Rules);
            if (problem != null)
            {
                r.errors++;
                owner?.Problem($"game {s.GameNumber}: {problem}");
            }
            if (s.Oyaken) r.oyakenGames++;
            if ((s.WinDoublings & Doublings.SevenTwice) != 0) r.sevenTwiceGames++;
            if ((s.WinDoublings & Doublings.KoiTwiceReturn) != 0) r.koiTwiceReturnGames++;
            r.koikoiCalls += s.KoikoiCalls[0] + s.KoikoiCalls[1];
            if ((s.Winner == 0) == p1Lower) r.p1GameWins++;
            else r.p2GameWins++;
        }
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using Hanafuda.Rules;
using Hanafuda.Rules.Search;

namespace Hanafuda.Sim.RulesPolicies;

/// <summary>
/// 名人, the search player: `master` thinks for the default budget (its time or its playout cap,
/// whichever ends first), `master:MS` for MS milliseconds with the same cap, `:pN` caps the playouts
/// of a time budget at N (`:p0`: no cap, the time alone), `master:iN` thinks for exactly N playouts
/// (a fixed budget replays exactly; no time limit); `:tK` after either sets its threads,
/// `:gN` the games a playout plays past the current one before the totals judge the match, `:noinfer`
/// deals the unseen cards without reading the opponent's plays, `:formula` reads them with the
/// level-10 formulas as well (what they would have played, see `SearchOptions.InfersFromFormulas`),
/// `:nofollow` leaves the follow-up decisions to the formulas, `:fprior` backs them up by the means
/// before a playout, `:next` searches the seat's next card choice in every playout (`:nextbest`
/// backing up the best mean counting the playout), `:dN` searches the seat's next N moves
/// in the tree (0: none), `:cX` sets the tree's exploration constant, `:table` judges a playout by the
/// measured match chances (`SearchOptions.JudgesByMeasuredChances`), `:wX` weighs the points term by X,
/// `:zX` plays the formulas' root decision unless another beats it by X standard errors (`SearchOptions.DepartureZ`),
/// `:eX` judges the seat X points a game left ahead (`SearchOptions.SeatEdge`), `:keepX` keeps the share X of
/// the root decisions per phase of successive halving (`SearchOptions.RootKeep`), `:lastX` gives its last phase the share X of the playouts;
/// `:noformula` turns the reading of the opponent's plays off, `:formula` keeps the passed months beside it,
/// `:formulanopass` is the default's reading and `:formulawhole` draws whole hands with it;
/// `:ownagari`, `:ownmatch`, `:ownshiftX`, `:ownlN`, `:own=FILE`, `:owndiscard` / `:noowndiscard` and `:owncards` change the seat's own
/// decisions in the playouts (see `OwnPlay`). It is given the seat's
/// information and the opponent's plays as it saw them only; `peek` (same options) is the search on
/// the true state, an upper bound for measuring.
/// </summary>
public sealed class MasterRulesPolicy : RulesPolicy
{
    private readonly MeijinSearch search;
    private readonly string name;
    /// <summary>The opponent's plays of the current match as this seat saw them (the runner tells it every decision).</summary>
    private readonly OpponentPlays seen = new(0);

    /// <summary>Milliseconds and playouts of every searched decision of the run (decisions with one choice are not counted).</summary>
    public static readonly ConcurrentQueue<(double Ms, int Iterations)> Decisions = new();

    private MasterRulesPolicy(string name, SearchOptions options)
    {
        this.name = name;
        search = new MeijinSearch(options);
    }

    public override string Name => name;
    /// <summary>The search's budget and switches as parsed.</summary>
    public SearchOptions Options => search.Options;
    /// <summary>Searches the true state (`peek`): a measuring stick for what dealing the unseen cards costs, never a player of the game.</summary>
    public bool Peek { get; private init; }

    public override Decision Decide(KoikoiMatch match, SeededRandom random)
    {
        int seat = match.DecidingSeat;
        if (seen.Seat != seat)
        {
            seen.Clear();
            seen.Seat = seat;
        }
        var result = Peek ? search.ThinkKnowing(in match.State, seat, match.Config) : search.Think(SeatInformation.Of(in match.State, seat, seen), match.Config);
        if (result.Iterations > 0) Decisions.Enqueue((result.Milliseconds, result.Iterations));
        return result.Decision;
    }

    public override bool Watches => !Peek;

    public override void Observe(KoikoiMatch match, Decision d, int seat)
    {
        if (seen.Seat != seat)
        {
            seen.Clear();
            seen.Seat = seat;
        }
        seen.Observe(in match.State, d);
    }

    /// <summary>The policy for `master[:MS|:iN][:pN][:tK][:gN][:dN][:cX][:wX][:zX][:eX][:keepX][:lastX][:table][:noinfer][:formula|:noformula|:formulanopass][:formulawhole][:nofollow][:fprior][:next|:nextbest][:own…]` (also spelt `meijin`; `peek` alike), or null for another name.</summary>
    public static MasterRulesPolicy? Parse(string text)
    {
        var parts = text.ToLowerInvariant().Split(':');
        if (parts[0] is not ("master" or "meijin" or "peek")) return null;
        var options = new SearchOptions();
        for (int i = 1; i < parts.Length; i++)
        {
            string p = parts[i];
            if (p.StartsWith('i') && int.TryParse(p.AsSpan(1), out int iterations) && iterations > 0)
                options = options with { Iterations = iterations };
            else if (p.StartsWith('p') && int.TryParse(p.AsSpan(1), out int cap) && cap >= 0)
                options = options with { PlayoutCap = cap };
            else if (p.StartsWith('t') && int.TryParse(p.AsSpan(1), out int threads) && threads > 0)
                options = options with { Threads = threads };
            else if (p.StartsWith('g') && int.TryParse(p.AsSpan(1), out int ahead) && ahead >= 0)
                options = options with { GamesAhead = ahead };
            else if (p.StartsWith('d') && int.TryParse(p.AsSpan(1), out int depth) && depth >= 0)
                options = options with { TreeDepth = depth };
            else if (p.StartsWith('c') && double.TryParse(p.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out double c) && c >= 0)
                options = options with { Exploration = c };
            else if (p.StartsWith('w') && double.TryParse(p.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out double w) && w >= 0)
                options = options with { PointsWeight = w };
            else if (p.StartsWith('z') && double.TryParse(p.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out double z))
                options = options with { DepartureZ = z };
            else if (p.StartsWith('e') && double.TryParse(p.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out double edge))
                options = options with { SeatEdge = edge };
            else if (p.StartsWith("keep") && double.TryParse(p.AsSpan(4), NumberStyles.Float, CultureInfo.InvariantCulture, out double keep) && keep > 0 && keep <= 1)
                options = options with { RootKeep = keep };
            else if (p.StartsWith("last") && double.TryParse(p.AsSpan(4), NumberStyles.Float, CultureInfo.InvariantCulture, out double last) && last > 0 && last < 1)
                options = options with { LastPhaseShare = last };
            else if (p == "table") options = options with { JudgesByMeasuredChances = true };
            else if (p == "noinfer") options = options with { InfersFromPlays = false };
            else if (p == "formula") options = options with { InfersFromFormulas = true, FormulaReplacesPassed = false };
            else if (p == "noformula") options = options with { InfersFromFormulas = false };
            else if (p == "formulanopass") options = options with { InfersFromFormulas = true, FormulaReplacesPassed = true };
            else if (p == "formulawhole") options = options with { InfersFromFormulas = true, FormulaDrawsWhole = true };
            else if (p == "fprior") options = options with { FollowUpsByPrior = true };
            else if (p == "next") options = options with { SearchesNextMove = true };
            else if (p.StartsWith("nextmin") && int.TryParse(p.AsSpan(7), out int least) && least > 0)
                options = options with { SearchesNextMove = true, NextMoveCoarse = true, NextMoveMinVisits = least };
            else if (p == "nextcoarse") options = options with { SearchesNextMove = true, NextMoveCoarse = true };
            else if (p == "nextbest") options = options with { SearchesNextMove = true, NextMoveBest = true };
            else if (p.StartsWith("ownl") && int.TryParse(p.AsSpan(4), out int level) && level is >= 1 and <= 10)
                options = options with { OwnLevel = level };
            else if (p.StartsWith("own=") && File.Exists(p[4..]))
                options = options with { OwnRecords = ReadRecords(p[4..]) };
            else if (p == "owndiscard") options = options with { OwnDiscards = true };
            else if (p == "noowndiscard") options = options with { OwnDiscards = false };
            else if (p == "owncards") options = options with { OwnCards = true };
            else if (p == "ownagari") options = options with { OwnKoikoi = OwnKoikoi.Agari };
            else if (p == "ownmatch") options = options with { OwnKoikoi = OwnKoikoi.Match };
            else if (p.StartsWith("ownshift") && double.TryParse(p.AsSpan(8), NumberStyles.Float, CultureInfo.InvariantCulture, out double shift))
                options = options with { OwnKoikoiShift = shift };
            else if (p == "nofollow") options = options with { SearchesFollowUps = false };
            else if (double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) && ms > 0)
                options = options with { Milliseconds = ms, Iterations = 0 };
            else return null;
        }
        return new MasterRulesPolicy(text.ToLowerInvariant(), options) { Peek = parts[0] == "peek" };
    }

    /// <summary>One level's records as JSON (the records' field names), for the seat's own playout decisions.</summary>
    private static CpuProfile ReadRecords(string path) =>
        System.Text.Json.JsonSerializer.Deserialize<CpuProfile>(File.ReadAllText(path),
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true })
        ?? throw new FormatException($"no records in {path}");
}

/// <summary>The level formulas with the creation record (every weight at its designed value), played as a seat of its own.</summary>
public sealed class CreationRulesPolicy : RulesPolicy
{
    private static readonly CpuProfile[] Creation = Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();
    private KoikoiMatch? shadow;

    public override string Name => "creation";

    public override Decision Decide(KoikoiMatch match, SeededRandom random)
    {
        if (match.Phase == Phase.DealerCard) return Decision.Dealer(random.Next(2) == 1);
        var m = shadow ??= new KoikoiMatch(match.Config, random);
        MatchConfig c = match.Config, own = m.Config;
        if (own.Games != c.Games || own.Rules != c.Rules || !ReferenceEquals(own.Stage, c.Stage) || !ReferenceEquals(own.Levels, Creation))
            m.Config = new MatchConfig(10, 10, c.Games, c.Rules, Creation, c.Stage);
        m.Random = random;
        m.State = match.State;
        return Cpu.Decide(m);
    }
}

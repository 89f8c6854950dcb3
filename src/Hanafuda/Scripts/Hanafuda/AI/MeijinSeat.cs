using Hanafuda.Engine;
using Hanafuda.Rules;
using Hanafuda.Rules.Search;

namespace Hanafuda;

/// <summary>
/// 名人 at the match table: the search opponent thinks off the main thread about what its own seat
/// can see (<see cref="SeatInformation"/>: never the opponent's hand, the pile or the deal's random
/// source), within the stored budget (<see cref="SaveData.MeijinMilliseconds"/> on
/// <see cref="SaveData.MeijinThreads"/> threads or <see cref="SaveData.MeijinPlayoutCap"/> playouts,
/// whichever ends first, or exactly <see cref="SaveData.MeijinIterations"/> playouts).
/// </summary>
public sealed class MeijinSeat : ISeatThinker
{
    private readonly IReadOnlyList<AIParameters> records;
    private CpuProfile[]? levels;
    private MeijinThinker? thinker;
    private SearchOptions? options;
    private MatchConfig? config;
    private SeatInformation lastAsked;
    /// <summary>
    /// Per seat, what it saw the other seat play in this match (either seat may be 名人's). Each game
    /// opens a new screen, so the record outlives the seat; it tells a new match by itself.
    /// </summary>
    private static readonly OpponentPlays[] seen = [new(0), new(1)];

    public MeijinSeat(IReadOnlyList<AIParameters> records) => this.records = records;

    public bool Plays(GameConfig.PlayerType seat) => seat == GameConfig.PlayerType.Meijin;

    public bool Running => thinker?.Running ?? false;

    /// <summary>What the latest thought was given: the seat's information with the other seat's plays of this game.</summary>
    public SeatInformation Asked => lastAsked;

    /// <summary>The search's budget as the settings hold it when the first thought of this screen starts.</summary>
    public static SearchOptions StoredOptions() => new()
    {
        Milliseconds = SaveData.MeijinMilliseconds,
        Threads = SaveData.MeijinThreads,
        Iterations = SaveData.MeijinIterations,
        PlayoutCap = SaveData.MeijinPlayoutCap,
    };

    public void Begin(GameController controller)
    {
        var whole = controller.RulesState();
        lastAsked = SeatInformation.Of(in whole, whole.Mover, seen[whole.Mover]);
        thinker ??= new MeijinThinker(options ??= StoredOptions());
        thinker.Begin(in lastAsked, ConfigOf(controller));
    }

    public bool TryTake(out Decision decision)
    {
        decision = default;
        if (thinker == null) return false;
        try
        {
            return thinker.TryTake(out decision);
        }
        catch (Exception e)
        {
            // A search that failed must not stall the game: the level-10 formulas answer on the same view.
            Log.Error($"名人's search failed, the level-10 formulas answer instead: {e}");
            var m = new KoikoiMatch(FormulaConfig(), new SeededRandom(1)) { State = lastAsked.Board };
            decision = Cpu.Decide(m);
            return true;
        }
    }

    public void Observe(in GameState before, Decision d)
    {
        foreach (var s in seen) s.Observe(in before, d);
    }

    public void Stop() => thinker?.Stop();

    public void Dispose() => thinker?.Dispose();

    /// <summary>The match as the search plays it on: its length and house rules, with the CPU level records for the playouts.</summary>
    private MatchConfig ConfigOf(GameController controller)
    {
        levels ??= AIParameters.ToProfiles(records);
        var rules = BoardRules.Current;
        int games = Math.Clamp(controller.MatchLength, 1, MatchConfig.MaxGames);
        if (config == null || config.Games != games || config.Rules != rules)
            config = new MatchConfig(0, 10, games, rules, levels);
        return config;
    }

    private MatchConfig FormulaConfig()
    {
        var c = config!;
        int seat = lastAsked.Seat;
        return new MatchConfig(seat == 0 ? 10 : 0, seat == 1 ? 10 : 0, c.Games, c.Rules, c.Levels);
    }
}

namespace Hanafuda.Rules.Search;

/// <summary>How long and how widely the search thinks.</summary>
public sealed record SearchOptions
{
    /// <summary>The default wall time of one decision.</summary>
    public const double DefaultMilliseconds = 150;
    public const int DefaultThreads = 4;
    /// <summary>
    /// The default budget's playouts: four times 6,400 measured stronger once the playouts' deals
    /// read the opponent's plays, about 15 to 25 ms on 4 threads, and the default time reaches
    /// several times as many on a quiet machine.
    /// </summary>
    public const int DefaultPlayoutCap = 25600;

    /// <summary>A fixed number of playouts per decision (the result then depends on the seed and threads only); 0 thinks for <see cref="Milliseconds"/>.</summary>
    public int Iterations { get; init; }
    /// <summary>Wall time of one decision when no iteration budget is set.</summary>
    public double Milliseconds { get; init; } = DefaultMilliseconds;
    /// <summary>
    /// When thinking for <see cref="Milliseconds"/>, the playouts at which the search stops before
    /// its time is up (0: none). A search that reaches them decides as <see cref="Iterations"/> of
    /// the same number does, so it replays.
    /// </summary>
    public int PlayoutCap { get; init; } = DefaultPlayoutCap;
    public int Threads { get; init; } = DefaultThreads;
    /// <summary>Mixed with what the seat knows into each decision's seed.</summary>
    public ulong Seed { get; init; }
    /// <summary>Games after the current one a playout plays before the match standing is judged by the totals.</summary>
    public int GamesAhead { get; init; }
    /// <summary>Deals the opponent fewer cards of the months whose field cards it passed by (see <see cref="GameState.PassedMonths"/>).</summary>
    public bool InfersFromPlays { get; init; } = true;
    /// <summary>
    /// With <see cref="InfersFromPlays"/>, also deals the opponent fewer of the cards that would have
    /// made the level-10 formulas play otherwise than it did in this game (see <see cref="SeatInformation.Plays"/>),
    /// and its hand within the deal's month limits counting what it played from it. On by default:
    /// alone it measured within the noise, with <see cref="FormulaReplacesPassed"/> and
    /// <see cref="OwnDiscards"/> clearly stronger against cpu10 and no weaker against greedy.
    /// </summary>
    public bool InfersFromFormulas { get; init; } = true;
    /// <summary>With <see cref="InfersFromFormulas"/>, an opponent whose plays all fit the formulas is dealt the cards of the months it passed by as often as the others (the reading already holds what they tell of such a player).</summary>
    public bool FormulaReplacesPassed { get; init; } = true;
    /// <summary>With <see cref="InfersFromFormulas"/>, draws the opponent's hand whole until it fits the month limits, as without the reading, instead of card by card within the month room.</summary>
    public bool FormulaDrawsWhole { get; init; }
    /// <summary>Searches the seat's own decisions that follow a root decision in the same move (the drawn card's capture, agari or koi-koi) instead of leaving them to the formulas.</summary>
    public bool SearchesFollowUps { get; init; } = true;
    /// <summary>The seat's later moves of the current game whose decisions a playout takes in the search's tree (0: all by the formulas; at most <see cref="SeatTree.MaxMoves"/>).</summary>
    public int TreeDepth { get; init; }
    /// <summary>With <see cref="SearchesFollowUps"/>, a playout's value at a follow-up is the choice the means before it pick, not the best counting the playout itself.</summary>
    public bool FollowUpsByPrior { get; init; }
    /// <summary>Searches the seat's next card choice of the game closed-loop in every playout (see <see cref="NextMove"/>).</summary>
    public bool SearchesNextMove { get; init; }
    /// <summary>With <see cref="SearchesNextMove"/>, backs up the best mean counting the visit itself instead of the choice the means before it pick.</summary>
    public bool NextMoveBest { get; init; }
    /// <summary>With <see cref="SearchesNextMove"/>, keys a position by the seat's hand and the field cards of its months only.</summary>
    public bool NextMoveCoarse { get; init; }
    /// <summary>With <see cref="SearchesNextMove"/>, the visits a position needs before its means pick instead of the formulas.</summary>
    public int NextMoveMinVisits { get; init; }
    /// <summary>The CPU level whose records play the seat's own decisions in the playouts (the opponent's are always level 10's).</summary>
    public int OwnLevel { get; init; } = 10;
    /// <summary>The records the seat's own card choices, drawn cards' captures and agari or koi-koi follow in the playouts instead of its level's (null: its level's).</summary>
    public CpuProfile? OwnRecords { get; init; }
    /// <summary>Where the formulas discard for the seat in a playout, its discard keeps to a month-mate in its hand and the months it has seen out (see <see cref="OwnPlay.Discard"/>).</summary>
    public bool OwnDiscards { get; init; } = true;
    /// <summary>The seat's card choices in a playout by <see cref="OwnPlay.CardByMonths"/> (its discards and captures weighed by what the seat has seen of their months).</summary>
    public bool OwnCards { get; init; }
    /// <summary>How a playout answers the seat's own agari or koi-koi (see <see cref="OwnPlay"/>).</summary>
    public OwnKoikoi OwnKoikoi { get; init; }
    /// <summary>Added to the koi-koi line where the formulas answer the seat's own agari or koi-koi in a playout (higher: agari more often).</summary>
    public double OwnKoikoiShift { get; init; }
    /// <summary>The UCB exploration constant of the tree over the seat's later decisions (values are match standings, 0 … 1).</summary>
    public double Exploration { get; init; } = 0.3;
    /// <summary>Judges a playout that ends before the match does by the chances measured from level-10 self-play (<see cref="MatchChances"/>) instead of a logistic of the lead.</summary>
    public bool JudgesByMeasuredChances { get; init; }
    /// <summary>The weight of the lead (tanh of a twentieth of it) added to a playout's match chance, so that among equal chances more points are preferred.</summary>
    public double PointsWeight { get; init; } = DefaultPointsWeight;
    public const double DefaultPointsWeight = 0.01;
    /// <summary>The share of the root decisions each phase of successive halving keeps for the next (0.5; 1 shares the playouts evenly in one phase).</summary>
    public double RootKeep { get; init; } = 0.5;
    /// <summary>Above 0, the share of the playouts the last phase of successive halving (the final two decisions) gets, the rest shared evenly over the phases before; 0: every phase the same share.</summary>
    public double LastPhaseShare { get; init; }
    /// <summary>
    /// Points per game left that a playout's judge adds to the seat's lead: the seat plays the games
    /// after the current one better than the level-10 formulas the playouts stop before (0: as them).
    /// </summary>
    public double SeatEdge { get; init; }
    /// <summary>
    /// Not 0: the level-10 formulas' decision at the root stays in the race to the end and is
    /// played unless another beats it on the same deals by this many standard errors of the paired
    /// difference (the best mean among those that do is played; below 0, another is played unless
    /// the formulas' beats it by that many); 0 plays the best mean.
    /// </summary>
    public double DepartureZ { get; init; }
}

/// <summary>One decision at the root with its playouts and their mean value for the deciding seat.</summary>
public readonly record struct RootStat(Decision Decision, int Visits, double Mean);

/// <summary>What the search chose and why.</summary>
public sealed record SearchResult(Decision Decision, RootStat[] Root, int Iterations, double Milliseconds);

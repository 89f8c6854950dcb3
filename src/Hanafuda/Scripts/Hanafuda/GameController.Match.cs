using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// The match as the rules library plays it. The library's match is the one source of the game
/// state: every decision of either seat goes to <see cref="KoikoiMatch.Apply"/> through
/// <see cref="Decide"/>, and the screen plays out the events it returns, one by one, in order.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The library's match; class-level like the match totals, as each game reloads the screen. None between matches.</summary>
    public static KoikoiMatch? Match;

    /// <summary>The rules library's match of this screen (started or resumed with the screen); kept while the screen is left, after the match has ended.</summary>
    public KoikoiMatch RulesMatch => screenMatch ??= Match ?? throw new InvalidOperationException("no match has been started on this screen");

    private KoikoiMatch? screenMatch;

    /// <summary>The match state (the library's, not a copy).</summary>
    public ref GameState State => ref RulesMatch.State;

    /// <summary>Events returned by the library that the screen has not played out yet.</summary>
    private readonly List<GameEvent> eventQueue = new(64);
    private int eventCursor;

    /// <summary>The match just before the latest decision.</summary>
    private GameState stateBeforeDecision;

    private IReadOnlyList<CpuProfile>? profiles;
    private object? profilesSource;

    /// <summary>The match as the screen is set up now: the seats, the length, the house rules as stored, the CPU records, the stage's titles.</summary>
    private MatchConfig CurrentConfig(int? games = null)
    {
        int g = Math.Clamp(games ?? MatchLength, 1, MatchConfig.MaxGames);
        var levels = CpuProfiles();
        int seat0 = LevelOf(gameConfig.player1), seat1 = LevelOf(gameConfig.player2);
        if (levels == null && (seat0 != 0 || seat1 != 0)) levels = FallbackProfiles;
        return new MatchConfig(seat0, seat1, g, BoardRules.Current, levels, StageDealOf());
    }

    /// <summary>A seat's level in the library: 名人 plays on the level-10 records (its own decisions come from its search).</summary>
    private static int LevelOf(GameConfig.PlayerType seat) => Math.Min((int)seat, 10);

    /// <summary>The CPU component's level records as the library's profiles, converted again only when the records change.</summary>
    private IReadOnlyList<CpuProfile>? CpuProfiles()
    {
        var source = cpu?.Records;
        if (source == null) return null;
        if (!ReferenceEquals(source, profilesSource))
        {
            profilesSource = source;
            profiles = AIParameters.ToProfiles(source);
        }
        return profiles;
    }

    /// <summary>Records for a match whose CPU seats play without a thinking component (its decisions are the fallback's).</summary>
    private static IReadOnlyList<CpuProfile> FallbackProfiles => fallbackProfiles ??= AIParameters.ToProfiles(
        Enumerable.Range(0, 10).Select(_ => new AIParameters()).ToArray());

    private static IReadOnlyList<CpuProfile>? fallbackProfiles;

    /// <summary>The settings read at the moment of use: the library's configuration follows them before every decision.</summary>
    private void RefreshConfig()
    {
        var match = RulesMatch;
        var now = CurrentConfig(match.Config.Games);
        if (now != match.Config) match.Config = now;
    }

    /// <summary>
    /// Begins this screen's game in the library: a new match (its dealer draw pending) when none is
    /// in progress, else the scored match waits for its next game (<see cref="DealNextGame"/>). A match
    /// the library does not hold (a screen opened on a later game) is resumed from the match totals.
    /// </summary>
    private void BeginGameInRules()
    {
        eventQueue.Clear();
        eventCursor = 0;
        if (AllGameNumber == 0)
        {
            screenMatch = Match = new KoikoiMatch(CurrentConfig(), SharedRandomSource.Instance);
            Enqueue(Match.Start());
            return;
        }
        if (Match == null || Match.State.GameNumber != AllGameNumber || Match.Phase != Phase.GameOver) ResumeMatch();
        screenMatch = Match;
    }

    /// <summary>A later game of the match: the library swaps the dealer and deals, as the deal is shown.</summary>
    private void DealNextGame()
    {
        if (RulesMatch.Phase != Phase.GameOver) return;
        Decide(Decision.NextGame);
        FirstPlayer = State.Dealer == 0 ? Turn.Player1 : Turn.Player2;
    }

    /// <summary>A match state after game <see cref="AllGameNumber"/>: its totals, the dealer who dealt it, scored.</summary>
    private void ResumeMatch()
    {
        Match = new KoikoiMatch(CurrentConfig(Math.Max(MatchLength, AllGameNumber + 1)), SharedRandomSource.Instance);
        ref var s = ref Match.State;
        s.ClearField();
        s.Pile = Cards.All;
        s.GameNumber = AllGameNumber;
        s.Dealer = FirstPlayer == Turn.Player2 ? 1 : 0;
        int n = Math.Min(AllPointList.Count, MatchConfig.MaxGames);
        for (int g = 0; g < n; g++)
        {
            s.Totals[g * 2] = (short)AllPointList[g][0];
            s.Totals[g * 2 + 1] = (short)AllPointList[g][1];
        }
        s.FinishedGames = n;
        s.Phase = Phase.GameOver;
    }

    private void Enqueue(ReadOnlySpan<GameEvent> events)
    {
        if (eventCursor == eventQueue.Count)
        {
            eventQueue.Clear();
            eventCursor = 0;
        }
        foreach (var e in events) eventQueue.Add(e);
    }

    /// <summary>The next event to play out, if any.</summary>
    private GameEvent? PeekEvent() => eventCursor < eventQueue.Count ? eventQueue[eventCursor] : null;

    private bool NextIs(EventKind kind) => eventCursor < eventQueue.Count && eventQueue[eventCursor].Kind == kind;

    /// <summary>Takes the next event, which must be of <paramref name="kind"/>; the listener of the screen's events hears it now.</summary>
    private GameEvent TakeEvent(EventKind kind)
    {
        if (!NextIs(kind))
            throw new InvalidOperationException($"the screen expected {kind} but the match gave {PeekEvent()?.Kind.ToString() ?? "nothing"}");
        var e = eventQueue[eventCursor++];
        EventTrace?.Invoke(e);
        return e;
    }

    /// <summary>The first event of <paramref name="kind"/> still to be played out with <paramref name="card"/>, if any.</summary>
    private GameEvent? FindEvent(EventKind kind, int card)
    {
        for (int i = eventCursor; i < eventQueue.Count; i++)
            if (eventQueue[i].Kind == kind && eventQueue[i].Card == card) return eventQueue[i];
        return null;
    }

    /// <summary>
    /// One decision of the deciding seat, a human's or a CPU's alike: the library applies it (an
    /// illegal one throws and changes nothing) and the screen plays out what follows.
    /// </summary>
    public void Decide(Decision d)
    {
        RefreshConfig();
        var match = RulesMatch;
        if (!match.IsLegal(d)) throw new InvalidOperationException($"{d} is not a legal decision in {match.Phase}");
        stateBeforeDecision = match.State;
        thinker?.Observe(in stateBeforeDecision, d);
        Enqueue(match.Apply(d));
        switch (d.Kind)
        {
            case DecisionKind.DealerCard: DealerChosen(); break;
            case DecisionKind.PlayCard:
            case DecisionKind.ChooseCapture: HandCardPlayed(); break;
            case DecisionKind.ChooseDrawCapture: DrawnCaptureChosen(); break;
            case DecisionKind.Agari: AgariCalled(); break;
            case DecisionKind.Koikoi: KoikoiCalled(); break;
        }
    }

    /// <summary>Lays out a fixed position in the library for the move of <paramref name="mover"/> (a question, whose cards deal themselves in).</summary>
    public void LayOutRules(ReadOnlySpan<int> hand0, ReadOnlySpan<int> hand1, ReadOnlySpan<int> field,
        ReadOnlySpan<int> captured0, ReadOnlySpan<int> captured1, int mover)
    {
        Match ??= new KoikoiMatch(CurrentConfig(), SharedRandomSource.Instance);
        screenMatch = Match;
        Match.LayOut(hand0, hand1, field, captured0, captured1, mover);
        eventQueue.Clear();
        eventCursor = 0;
    }

    /// <summary>
    /// Lays out a fixed position for the move of <paramref name="mover"/> (tests, tools) and puts every
    /// card where the library has it at once: the hands and the field in the order given, each captured
    /// card on the first free place of its rank, the rest in the pile.
    /// </summary>
    public void LayOut(int[] hand0, int[] hand1, int[] field, int[] captured0, int[] captured1, int mover)
    {
        LayOutRules(hand0, hand1, field, captured0, captured1, mover);
        foreach (var list in new[] { te1SlotList, te2SlotList, baSlotList, moti1SlotList, moti2SlotList })
            foreach (var slot in list) slot.FudaEmpty();
        tempFudaList.Clear();
        foreach (var f in fudaList)
        {
            f.slot = null;
            f.status = Fuda.FudaStatus.Yama;
            f.TeFudaHaveSwitch(false);
            f.TeFudaSelectSwitch(false);
            f.BaFudaLightUpSwitch(true);
        }
        void Lay(int[] numbers, List<Slot> slots, Fuda.FudaStatus status)
        {
            var cards = numbers.Select(n => fudaList[n - 1]).ToList();
            foreach (var f in cards) f.status = status;
            HanafudaUtil.SetFudaOnSlot(cards, slots, null);
            foreach (var f in cards) f.SnapToSlot();
        }
        Lay(hand0, te1SlotList, Fuda.FudaStatus.Te1);
        Lay(hand1, te2SlotList, Fuda.FudaStatus.Te2);
        Lay(field, baSlotList, Fuda.FudaStatus.Ba);
        foreach (var (numbers, area, status) in new[] { (captured0, moti1SlotList, Fuda.FudaStatus.Moti1), (captured1, moti2SlotList, Fuda.FudaStatus.Moti2) })
        {
            foreach (int n in numbers)
            {
                var f = fudaList[n - 1];
                var slot = FreeMotiSlot(area, f) ?? throw new InvalidOperationException($"no captured place is free for card {n}");
                f.status = status;
                slot.FudaSet(f);
                f.SnapToSlot();
            }
        }
        foreach (var f in fudaList)
        {
            if (f.status == Fuda.FudaStatus.Yama) f.GameObject.LocalPosition = GameScreenLayout.YamaPosition;
            else tempFudaList.Add(f);
        }
        TeFudaHaveEffectSet();
    }
}

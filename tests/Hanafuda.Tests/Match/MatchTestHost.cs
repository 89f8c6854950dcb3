using Hanafuda.Engine;
using Status = Hanafuda.Fuda.FudaStatus;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>
/// The match screen on a headless host with a fresh data folder: both seats human unless told
/// otherwise. Boards can be rigged card by card once the first move waits for its card.
/// </summary>
public sealed class MatchTestHost : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-match-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; }
    public RecordingHooks Hooks { get; } = new();

    public MatchTestHost(float step = 0.25f)
    {
        GameController.ResetAllMatchState();
        MatchHooks.Current = Hooks;
        Host = new HeadlessHost(dataDir, step);
        PlayerPrefs.SetInt("Player1LevelSave", 0);
        PlayerPrefs.SetInt("Player2LevelSave", 0);
        GameScreen.Register();
    }

    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("no match screen");

    /// <summary>Loads the match screen; with a dealer given, it skips the dealer dialog (a later game of a match).</summary>
    public GameController Open(GameController.Turn? dealer = null, int seed = 1)
    {
        SharedRandom.Seed(seed);
        if (dealer is { } d)
        {
            // A later game swaps the dealer when it starts.
            GameController.AllGameNumber = 1;
            GameController.FirstPlayer = d == GameController.Turn.Player1 ? GameController.Turn.Player2 : GameController.Turn.Player1;
        }
        SceneManager.LoadScene(GameScreen.SceneName);
        // The load happens at the end of this frame; the screen starts in the next.
        Host.Step();
        Host.Step();
        return Controller;
    }

    /// <summary>A later game with the given dealer, its board rigged as the first move waits, no CPU thinking.</summary>
    public GameController OpenRigged(GameController.Turn dealer, int[] te1, int[] te2, int[] ba, int[]? moti1 = null, int[]? moti2 = null)
    {
        var c = Open(dealer);
        WaitFor(Phase.PlayCard);
        Rig(te1, te2, ba, moti1, moti2);
        c.cpu = null;
        return c;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 5000) => Host.RunUntil(condition, maxFrames);

    public void WaitFor(Phase? decision, int maxFrames = 5000) =>
        Assert.True(RunUntil(() => Controller.PendingDecision == decision, maxFrames),
            $"waited for {decision}, the match is at {Controller.turn} / {Controller.PendingDecision}");

    public Fuda Card(int number) => Controller.fudaList[number - 1];

    /// <summary>
    /// Lays the cards out as given; every other card goes to the pile. Call while the first move
    /// waits for its card, and choose each draw before the move that makes it.
    /// </summary>
    public void Rig(int[] te1, int[] te2, int[] ba, int[]? moti1 = null, int[]? moti2 = null, int[]? pile = null)
    {
        var c = Controller;
        var place = new Dictionary<int, Status>();
        void Put(IEnumerable<int>? numbers, Status s)
        {
            if (numbers == null) return;
            foreach (var n in numbers)
            {
                if (!place.TryAdd(n, s)) throw new ArgumentException($"card {n} is placed twice");
            }
        }
        Put(te1, Status.Te1);
        Put(te2, Status.Te2);
        Put(ba, Status.Ba);
        Put(moti1, Status.Moti1);
        Put(moti2, Status.Moti2);
        Put(pile, Status.Yama);

        // Every card not named waits in the pile; the test picks each draw (DrawNext, DrawHarmless).
        for (int n = 1; n <= 48; n++) place.TryAdd(n, Status.Yama);
        // The match is the library's: it gets the position, the card objects follow it.
        int[] Sorted(Status s) => place.Where(p => p.Value == s).Select(p => p.Key).OrderBy(n => n).ToArray();
        c.LayOut(te1, te2, ba, Sorted(Status.Moti1), Sorted(Status.Moti2), c.GetNowPlayerTurnIndex());
    }

    /// <summary>Seeds the shared generator so that the next draws from the pile are the given cards, in order.</summary>
    public void DrawNext(params int[] numbers)
    {
        var pile = Controller.FudaListGet(Status.Yama).Select(f => f.number).ToList();
        foreach (var n in numbers)
            if (!pile.Contains(n)) throw new ArgumentException($"card {n} is not in the pile");
        for (int seed = 0; seed < 50_000_000; seed++)
        {
            var random = new Random(seed);
            var left = new List<int>(pile);
            bool all = true;
            foreach (var n in numbers)
            {
                int index = random.Next(0, left.Count);
                if (left[index] != n) { all = false; break; }
                left.RemoveAt(index);
            }
            if (!all) continue;
            SharedRandom.Seed(seed);
            return;
        }
        throw new InvalidOperationException("no seed gives that sequence of draws");
    }

    /// <summary>
    /// Makes the next draws pile cards of months that no hand or field card has, one month each:
    /// each lands on an empty place and takes nothing.
    /// </summary>
    public int[] DrawHarmless(int count = 1)
    {
        var c = Controller;
        var taken = c.fudaList.Where(f => f.status is Status.Te1 or Status.Te2 or Status.Ba).Select(f => f.data.fudaType).ToHashSet();
        var draws = new List<int>();
        foreach (var f in c.FudaListGet(Status.Yama))
        {
            if (draws.Count == count) break;
            if (f.data.rankType != FudaData.RankType.Kasu || !taken.Add(f.data.fudaType)) continue;
            draws.Add(f.number);
        }
        DrawNext(draws.ToArray());
        return draws.ToArray();
    }

    /// <summary>Plays a hand card with a harmless draw chosen for its move.</summary>
    public void PlayHarmless(int hand, int? target = null)
    {
        DrawHarmless();
        Play(hand, target);
    }

    /// <summary>Selects a hand card and plays it: onto a field card, or (no target) by a second tap.</summary>
    public void Play(int hand, int? target = null)
    {
        PlayerInput.TapCard(Card(hand));
        PlayerInput.TapCard(target is { } t ? Card(t) : Card(hand));
    }

    public void Dispose()
    {
        Host.Dispose();
        GameController.ResetAllMatchState();
        MatchHooks.Current = new SilentMatchHooks();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>End-of-game hooks that remember what they were handed.</summary>
public sealed class RecordingHooks : SilentMatchHooks
{
    public readonly List<GameRecord> Games = new();
    public readonly List<(int calls, bool won)> KoikoiCalls = new();
    public readonly List<string> Sounds = new();
    public readonly List<YakuData> Yaku = new();
    public int FudaChecks;
    public int FinalResultsOpened;

    public override void AllResultDialogOpen(GameController controller) => FinalResultsOpened++;

    public override void RecordGame(GameRecord record) => Games.Add(record);
    public override void RecordKoikoiCalls(int calls, bool won) => KoikoiCalls.Add((calls, won));
    public override void PlaySe(string name) => Sounds.Add(name);
    public override void AchieveUnlockCheckYaku(YakuData yaku) => Yaku.Add(yaku);
    public override void AchieveUnlockCheckFuda(FudaData card) => FudaChecks++;
}

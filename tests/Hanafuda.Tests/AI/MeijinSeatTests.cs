using System.Diagnostics;
using Hanafuda.Engine;
using Hanafuda.Rules;
using Hanafuda.Tests.App;
using Hanafuda.Tests.MatchEngine;
using Status = Hanafuda.Fuda.FudaStatus;

namespace Hanafuda.Tests.AI;

/// <summary>
/// 名人 at the match table on the headless host: a whole free match against it through the player's
/// input paths, its thought stopped by a pause and by leaving the screen.
/// </summary>
public sealed class MeijinSeatTests : IDisposable
{
    private readonly AppTestHost app = new();

    public MeijinSeatTests()
    {
        GameScreens.RegisterAll();
        app.Host.StepSeconds = 0.05f;
        SaveData.Player2Level = (int)GameConfig.PlayerType.Meijin;
        SaveData.AllGameNumber = 0;
        // A small playout budget keeps the test quick; the thought still runs on the search's threads.
        SaveData.MeijinIterations = 300;
        SaveData.MeijinThreads = 2;
    }

    public void Dispose() => app.Dispose();

    /// <summary>Runs frames until the condition holds or the wall-clock time is up (the search thinks in real time).</summary>
    private bool RunFor(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            app.Step();
        }
        return condition();
    }

    /// <summary>Opens the free match and puts a watch on 名人's seat before it is asked anything.</summary>
    private (GameController Controller, WatchedSeat Seat) OpenMatch()
    {
        app.Host.Start("Game");
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Game" && !SceneManager.LoadPending
            && GameController.Instance is { matchFlowView: not null } c && c.GameObject.ActiveInHierarchy && !SceneLoader.IsActive, 400));
        var controller = GameController.Instance!;
        var seat = new WatchedSeat(controller.thinker!);
        controller.thinker = seat;
        return (controller, seat);
    }

    [Fact]
    public void AWholeMatchAgainstMeijinIsPlayedThroughThePlayersInputsAndRecordedUnderItsOwnLevel()
    {
        var random = new Random(5);
        var (c, seat) = OpenMatch();
        var seats = new List<WatchedSeat> { seat };
        for (int game = 1; game <= 3; game++)
        {
            Assert.True(RunFor(() =>
            {
                RandomAnswers.Answer(c, random);
                return c.PendingDecision == Phase.GameOver;
            }, 60), $"game {game} did not end: {c.turn} / {c.PendingDecision}, 名人 asked {c.ThinkerAsked}");
            Assert.Equal(0, Engine.Engine.ErrorCount);
            Assert.Equal(game, GameController.AllPointList.Count);
            Assert.Equal(Setting.MeijinName, c.view.opponentText.Text);
            // Every card 名人's seat played in this game went through the search (a game may end before eight).
            if (seat.Seat >= 0)
                Assert.Equal(8 - CardSet.Size(c.RulesState().Hand[seat.Seat]), seat.Answers.Count(a => a.Phase == Phase.PlayCard));
            if (game == 3) break;
            var old = c;
            PlayerInput.PressNextGame(c);
            Assert.True(app.RunUntil(() => GameController.Instance is { } n && n != old && n.thinker != null && !SceneLoader.IsActive, 600));
            c = GameController.Instance!;
            seat = new WatchedSeat(c.thinker!);
            c.thinker = seat;
            seats.Add(seat);
        }

        var answers = seats.SelectMany(s => s.Answers).ToList();
        Assert.All(answers, a => Assert.True(a.Legal, $"名人 answered {a.Decision} in {a.Phase}, which the true state refuses"));
        Assert.All(answers, a => Assert.True(a.LaterFrame, $"名人's {a.Decision} was played in the frame it was asked"));
        Assert.Contains(answers, a => a.Phase == Phase.PlayCard);
        Assert.All(seats, s => Assert.Empty(s.BadStates));

        c.view.resultDialog.allResultButton.Press();
        Assert.True(app.RunUntil(() => c.matchFlowView!.allResultDialog.root.ActiveSelf, 600));
        Assert.Equal(1, SaveData.WinCountLoad((int)GameConfig.PlayerType.Meijin) + SaveData.LoseCountLoad((int)GameConfig.PlayerType.Meijin));
        for (int level = 1; level <= 3; level++)
            Assert.Equal(0, SaveData.WinCountLoad(level) + SaveData.LoseCountLoad(level));
        Assert.False(c.matchFlowView!.allResultDialog.nextLevelButton.Interactable);
    }

    [Fact]
    public void EveryKindOfDecisionOfMeijinGoesThroughTheSearch()
    {
        // Lower seat level 10, upper seat 名人: a demonstration plays on until 名人 has taken every kind of decision.
        SaveData.Player1Level = 10;
        SaveData.AllGameNumber = 2;
        var (c, seat) = OpenMatch();
        var kinds = new HashSet<Phase>();
        var seats = new List<WatchedSeat> { seat };
        Assert.True(RunFor(() =>
        {
            if (GameController.Instance is { } now && now != c && now.thinker is { } t && t is not WatchedSeat)
            {
                c = now;
                seat = new WatchedSeat(t);
                c.thinker = seat;
                seats.Add(seat);
            }
            foreach (var a in seat.Answers) kinds.Add(a.Phase);
            return kinds.SetEquals([Phase.PlayCard, Phase.DrawChoice, Phase.AgariKoikoi]);
        }, 120), $"名人 was asked only {string.Join(", ", kinds)}");
        var answers = seats.SelectMany(s => s.Answers).ToList();
        Assert.All(answers, a => Assert.True(a.Legal, $"名人 answered {a.Decision} in {a.Phase}, which the true state refuses"));
        Assert.All(seats, s => Assert.Empty(s.BadStates));
        Assert.Equal(0, Engine.Engine.ErrorCount);
    }

    private static Engine.UI.Button PauseDialogButton(GameController c, string name) =>
        c.matchFlowView!.pauseDialog.GameObject.FindDeep(name)!.GetComponent<Engine.UI.Button>()!;

    /// <summary>Runs until 名人 thinks about a card (a long time budget, so it is still thinking).</summary>
    private (GameController Controller, WatchedSeat Seat) MeijinThinkingAboutACard()
    {
        SaveData.MeijinIterations = 0;
        SaveData.MeijinMilliseconds = 1500;
        SaveData.MeijinPlayoutCap = 0;
        var (c, seat) = OpenMatch();
        var random = new Random(2);
        Assert.True(RunFor(() =>
        {
            RandomAnswers.Answer(c, random);
            return c.ThinkerAsked == Phase.PlayCard && seat.Running;
        }, 20), "名人 never thought about a card");
        return (c, seat);
    }

    [Fact]
    public void WhileMeijinThinksItsFaceDownCardsShowNoMatchMark()
    {
        SaveData.TefudaMark = 1;
        var random = new Random(4);
        SaveData.MeijinIterations = 0;
        SaveData.MeijinMilliseconds = 400;
        SaveData.MeijinPlayoutCap = 0;
        var (c, _) = OpenMatch();
        // Until 名人 thinks with a hand card that matches the field: the match knows it, the picture must not show it.
        Assert.True(RunFor(() =>
        {
            RandomAnswers.Answer(c, random);
            return c.ThinkerAsked == Phase.PlayCard && c.FudaListGet(Status.Te2).Any(f => f.haveFlg);
        }, 30), "名人 never thought with a matching card in its hand");
        Assert.All(c.FudaListGet(Status.Te2), f => Assert.False(f.HaveEffectObje()!.Enabled, $"card {f.number} shows its match mark face down"));
    }

    [Fact]
    public void APauseStopsTheThoughtAndResumingThinksAgainAndPlays()
    {
        var (c, seat) = MeijinThinkingAboutACard();
        int hand = c.FudaListGet(Status.Te2).Count;
        app.Tap(c.matchFlowView!.pauseButton);
        Assert.True(c.Paused);
        Assert.True(RunFor(() => !seat.Running, 2), "the search threads still run while the game is paused");
        // Paused for longer than the whole budget: nothing is played.
        Assert.False(RunFor(() => c.FudaListGet(Status.Te2).Count != hand || seat.Answers.Count > 0, 2));
        Assert.Equal(Phase.PlayCard, c.ThinkerAsked);

        app.Tap(PauseDialogButton(c, "Resume Button"));
        Assert.True(RunFor(() => seat.Running, 1), "resuming did not start the thought again");
        Assert.True(RunFor(() => c.FudaListGet(Status.Te2).Count == hand - 1, 10), "名人 never played after the pause");
        // The first answer after the pause is the card it was thinking about (the move may already
        // have gone on to a capture choice of the drawn card, which it answers too).
        Assert.Equal(Phase.PlayCard, seat.Answers[0].Phase);
        Assert.DoesNotContain(seat.Answers.Skip(1), a => a.Phase == Phase.PlayCard);
        Assert.True(seat.Begins >= 2);
    }

    [Fact]
    public void LeavingTheScreenStopsTheThoughtAndPlaysNothing()
    {
        var (c, seat) = MeijinThinkingAboutACard();
        int hand = c.FudaListGet(Status.Te2).Count;
        // The player's way out: pause, タイトルへ戻る, and yes to the question.
        app.Tap(c.matchFlowView!.pauseButton);
        app.Tap(PauseDialogButton(c, "Title Button"));
        Assert.True(c.matchFlowView.ConfirmShown);
        app.Tap(c.matchFlowView.confirmYesButton);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 600));
        Assert.True(c.IsDestroyed);
        Assert.True(RunFor(() => !seat.Running, 2), "the search threads still run after the screen was left");
        RunFor(() => false, 2);
        Assert.Empty(seat.Answers);
        Assert.Equal(hand, c.FudaListGet(Status.Te2).Count);
        Assert.Equal(0, Engine.Engine.ErrorCount);
    }

    /// <summary>
    /// Watches the seat: what the controller builds for the search must account for every card, and
    /// each answer must be legal in the true state of the match and be played on a later frame.
    /// </summary>
    private sealed class WatchedSeat(ISeatThinker inner) : ISeatThinker
    {
        public readonly List<(Phase Phase, Decision Decision, bool Legal, bool LaterFrame)> Answers = new();
        public readonly List<string> BadStates = new();
        public int Begins;
        /// <summary>The seat the search was asked for (−1 before it was asked).</summary>
        public int Seat = -1;
        private GameState asked;
        private int askedFrame;
        private GameController? controller;

        public bool Plays(GameConfig.PlayerType seat) => inner.Plays(seat);
        public bool Running => inner.Running;

        public void Begin(GameController c)
        {
            controller = c;
            asked = c.RulesState();
            askedFrame = Time.FrameCount;
            Begins++;
            var s = asked;
            Seat = s.Mover;
            ulong played = s.PlayedTarget != 0 ? Cards.Bit(s.Played) : 0, drawn = s.Drawn != 0 ? Cards.Bit(s.Drawn) : 0;
            ulong[] parts = [s.Pile, s.Field, s.Hand[0], s.Hand[1], s.Captured[0], s.Captured[1], played, drawn];
            ulong union = 0;
            int count = 0;
            foreach (var p in parts)
            {
                union |= p;
                count += CardSet.Size(p);
            }
            if (union != Cards.All || count != Cards.Count) BadStates.Add($"{s.Phase}: {count} cards, union {union:x}");
            if (s.Mover != c.GetNowPlayerTurnIndex()) BadStates.Add($"{s.Phase}: mover {s.Mover}");
            inner.Begin(c);
            // The search is told every card the other seat played in this game (each game deals eight) and the earlier ones.
            var told = ((MeijinSeat)inner).Asked.Plays.ToArray();
            int otherPlays = 8 - CardSet.Size(s.Hand[1 - s.Mover]), now = told.Count(p => p.Board.GameNumber == s.GameNumber);
            if (otherPlays != now) BadStates.Add($"{s.Phase}: the search was told {now} of the {otherPlays} plays of the other seat");
            if (s.GameNumber > 1 && now == told.Length) BadStates.Add($"{s.Phase}: the other seat's plays of the earlier games were forgotten");
        }

        public bool TryTake(out Decision decision)
        {
            if (!inner.TryTake(out decision)) return false;
            var c = controller!;
            var m = new KoikoiMatch(new MatchConfig(0, 0, c.MatchLength, BoardRules.Current), new SeededRandom(0)) { State = asked };
            Answers.Add((asked.Phase, decision, m.IsLegal(decision), Time.FrameCount > askedFrame));
            return true;
        }

        public void Observe(in GameState before, Decision d) => inner.Observe(in before, d);

        public void Stop() => inner.Stop();
        public void Dispose() => inner.Dispose();
    }
}

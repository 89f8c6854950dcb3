/*
 * Plays matches on a simulated screen and checks what the controller shows and records. The tests
 * share one host, `match`: a test opens a match on it, gives input through taps or automatic
 * answers, and runs frames until a condition holds. Results are read both from the controller
 * instance and from static `GameController` members such as `AllPointList` and `FirstPlayer`.
 * Starting the next game replaces the controller instance, so a test that crosses games must fetch
 * it again.
 */
using System.Numerics;
using Hanafuda.Engine;
using Status = Hanafuda.Fuda.FudaStatus;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>Whole games on the headless host, played only through the player's input paths.</summary>
public sealed class WholeGameTests : IDisposable
{
    private readonly MatchTestHost match = new(step: 1f / 60f);

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThreeGamesOfAMatchPlayToTheirResultsAtSixtyFramesASecond(int seed)
    {
        // Seeding the answers as well as the match makes a failing case repeatable.
        var random = new Random(seed);
        var c = match.Open(seed: seed);
        for (int game = 1; game <= 3; game++)
        {
            // The condition also does the playing: it answers whatever decision is pending each
            // time it is evaluated, then tests for the end of the game.
            Assert.True(match.RunUntil(() =>
            {
                RandomAnswers.Answer(c, random);
                return c.PendingDecision == Phase.GameOver;
            }, 60_000), $"game {game} did not end");
            Assert.Equal(game, GameController.AllPointList.Count);
            var points = GameController.AllPointList[^1];
            // `==` binds tighter than `^`, so this requires exactly one zero. [7, 0] passes, while
            // [0, 0] and [3, 4] both fail.
            Assert.True(points[0] == 0 ^ points[1] == 0, $"game {game} paid [{points[0]}, {points[1]}]");
            Assert.Equal(48, c.fudaList.Count);
            Assert.Equal(0, Engine.Engine.ErrorCount);

            bool next = c.view.resultDialog.nextGameButton.GameObject.ActiveSelf;
            Assert.Equal(game < 3, next);
            Assert.Equal(game == 3, c.view.resultDialog.allResultButton.GameObject.ActiveSelf);
            if (game < 3)
            {
                var dealer = GameController.FirstPlayer;
                // The old instance is kept only to notice when `GameController.Instance` changes;
                // `c` must then be reassigned or the next round would drive the finished game.
                var old = c;
                PlayerInput.PressNextGame(c);
                Assert.True(match.RunUntil(() => GameController.Instance != old, 600));
                c = match.Controller;
                match.RunUntil(() => c.turn != GameController.Turn.Start, 600);
                Assert.NotEqual(dealer, GameController.FirstPlayer);
                Assert.Equal(game + 1, GameController.AllGameNumber);
            }
        }
    }

    [Fact]
    public void TheDealerDialogNeverShowsOneMonthTwice()
    {
        for (int seed = 0; seed < 60; seed++)
        {
            var c = match.Open(seed: seed);
            Assert.Equal(Phase.DealerCard, c.PendingDecision);
            PlayerInput.TapDealerCard(c, seed % 2);
            Assert.NotEqual(c.firstPlayerLeftMonth, c.firstPlayerRightMonth);
            // `seed % 2` alternates the tapped side, 0 for left and 1 for right, so both sides are
            // tried across the seeds.
            Assert.Equal(GameController.DealerFromMonths(c.firstPlayerLeftMonth, c.firstPlayerRightMonth, seed % 2), GameController.FirstPlayer);
            match.RunUntil(() => c.turn != GameController.Turn.Start, 2000);
            Assert.Equal(GameController.FirstPlayer, c.turn);
            GameController.Reset();
        }
    }

    /// <summary>
    /// Player 1 does the tapping, so they deal when the tapped month is the lower one. With months
    /// 5 and 2, tapping 0 picks the 5 and Player 2 deals; tapping 1 picks the 2 and Player 1 deals.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, GameController.Turn.Player1)]
    [InlineData(0, 3, 1, GameController.Turn.Player2)]
    [InlineData(5, 2, 0, GameController.Turn.Player2)]
    [InlineData(5, 2, 1, GameController.Turn.Player1)]
    public void TheEarlierMonthDeals(int left, int right, int tapped, GameController.Turn dealer) =>
        Assert.Equal(dealer, GameController.DealerFromMonths(left, right, tapped));

    /// <summary>
    /// The angles are evenly spaced and symmetric about zero: five cards step by 7.2 from 14.4 to
    /// -14.4, eight step by 4.5 from 15.75 to -15.75, and a single card stays upright.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(5, new[] { 14.4f, 7.2f, 0f, -7.2f, -14.4f })]
    [InlineData(8, new[] { 15.75f, 11.25f, 6.75f, 2.25f, -2.25f, -6.75f, -11.25f, -15.75f })]
    public void TheHandFanSpreadsTheCardsAroundTheMiddle(int cards, float[] angles)
    {
        var result = GameController.FanAngles(cards);
        Assert.Equal(angles.Length, result.Length);
        for (int i = 0; i < angles.Length; i++) Assert.Equal(angles[i], result[i], 3);
    }

    /// <summary>Queues a real tap at a card's place on screen, as the window's pointer would.</summary>
    private void Tap(Vector2 at)
    {
        Input.QueueTap(at);
        match.Host.Step();
    }

    [Fact]
    public void PointerTapsOnTheScreenSelectAndPlayCards()
    {
        var c = match.Open(GameController.Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        // Card 3 shares no month with field card 13, so it can only be discarded, and selecting it
        // must not light 13.
        match.Rig(te1: [3, 14], te2: [19, 20], ba: [13]);
        // Without a CPU the second seat waits for input, which lets the test tap for both players.
        c.cpu = null;
        match.DrawHarmless();

        var discard = match.Card(3);
        Tap(discard.GameObject.WorldPosition);
        Assert.Same(discard, c.selectingTefuda);
        Assert.True(discard.fudaSelectEffect!.Enabled);
        Assert.False(match.Card(13).isLightUp);

        // A tap on an empty field place discards the selected card there.
        var empty = c.baSlotList.First(s => s.fuda == null);
        Tap(empty.Position);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Status.Ba, discard.status);
        Assert.Same(empty, discard.slot);

        match.DrawHarmless();
        var p2 = match.Card(19);
        // Both taps are queued before one step, so they arrive together as a double tap, which
        // plays the card without choosing a field place.
        Input.QueueTap(p2.GameObject.WorldPosition);
        Input.QueueTap(p2.GameObject.WorldPosition);
        match.Host.Step();
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Status.Ba, p2.status);
        Assert.Equal(GameController.Turn.Player1, c.turn);
    }
}

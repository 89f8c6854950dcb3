/*
 * Checks single moves: selecting, choosing between two matches, drawing, capturing and dragging.
 * Each test rigs a board, fixes the coming draws by seeding the shared generator, acts through
 * PlayerInput or the card's drag methods, and then reads card statuses and controller state. A
 * draw has to be fixed after the board is laid out, since the seed is searched for against the
 * current pile, and before the move that makes it.
 */
using Hanafuda.Engine;
using Status = Hanafuda.Fuda.FudaStatus;
using Turn = Hanafuda.GameController.Turn;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>Moves on rigged boards, played through the player's input paths.</summary>
public sealed class TurnFlowTests : IDisposable
{
    private readonly MatchTestHost match = new();

    public void Dispose() => match.Dispose();

    /// <summary>
    /// Unlike the host's own OpenRigged, this one can name pile cards and seat a CPU as Player 2,
    /// whose level is saved before the screen opens. Naming pile cards does not order them:
    /// unplaced cards land in the pile anyway, and DrawNext or DrawHarmless picks what is drawn.
    /// </summary>
    private GameController OpenRigged(int[] te1, int[] te2, int[] ba, int[]? moti1 = null, int[]? moti2 = null, int[]? pile = null,
        Turn dealer = Turn.Player1, int player2 = 0)
    {
        PlayerPrefs.SetInt("Player2LevelSave", player2);
        var c = match.Open(dealer);
        match.WaitFor(Phase.PlayCard);
        match.Rig(te1, te2, ba, moti1, moti2, pile);
        // The CPU's own component draws noise from the shared generator; rigged draws need it quiet.
        c.cpu = null;
        return c;
    }

    private Status StatusOf(int n) => match.Card(n).status;

    [Fact]
    public void AHandCardWithTwoFieldCardsOfItsMonthAsksWhichOneToTake()
    {
        var c = OpenRigged(te1: [14, 3], te2: [19, 20], ba: [13, 15]);
        match.DrawHarmless();
        PlayerInput.DoubleTapCard(match.Card(14));
        Assert.Equal(Phase.CaptureChoice, c.PendingDecision);
        Assert.True(c.view.choicePrompt.ActiveSelf);
        Assert.True(match.Card(13).isLightUp && match.Card(15).isLightUp && !match.Card(3).isLightUp);

        PlayerInput.TapCard(match.Card(15));
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player2, c.turn);
        Assert.Equal(Status.Moti1, StatusOf(14));
        Assert.Equal(Status.Moti1, StatusOf(15));
        Assert.Equal(Status.Ba, StatusOf(13));
        Assert.False(c.view.choicePrompt.ActiveSelf);
    }

    [Fact]
    public void EachMoveMarksTheMoversHandCardsThatHaveAFieldCardOfTheirMonth()
    {
        // Field card 2 matches 1 and 10 matches 9, while 5 has no partner. Harmless draws add
        // cards of months that no hand holds, so they cannot change the marks later.
        var c = OpenRigged(te1: [1, 5, 9], te2: [18, 24], ba: [2, 10, 17]);
        int[] Marked(Status hand) => c.FudaListGet(hand).Where(f => f.haveFlg).Select(f => f.number).Order().ToArray();
        Assert.Equal([1, 9], Marked(Status.Te1));

        match.PlayHarmless(1, target: 2);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player2, c.turn);
        Assert.Equal([18], Marked(Status.Te2));

        match.PlayHarmless(24);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal([9], Marked(Status.Te1));
        Assert.False(match.Card(1).haveFlg);
    }

    [Fact]
    public void TappingAFieldCardOfTheSelectedCardsMonthTakesThatCardAtOnce()
    {
        var c = OpenRigged(te1: [14, 3], te2: [19, 20], ba: [13, 15]);
        match.DrawHarmless();
        match.Play(14, target: 13);
        Assert.NotEqual(Phase.CaptureChoice, c.PendingDecision);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Status.Moti1, StatusOf(13));
        Assert.Equal(Status.Ba, StatusOf(15));
    }

    /// <summary>
    /// Card 33 scores 4 and wins from the second slot, so points come before position. Cards 47 and
    /// 46 score the same, and the first slot wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 35, 33 }, 33)]
    [InlineData(new[] { 35, 34 }, 34)]
    [InlineData(new[] { 47, 46 }, 47)]
    public void ACpuConfirmingWithoutASlotTakesTheHigherPointsTheEarlierSlotOnATie(int[] field, int taken)
    {
        // The hand card shares the field's month: 45 for 46 and 47, otherwise 36. It is the CPU's
        // only card, so the play is forced and just the capture is left to decide.
        int hand = field[0] >= 45 ? 45 : 36;
        var c = OpenRigged(te1: [3, 4], te2: [hand], ba: field, player2: 1);
        // Two draws are fixed at once, one for Player 1's move and one for the CPU's, which
        // follows without another call from the test.
        match.DrawHarmless(2);
        match.Play(3);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player1, c.turn);
        Assert.Equal(Status.Moti2, StatusOf(hand));
        Assert.Equal(Status.Moti2, StatusOf(taken));
        Assert.Equal(Status.Ba, StatusOf(field.Single(f => f != taken)));
    }

    [Fact]
    public void ADrawnCardWithTwoFieldMatchesAsksWhichOneToTake()
    {
        var c = OpenRigged(te1: [3, 4], te2: [19, 20], ba: [34, 35], pile: [36]);
        match.DrawNext(36);
        match.Play(3);
        match.WaitFor(Phase.DrawChoice);
        Assert.Equal([34, 35], c.sameBaFudaList.Select(f => f.number));
        PlayerInput.TapCard(match.Card(35));
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Status.Moti1, StatusOf(36));
        Assert.Equal(Status.Moti1, StatusOf(35));
        Assert.Equal(Status.Ba, StatusOf(34));
        Assert.Equal(Status.Ba, StatusOf(3));
    }

    [Fact]
    public void TheFieldCardTheHandCardTakesIsNoCandidateForTheDrawnCard()
    {
        // Both 34 and 35 match the drawn 33, but 36 has already claimed 34. One candidate is left,
        // so 33 takes 35 without asking, and all four cards of the month go to Player 1.
        var c = OpenRigged(te1: [36, 4], te2: [19, 20], ba: [34, 35], pile: [33]);
        match.DrawNext(33);
        match.Play(36, target: 34);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player2, c.turn);
        Assert.Equal([35], c.sameBaFudaList.Select(f => f.number));
        Assert.All(new[] { 36, 34, 33, 35 }, n => Assert.Equal(Status.Moti1, StatusOf(n)));
    }

    [Fact]
    public void TheDrawnCardCanTakeTheCardDiscardedInTheSameMove()
    {
        var c = OpenRigged(te1: [3, 7], te2: [19, 20], ba: [13], pile: [4]);
        // Card 3 finds no January card on the field and is laid down; the drawn 4 then matches it,
        // so the discard must count as a field card before the draw is matched.
        match.DrawNext(4);
        match.Play(3);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Status.Moti1, StatusOf(3));
        Assert.Equal(Status.Moti1, StatusOf(4));
        Assert.All(c.baSlotList, s => Assert.NotEqual(3, s.fuda?.number));
    }

    [Fact]
    public void TwoDrawsInARowNeverReturnTheSameCard()
    {
        var c = OpenRigged(te1: [3, 7], te2: [19, 20], ba: [13]);
        // Both draws are fixed here and the moves use Play, because PlayHarmless would seed the
        // generator again between them.
        match.DrawHarmless(2);
        int before = c.FudaListGet(Status.Yama).Count;
        match.Play(3);
        match.WaitFor(Phase.PlayCard);
        match.Play(19);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(before - 2, c.FudaListGet(Status.Yama).Count);
        Assert.Equal(c.tempFudaList.Count, c.tempFudaList.Distinct().Count());
    }

    [Fact]
    public void TapsOnTheOpponentsHandAndWhileCardsMoveAreIgnored()
    {
        var c = OpenRigged(te1: [3, 7], te2: [19, 20], ba: [13]);
        match.DrawHarmless();
        PlayerInput.TapCard(match.Card(19));
        Assert.Null(c.selectingTefuda);
        match.Play(3);
        // No frame runs between the play and the next tap, so the cards are still moving when 7 is
        // tapped.
        Assert.True(c.isAnimating());
        PlayerInput.DoubleTapCard(match.Card(7));
        Assert.Equal(Status.Te1, StatusOf(7));
        Assert.Null(c.selectingTefuda);
    }

    [Fact]
    public void ACapturedCardOpensTheViewerOfItsGroupOnlyDuringPlayerOnesMove()
    {
        var c = OpenRigged(te1: [3, 7], te2: [19, 20], ba: [13], moti1: [5, 17], moti2: [30]);
        var viewer = c.view.mochiConfirmation!;
        PlayerInput.TapCard(match.Card(5));
        Assert.True(viewer.IsOpen);
        Assert.Equal([5, 17], viewer.Cards.Select(f => f.number));
        // Opening and closing are animated, so frames must run until the viewer settles before the
        // card's scale is read.
        match.RunUntil(() => !viewer.Animating);
        Assert.Equal(1f, match.Card(5).GameObject.LocalScale.X, 3);
        PlayerInput.TapCard(match.Card(17));
        match.RunUntil(() => !viewer.Animating);
        Assert.False(viewer.IsOpen);
        Assert.Equal(GameController.SizeMotiFuda, match.Card(5).GameObject.LocalScale.X, 3);

        match.DrawHarmless();
        match.Play(3);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player2, c.turn);
        PlayerInput.TapCard(match.Card(5));
        Assert.False(viewer.IsOpen);
    }

    [Fact]
    public void ADragReleasedHighAboveTheHandPlaysTheCardOntoTheNearestLitFieldCard()
    {
        var c = OpenRigged(te1: [14, 3], te2: [19, 20], ba: [13, 15]);
        match.DrawHarmless();
        var card = match.Card(14);
        var start = card.slot!.Position;
        card.FudaPointerDown();
        var releaseNear15 = c.baSlotList[1].Position;
        // A release 40 units from the hand slot is no play: the card stays in hand and can be
        // dragged again.
        card.Drag(start + new System.Numerics.Vector2(0f, -40f));
        card.DragFinish(start + new System.Numerics.Vector2(0f, -40f));
        Assert.Equal(Status.Te1, card.status);
        Assert.False(c.handCardPlayed);

        // Slot 1 holds 15, the second field card. Releasing there also settles which of the two
        // matches is taken, so no choice has to be answered.
        card.Drag(releaseNear15);
        card.DragFinish(releaseNear15);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Status.Moti1, StatusOf(15));
        Assert.Equal(Status.Ba, StatusOf(13));
    }
}

/*
 * Checks, on the real match screen, that the card the CPU10 evaluation would play is framed in the
 * human's hand, and that the best of several field candidates is framed in the same way. Each test
 * takes a controller that is waiting for the human's card, switches the hints on with MovieCheck
 * or by setting movieCheck, and finds the framed card by its outline.
 */
using Hanafuda.Engine;
using Hanafuda.Rules;

namespace Hanafuda.Tests.AI;

/// <summary>The human's move hints on the real match screen, headless.</summary>
public sealed class MoveHintTests : IDisposable
{
    private readonly AIMatchHost match = new();

    public void Dispose() => match.Dispose();

    private GameController HumanToPlay() => match.HumanToPlay();

    /// <summary>
    /// A card with no effect renderer, or with a disabled one, counts as not hinted. An enabled one
    /// must also carry the outline of the best-card frame.
    /// </summary>
    private static bool ShowsHint(Fuda card) =>
        card.fudaHaveEffect is { Enabled: true } r && r.Outline == GameController.bestTefudaFrameSprite.Outline;

    [Fact]
    public void HintFramesTheCardTheLevelTenEvaluationPlays()
    {
        var c = HumanToPlay();
        var hand = c.FudaListGet(Fuda.FudaStatus.Te1);
        // Worked out with CPU10 whatever level the opponent has, and before the hints are switched
        // on, so it is independent of any framing.
        var expected = ((HanafudaAI)c.cpu!).ThinkTeFuda(GameConfig.PlayerType.CPU10, c.masterYakuDataArray, hand,
            c.FudaListGet(Fuda.FudaStatus.Moti1), c.FudaListGet(Fuda.FudaStatus.Moti2), null, c.baSlotList)!;

        Assert.Equal(expected.fuda!.number, c.SelectGetPlayerBestTe());
        // The best card can be asked for before MovieCheck, but asking must not frame it.
        Assert.DoesNotContain(hand, ShowsHint);

        c.MovieCheck();

        Assert.True(c.movieCheck);
        Assert.Equal(new[] { expected.fuda.number }, hand.Where(ShowsHint).Select(f => f.number));
    }

    [Fact]
    public void EveryLaterMoveOfTheHumanFramesTheNewBestCard()
    {
        var c = HumanToPlay();
        c.MovieCheck();
        var first = c.FudaListGet(Fuda.FudaStatus.Te1).Single(ShowsHint);
        // Plays the hinted card itself, so the old hint leaves the hand and a frame found later
        // must come from a new evaluation.
        PlayerInput.DoubleTapCard(first);
        match.AnswerChoices(c);
        Assert.True(match.RunUntil(() => c.PendingDecision == Phase.PlayCard && c.turn == GameController.Turn.Player1));

        var hand = c.FudaListGet(Fuda.FudaStatus.Te1);
        int expected = c.SelectGetPlayerBestTe();
        Assert.Equal(new[] { expected }, hand.Where(ShowsHint).Select(f => f.number));
        Assert.All(hand.Where(f => f.number != expected), f => Assert.Equal(c.tefudaFrameSprite, FrameSprite.Of(f)));
    }

    [Fact]
    public void NoHandHintOutsideTheHumansMove()
    {
        var c = HumanToPlay();
        // Only the turn changes while the hand stays full, so a missing hint can come only from
        // the turn.
        c.turn = GameController.Turn.Player2;
        Assert.Null(c.GetPlayerBestTe());
        c.MovieCheck();
        Assert.DoesNotContain(c.FudaListGet(Fuda.FudaStatus.Te1), ShowsHint);
    }

    [Fact]
    public void RandomPickTakesACardOfTheHandAndGivesUpOnAnEmptyHand()
    {
        var c = HumanToPlay();
        var numbers = c.FudaListGet(Fuda.FudaStatus.Te1).Select(f => f.number).ToHashSet();
        for (int i = 0; i < 50; i++) Assert.Contains(c.RandamSelect(), numbers);

        // The hand played out: no hand slot holds a card and no card is in the hand.
        c.LayOut([], [17], [18], [1, 2, 3], [], 0);
        // With an empty hand both selectors answer 0 instead of throwing.
        Assert.Equal(0, c.RandamSelect());
        Assert.Equal(0, c.SelectGetPlayerBestTe());
    }

    [Fact]
    public void FieldHintFramesTheBestCandidateAndTheChoiceRestoresIt()
    {
        var c = HumanToPlay();
        var plain = c.tefudaFrameSprite;
        // Two field cards of the drawn card's month: a plain card and the cherry bright.
        var candidates = c.fudaList.Where(f => f.number is 11 or 9).OrderBy(f => f.number).ToList();
        c.sameBaFudaList = candidates;
        c.movieCheck = true;

        // The call both returns the candidate and frames it, so the two effects are checked
        // separately.
        var best = c.BestSameBaFuda();

        Assert.Equal(9, best!.number);
        Assert.True(ShowsHint(best));
        Assert.NotEqual(plain, FrameSprite.Of(best));

        c.RestoreBestSameBaFrames(candidates);
        Assert.False(best.fudaHaveEffect!.Enabled);
        Assert.Equal(plain, FrameSprite.Of(best));
    }

    [Fact]
    public void FieldHintNeedsTheUnlock()
    {
        var c = HumanToPlay();
        // Uses the same candidates as the framed case, but movieCheck is left unset, so null comes
        // from the lock and not from a lack of choices.
        c.sameBaFudaList = c.fudaList.Where(f => f.number is 11 or 9).ToList();
        Assert.Null(c.BestSameBaFuda());
    }

    [Fact]
    public void UnlockingTwiceChangesNothing()
    {
        var c = HumanToPlay();
        c.MovieCheck();
        var hinted = c.FudaListGet(Fuda.FudaStatus.Te1).Single(ShowsHint);
        // Hiding the frame by hand makes a repeat visible: if the second MovieCheck framed the
        // hand again, this card would show its hint.
        hinted.HideFrame();
        c.MovieCheck();
        Assert.False(ShowsHint(hinted));
    }
}

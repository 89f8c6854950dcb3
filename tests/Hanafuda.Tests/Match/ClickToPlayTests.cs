using Hanafuda.Engine;
using Status = Hanafuda.Fuda.FudaStatus;
using Turn = Hanafuda.GameController.Turn;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>
/// Playing with single clicks through the engine's pointer queue: a click selects a hand card, a
/// later click on the same card (however slow) plays it, as a double tap does.
/// </summary>
public sealed class ClickToPlayTests : IDisposable
{
    private readonly MatchTestHost match = new();

    public void Dispose() => match.Dispose();

    private GameController Rigged(int[] te1, int[] ba)
    {
        PlayerPrefs.SetInt("Player2LevelSave", 0);
        var c = match.Open(Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        match.Rig(te1, te2: [19, 20], ba);
        c.cpu = null;
        match.DrawHarmless();
        return c;
    }

    private void Click(Fuda card)
    {
        Input.QueueTap(card.GameObject.WorldPosition);
        match.Host.Step();
    }

    /// <summary>Clicks the card, waits well past the double-tap time, clicks it again.</summary>
    private void SlowClickTwice(Fuda card)
    {
        Click(card);
        Assert.True(card.tapFlg, "the first click selects the card");
        match.Host.RunFrames(4); // a second, far beyond the double-tap time
        Click(card);
    }

    public static TheoryData<int[], int, Status, Phase?> Cases => new()
    {
        // card 14 (April) with one April card on the field: it takes it
        { new[] { 13, 30 }, 14, Status.Moti1, Phase.PlayCard },
        // card 3 (January) with no January card on the field: it is laid on the field
        { new[] { 13, 15 }, 3, Status.Ba, Phase.PlayCard },
        // card 14 with two April cards: the choice of which one to take opens
        { new[] { 13, 15 }, 14, Status.Te1, Phase.CaptureChoice },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_slow_second_click_on_the_selected_card_plays_it(int[] ba, int card, Status expected, Phase? next)
    {
        var c = Rigged([14, 3], ba);
        SlowClickTwice(match.Card(card));
        if (next == Phase.CaptureChoice)
        {
            Assert.Equal(Phase.CaptureChoice, c.PendingDecision);
            Assert.Equal(expected, match.Card(card).status);
            return;
        }
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player2, c.turn);
        Assert.Equal(expected, match.Card(card).status);
    }

    [Fact]
    public void A_click_on_another_hand_card_moves_the_selection_instead_of_playing()
    {
        Rigged([14, 3], [13, 30]);
        Click(match.Card(14));
        match.Host.RunFrames(4);
        Click(match.Card(3));
        Assert.False(match.Card(14).tapFlg);
        Assert.True(match.Card(3).tapFlg);
        Assert.Equal(Status.Te1, match.Card(14).status);
        Assert.Equal(Status.Te1, match.Card(3).status);
    }
}

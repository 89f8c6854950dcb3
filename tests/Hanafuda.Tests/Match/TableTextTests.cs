/*
 * Checks the wording shown to players: the reason a game ended, the prompt for the next tap and
 * the koikoi badge. Reason and badge come from static methods called with plain values, while the
 * prompt is read from a rigged match whose selection the test changes by tapping cards.
 */
using Turn = Hanafuda.GameController.Turn;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>The words the table and the result show to say what happens next and what happened.</summary>
public sealed class TableTextTests : IDisposable
{
    private readonly MatchTestHost match = new();

    public void Dispose() => match.Dispose();

    /// <summary>
    /// The columns are Player 1 won, dealer's right, agari and the expected text. In the last row
    /// the opponent wins by dealer's right.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Reasons => new()
    {
        { true, false, true, "あなたが上がりました" },
        { false, false, true, "相手が上がりました" },
        { true, false, false, "札がなくなりました　最後にこいこいしたあなたの勝ち" },
        { false, true, false, "札がなくなりました　親の相手に親権 6文" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void The_result_says_why_the_game_ended(bool player1Won, bool dealersRight, bool agari, string expected) =>
        Assert.Equal(expected, ResultReasonText.Of(player1Won, dealersRight, agari));

    [Fact]
    public void The_prompt_line_follows_the_selection()
    {
        var c = match.OpenRigged(Turn.Player1, te1: [14, 3, 22], te2: [19, 20], ba: [13, 15, 21]);
        Assert.Equal(TablePromptText.SelectCard, TablePromptText.For(c));
        PlayerInput.TapCard(match.Card(22)); // one June card on the field
        Assert.Equal(TablePromptText.PlayToMatch, TablePromptText.For(c));
        PlayerInput.TapCard(match.Card(14)); // two April cards
        Assert.Equal(TablePromptText.PlayToChoice, TablePromptText.For(c));
        PlayerInput.TapCard(match.Card(3)); // no January card
        Assert.Equal(TablePromptText.PlayAsDiscard, TablePromptText.For(c));
        // The selection has moved to 3, so the first tap selects 14 again and the second one plays
        // it.
        PlayerInput.TapCard(match.Card(14));
        PlayerInput.TapCard(match.Card(14)); // played with two matches: which one?
        Assert.Equal(TablePromptText.CaptureChoice, TablePromptText.For(c));
    }

    /// <summary>
    /// No calls give an empty badge rather than a count of zero.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "こいこい×1")]
    [InlineData(3, "こいこい×3")]
    public void A_sides_koikoi_badge_counts_its_calls(int calls, string text) =>
        Assert.Equal(text, TableGuide.KoikoiBadgeText(calls));
}

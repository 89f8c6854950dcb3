using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Status = Hanafuda.Fuda.FudaStatus;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>
/// Whole three-game matches against the CPU played as a desktop player would: once with single
/// mouse clicks only (queued pointer presses and releases at the cards' and buttons' places on the
/// canvas, never a double click), once with the keyboard only (queued key presses).
/// </summary>
public sealed class DesktopPlayTests : IDisposable
{
    private readonly MatchTestHost match = new(step: 1f / 60f);
    private int frame;

    public DesktopPlayTests()
    {
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        PlayerPrefs.SetInt("AllGameNumberSave", 0);
    }

    public void Dispose() => match.Dispose();

    private static void Click(Vector2 at) => Input.QueueTap(at);

    private static void Click(Component c) => Input.QueueTap(c.GameObject.WorldPosition);

    private static void Press(Key key) => Input.QueueKey(key);

    /// <summary>One single click for what the match asks; a played card is clicked once to select and once more, later, to play.</summary>
    private void AnswerWithClicks(GameController c, Random random)
    {
        switch (c.PendingDecision)
        {
            case Phase.DealerCard:
                Click(random.Next(2) == 0 ? c.view.dealerDialog.leftCard : c.view.dealerDialog.rightCard);
                break;
            case Phase.PlayCard:
                var hand = c.FudaListGet(Status.Te1);
                Click(c.selectingTefuda ?? hand[random.Next(hand.Count)]);
                break;
            case Phase.CaptureChoice:
                var matches = HanafudaUtil.GetSlotFromPutFuda(c.selectingTefuda!, c.baSlotList);
                Click(matches[random.Next(matches.Count)].fuda!);
                break;
            case Phase.DrawChoice:
                Click(c.sameBaFudaList[random.Next(c.sameBaFudaList.Count)]);
                break;
            case Phase.AgariKoikoi:
                Click(random.Next(2) == 0 ? c.view.koikoiDialog.agariButton : c.view.koikoiDialog.koikoiButton);
                break;
            case Phase.GameOver:
                var result = c.view.resultDialog;
                Click(result.nextGameButton.GameObject.ActiveSelf ? result.nextGameButton : result.allResultButton);
                break;
        }
    }

    private static void AnswerWithKeys(GameController c, Random random)
    {
        switch (c.PendingDecision)
        {
            case Phase.DealerCard:
                Press(random.Next(2) == 0 ? Key.Left : Key.Right);
                break;
            case Phase.PlayCard:
                int cards = MatchKeyboard.HandCards(c).Count;
                Press(c.selectingTefuda == null ? MatchKeys.HandKeys[random.Next(cards)] : Key.Enter);
                break;
            case Phase.CaptureChoice:
            case Phase.DrawChoice:
                // Right points at a card; Enter takes the card pointed at.
                Press(random.Next(3) == 0 ? Key.Right : Key.Enter);
                break;
            case Phase.AgariKoikoi:
                Press(random.Next(2) == 0 ? MatchKeys.Agari : MatchKeys.Koikoi);
                break;
            case Phase.GameOver:
                Press(Key.Enter);
                break;
        }
    }

    [Theory]
    [InlineData("clicks", 1)]
    [InlineData("clicks", 2)]
    [InlineData("keys", 1)]
    [InlineData("keys", 2)]
    public void A_three_game_match_plays_to_its_final_result(string mode, int seed)
    {
        var random = new Random(seed);
        match.Open(seed: seed);
        bool final = match.RunUntil(() =>
        {
            var c = GameController.Instance;
            if (c == null || c.IsDestroyed) return false;
            if (match.Hooks.FinalResultsOpened > 0) return true;
            // One action every few frames, as a person would: clicks 0.4 s apart, so a second
            // click on the selected card is never a double click.
            if (++frame % (mode == "clicks" ? 24 : 4) != 0) return false;
            if (mode == "clicks") AnswerWithClicks(c, random);
            else AnswerWithKeys(c, random);
            return false;
        }, 200_000);
        Assert.True(final, $"the match did not reach its final result ({GameController.AllPointList.Count} games scored)");
        Assert.Equal(3, GameController.AllPointList.Count);
        Assert.Equal(0, Engine.Engine.ErrorCount);
        Assert.Null(KeyboardFocus.Current);
    }
}

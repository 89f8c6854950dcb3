using Status = Hanafuda.Fuda.FudaStatus;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>A player that answers through the player's input paths with random legal choices.</summary>
internal static class RandomAnswers
{
    /// <summary>Answers whatever the match asks with a random legal tap or button.</summary>
    public static void Answer(GameController c, Random random)
    {
        var hand = c.FudaListGet(c.DecidingSeat == 0 ? Status.Te1 : Status.Te2);
        switch (c.PendingDecision)
        {
            case Phase.DealerCard:
                PlayerInput.TapDealerCard(c, random.Next(2));
                break;
            case Phase.PlayCard:
                PlayerInput.DoubleTapCard(hand[random.Next(hand.Count)]);
                break;
            case Phase.CaptureChoice:
                var matches = HanafudaUtil.GetSlotFromPutFuda(c.selectingTefuda!, c.baSlotList);
                PlayerInput.TapCard(matches[random.Next(matches.Count)].fuda!);
                break;
            case Phase.DrawChoice:
                PlayerInput.TapCard(c.sameBaFudaList[random.Next(c.sameBaFudaList.Count)]);
                break;
            case Phase.AgariKoikoi:
                if (random.Next(2) == 0) PlayerInput.PressAgari(c);
                else PlayerInput.PressKoikoi(c);
                break;
        }
    }
}

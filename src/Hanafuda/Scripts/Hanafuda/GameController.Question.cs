namespace Hanafuda;

/// <summary>The question board's hold on the match controller: it builds the board and judges the first card.</summary>
public sealed partial class GameController
{
    /// <summary>The question board this screen runs; none on a match.</summary>
    public QuestionGameController? question;

    /// <summary>Fans a hand over the slots that hold a card.</summary>
    internal static void FanHand(List<Slot> hand)
    {
        var held = new List<Slot>(8);
        foreach (var s in hand) if (s.fuda != null) held.Add(s);
        var angles = FanAngles(held.Count);
        for (int k = 0; k < held.Count; k++) held[k].RotateSet(angles[k]);
    }

    /// <summary>Asks for the next state step (the first turn after a question's set-up).</summary>
    internal void RequestNextStep() => nextTurnWaitFlg = true;
}

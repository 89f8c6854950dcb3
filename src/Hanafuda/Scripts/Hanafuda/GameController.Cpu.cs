namespace Hanafuda;

/// <summary>Where the turn flow asks the CPU. Without a CPU component a CPU seat plays a random card and stops.</summary>
public sealed partial class GameController
{
    /// <summary>The moving CPU side plays its hand card (synchronously, at the start of its move).</summary>
    public void CPUThinkTefudaTap()
    {
        if (MoverThinks)
        {
            AskThinker(MatchDecision.PlayCard);
            return;
        }
        if (cpu != null)
        {
            cpu.CPUThinkTefudaTap(this);
            return;
        }
        var hand = FudaListGet(MoverHand);
        if (hand.Count == 0) return;
        var card = hand[Hanafuda.Engine.SharedRandom.Range(0, hand.Count)];
        TeFudaSelect(card);
        TeFudaConfirm(card, null);
    }

    /// <summary>The deciding CPU side answers agari or koi-koi.</summary>
    public void CPUThinkAgariKoikoi()
    {
        if (MoverThinks)
        {
            AskThinker(MatchDecision.AgariKoikoi);
            return;
        }
        if (cpu != null)
        {
            cpu.CPUThinkAgariKoikoi(this);
            if (DecisionOpen) throw new InvalidOperationException("The CPU's koi-koi decision gave no answer");
            return;
        }
        AgariButton();
    }
}

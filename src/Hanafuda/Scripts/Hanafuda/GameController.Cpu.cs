using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>Where the match asks a CPU seat. Without a CPU component a CPU seat plays a random card and stops.</summary>
public sealed partial class GameController
{
    /// <summary>A CPU seat has been asked and has not answered yet.</summary>
    public bool CpuThinking { get; private set; }

    /// <summary>Asks the deciding CPU seat; its decision is played at once, or once it is ready.</summary>
    public void AskCpu()
    {
        CpuThinking = true;
        PollCpu();
    }

    /// <summary>Every frame while a CPU seat thinks: takes its decision once it is ready.</summary>
    private void PollCpu()
    {
        if (!CpuThinking) return;
        RefreshConfig();
        if (!TryCpuDecision(out var d)) return;
        CpuThinking = false;
        Decide(d);
    }

    /// <summary>
    /// The one place a CPU seat's decision comes from: 名人's search (<see cref="thinker"/>), the
    /// level's formulas (<see cref="cpu"/>), or without either a random hand card (its best field card
    /// by point), the first candidate of a draw, agari.
    /// </summary>
    private bool TryCpuDecision(out Decision d)
    {
        if (MoverThinks) return TryThinkerDecision(out d);
        if (cpu != null) return cpu.TryDecide(this, out d);
        d = FallbackDecision();
        return true;
    }

    private Decision FallbackDecision()
    {
        ref readonly var s = ref State;
        switch (s.Phase)
        {
            case Phase.PlayCard:
            {
                ulong hand = s.Hand[s.Mover];
                int card = CardSet.At(hand, Hanafuda.Engine.SharedRandom.Range(0, CardSet.Size(hand)));
                return Decision.Play(card, s.HasFieldMatch(card) ? Cpu.BestFieldByPoint(in s, card) : 0);
            }
            case Phase.CaptureChoice: return Decision.Capture(Cpu.BestFieldByPoint(in s, s.Played));
            case Phase.DrawChoice: return Decision.DrawCapture(CardSet.First(s.DrawCandidates));
            case Phase.DealerCard: return Decision.Dealer(false);
            default: return Decision.Agari;
        }
    }
}
